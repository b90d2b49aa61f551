/*
 * Checks the art generator against the committed sprites. One test rebuilds everything into a
 * temporary folder and compares files; another parses each committed JSON descriptor with its PNG
 * and checks the frame rectangles. The remaining tests work in memory, on freshly built sheets, a
 * small encoded canvas and a pixel grid. Decoding goes through PngReader, and locations come from
 * RepoPaths, so the tests must run from inside the repository tree.
 */
using System.Text.Json;
using Tonguelash.Tools.Art;
using Tonguelash.Tools.Art.Drawing;
using Tonguelash.Tools.Art.Output;

namespace Tonguelash.Tools.Tests;

public class ArtOutputTests
{
    private static string Sprites => Path.Combine(RepoPaths.Content, "Sprites");

    [Fact]
    public void Regenerating_the_sheets_reproduces_the_committed_files_byte_for_byte()
    {
        // Disposed on leaving the method, so the folder is removed even when the assertion fails.
        using var tmp = new RepoPaths.TempDir();
        ArtBuild.WriteAll(tmp.Path);
        // WriteAll creates its own Sprites folder below the path it is given, hence the extra
        // segment. The pattern takes in the PNG, JSON and README files together.
        var diffs = RepoPaths.Differences(Sprites, Path.Combine(tmp.Path, "Sprites"), "*.*")
            .ToList();
        Assert.True(diffs.Count == 0, "out of date (run tools/Art): " + string.Join(", ", diffs));
    }

    [Fact]
    public void Every_committed_sheet_is_a_valid_png_whose_frames_lie_inside_it_without_overlapping()
    {
        // Directory order is not guaranteed, so sorting makes the same sheet fail first on each
        // run.
        var jsons = Directory.GetFiles(Sprites, "*.json").Order(StringComparer.Ordinal).ToList();
        // Without this an empty folder would let the loop pass having checked nothing.
        Assert.NotEmpty(jsons);
        foreach (var json in jsons)
        {
            var name = Path.GetFileNameWithoutExtension(json);
            var png = PngReader.Read(File.ReadAllBytes(Path.ChangeExtension(json, ".png")));
            using var doc = JsonDocument.Parse(File.ReadAllText(json));
            Assert.Equal(16, doc.RootElement.GetProperty("pixelsPerUnit").GetInt32());
            var rects = new List<(string N, int X, int Y, int W, int H)>();
            foreach (var f in doc.RootElement.GetProperty("frames").EnumerateArray())
            {
                var r = (f.GetProperty("name").GetString()!, f.GetProperty("x").GetInt32(), f.GetProperty("y").GetInt32(),
                    f.GetProperty("w").GetInt32(), f.GetProperty("h").GetInt32());
                // Right and bottom edges are exclusive: in an image 64 wide, a frame with x 48 and
                // w 16 passes because 64 <= 64, while x 49 fails.
                Assert.True(r.Item2 >= 0 && r.Item3 >= 0 && r.Item4 > 0 && r.Item5 > 0
                    && r.Item2 + r.Item4 <= png.Width && r.Item3 + r.Item5 <= png.Height,
                    $"{name}/{r.Item1} lies outside the {png.Width}x{png.Height} image");
                var pivot = f.GetProperty("pivot");
                Assert.InRange(pivot[0].GetDouble(), 0, 1);
                Assert.InRange(pivot[1].GetDouble(), 0, 1);
                rects.Add(r);
            }
            // Names must be unique within a sheet.
            Assert.Equal(rects.Count, rects.Select(r => r.N).Distinct().Count());
            for (int i = 0; i < rects.Count; i++)
                for (int j = i + 1; j < rects.Count; j++)
                {
                    var (a, b) = (rects[i], rects[j]);
                    // Strict comparisons let frames touch. With a at x 0, w 16 and b at x 16, 16 <
                    // 16 is false; b at x 15 would share a column.
                    bool overlap = a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;
                    Assert.False(overlap, $"{name}: frames {a.N} and {b.N} overlap");
                }
        }
    }

    [Theory]
    [InlineData("Frog", "Idle0")]
    [InlineData("Frog", "Shoot0")]
    [InlineData("Frog", "Pull0")]
    [InlineData("Frog", "Hurt0")]
    [InlineData("Frog", "Dive0")]
    [InlineData("Tongue", "Line")]
    [InlineData("Tongue", "Tip")]
    [InlineData("Tongue", "AimLine")]
    [InlineData("Room", "XDoor")]
    [InlineData("Room", "YDoor")]
    [InlineData("Room", "EntryGate0")]
    [InlineData("Room", "ExitGate0")]
    [InlineData("Room", "Water0")]
    [InlineData("Hub", "Gate0")]
    [InlineData("Fx", "Shadow")]
    [InlineData("UI", "White")]
    [InlineData("UI", "HeartFull")]
    [InlineData("UI", "Icon9")]
    [InlineData("Bugs", "Fly0")]
    [InlineData("Bugs", "FlyCaught0")]
    public void Frames_the_templates_rely_on_exist_and_are_not_blank(string sheet, string frame)
    {
        // Single throws when the name is missing or occurs twice, so this also guards against
        // duplicates.
        var s = ArtBuild.Sheets().Single(x => x.Name == sheet);
        var f = s.Frames.Single(x => x.Name == frame);
        // Any alpha above zero counts, so a purely translucent frame passes.
        Assert.Contains(f.Image.Pixels, p => p.A > 0);
    }

    [Fact]
    public void Encoded_pixels_decode_back_to_the_same_values()
    {
        // Unequal sides would expose swapped width and height.
        var c = new Canvas(5, 3);
        c[0, 0] = Palette.Tongue;
        c[4, 0] = Palette.Shadow;
        // Different channel values with a low alpha reveal reordered channels or colours scaled by
        // alpha.
        c[2, 1] = new Rgba(255, 0, 128, 7);
        c[1, 2] = Palette.White;
        c[3, 2] = new Rgba(1, 2, 3, 255);
        var png = PngReader.Read(PngEncoder.Encode(c));
        Assert.Equal((5, 3), (png.Width, png.Height));
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 5; x++)
            {
                // Four bytes per pixel, row by row: pixel (2, 1) starts at (1 * 5 + 2) * 4 = 28.
                int i = (y * 5 + x) * 4;
                Assert.Equal(c[x, y], new Rgba(png.Rgba[i], png.Rgba[i + 1], png.Rgba[i + 2], png.Rgba[i + 3]));
            }
    }

    [Fact]
    public void A_pixel_grid_naming_a_colour_missing_from_its_legend_is_refused()
    {
        var e = Assert.Throws<InvalidOperationException>(() => PixelGrid.Parse("ab\nba", ('a', Palette.Ink)));
        Assert.Contains("'b'", e.Message);
    }
}
