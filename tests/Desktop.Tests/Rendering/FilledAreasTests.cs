using Tonguelash.Desktop.Rendering;
using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Tests;

/// <summary>
/// Where a large, mostly see-through frame is drawn: rectangles apart from one another that hold every pixel
/// not wholly see-through, each as tight as what shows in it, and nothing for frames better drawn whole.
/// </summary>
public sealed class FilledAreasTests : IDisposable
{
    private readonly ScratchFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Each_spot_gets_a_tight_rectangle_and_small_or_full_frames_are_drawn_whole()
    {
        // A 72 x 66 frame (its last column and row of cells cut short), beside a small 20 x 20 one and a 64 x 64
        // one that shows everywhere but in one corner. See-through but for: one faint pixel, a 2 x 2 spot across
        // two cells, and the frame's bottom-right pixel.
        var (sheet, areas) = Load(156, 66, (x, y) =>
            x < 72 ? (x, y) == (17, 3) ? 1 : (x is 47 or 48 && y is 40 or 41) || (x, y) == (71, 65) ? 255 : 0
            : x < 92 ? 255
            : x >= 140 && y < 16 ? 0 : 255,
            """{ "name": "Layer", "x": 0, "y": 0, "w": 72, "h": 66 }, { "name": "Small", "x": 72, "y": 0, "w": 20, "h": 20 }, """
            + """{ "name": "Full", "x": 92, "y": 0, "w": 64, "h": 64 }""");

        var layer = areas.Of(sheet.Find("Layer")!)!;
        Assert.Equal(new[] { new TexelRect(17, 3, 18, 4), new TexelRect(47, 40, 49, 42), new TexelRect(71, 65, 72, 66) },
            layer.OrderBy(r => r.Y0).ToArray());
        Assert.Null(areas.Of(sheet.Find("Small")!));
        Assert.Null(areas.Of(sheet.Find("Full")!));
    }

    [Fact]
    public void Boxes_that_would_overlap_become_one_and_every_pixel_shown_lies_in_exactly_one_rectangle()
    {
        // An L of cells down the left and along the bottom, and a spot at the top right inside the L's box that
        // touches none of it; a separate blob at the right; scattered single pixels over a second frame.
        bool L(int x, int y) => (x is >= 2 and < 14 && y is >= 2 and < 46) || (x is >= 2 and < 46 && y is >= 34 and < 46);
        bool Spot(int x, int y) => x is >= 36 and < 40 && y is >= 4 and < 8;
        bool Blob(int x, int y) => x is >= 70 and < 90 && y is >= 20 and < 30;
        var random = new Random(5);
        var scattered = new HashSet<(int, int)>();
        for (int i = 0; i < 12; i++) scattered.Add((96 + random.Next(96), random.Next(96)));
        var (sheet, areas) = Load(192, 96, (x, y) => L(x, y) || Spot(x, y) || Blob(x, y) || scattered.Contains((x, y)) ? 200 : 0,
            """{ "name": "Shapes", "x": 0, "y": 0, "w": 96, "h": 96 }, { "name": "Dust", "x": 96, "y": 0, "w": 96, "h": 96 }""");

        var shapes = areas.Of(sheet.Find("Shapes")!)!;
        Assert.Equal(new[] { new TexelRect(2, 2, 46, 46), new TexelRect(70, 20, 90, 30) }, shapes.OrderBy(r => r.X0).ToArray());

        var dust = sheet.Find("Dust")!;
        var dustAreas = areas.Of(dust)!;
        for (int x = dust.X; x < dust.X + dust.Width; x++)
        for (int y = dust.Y; y < dust.Y + dust.Height; y++)
        {
            int holding = dustAreas.Count(r => x >= r.X0 && x < r.X1 && y >= r.Y0 && y < r.Y1);
            Assert.True(holding <= 1, $"({x}, {y}) lies in {holding} rectangles");
            if (scattered.Contains((x, y))) Assert.Equal(1, holding);
        }
        // Each rectangle is as tight as what shows in it: its edges hold a pixel that shows.
        foreach (var r in dustAreas)
        {
            bool Shows(int x, int y) => scattered.Contains((x, y));
            Assert.Contains(Enumerable.Range(r.Y0, r.Height), y => Shows(r.X0, y));
            Assert.Contains(Enumerable.Range(r.Y0, r.Height), y => Shows(r.X1 - 1, y));
            Assert.Contains(Enumerable.Range(r.X0, r.Width), x => Shows(x, r.Y0));
            Assert.Contains(Enumerable.Range(r.X0, r.Width), x => Shows(x, r.Y1 - 1));
        }
    }

    private (SpriteSheet Sheet, FilledAreas Areas) Load(int width, int height, Func<int, int, int> alpha, string frames)
    {
        PngFile.Write(_dir.File("Big.png"), width, height, (x, y) => ((byte)200, (byte)50, (byte)50, (byte)alpha(x, y)));
        _dir.Write("Big.json", $$"""{ "pixelsPerUnit": 16, "frames": [ {{frames}} ] }""");
        var sheet = SpriteSheetLoader.Load(_dir.File("Big.json"), "Big.json");
        var (w, h, rgba) = PngFile.Read(_dir.File("Big.png"));
        var areas = new FilledAreas();
        areas.Read(sheet, rgba, w, 0, 0, w, h);
        return (sheet, areas);
    }
}
