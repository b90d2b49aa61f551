using Tonguelash.Tools.Art.Drawing;
using Tonguelash.Tools.Art.Output;

namespace Tonguelash.Tools.Art.Sheets;

/// <summary>
/// The title screen: the game's name in chunky swamp lettering (frog-green letters lit from above, an ink
/// outline, a drop shadow) with a pink tongue lashing under it, and the hand that shows the first-run hint.
/// </summary>
public static class TitleSheet
{
    // 5 by 7 capitals of the name, one string per row, '#' filled.
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['N'] = ["#...#", "##..#", "##..#", "#.#.#", "#..##", "#..##", "#...#"],
        ['G'] = [".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".###."],
        ['U'] = ["#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['L'] = ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['H'] = ["#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
    };

    public static SpriteSheet Build()
    {
        var s = new SpriteSheet("Title", maxWidth: 200);
        s.Add("Logo", Logo("TONGUELASH", scale: 3));
        s.Add("Hand0", Hand(0));
        s.Add("Hand1", Hand(1));
        return s;
    }

    private static Canvas Logo(string word, int scale)
    {
        const int gap = 1, pad = 3;
        int letterW = 5 * scale, letterH = 7 * scale;
        int width = word.Length * (letterW + gap * scale) - gap * scale + 2 * pad;
        int height = letterH + 2 * pad + 10;
        var letters = new Canvas(width, height);
        for (int i = 0; i < word.Length; i++)
        {
            var rows = Glyphs[word[i]];
            int ox = pad + i * (letterW + gap * scale);
            // Each letter bobs a little, as if floating on the pond.
            int oy = pad + (i % 3 == 1 ? 1 : i % 3 == 2 ? -1 : 0) + 1;
            for (int gy = 0; gy < 7; gy++)
                for (int gx = 0; gx < 5; gx++)
                {
                    if (rows[gy][gx] != '#') continue;
                    for (int py = 0; py < scale; py++)
                        for (int px = 0; px < scale; px++)
                        {
                            int y = gy * scale + py;
                            // Lit from above: highlight, body, then shade toward the foot of the letter.
                            var col = y < 2 ? Palette.Belly : y < letterH / 2 ? Palette.FrogLight : y < letterH - 3 ? Palette.Frog : Palette.FrogDark;
                            letters[ox + gx * scale + px, oy + y] = col;
                        }
                }
        }
        letters.Outline(Palette.Ink);

        var c = new Canvas(width, height);
        // Drop shadow two pixels down and right, then the letters, then the tongue lashing under them.
        c.Draw(letters.Tinted(_ => Palette.Night.WithAlpha(200)), 2, 2);
        c.Draw(letters, 0, 0);
        int baseY = pad + letterH + 4;
        for (int x = pad; x < width - pad - 4; x++)
        {
            double t = (x - pad) / (double)(width - 2 * pad);
            int y = baseY + (int)Math.Round(Math.Sin(t * Math.PI * 2.2) * 2.2);
            c[x, y] = Palette.Ink;
            c[x, y + 1] = Palette.Tongue;
            c[x, y + 2] = Palette.TongueDark;
            c[x, y + 3] = Palette.Ink;
            if (x % 7 == 0) c[x, y + 1] = Palette.TongueLight;
        }
        int tipX = width - pad - 4, tipY = baseY + (int)Math.Round(Math.Sin(Math.PI * 2.2 * (tipX - pad) / (width - 2.0 * pad)) * 2.2) + 1;
        c.Ellipse(tipX + 1, tipY + 0.5, 2.6, 2.4, Palette.Ink);
        c.Ellipse(tipX + 1, tipY + 0.5, 1.8, 1.6, Palette.Tongue);
        c[tipX, tipY - 1] = Palette.TongueLight;
        return c;
    }

    // A pointing hand for the hint; frame 1 is pressed down a pixel with a ripple where the finger touches.
    private static Canvas Hand(int frame)
    {
        const string rows = """
            ....kk......
            ...kwwk.....
            ...kwwk.....
            ...kwwkkk...
            ...kwwwwwkk.
            .kkkwwwwwwwk
            kwwkwwwwwwwk
            kwwwwwwwwwwk
            .kwwwwwwwwk.
            ..kwwwwwwwk.
            ...kwwwwwk..
            ...kkkkkkk..
            """;
        var hand = PixelGrid.Parse(rows, ('k', Palette.Ink), ('w', Palette.Bone));
        var c = new Canvas(16, 18);
        if (frame == 1) c.Ring(5.5, 2.5, 4.5, 2, 1, Palette.Foam);
        c.Draw(hand, 2, frame == 1 ? 4 : 3);
        return c;
    }
}
