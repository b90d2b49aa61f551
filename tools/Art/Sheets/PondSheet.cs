using Tonguelash.Tools.Art.Drawing;
using Tonguelash.Tools.Art.Output;

namespace Tonguelash.Tools.Art.Sheets;

/// <summary>
/// The pond around the rooms: a 64-pixel water tile in four frames whose ripples drift in a loop, and a larger
/// transparent tile of pond life (lily pads, a flower, reed clumps) laid over it, both seamless.
/// </summary>
public static class PondSheet
{
    public const int WaterSize = 64;
    public const int LifeSize = 160;

    public static SpriteSheet Build()
    {
        var s = new SpriteSheet("Pond", maxWidth: 300);
        for (int i = 0; i < 4; i++) s.Add("Water" + i, Water(i));
        s.Add("Life", Life());
        return s;
    }

    // Deep water with soft darker blotches (fixed) and light ripple dashes that drift right a quarter tile per
    // frame, wrapping, so four frames make a loop and any frame tiles seamlessly.
    private static Canvas Water(int frame)
    {
        const int n = WaterSize;
        var c = new Canvas(n, n);
        c.FillAll(Palette.DeepWater);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                double v = Noise.Value(x / 8, y / 8, 41) * 0.6 + Noise.Value(x / 4, y / 4, 43) * 0.4;
                if (v > 0.72) c[x, y] = Palette.Water;
            }
        var r = new Noise.Stream(47);
        for (int k = 0; k < 14; k++)
        {
            int x0 = r.Next(0, n), y0 = r.Next(0, n), len = r.Next(3, 7);
            bool bright = k % 4 == 0;
            int drift = frame * n / 16 * (k % 2 == 0 ? 1 : -1);
            int bob = (frame + k) % 4 < 2 ? 0 : 1;
            for (int i = 0; i < len; i++)
            {
                int x = ((x0 + i + drift) % n + n) % n, y = (y0 + bob) % n;
                c[x, y] = bright && i > 0 && i < len - 1 ? Palette.Foam : Palette.ShallowWater;
            }
        }
        return c;
    }

    private static Canvas Life()
    {
        const int n = LifeSize;
        var c = new Canvas(n, n);
        // Kept clear of the edges so the tile repeats without cut shapes.
        Pad(c, 30, 34, 11, 0.4, flower: false);
        Pad(c, 52, 22, 7, 2.1, flower: false);
        Pad(c, 112, 56, 13, 4.0, flower: true);
        Pad(c, 84, 120, 9, 1.2, flower: false);
        Pad(c, 128, 128, 6, 5.4, flower: false);
        Pad(c, 36, 108, 8, 3.3, flower: false);
        Reeds(c, 72, 66, 5, 51);
        Reeds(c, 22, 140, 4, 53);
        Reeds(c, 140, 96, 3, 57);
        return c;
    }

    // A round pad with a wedge cut out at angle a, a darker rim, veins, and sometimes a pink flower.
    private static void Pad(Canvas c, int cx, int cy, int radius, double a, bool flower)
    {
        c.ShadowUnder(cx + 1.5, cy + 2, radius + 0.5, radius * 0.8);
        for (int y = cy - radius; y <= cy + radius; y++)
            for (int x = cx - radius; x <= cx + radius; x++)
            {
                double dx = x + 0.5 - cx, dy = (y + 0.5 - cy) * 1.2, d = Math.Sqrt(dx * dx + dy * dy);
                if (d > radius) continue;
                double ang = Math.Atan2(dy, dx) - a;
                ang = Math.Atan2(Math.Sin(ang), Math.Cos(ang));
                if (Math.Abs(ang) < 0.32 && d > 1.5) continue;
                var col = d > radius - 1.2 ? Palette.MossDark : dx + dy < -radius * 0.5 ? Palette.Lime : Palette.MossLight;
                if (Math.Abs(Math.Sin(ang * 3)) < 0.12 && d > 2 && d < radius - 1.5) col = Palette.Moss;
                c[x, y] = col;
            }
        if (!flower) return;
        for (int k = 0; k < 5; k++)
        {
            double t = k * Math.PI * 2 / 5;
            c.Ellipse(cx - 2 + Math.Cos(t) * 2.6, cy - 2 + Math.Sin(t) * 2.6, 1.8, 1.8, Palette.TongueLight);
        }
        c.Ellipse(cx - 2, cy - 2, 1.4, 1.4, Palette.Yellow);
    }

    // A clump of reed stalks with brown heads, leaning a little, over a ring of ripples.
    private static void Reeds(Canvas c, int x0, int y0, int stalks, int seed)
    {
        c.Ring(x0, y0 + 1, 7, 2.5, 1, Palette.ShallowWater);
        var r = new Noise.Stream(seed);
        for (int k = 0; k < stalks; k++)
        {
            int x = x0 - stalks + k * 2 + r.Next(0, 2), h = r.Next(12, 20), lean = r.Next(-1, 2);
            for (int i = 0; i < h; i++)
            {
                int px = x + (i * lean) / 8, py = y0 - i;
                c[px, py] = i < 3 ? Palette.MossDark : Palette.MossLight;
                c[px + 1, py] = Palette.MossDark;
            }
            int hx = x + (h * lean) / 8, hy = y0 - h;
            c.Fill(hx, hy - 4, 2, 5, Palette.Wood);
            c[hx, hy - 4] = Palette.WoodLight;
        }
    }
}
