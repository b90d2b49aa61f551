using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Rendering;

/// <summary>
/// For large frames that are mostly see-through (a layer of pads and reeds over the water), a few rectangles of
/// texels, apart from one another, that hold every pixel not wholly see-through. Under premultiplied blending such
/// a pixel leaves what lies under it as it was, so the world pass draws the rectangles and not the whole frame:
/// fewer pixels, and one piece for each pad or reed rather than one for each run of cells it touches.
/// </summary>
internal sealed class FilledAreas
{
    /// <summary>The squares of texels a frame is first sorted into, empty or not.</summary>
    public const int Cell = 16;

    // Smaller frames are drawn whole: their rectangles would save little and cost a draw each.
    private const int SmallestSide = 4 * Cell;

    // A frame whose rectangles would cover more than this share of it is drawn whole, in one piece.
    private const float MostOfFrame = 0.75f;

    private readonly Dictionary<Sprite, TexelRect[]> _areas = new(ReferenceEqualityComparer.Instance);

    /// <summary>The frame's rectangles in sheet texels, apart from one another; null when it is drawn whole.</summary>
    public TexelRect[]? Of(Sprite frame) => _areas.TryGetValue(frame, out var areas) ? areas : null;

    /// <summary>Reads a sheet's pixels once, as they are uploaded (the same layout as <see cref="OpaqueFrames.Read"/>).</summary>
    public void Read(SpriteSheet sheet, ReadOnlySpan<byte> rgba, int stride, int x, int y, int width, int height)
    {
        var frames = sheet.Frames;
        for (int i = 0; i < frames.Count; i++)
        {
            var f = frames[i];
            if (f.Width < SmallestSide || f.Height < SmallestSide || f.X < 0 || f.Y < 0
                || f.X + f.Width > width || f.Y + f.Height > height) continue;
            var areas = Measure(rgba, stride, x, y, f);
            if (areas is not null) _areas[f] = areas;
        }
    }

    private static TexelRect[]? Measure(ReadOnlySpan<byte> rgba, int stride, int x, int y, Sprite f)
    {
        int columns = (f.Width + Cell - 1) / Cell, rows = (f.Height + Cell - 1) / Cell;
        var filled = new bool[columns * rows];
        bool anyEmpty = false;
        for (int row = 0; row < rows; row++)
        for (int column = 0; column < columns; column++)
        {
            var cell = CellRect(f, column, row);
            bool shows = Tight(rgba, stride, x, y, cell) is not null;
            filled[row * columns + column] = shows;
            anyEmpty |= !shows;
        }
        if (!anyEmpty) return null;

        // Each group of touching filled cells (corners too) is boxed; boxes that overlap become one, until none do.
        var boxes = new List<TexelRect>();
        var seen = new bool[filled.Length];
        var pending = new Stack<int>();
        for (int start = 0; start < filled.Length; start++)
        {
            if (!filled[start] || seen[start]) continue;
            int c0 = columns, r0 = rows, c1 = -1, r1 = -1;
            seen[start] = true;
            pending.Push(start);
            while (pending.Count > 0)
            {
                int at = pending.Pop(), column = at % columns, row = at / columns;
                c0 = Math.Min(c0, column); c1 = Math.Max(c1, column);
                r0 = Math.Min(r0, row); r1 = Math.Max(r1, row);
                for (int dr = -1; dr <= 1; dr++)
                for (int dc = -1; dc <= 1; dc++)
                {
                    int nc = column + dc, nr = row + dr;
                    if (nc < 0 || nr < 0 || nc >= columns || nr >= rows) continue;
                    int n = nr * columns + nc;
                    if (!filled[n] || seen[n]) continue;
                    seen[n] = true;
                    pending.Push(n);
                }
            }
            boxes.Add(new TexelRect(c0, r0, c1 + 1, r1 + 1));
        }
        MergeOverlapping(boxes);

        // In texels, each box shrunk to what shows inside it; shrinking keeps them apart.
        long area = 0;
        var areas = new TexelRect[boxes.Count];
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            var texels = new TexelRect(f.X + b.X0 * Cell, f.Y + b.Y0 * Cell,
                Math.Min(f.X + b.X1 * Cell, f.X + f.Width), Math.Min(f.Y + b.Y1 * Cell, f.Y + f.Height));
            areas[i] = Tight(rgba, stride, x, y, texels)!.Value;
            area += (long)areas[i].Width * areas[i].Height;
        }
        return area > MostOfFrame * f.Width * f.Height ? null : areas;
    }

    private static void MergeOverlapping(List<TexelRect> boxes)
    {
        for (bool merged = true; merged;)
        {
            merged = false;
            for (int i = 0; i < boxes.Count && !merged; i++)
            for (int j = i + 1; j < boxes.Count && !merged; j++)
            {
                TexelRect a = boxes[i], b = boxes[j];
                if (a.X0 >= b.X1 || b.X0 >= a.X1 || a.Y0 >= b.Y1 || b.Y0 >= a.Y1) continue;
                boxes[i] = new TexelRect(Math.Min(a.X0, b.X0), Math.Min(a.Y0, b.Y0), Math.Max(a.X1, b.X1), Math.Max(a.Y1, b.Y1));
                boxes.RemoveAt(j);
                merged = true;
            }
        }
    }

    /// <summary>A cell of the frame in sheet texels; the last column and row may be cut short.</summary>
    private static TexelRect CellRect(Sprite f, int column, int row) => new(
        f.X + column * Cell, f.Y + row * Cell,
        Math.Min(f.X + (column + 1) * Cell, f.X + f.Width), Math.Min(f.Y + (row + 1) * Cell, f.Y + f.Height));

    /// <summary>The smallest rectangle inside <paramref name="r"/> holding all its pixels that show; null when none does.</summary>
    private static TexelRect? Tight(ReadOnlySpan<byte> rgba, int stride, int x, int y, TexelRect r)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        for (int v = r.Y0; v < r.Y1; v++)
        for (int u = r.X0; u < r.X1; u++)
        {
            if (rgba[((y + v) * stride + x + u) * 4 + 3] == 0) continue;
            x0 = Math.Min(x0, u); x1 = Math.Max(x1, u + 1);
            y0 = Math.Min(y0, v); y1 = Math.Max(y1, v + 1);
        }
        return x1 < 0 ? null : new TexelRect(x0, y0, x1, y1);
    }
}
