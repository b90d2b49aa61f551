using XnaColor = Microsoft.Xna.Framework.Color;

namespace Tonguelash.Desktop.Rendering;

/// <summary>The runtime's straight-alpha colours as the premultiplied colours the blend state expects.</summary>
internal static class ColorConvert
{
    public static XnaColor Premultiplied(Runtime.Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    public static XnaColor Opaque(Runtime.Color c) => new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), 1f);
}
