using System.Numerics;

namespace Tonguelash.Desktop.Window;

/// <summary>
/// Where the virtual screen sits in the window: as large as fits with its shape kept, centred, bars on the rest.
/// </summary>
internal readonly record struct Letterbox(int X, int Y, int Width, int Height, float Scale)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int virtualWidth, int virtualHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(0, 0, 0, 0, 1f);
        float scale = MathF.Min((float)windowWidth / virtualWidth, (float)windowHeight / virtualHeight);
        int w = Math.Max(1, (int)MathF.Round(virtualWidth * scale));
        int h = Math.Max(1, (int)MathF.Round(virtualHeight * scale));
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h, scale);
    }

    /// <summary>A window pixel (top-left origin) as a virtual-screen pixel (top-left origin); outside the box it goes past the edges.</summary>
    public Vector2 ToVirtual(float windowX, float windowY) =>
        Width == 0 ? Vector2.Zero : new Vector2((windowX - X) / Scale, (windowY - Y) / Scale);
}
