using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Session;

/// <summary>
/// Where the sprite sheets go in one atlas texture, beside a white block for plain rectangles, lines and bare
/// particles. Drawn from one texture, a frame's sprites of every sheet go out in one draw call instead of one per
/// change of sheet, and each draw call costs the software renderer far more than its pixels. Each sheet keeps a
/// one-texel border copied from its own edge, so a sample at a frame's edge reads what the sheet's own clamped
/// texture read there, never its neighbour.
/// </summary>
internal sealed class SheetAtlas
{
    /// <summary>The widest and tallest texture every graphics profile takes.</summary>
    public const int MaxSide = 4096;

    public const int Border = 1;

    // A white block three texels wide: its middle texel, drawn stretched, is sampled well inside white.
    public const int WhiteSide = 3;

    private readonly Dictionary<SpriteSheet, (int X, int Y)> _places = new();

    private SheetAtlas(int width) { Width = width; }

    public int Width { get; }

    public int Height { get; private set; }

    /// <summary>The white block's top-left corner; its middle texel is one in from there.</summary>
    public (int X, int Y) WhiteBlock { get; private set; }

    /// <summary>Where each packed sheet's image lies (its top-left texel).</summary>
    public IReadOnlyDictionary<SpriteSheet, (int X, int Y)> Places => _places;

    /// <summary>
    /// Packs sheets of the given sizes at the width, in steps of 16 texels up to <see cref="MaxSide"/>, that
    /// leaves the least texture; a sheet that fits at none is left out (it keeps a texture of its own).
    /// </summary>
    public static SheetAtlas Pack(IReadOnlyList<(SpriteSheet Sheet, int Width, int Height)> sheets)
    {
        SheetAtlas? best = null;
        for (int width = 16; width <= MaxSide; width += 16)
        {
            var atlas = Pack(sheets, width);
            if (best is null || atlas._places.Count > best._places.Count
                || (atlas._places.Count == best._places.Count && (long)atlas.Width * atlas.Height < (long)best.Width * best.Height))
                best = atlas;
        }
        return best!;
    }

    /// <summary>
    /// Packs sheets of the given sizes, tallest first, each at the lowest place along the top edge of what is
    /// packed so far, into the given width; what does not fit within <see cref="MaxSide"/> is left out.
    /// </summary>
    public static SheetAtlas Pack(IReadOnlyList<(SpriteSheet Sheet, int Width, int Height)> sheets, int width)
    {
        var atlas = new SheetAtlas(width);
        var skyline = new List<(int X, int Width, int Y)> { (0, width, 0) };
        atlas.WhiteBlock = Place(skyline, WhiteSide, WhiteSide) ?? (0, 0);
        atlas.Height = WhiteSide;
        var order = sheets.Where(s => s.Width > 0 && s.Height > 0)
            .OrderByDescending(s => s.Height).ThenByDescending(s => s.Width)
            .ThenBy(s => s.Sheet.ImagePath, StringComparer.Ordinal);
        foreach (var (sheet, w, h) in order)
        {
            if (atlas._places.ContainsKey(sheet)) continue;
            if (Place(skyline, w + 2 * Border, h + 2 * Border) is not (int x, int y)) continue;
            atlas._places[sheet] = (x + Border, y + Border);
            atlas.Height = Math.Max(atlas.Height, y + h + 2 * Border);
        }
        return atlas;
    }

    /// <summary>The lowest spot along the skyline a w by h box fits, and the skyline raised over it; null when none is left.</summary>
    private static (int X, int Y)? Place(List<(int X, int Width, int Y)> skyline, int w, int h)
    {
        int best = -1, bestY = int.MaxValue, width = skyline[^1].X + skyline[^1].Width;
        for (int i = 0; i < skyline.Count; i++)
        {
            int x = skyline[i].X;
            if (x + w > width) break;
            // The box rests on the highest segment under it.
            int y = 0;
            for (int j = i; j < skyline.Count && skyline[j].X < x + w; j++) y = Math.Max(y, skyline[j].Y);
            if (y + h <= MaxSide && y < bestY)
            {
                best = i;
                bestY = y;
            }
        }
        if (best < 0) return null;
        int bx = skyline[best].X;
        // The segments under the box give way to one at its top; a segment reaching past it keeps the rest.
        var raised = new List<(int X, int Width, int Y)>(skyline.Count + 1);
        foreach (var s in skyline)
        {
            int end = s.X + s.Width;
            if (end <= bx || s.X >= bx + w) { raised.Add(s); continue; }
            if (s.X < bx) raised.Add((s.X, bx - s.X, s.Y));
            if (s.X <= bx) raised.Add((bx, w, bestY + h));
            if (end > bx + w) raised.Add((bx + w, end - bx - w, s.Y));
        }
        skyline.Clear();
        skyline.AddRange(raised);
        return (bx, bestY);
    }
}
