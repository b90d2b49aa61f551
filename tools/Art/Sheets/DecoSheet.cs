using Tonguelash.Tools.Art.Drawing;
using Tonguelash.Tools.Art.Output;

namespace Tonguelash.Tools.Art.Sheets;

/// <summary>
/// What a room is dressed with, four looks each. Decorations wear the pond's greens and greys; hazards all wear
/// red (spikes and thorns bristle with red tips), and the mud that throws creatures back boils with orange
/// bubbles, so harmless and harmful read apart at a glance. Standing things have their pivot on their foot.
/// </summary>
public static class DecoSheet
{
    public const int Looks = 4;

    public static SpriteSheet Build()
    {
        var s = new SpriteSheet("Deco");
        for (int i = 0; i < Looks; i++) s.Add("Rock" + i, Rock(i), 0.5, 0.3);
        for (int i = 0; i < Looks; i++) s.Add("Grass" + i, Grass(i), 0.5, 0.2);
        for (int i = 0; i < Looks; i++) s.Add("Lily" + i, Lily(i));
        for (int i = 0; i < Looks; i++) s.Add("Reed" + i, Reeds(i), 0.5, 0.1);
        for (int i = 0; i < Looks; i++) s.Add("Spikes" + i, Spikes(i), 0.5, 0.3);
        for (int i = 0; i < Looks; i++) s.Add("Mud" + i, Mud(i));
        for (int i = 0; i < Looks; i++) s.Add("Thorns" + i, Thorns(i), 0.5, 0.25);
        return s;
    }

    // ---- decorations ----

    // A boulder of the walls' stone with moss on its crown; the looks are a round one, a long slab, a pair and a
    // cracked one. 22×20, the body's foot six pixels up from the bottom.
    private static Canvas Rock(int v)
    {
        var c = new Canvas(22, 20);
        var rock = new Canvas(22, 20);
        var r = new Noise.Stream(30 + v);
        switch (v)
        {
            case 0:
                rock.Ball(11, 9, 8.5, 7, Ramp.Rock);
                break;
            case 1:
                rock.Ball(11, 10, 9.5, 5.5, Ramp.Rock);
                rock.Ball(8, 8.5, 4, 3, Ramp.Rock, shine: false);
                break;
            case 2:
                rock.Ball(8, 9, 6.5, 6, Ramp.Rock);
                rock.Ball(15.5, 11, 4.5, 4, Ramp.Rock);
                break;
            default:
                rock.Ball(11, 9, 8, 7.5, Ramp.Rock);
                rock.Line(9, 3, 11, 8, Palette.StoneDark);
                rock.Line(11, 8, 10, 13, Palette.StoneDark);
                rock.Line(11, 8, 15, 10, Palette.StoneDark);
                break;
        }
        for (int k = 0; k < 10; k++)
        {
            int x = r.Next(4, 18), y = r.Next(2, 8);
            if (rock.Opaque(x, y) && rock.Opaque(x, y + 2)) rock[x, y] = k % 4 == 0 ? Palette.Lime : Palette.MossLight;
        }
        rock.Outline(Palette.Ink);
        c.Draw(rock, 0, 0);
        c.ShadowUnder(12, 15.5, 9, 3);
        return c;
    }

    // Tufts of long grass; two carry flowers or a mushroom. The blades lean out from the root so they can sway.
    // 20×18, the roots four pixels up from the bottom.
    private static Canvas Grass(int v)
    {
        var c = new Canvas(20, 18);
        var r = new Noise.Stream(80 + v);
        c.Ellipse(10, 14, 6.5, 2, Palette.MossDark);
        int blades = 8 + v;
        for (int k = 0; k < blades; k++)
        {
            int x = 3 + k * 14 / Math.Max(1, blades - 1), h = r.Next(6, 13);
            int lean = x < 8 ? -1 : x > 11 ? 1 : 0;
            for (int j = 0; j < h; j++)
                c[x + (j > 2 ? lean * (j / 3) : 0), 14 - j] = j > h - 3 ? Palette.Lime : j < 2 ? Palette.Moss : Palette.MossLight;
        }
        if (v == 1)
            foreach (var (x, y) in new[] { (5, 6), (14, 4), (10, 8) })
            {
                c.Ellipse(x + 0.5, y + 0.5, 1.6, 1.6, Palette.Lilac);
                c[x, y] = Palette.Yellow;
            }
        if (v == 2)
        {
            c.Fill(12, 9, 2, 5, Palette.Bone);
            c.Ball(13, 8.5, 3.4, 2.4, Ramp.Timber);
            c[12, 7] = Palette.Bone;
        }
        if (v == 3) { c[7, 5] = Palette.Bone; c[8, 4] = Palette.Bone; c[7, 4] = Palette.Yellow; c[13, 6] = Palette.Bone; c[13, 5] = Palette.Yellow; }
        c.Outline(Palette.Ink);
        c.ShadowUnder(10, 15.5, 7, 1.6);
        return c;
    }

