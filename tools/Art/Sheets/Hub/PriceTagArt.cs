using Tonguelash.Tools.Art.Drawing;

namespace Tonguelash.Tools.Art.Sheets;

/// <summary>
/// The price beside an NPC's alert marker: a little fly and chunky digits, pale with an ink outline so they read
/// on any ground. The game tints them when the player cannot pay.
/// </summary>
public static class PriceTagArt
{
    // 3×5 digit shapes, one string per row, "#" for ink-filled pixels.
    private static readonly string[][] Shapes =
    {
        new[] { "###", "#.#", "#.#", "#.#", "###" },
        new[] { ".#.", "##.", ".#.", ".#.", "###" },
        new[] { "###", "..#", "###", "#..", "###" },
        new[] { "###", "..#", ".##", "..#", "###" },
        new[] { "#.#", "#.#", "###", "..#", "..#" },
        new[] { "###", "#..", "###", "..#", "###" },
        new[] { "###", "#..", "###", "#.#", "###" },
        new[] { "###", "..#", ".#.", ".#.", ".#." },
        new[] { "###", "#.#", "###", "#.#", "###" },
        new[] { "###", "#.#", "###", "..#", "###" },
    };

    /// <summary>A digit, 3×5 pixels doubled to 6×10, outlined: 8×12.</summary>
    public static Canvas Digit(int d)
    {
        var c = new Canvas(8, 12);
        var rows = Shapes[d];
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 3; x++)
                if (rows[y][x] == '#') c.Fill(1 + x * 2, 1 + y * 2, 2, 2, Palette.Bone);
        c.Outline(Palette.Ink, diagonals: true);
        return c;
    }

    /// <summary>The fly that says "bugs": 10×10.</summary>
    public static Canvas Fly()
    {
        var c = new Canvas(10, 10);
        c.Ellipse(3, 3, 2.2, 1.6, Palette.Foam.WithAlpha(220));
        c.Ellipse(7, 3, 2.2, 1.6, Palette.Foam.WithAlpha(220));
        c.Ball(5, 6, 2.5, 2.5, Ramp.BugGold, shine: false);
        c[4, 5] = Palette.Ink; c[6, 5] = Palette.Ink;
        c.Outline(Palette.Ink);
        return c;
    }

    /// <summary>An hourglass: an upgrade is under way and shows on the next start. 8×12.</summary>
    public static Canvas Hourglass()
    {
        var c = new Canvas(8, 12);
        c.Fill(1, 1, 6, 1, Palette.Wood); c.Fill(1, 10, 6, 1, Palette.Wood);
        for (int y = 2; y < 10; y++)
        {
            int half = y < 6 ? 6 - y : y - 5;
            c.Fill(4 - half / 2 - 1, y, half + 2, 1, Palette.Bone);
        }
        c.Fill(3, 8, 2, 2, Palette.Yellow); c[4, 6] = Palette.Yellow; c.Fill(3, 3, 2, 1, Palette.Yellow);
        c.Outline(Palette.Ink, diagonals: true);
        return c;
    }
}
