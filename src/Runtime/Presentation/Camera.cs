using System.Numerics;

namespace Tonguelash.Runtime;

/// <summary>
/// An orthographic camera looking down the depth axis at its object's position. Screen pixels are measured from
/// the bottom-left corner of the virtual screen, y up; the aspect comes from the screen. The camera does not turn.
/// </summary>
public sealed class Camera : Component
{
    internal int Slot = -1;

    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize = 5f;

    /// <summary>What the host clears the screen to before drawing this camera's view.</summary>
    public Color BackgroundColor = Color.Black;

    /// <summary>The camera's own tag wins the main camera; otherwise the first live camera is main.</summary>
    public const string MainCameraTag = "MainCamera";

    private AppSettings? App => World?.App;

    public float PixelWidth => App?.ScreenWidth ?? 1;

    public float PixelHeight => App?.ScreenHeight ?? 1;

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => PixelHeight <= 0 ? 1f : PixelWidth / PixelHeight;

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => PixelHeight <= 0 ? 0f : 2f * OrthographicSize / PixelHeight;

    /// <summary>The world rectangle in view.</summary>
    public Rect ViewRect
    {
        get
        {
            var c = Transform.Position;
            float h = OrthographicSize, w = OrthographicSize * Aspect;
            return new Rect(c.X - w, c.Y - h, c.X + w, c.Y + h);
        }
    }

    /// <summary>A screen point (pixels, bottom-left origin, y up) to the world plane z = 0.</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var c = Transform.Position;
        float upp = UnitsPerPixel;
        return new Vector3(
            c.X + (screen.X - PixelWidth / 2f) * upp,
            c.Y + (screen.Y - PixelHeight / 2f) * upp,
            0f);
    }

    /// <summary>A world point to screen pixels (bottom-left origin, y up).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var c = Transform.Position;
        float upp = UnitsPerPixel;
        if (upp <= 0) return new Vector2(PixelWidth / 2f, PixelHeight / 2f);
        return new Vector2(
            PixelWidth / 2f + (world.X - c.X) / upp,
            PixelHeight / 2f + (world.Y - c.Y) / upp);
    }

    protected internal override void OnLiveChanged(bool live) => World?.Presentation.CameraLiveChanged(this, live);
}