    // A lily pad or two on a little pool of water, flat on the ground. 20×16.
    private static Canvas Lily(int v)
    {
        var c = new Canvas(20, 16);
        c.Ellipse(10, 8.5, 9, 6.5, Palette.DeepWater);
        c.Ellipse(10, 8, 8, 5.5, Palette.Water);
        c.Ring(10, 8.5, 9, 6.5, 1, Palette.ShallowWater);
        switch (v)
        {
            case 0:
                Pad(c, 10, 8, 5.5, 4.2, flower: false);
                break;
            case 1:
                Pad(c, 9, 8.5, 5.5, 4.2, flower: true);
                break;
            case 2:
                Pad(c, 7, 9, 4.2, 3.2, flower: false);
                Pad(c, 13.5, 6.5, 3.4, 2.6, flower: false);
                break;
            default:
                Pad(c, 11, 8, 5, 3.8, flower: false);
                c.Ellipse(6, 6.5, 1.4, 1.6, Palette.TongueLight);
                c[6, 5] = Palette.Tongue; c[6, 8] = Palette.MossLight;
                break;
        }
        c[4, 11] = Palette.Foam; c[15, 11] = Palette.Foam; c[16, 5] = Palette.Foam;
        c.Outline(Palette.Ink);
        return c;
    }

    private static void Pad(Canvas c, double cx, double cy, double rx, double ry, bool flower)
    {
        c.Ball(cx, cy, rx, ry, Ramp.Leaf, shine: false);
        // the notch, cut toward the lower right
        for (int i = 0; i < (int)rx; i++) c[(int)cx + i, (int)cy + i / 2] = Palette.Water;
        c[(int)cx - 2, (int)cy - 1] = Palette.MossDark;
        c[(int)cx - 1, (int)cy + 2] = Palette.MossDark;
        if (!flower) return;
        c.Ellipse(cx - 1.5, cy - 1.5, 2.2, 2, Palette.Tongue);
        c[(int)cx - 2, (int)cy - 3] = Palette.TongueLight;
        c[(int)cx - 3, (int)cy - 2] = Palette.TongueLight;
        c[(int)cx - 2, (int)cy - 2] = Palette.Yellow;
    }

    // A clump of reeds and cattails rising from a dark tussock; the pivot sits at the base. 16×24.
    private static Canvas Reeds(int v)
    {
        var c = new Canvas(16, 24);
        var r = new Noise.Stream(60 + v);
        c.Ellipse(8, 21, 5.5, 2.2, Palette.MossDark);
        int stems = 4 + v;
        for (int k = 0; k < stems; k++)
        {
            int x = 3 + k * 10 / Math.Max(1, stems - 1) + r.Next(0, 2), h = r.Next(9, 19);
            int lean = x < 7 ? -1 : x > 9 ? 1 : 0;
            for (int j = 0; j < h; j++)
                c[x + (j * lean) / 7, 21 - j] = j < 3 ? Palette.Moss : j > h - 4 ? Palette.Lime : Palette.MossLight;
            if (k % 2 == 1)
            {
                int tx = x + (h * lean) / 7;
                c.Fill(tx, 21 - h, 2, 4, Palette.Wood);
                c[tx, 21 - h] = Palette.WoodLight;
                c[tx, 21 - h - 1] = Palette.MossLight;
            }
        }
        c.Outline(Palette.Ink);
        c.ShadowUnder(9, 22, 6.5, 1.6);
        return c;
    }

    // ---- hazards: they all wear red ----

