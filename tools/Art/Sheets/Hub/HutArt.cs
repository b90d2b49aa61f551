using Tonguelash.Tools.Art.Drawing;

namespace Tonguelash.Tools.Art.Sheets;

/// <summary>
/// The frog's home in four stages: a heap of sticks, a reed hut, a timber hut under thatch, and a cottage with a
/// lit window, a chimney and a flag. 48×48, standing on its base line.
/// </summary>
public static class HutArt
{
    public const int Stages = 4;

    public static Canvas Hut(int stage)
    {
        var c = new Canvas(48, 48);
        if (stage == 0) return Sticks(c);
        int w = stage == 1 ? 13 : 17;
        // walls: reeds at first, then planks
        var wall = stage == 1 ? Palette.Wood : Palette.WoodLight;
        c.Fill(24 - w, 24, w * 2, 16, wall);
        for (int x = 24 - w; x < 24 + w; x += stage == 1 ? 2 : 4) c.Fill(x, 24, 1, 16, Palette.WoodDark);
        if (stage >= 2) for (int y = 27; y < 40; y += 4) c.Fill(24 - w, y, w * 2, 1, Palette.Wood);
        c.Fill(24 - w, 38, w * 2, 2, Palette.WoodDark);
        Roof(c, w, stage);
        // door, a round top once it is a proper hut
        c.Fill(21, 30, 6, 10, Palette.Night);
        if (stage >= 2) { c.Fill(22, 29, 4, 1, Palette.Night); c[26, 35] = Palette.Yellow; }
        if (stage >= 2)
        {
            var pane = stage == 3 ? Palette.Glow : Palette.Dusk;
            c.Fill(31, 28, 6, 5, pane); c.Fill(33, 28, 1, 5, Palette.WoodDark); c.Fill(31, 30, 6, 1, Palette.WoodDark);
            c.Fill(11, 28, 6, 5, pane); c.Fill(13, 28, 1, 5, Palette.WoodDark); c.Fill(11, 30, 6, 1, Palette.WoodDark);
        }
        if (stage == 3)
        {
            // stone chimney with a curl of smoke, and a flag on the ridge
            c.Fill(32, 6, 4, 10, Palette.Stone); c.Fill(32, 6, 1, 10, Palette.StoneLight); c.Fill(32, 6, 4, 1, Palette.StoneDark);
            c[33, 4] = Palette.StoneLight; c[35, 3] = Palette.StoneLight; c[34, 1] = Palette.Stone;
            c.Fill(23, 0, 1, 9, Palette.WoodDark); c.Fill(24, 0, 7, 4, Palette.Tongue); c.Fill(24, 3, 7, 1, Palette.TongueDark);
            // flower boxes under the windows
            foreach (int x in new[] { 11, 31 })
            {
                c.Fill(x, 33, 6, 2, Palette.Wood);
                c[x + 1, 32] = Palette.Tongue; c[x + 3, 32] = Palette.Yellow; c[x + 5, 32] = Palette.Lilac;
            }
        }
        c.Outline(Palette.Ink);
        c.ShadowUnder(24, 41, w + 4, 3);
        return c;
    }

    private static void Roof(Canvas c, int w, int stage)
    {
        int top = stage == 1 ? 10 : 7;
        for (int y = top; y < 26; y++)
        {
            int half = (y - top) * (w + 3) / (26 - top);
            for (int x = 24 - half; x <= 24 + half; x++)
                c[x, y] = ((x + y) % 4 == 0) ? Palette.Amber : (y % 3 == 0 ? Palette.Wood : Palette.Belly);
        }
        // eaves
        for (int x = 24 - w - 3; x <= 24 + w + 3; x++) c[x, 25] = Palette.Amber;
        if (stage == 1)
            for (int x = 24 - w - 1; x <= 24 + w + 1; x += 3) c[x, 26] = Palette.Belly;   // loose straw
    }

    private static Canvas Sticks(Canvas c)
    {
        var r = new Noise.Stream(500);
        for (int k = 0; k < 14; k++)
        {
            int x = r.Next(10, 32), y = r.Next(28, 40);
            c.Line(x, y, x + r.Next(4, 11), y + r.Next(-3, 3), k % 2 == 0 ? Palette.Wood : Palette.WoodLight);
        }
        // a few reeds tied in a bundle, waiting to be a wall
        for (int x = 30; x < 36; x++) c.Line(x, 26, x + 1, 39, Palette.Belly);
        c.Fill(30, 32, 7, 1, Palette.WoodDark);
        c.Outline(Palette.Ink);
        c.ShadowUnder(24, 41, 15, 3);
        return c;
    }

    /// <summary>A post lantern: dark, or lit with a soft glow around its head. 16×32, standing on its foot.</summary>
    public static Canvas Lantern(int lit)
    {
        var c = new Canvas(16, 32);
        if (lit == 1) c.Ellipse(8, 8, 7.5, 7.5, Palette.Glow.WithAlpha(60));
        var post = new Canvas(16, 32);
        post.Fill(7, 10, 2, 20, Palette.Wood); post.Fill(7, 10, 1, 20, Palette.WoodLight);
        post.Fill(5, 4, 6, 7, lit == 1 ? Palette.Glow : Palette.Stone);
        post.Fill(6, 5, 4, 5, lit == 1 ? Palette.Yellow : Palette.StoneDark);
        if (lit == 1) post[7, 6] = Palette.White;
        post.Fill(4, 3, 8, 1, Palette.WoodDark); post.Fill(4, 11, 8, 1, Palette.WoodDark);
        post.Outline(Palette.Ink);
        c.Draw(post, 0, 0);
        c.ShadowUnder(9, 30, 4, 1.5);
        return c;
    }
}
