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
        for (int i = 0; i < Looks; i++) s.Add("Spikes" + i, Spikes(i), 0.5, 0.25);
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
    private static Canvas Grass(int v)
    {
        var c = new Canvas(16, 16);
        var r = new Noise.Stream(80 + v);
        int blades = 6 + v;
        for (int k = 0; k < blades; k++)
        {
            int x = 3 + k * 10 / Math.Max(1, blades - 1), h = r.Next(5, 11);
            int lean = x < 7 ? -1 : x > 9 ? 1 : 0;
            for (int j = 0; j < h; j++)
                c[x + (j > 2 ? lean * (j / 3) : 0), 12 - j] = j > h - 3 ? Palette.Lime : j < 2 ? Palette.Moss : Palette.MossLight;
        }
        if (v == 1)
            foreach (var (x, y) in new[] { (4, 5), (11, 3) })
            {
                c.Ellipse(x + 0.5, y + 0.5, 1.5, 1.5, Palette.Lilac);
                c[x, y] = Palette.Yellow;
            }
        if (v == 2)
        {
            c.Fill(10, 8, 2, 4, Palette.Bone);
            c.Ball(11, 7.5, 3, 2.2, Ramp.Timber);
        }
        if (v == 3) { c[6, 4] = Palette.Bone; c[7, 3] = Palette.Bone; c[6, 3] = Palette.Yellow; }
        c.Outline(Palette.Ink);
        c.ShadowUnder(8, 13, 5.5, 1.5);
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

    // Sharpened stakes driven into a patch of bare earth, red-tipped. 18×18.
    private static Canvas Spikes(int v)
    {
        var c = new Canvas(18, 18);
        c.Ellipse(9, 12.5, 8, 4.5, Palette.MudDark);
        c.Ellipse(9, 12, 7, 3.6, Palette.Mud);
        var stakes = v switch
        {
            0 => new[] { (3, 9), (8, 7), (13, 9), (5, 13), (11, 13) },
            1 => new[] { (4, 8), (9, 10), (13, 7), (6, 13), (12, 13) },
            2 => new[] { (2, 11), (6, 8), (10, 9), (14, 11), (8, 13) },
            _ => new[] { (5, 9), (10, 7), (14, 10), (3, 13), (8, 13), (12, 14) },
        };
        var top = new Canvas(18, 18);
        foreach (var (x, y) in stakes)
        {
            top.Fill(x, y, 2, 4, Palette.Bone);
            top[x + 1, y + 1] = Palette.StoneLight; top[x + 1, y + 2] = Palette.StoneLight; top[x + 1, y + 3] = Palette.Stone;
            top[x, y - 1] = Palette.Red; top[x + 1, y - 1] = Palette.Orange; top[x, y - 2] = Palette.Red;
            top[x, y] = Palette.Red;
        }
        top.Outline(Palette.Ink);
        c.Draw(top, 0, 0);
        return c;
    }

    // A pit of hot mud: dark brown, a lighter rim, and orange-lit bubbles that say "keep off". Flat. 22×16.
    private static Canvas Mud(int v)
    {
        var c = new Canvas(22, 16);
        var r = new Noise.Stream(70 + v);
        double rx = v == 1 ? 10 : 9.5, ry = v == 2 ? 7 : 6.3;
        c.Ellipse(11, 8.5, rx, ry, Palette.MudLight);
        c.Ellipse(11, 8.5, rx - 1.3, ry - 1.2, Palette.Mud);
        c.Ellipse(11.5, 9, rx - 3, ry - 2.6, Palette.MudDark);
        for (int k = 0; k < 3 + v % 2; k++)
        {
            int x = r.Next(6, 16), y = r.Next(6, 12);
            double b = k == 0 ? 1.8 : 1.2;
            c.Ellipse(x + 0.5, y + 0.5, b, b * 0.85, Palette.Mud);
            c[x - 1, y - 1] = Palette.Orange;
            c[x, y - 1] = Palette.Amber;
            if (k == 0) c[x + 1, y] = Palette.BloodDark;
        }
        // splats thrown over the rim
        c[2, 5] = Palette.Mud; c[20, 11] = Palette.Mud; c[3, 13] = Palette.MudLight;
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
