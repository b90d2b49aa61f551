using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Rendering;

/// <summary>
/// The frames of the loaded sprite sheets that are opaque in every pixel: what such a frame covers, nothing drawn
/// before it shows through, so the world pass need not draw that (the water under a room's floor).
/// </summary>
internal sealed class OpaqueFrames
{
    private readonly HashSet<Sprite> _opaque = new(ReferenceEqualityComparer.Instance);

    public bool Contains(Sprite sprite) => _opaque.Contains(sprite);

    /// <summary>
    /// Reads a sheet's pixels once, as they are uploaded: the sheet's <paramref name="width"/> by
    /// <paramref name="height"/> image lies at (<paramref name="x"/>, <paramref name="y"/>) of RGBA pixels
    /// <paramref name="stride"/> wide, top row first.
    /// </summary>
    public void Read(SpriteSheet sheet, ReadOnlySpan<byte> rgba, int stride, int x, int y, int width, int height)
    {
        var frames = sheet.Frames;
        for (int i = 0; i < frames.Count; i++)
            if (AllOpaque(frames[i], rgba, stride, x, y, width, height)) _opaque.Add(frames[i]);
    }

    private static bool AllOpaque(Sprite frame, ReadOnlySpan<byte> rgba, int stride, int x0, int y0, int width, int height)
    {
        // A frame reaching past the image shows nothing there: not opaque.
        if (frame.Width <= 0 || frame.Height <= 0 || frame.X < 0 || frame.Y < 0
            || frame.X + frame.Width > width || frame.Y + frame.Height > height) return false;
        for (int y = frame.Y; y < frame.Y + frame.Height; y++)
        {
            int row = ((y0 + y) * stride + x0 + frame.X) * 4;
            for (int x = 0; x < frame.Width; x++)
                if (rgba[row + x * 4 + 3] != 255) return false;
        }
        return true;
    }
}
