using Tonguelash.Tools.Art.Drawing;
using Tonguelash.Tools.Art.Output;

namespace Tonguelash.Tools.Art.Sheets;

/// <summary>
/// The hub between runs: friendlier ground, a boardwalk, the gate pool that starts a run, the NPCs who sell
/// upgrades (cool, calm colours: nothing here bites), their alert marker, and the hub objects in each of
/// their upgrade stages.
/// </summary>
public static class HubSheet
{
    public static SpriteSheet Build()
    {
        var s = new SpriteSheet("Hub");
        for (int i = 0; i < 4; i++) s.Add("Ground" + i, Ground(i));
        s.Add("GroundLarge", RoomSheet.Patch(Ground, 8, 29));
        for (int i = 0; i < 2; i++) s.Add("Boardwalk" + i, Boardwalk(i));
        for (int i = 0; i < 4; i++) s.Add("Gate" + i, Gate(i));
        for (int i = 0; i < 2; i++) s.Add("NpcSnail" + i, Snail(i), 0.5, 0.2);
        for (int i = 0; i < 2; i++) s.Add("NpcTurtle" + i, Turtle(i), 0.5, 0.2);
        for (int i = 0; i < 2; i++) s.Add("NpcNewt" + i, Newt(i), 0.5, 0.2);
        for (int i = 0; i < 2; i++) s.Add("Alert" + i, Alert(i), 0.5, 0);
        for (int i = 0; i < 3; i++) s.Add("Hut" + i, Hut(i), 0.5, 0.15);
        for (int i = 0; i < 2; i++) s.Add("Bridge" + i, Bridge(i));
        for (int i = 0; i < 2; i++) s.Add("Lantern" + i, Lantern(i), 0.5, 0.1);
        for (int i = 0; i < 2; i++) s.Add("Garden" + i, Garden(i));
        return s;
    }

    private static Canvas Ground(int v)
    {
        var c = RoomSheet.Ground(v < 3 ? v : 3 + (v - 3) % 3, Palette.MossLight, Palette.Moss, Palette.Lime, Palette.Lime, 23);
        var r = new Noise.Stream(300 + v);
        if (v == 1 || v == 2)
        {
            int x = r.Next(3, 12), y = r.Next(3, 12);
            c[x, y] = v == 1 ? Palette.Bone : Palette.Lilac; c[x + 1, y + 1] = v == 1 ? Palette.Yellow : Palette.TongueLight;
            c[x + 2, y] = v == 1 ? Palette.Bone : Palette.Lilac; c[x + 1, y - 1] = v == 1 ? Palette.Bone : Palette.Lilac;
        }
        return c;
    }

    private static Canvas Boardwalk(int v)
    {
        var c = new Canvas(16, 16);
        for (int y = 0; y < 16; y += 4)
        {
            c.Fill(0, y, 16, 3, Palette.Wood);
            c.Fill(0, y, 16, 1, Palette.WoodLight);
            c.Fill(0, y + 3, 16, 1, Palette.WoodDark);
            int seam = (y / 4 * 5 + v * 3) % 16;
            c[seam, y + 1] = Palette.WoodDark; c[seam, y + 2] = Palette.WoodDark;
        }
        c[3, 2] = Palette.Ink; c[12, 10] = Palette.Ink;
        return c;
    }

