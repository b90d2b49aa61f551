using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Rendering;

/// <summary>
/// The cells (squares of <see cref="Side"/> texels) of large frames in which every pixel is fully see-through. Under
/// premultiplied blending such a pixel leaves what lies under it as it was, so the world pass draws only the cells
/// that hold something: a layer of pads and reeds over the water fills a few of its cells, not all of them.
/// </summary>
internal sealed class EmptyCells
{
    public const int Side = 16;

    // Smaller frames are drawn whole: their cells would save little and cost a draw each.
    private const int SmallestSide = 4 * Side;

    private readonly Dictionary<Sprite, bool[]> _empty = new(ReferenceEqualityComparer.Instance);

    /// <summary>The frame's cells, row by row from its top-left, true where empty; null when none is.</summary>
    public bool[]? Of(Sprite frame) => _empty.TryGetValue(frame, out var cells) ? cells : null;

    public static int Columns(Sprite frame) => (frame.Width + Side - 1) / Side;

    /// <summary>Reads a sheet's pixels once, as they are uploaded (the same layout as <see cref="OpaqueFrames.Read"/>).</summary>
    public void Read(SpriteSheet sheet, ReadOnlySpan<byte> rgba, int stride, int x, int y, int width, int height)
    {
        var frames = sheet.Frames;
        for (int i = 0; i < frames.Count; i++)
        {
            var f = frames[i];
            if (f.Width < SmallestSide || f.Height < SmallestSide || f.X < 0 || f.Y < 0
                || f.X + f.Width > width || f.Y + f.Height > height) continue;
            int columns = Columns(f), rows = (f.Height + Side - 1) / Side;
            var cells = new bool[columns * rows];
            bool any = false;
            for (int row = 0; row < rows; row++)
            for (int column = 0; column < columns; column++)
            {
                bool empty = CellEmpty(rgba, stride, x + f.X + column * Side, y + f.Y + row * Side,
                    Math.Min(Side, f.Width - column * Side), Math.Min(Side, f.Height - row * Side));
                cells[row * columns + column] = empty;
                any |= empty;
            }
            if (any) _empty[f] = cells;
        }
    }

    private static bool CellEmpty(ReadOnlySpan<byte> rgba, int stride, int x0, int y0, int w, int h)
    {
        for (int y = y0; y < y0 + h; y++)
        for (int x = x0; x < x0 + w; x++)
            if (rgba[(y * stride + x) * 4 + 3] != 0) return false;
        return true;
    }
}
