using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Session;

/// <summary>
/// The decoded sprite sheets packed side by side into one image, with a white block for plain rectangles, lines
/// and bare particles. Drawn from one texture, a frame's sprites of every sheet go out in one draw call instead
/// of one per change of sheet, and each draw call costs the software renderer far more than its pixels.
/// Each sheet keeps a one-texel border copied from its own edge, so a sample at a frame's edge reads what the
/// sheet's own clamped texture read there, never its neighbour.
/// </summary>
internal sealed class SheetAtlas
{
    /// <summary>The widest and tallest texture every graphics profile takes.</summary>
    public const int MaxSide = 4096;

    private const int Border = 1;
    // A white block three texels wide: its middle texel, drawn stretched, is sampled well inside white.
    private const int WhiteSide = 3;

    private readonly Dictionary<SpriteSheet, (int X, int Y, int Width, int Height)> _places = new();

    private SheetAtlas(int width, int height)
    {
        Width = width;
        Height = height;
        Rgba = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Premultiplied RGBA pixels, top row first.</summary>
    public byte[] Rgba { get; }

    /// <summary>The middle texel of the white block.</summary>
    public (int X, int Y) White { get; private set; }

    /// <summary>Where each packed sheet's image lies, and its size.</summary>
    public IReadOnlyDictionary<SpriteSheet, (int X, int Y, int Width, int Height)> Places => _places;

    /// <summary>
    /// Packs the sheets in rows, tallest first. A sheet that does not fit within <see cref="MaxSide"/> is left out
    /// (it keeps its own texture); null when nothing was packed.
    /// </summary>
    public static SheetAtlas? Pack(IReadOnlyList<(SpriteSheet Sheet, DecodedImage Image)> sheets, int width = 1024)
    {
        var order = sheets.Where(s => s.Image.Width > 0 && s.Image.Height > 0 && s.Image.Width + 2 * Border <= width)
            .OrderByDescending(s => s.Image.Height).ThenBy(s => s.Sheet.ImagePath, StringComparer.Ordinal).ToList();
        if (order.Count == 0) return null;
        // Shelves: where each sheet goes, and how tall the image must be.
        var places = new List<(SpriteSheet Sheet, DecodedImage Image, int X, int Y)>(order.Count);
        int x = WhiteSide, y = 0, shelf = WhiteSide;
        foreach (var (sheet, image) in order)
        {
            int w = image.Width + 2 * Border, h = image.Height + 2 * Border;
            if (x + w > width)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }
            if (y + h > MaxSide) continue;
            places.Add((sheet, image, x + Border, y + Border));
            x += w;
            shelf = Math.Max(shelf, h);
        }
        var atlas = new SheetAtlas(width, y + shelf);
        atlas.FillWhite();
        foreach (var (sheet, image, px, py) in places)
        {
            atlas.Copy(image, px, py);
            atlas._places[sheet] = (px, py, image.Width, image.Height);
        }
        return atlas;
    }

    private void FillWhite()
    {
        for (int y = 0; y < WhiteSide; y++)
            Rgba.AsSpan(y * Width * 4, WhiteSide * 4).Fill(255);
        White = (WhiteSide / 2, WhiteSide / 2);
    }

    /// <summary>The image at (x, y), its edge rows and columns copied once more around it.</summary>
    private void Copy(DecodedImage image, int x, int y)
    {
        int rowBytes = image.Width * 4;
        for (int row = -Border; row < image.Height + Border; row++)
        {
            int from = Math.Clamp(row, 0, image.Height - 1) * rowBytes;
            int to = ((y + row) * Width + x) * 4;
            image.Rgba.AsSpan(from, rowBytes).CopyTo(Rgba.AsSpan(to, rowBytes));
            for (int b = 1; b <= Border; b++)
            {
                image.Rgba.AsSpan(from, 4).CopyTo(Rgba.AsSpan(to - b * 4, 4));
                image.Rgba.AsSpan(from + rowBytes - 4, 4).CopyTo(Rgba.AsSpan(to + rowBytes + (b - 1) * 4, 4));
            }
        }
    }
}
