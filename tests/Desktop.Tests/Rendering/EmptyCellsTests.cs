using Tonguelash.Desktop.Rendering;
using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Tests;

/// <summary>Which cells of a large frame are left undrawn: only those without a single pixel that is not wholly see-through.</summary>
public sealed class EmptyCellsTests : IDisposable
{
    private readonly ScratchFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_cell_is_empty_only_when_no_pixel_of_it_shows_and_small_frames_are_drawn_whole()
    {
        // A 72 x 66 frame (its last column and row of cells are cut short) beside a small 20 x 20 one, all
        // see-through but for: one faint pixel in cell (1, 0), a visible 2 x 2 spot across cells (2, 2) and
        // (3, 2), and the bottom-right pixel of the frame, in the cut-short cell (4, 4).
        PngFile.Write(_dir.File("Big.png"), 92, 66, (x, y) =>
        {
            bool shows = (x, y) == (17, 3) || (x is 47 or 48 && y is 40 or 41) || (x, y) == (71, 65) || x >= 72;
            byte a = (x, y) == (17, 3) ? (byte)1 : shows ? (byte)255 : (byte)0;
            return ((byte)200, (byte)50, (byte)50, a);
        });
        _dir.Write("Big.json", """
            { "pixelsPerUnit": 16, "frames": [
              { "name": "Layer", "x": 0, "y": 0, "w": 72, "h": 66 }, { "name": "Small", "x": 72, "y": 0, "w": 20, "h": 20 } ] }
            """);
        var sheet = SpriteSheetLoader.Load(_dir.File("Big.json"), "Big.json");
        var (w, h, rgba) = PngFile.Read(_dir.File("Big.png"));
        var cells = new EmptyCells();
        cells.Read(sheet, rgba, w, 0, 0, w, h);

        var layer = sheet.Find("Layer")!;
        var empty = cells.Of(layer)!;
        Assert.Equal(5, EmptyCells.Columns(layer));
        Assert.Equal(25, empty.Length);
        var shown = Enumerable.Range(0, 25).Where(i => !empty[i]).Select(i => (i % 5, i / 5)).ToArray();
        Assert.Equal(new[] { (1, 0), (2, 2), (3, 2), (4, 4) }, shown);
        Assert.Null(cells.Of(sheet.Find("Small")!));
    }
}