    // The hub gate: a stone-ringed pool whose glowing whirl turns a quarter each frame; it starts a new run.
    private static Canvas Gate(int frame)
    {
        var c = new Canvas(40, 40);
        c.Ellipse(20, 21, 18, 16, Palette.StoneDark);
        for (int k = 0; k < 12; k++)
        {
            double a = k * Math.PI / 6;
            c.Ball(20 + Math.Cos(a) * 15.5, 21 + Math.Sin(a) * 13.5, 3.4, 3, Ramp.Rock, shine: k % 3 == 0);
        }
        c.Ellipse(20, 21, 12.5, 10.5, Palette.Dusk);
        double a0 = frame * Math.PI / 8;   // four arms: a quarter turn over the four frames closes the loop
        for (int arm = 0; arm < 4; arm++)
            for (double t = 0; t < 1; t += 0.008)
            {
                double ang = a0 + arm * Math.PI / 2 + t * 4;
                double r = 11.5 * (1 - t);
                int x = (int)Math.Floor(20 + Math.Cos(ang) * r), y = (int)Math.Floor(21 + Math.Sin(ang) * r * 0.85);
                c[x, y] = t < 0.4 ? Palette.Lilac : t < 0.75 ? Palette.Foam : Palette.Glow;
            }
        c.Ellipse(20, 21, 2.6, 2.2, Palette.Glow);
        c.Ellipse(20, 21, 1.2, 1, Palette.White);
        c.Outline(Palette.Ink);
        return c;
    }

    private static Canvas Snail(int frame)
    {
        var c = new Canvas(24, 24);
        int stretch = frame;
        c.Ball(12, 17, 8 + stretch, 3.5, Ramp.Pale with { Mid = Palette.Belly, Dark = Palette.Amber }, shine: false);
        c.Fill(4 - stretch, 9, 1, 5, Palette.Belly); c.Fill(7 - stretch, 10, 1, 4, Palette.Belly);
        c[4 - stretch, 8] = Palette.Ink; c[7 - stretch, 9] = Palette.Ink;
        c.Ball(14, 11, 7, 7, Ramp.Violet with { Mid = Palette.Lilac, Light = Palette.Bone });
        c.Ring(14, 11, 4.5, 4.5, 1, Palette.Dusk);
        c.Ring(14.5, 11.5, 2, 2, 1, Palette.Dusk);
        Looks.Finish(c, 12, 20.5, 9, 2);
        return c;
    }

    private static Canvas Turtle(int frame)
    {
        var c = new Canvas(24, 24);
        c.Ball(12, 5 + frame, 3.5, 3, Ramp.Leaf with { Mid = Palette.ShallowWater, Light = Palette.Foam }, shine: false);
        c[10, 5 + frame] = Palette.Ink; c[14, 5 + frame] = Palette.Ink;
        foreach (var (x, y) in new[] { (5, 10), (19, 10), (6, 19), (18, 19) })
            c.Ball(x, y, 2.5, 2.2, Ramp.Leaf with { Mid = Palette.ShallowWater, Light = Palette.Foam }, shine: false);
        c.Ball(12, 14, 8, 7.5, Ramp.Timber);
        c.Ring(12, 14, 5, 4.5, 1, Palette.WoodDark);
        // a little lantern hung on its shell: the hub's merchant of light
        c.Fill(16, 6, 1, 5, Palette.WoodDark);
        c.Ellipse(17.5, 6, 1.8, 1.8, Palette.Glow); c[17, 6] = Palette.White;
        Looks.Finish(c, 12, 21, 9, 2);
        return c;
    }

    private static Canvas Newt(int frame)
    {
        var c = new Canvas(24, 24);
        var skin = new Ramp(Palette.DeepWater, Palette.ShallowWater, Palette.Foam, Palette.Bone);
        for (int i = 0; i < 7; i++) c.Ellipse(12 + (frame == 0 ? -1 : 1) * Math.Sin(i * 0.6) * 2, 15 + i * 1.1, 2.2 - i * 0.25, 1, skin.Dark);
        c.Ball(12, 12, 3.5, 4.5, skin);
        c.Ball(12, 6, 3.5, 3, skin);
        c[10, 5] = Palette.Ink; c[14, 5] = Palette.Ink;
        // straw hat
        c.Ellipse(12, 3.5, 4.5, 2, Palette.Belly);
        c.Ellipse(12, 3, 2.2, 1.2, Palette.Amber);
        foreach (var (x, y) in new[] { (7, 10), (17, 10), (7, 15), (17, 15) }) c.Ellipse(x, y, 1.5, 1.2, skin.Dark);
        Looks.Finish(c, 12, 20, 6, 2);
        return c;
    }