    // Iron spikes standing out of a patch of dark earth, their points red, with a red rim round the patch that
    // says "keep out" at a glance. 24×22, the foot of the patch six pixels up from the bottom.
    private static Canvas Spikes(int v)
    {
        var c = new Canvas(24, 22);
        c.Ellipse(12, 15.5, 11, 5.5, Palette.BloodDark);
        c.Ellipse(12, 15.2, 10, 4.7, Palette.MudDark);
        c.Ellipse(11.5, 14.8, 7.5, 3.2, Palette.Mud);
        var stakes = v switch
        {
            0 => new[] { (4, 11), (9, 8), (15, 9), (19, 12), (7, 15), (13, 14) },
            1 => new[] { (5, 10), (11, 12), (16, 8), (19, 13), (8, 15), (14, 16) },
            2 => new[] { (3, 13), (7, 9), (12, 10), (17, 11), (10, 15), (16, 15) },
            _ => new[] { (5, 12), (10, 8), (14, 12), (19, 10), (7, 16), (16, 16), (12, 15) },
        };
        var top = new Canvas(24, 22);
        foreach (var (x, y) in stakes)
        {
            // a cone of grey iron, five pixels across at its foot and seven high, lit on its left, the point red
            for (int j = 0; j < 7; j++)
            {
                int half = j * 5 / 14;
                for (int i = -half; i <= half; i++)
                    top[x + 2 + i, y - 4 + j] = i < 0 ? Palette.StoneLight : i == 0 ? Palette.Stone : Palette.StoneDark;
            }
            top[x + 2, y - 4] = Palette.Red; top[x + 2, y - 3] = Palette.Red;
            top[x + 1, y - 2] = Palette.Orange; top[x + 3, y - 2] = Palette.BloodDark;
        }
        top.Outline(Palette.Ink);
        c.Draw(top, 0, 0);
        return c;
    }

    // A pit of hot mud: a dark heart, a lighter rim, and orange-lit bubbles that say "keep off"; whatever walks
    // in is thrown back out. Flat. 26×18.
    private static Canvas Mud(int v)
    {
        var c = new Canvas(26, 18);
        var r = new Noise.Stream(70 + v);
        double rx = v == 1 ? 12 : 11.5, ry = v == 2 ? 8 : 7.3;
        c.Ellipse(13, 9, rx, ry, Palette.MudLight);
        c.Ellipse(13, 9, rx - 1.3, ry - 1.2, Palette.Mud);
        c.Ellipse(13.5, 9.5, rx - 3.2, ry - 2.8, Palette.MudDark);
        c.Ring(13, 9, rx - 1.3, ry - 1.2, 1, Palette.Amber.WithAlpha(150));
        for (int k = 0; k < 3 + v % 2; k++)
        {
            int x = r.Next(7, 19), y = r.Next(6, 12);
            double b = k == 0 ? 2.6 : 1.7;
            // a dark dome, lit from the fire below along its upper left, one of them bursting
            c.Ellipse(x + 0.5, y + 0.5, b, b * 0.8, Palette.MudLight);
            c.Ellipse(x + 0.8, y + 0.8, b - 0.7, b * 0.8 - 0.6, Palette.Mud);
            c[x - (int)b + 1, y] = Palette.Orange; c[x, y - (int)(b * 0.8) + 1] = Palette.Orange;
            c[x - 1, y - 1] = Palette.Glow;
            if (k == 0) { c[x + 1, y + 1] = Palette.Red; c[x + 2, y] = Palette.Orange; }
        }
        // splats thrown over the rim
        c[1, 7] = Palette.Mud; c[24, 12] = Palette.Mud; c[3, 15] = Palette.MudLight; c[22, 3] = Palette.MudLight;
        c.Outline(Palette.Ink);
        return c;
    }

    // A bramble bush bristling with red thorns. Solid: it pricks whatever bumps into it. 20×20.
    private static Canvas Thorns(int v)
    {
        var c = new Canvas(20, 20);
        var r = new Noise.Stream(90 + v);
        double rx = v == 2 ? 8 : 7, ry = v == 1 ? 6.2 : 5.5;
        c.Ball(10, 10, rx, ry, new Ramp(Palette.WoodDark, Palette.MossDark, Palette.Moss, Palette.MossLight), shine: false);
        if (v == 3) c.Ball(14, 7, 3.5, 3, new Ramp(Palette.WoodDark, Palette.MossDark, Palette.Moss, Palette.MossLight), shine: false);
        for (int k = 0; k < 6; k++)
        {
            int x = r.Next(4, 16), y = r.Next(6, 15);
            c.Line(x, y, x + r.Next(-3, 4), y + r.Next(-3, 4), Palette.WoodDark);
        }
        for (int k = 0; k < 12; k++)
        {
            double a = k * Math.PI * 2 / 12 + v * 0.25;
            int x = (int)(10 + Math.Cos(a) * (rx + 1.2)), y = (int)(10 + Math.Sin(a) * (ry + 1.1));
            c[x, y] = Palette.Red;
            c[x + Math.Sign(Math.Round(Math.Cos(a))), y + Math.Sign(Math.Round(Math.Sin(a)))] = Palette.Orange;
        }
        foreach (var (x, y) in new[] { (8, 8), (12, 11), (6, 12), (13, 7) }) c[x + v % 2, y] = Palette.Red;
        c.Outline(Palette.Ink);
        c.ShadowUnder(10.5, 16, 8, 2.5);
        return c;
    }
}
