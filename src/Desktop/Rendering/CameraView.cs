using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Rendering;

/// <summary>
/// World units to virtual-screen pixels (top-left origin, y down) for one camera: the camera's half-height spans
/// half the screen's height, so 2 × half-height world units fill the screen from top to bottom.
/// </summary>
internal readonly struct CameraView
{
    public CameraView(Vector2 center, float halfHeight, int screenWidth, int screenHeight)
    {
        Center = center;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        PixelsPerUnit = halfHeight > 0f ? screenHeight / (2f * halfHeight) : 0f;
    }

    public static CameraView Of(Camera camera, AppSettings app) =>
        new(camera.Transform.Position2, camera.OrthographicSize, app.ScreenWidth, app.ScreenHeight);

    public Vector2 Center { get; }

    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The part of the world on screen.</summary>
    public Rect WorldRect => PixelsPerUnit > 0f
        ? Rect.FromCenter(Center, new Vector2(ScreenWidth / PixelsPerUnit, ScreenHeight / PixelsPerUnit))
        : new Rect(Center.X, Center.Y, Center.X, Center.Y);

    public Vector2 ToScreen(Vector2 world) => new(
        ScreenWidth / 2f + (world.X - Center.X) * PixelsPerUnit,
        ScreenHeight / 2f - (world.Y - Center.Y) * PixelsPerUnit);
}