    private static Canvas Alert(int frame)
    {
        var c = new Canvas(12, 16);
        int up = frame;
        c.Ball(6, 6 - up, 4.6, 5, Ramp.BugGold, shine: false);
        c.Fill(5, 3 - up, 2, 4, Palette.Ink);
        c.Fill(5, 8 - up, 2, 1, Palette.Ink);
        c[5, 12 - up] = Palette.Yellow; c[6, 11 - up] = Palette.Yellow;
        c.Outline(Palette.Ink);
        return c;
    }

    // Three stages of the home: a heap of sticks, a reed hut, a lit cottage with a flag.
    private static Canvas Hut(int stage)
    {
        var c = new Canvas(48, 48);
        if (stage == 0)
        {
            var r = new Noise.Stream(500);
            for (int k = 0; k < 12; k++)
            {
                int x = r.Next(10, 34), y = r.Next(28, 40);
                c.Line(x, y, x + r.Next(4, 10), y + r.Next(-3, 3), k % 2 == 0 ? Palette.Wood : Palette.WoodLight);
            }
            Looks.Finish(c, 24, 40, 14, 3);
            return c;
        }
        int w = stage == 1 ? 14 : 18;
        c.Fill(24 - w, 24, w * 2, 16, stage == 1 ? Palette.Wood : Palette.WoodLight);
        for (int x = 24 - w; x < 24 + w; x += 3) c.Fill(x, 24, 1, 16, Palette.WoodDark);
        c.Fill(24 - w, 38, w * 2, 2, Palette.WoodDark);
        // thatched roof
        for (int y = 8; y < 26; y++)
        {
            int half = (y - 8) * (w + 3) / 17;
            for (int x = 24 - half; x <= 24 + half; x++)
                c[x, y] = ((x + y) % 4 == 0) ? Palette.Amber : (y % 3 == 0 ? Palette.Wood : Palette.Belly);
        }
        c.Fill(21, 30, 6, 10, Palette.Night);                                  // door
        if (stage == 2)
        {
            c.Fill(30, 28, 6, 5, Palette.Glow); c.Fill(32, 28, 1, 5, Palette.WoodDark);      // lit window
            c.Fill(24, 1, 1, 8, Palette.WoodDark); c.Fill(25, 1, 6, 4, Palette.Tongue);     // flag
        }
        Looks.Finish(c, 24, 41, w + 4, 3);
        return c;
    }

    private static Canvas Bridge(int stage)
    {
        var c = new Canvas(48, 24);
        for (int x = 2; x < 46; x += 4)
        {
            bool missing = stage == 0 && (x / 4) % 3 != 0;
            if (missing) continue;
            c.Fill(x, 6, 3, 12, Palette.Wood);
            c.Fill(x, 6, 1, 12, Palette.WoodLight);
            c[x + 1, 9] = Palette.WoodDark;
        }
        if (stage == 1) { c.Fill(1, 5, 46, 1, Palette.WoodDark); c.Fill(1, 18, 46, 1, Palette.WoodDark); }
        c.Outline(Palette.Ink);
        return c;
    }

    private static Canvas Lantern(int lit)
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

    private static Canvas Garden(int stage)
    {
        var c = new Canvas(24, 24);
        c.Ball(12, 13, 10, 8, Ramp.Earth, shine: false);
        for (int y = 8; y < 20; y += 4) c.Fill(4, y, 16, 1, Palette.MudDark);
        if (stage == 1)
            foreach (var (x, y) in new[] { (6, 7), (12, 7), (18, 7), (9, 11), (15, 11), (6, 15), (12, 15), (18, 15) })
            {
                c[x, y + 1] = Palette.MossLight; c[x, y] = (x + y) % 3 == 0 ? Palette.Yellow : Palette.Lilac; c[x - 1, y] = Palette.Lime;
            }
        c.Outline(Palette.Ink);
        return c;
    }
}
