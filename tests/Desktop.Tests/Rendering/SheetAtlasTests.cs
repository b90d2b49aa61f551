/*
 * Checks the layout SheetAtlas.Pack makes from a list of sheets and their pixel sizes. Both tests
 * read flat width, height pairs, build sheets through the Sheet helper, and judge the returned
 * places and texture size. One needs all its sheets placed and compares their bordered boxes
 * pairwise; the other bounds the wasted area and adds a sheet that must be left without a place.
 */
using Tonguelash.Desktop.Session;
using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Tests;

/// <summary>The atlas's layout: every sheet and its border inside the texture, none over another or over the white block.</summary>
public sealed class SheetAtlasTests
{
    private static (SpriteSheet, int, int) Sheet(string name, int w, int h) => (new SpriteSheet(name, $"/sheets/{name}.png", 16f), w, h);

    public static TheoryData<int[]> Sizes => new()
    {
        // The game's own sheets, as width, height pairs.
        new[] { 248, 81, 161, 16, 242, 66, 249, 49, 233, 49, 256, 333, 259, 225, 254, 535, 254, 535, 254, 535, 254, 535,
                219, 81, 219, 81, 200, 56, 244, 97, 65, 16, 253, 41, 236, 81 },
        new[] { 1, 1 },
        new[] { 4000, 10, 10, 4000 },
        new[] { 300, 20, 20, 300, 64, 64, 64, 64, 1000, 3, 7, 900 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Packed_sheets_lie_inside_the_texture_with_their_borders_and_never_overlap(int[] sizes)
    {
        var sheets = new List<(SpriteSheet Sheet, int Width, int Height)>();
        // Two numbers make a sheet, so names run S0, S2, S4 and stay distinct for the overlap
        // check below.
        for (int i = 0; i < sizes.Length; i += 2) sheets.Add(Sheet($"S{i}", sizes[i], sizes[i + 1]));
        var atlas = SheetAtlas.Pack(sheets);

        // Equal counts show that no sheet was left out.
        Assert.Equal(sheets.Count, atlas.Places.Count);
        Assert.InRange(atlas.Width, 1, SheetAtlas.MaxSide);
        Assert.InRange(atlas.Height, 1, SheetAtlas.MaxSide);
        var boxes = new List<(int X0, int Y0, int X1, int Y1, string What)>
        {
            (atlas.WhiteBlock.X, atlas.WhiteBlock.Y, atlas.WhiteBlock.X + SheetAtlas.WhiteSide, atlas.WhiteBlock.Y + SheetAtlas.WhiteSide, "white"),
        };
        foreach (var (sheet, w, h) in sheets)
        {
            var (x, y) = atlas.Places[sheet];
            // A place is the corner of the sheet's own pixels, so the border is added on all four
            // sides: a 1 x 1 sheet takes 1 + 2 * Border each way.
            boxes.Add((x - SheetAtlas.Border, y - SheetAtlas.Border, x + w + SheetAtlas.Border, y + h + SheetAtlas.Border, sheet.Name));
        }
        foreach (var b in boxes)
        {
            Assert.True(b.X0 >= 0 && b.Y0 >= 0 && b.X1 <= atlas.Width && b.Y1 <= atlas.Height, $"{b.What} at {b} outside {atlas.Width}x{atlas.Height}");
            // The boxes are value tuples without identity, so the name's string instance tells a
            // box from itself. Edges are half-open: a box ending at x = 10 may touch one starting
            // at 10.
            foreach (var o in boxes)
                if (!ReferenceEquals(b.What, o.What))
                    Assert.False(b.X0 < o.X1 && o.X0 < b.X1 && b.Y0 < o.Y1 && o.Y0 < b.Y1, $"{b.What} {b} overlaps {o.What} {o}");
        }
    }

    [Fact]
    public void The_game_sheets_take_little_more_texture_than_their_pixels_and_a_sheet_too_big_keeps_its_own()
    {
        int[] sizes = { 248, 81, 161, 16, 242, 66, 249, 49, 233, 49, 256, 333, 259, 225, 254, 535, 254, 535, 254, 535, 254, 535,
                        219, 81, 219, 81, 200, 56, 244, 97, 65, 16, 253, 41, 236, 81 };
        var sheets = new List<(SpriteSheet Sheet, int Width, int Height)>();
        long pixels = 0;
        for (int i = 0; i < sizes.Length; i += 2)
        {
            sheets.Add(Sheet($"S{i}", sizes[i], sizes[i + 1]));
            pixels += (long)sizes[i] * sizes[i + 1];
        }
        // Added after the sum, so its pixels don't loosen the bound below. A side of 4000 is
        // placed in the test above; 5000 is not.
        var big = Sheet("Big", 5000, 20);
        sheets.Add(big);
        var atlas = SheetAtlas.Pack(sheets);

        Assert.False(atlas.Places.ContainsKey(big.Item1));
        // The 15 percent allowed has to hold the borders, the white block and the gaps.
        Assert.True((long)atlas.Width * atlas.Height < pixels * 1.15, $"{atlas.Width}x{atlas.Height} for {pixels} pixels");
    }
}
