using Tonguelash.Tools.Art.Drawing;

namespace Tonguelash.Tools.Art.Sheets;

/// <summary>
/// The garden in three stages: a bare dug bed, rows of sprouts, and a bed in flower. Its fence and its
/// sunflower are parts of their own, put up as the garden grows. The bed is 40×32.
/// </summary>
public static class GardenArt
{
    public const int Stages = 3;

    public static Canvas Bed(int stage)
    {
        var c = new Canvas(40, 32);
        c.Ball(20, 17, 17, 12, Ramp.Earth, shine: false);
        for (int y = 10; y < 26; y += 4) c.Fill(6, y, 28, 1, Palette.MudDark);
        if (stage == 0)
        {
            // a forgotten spade
            c.Line(27, 6, 31, 14, Palette.Wood); c.Fill(30, 14, 3, 3, Palette.StoneLight);
        }
        if (stage >= 1)
            for (int y = 9; y < 26; y += 4)
                for (int x = 8; x < 33; x += 4)
                {
                    c[x, y] = Palette.MossLight; c[x - 1, y - 1] = Palette.Lime; c[x + 1, y - 1] = Palette.Lime;
                    if (stage == 2)
                    {
                        var petal = (x + y) % 3 == 0 ? Palette.Yellow : (x + y) % 3 == 1 ? Palette.Tongue : Palette.Lilac;
                        c[x, y - 2] = petal; c[x - 1, y - 3] = petal; c[x + 1, y - 3] = petal; c[x, y - 4] = petal;
                        c[x, y - 3] = Palette.Glow;
                    }
                }
        c.Outline(Palette.Ink);
        return c;
    }

    /// <summary>A low picket fence along the front of the bed. 48×12.</summary>
    public static Canvas Fence()
    {
        var c = new Canvas(48, 12);
        c.Fill(1, 4, 46, 2, Palette.Wood); c.Fill(1, 8, 46, 2, Palette.Wood);
        for (int x = 2; x < 47; x += 5)
        {
            c.Fill(x, 2, 3, 9, Palette.WoodLight); c.Fill(x + 2, 2, 1, 9, Palette.Wood);
            c[x + 1, 1] = Palette.WoodLight;
        }
        c.Outline(Palette.Ink);
        return c;
    }

    /// <summary>A tall sunflower, the garden's crown. 16×32, standing on its foot.</summary>
    public static Canvas Sunflower()
    {
        var c = new Canvas(16, 32);
        c.Fill(7, 12, 2, 18, Palette.MossLight);
        c.Ellipse(4.5, 20, 3, 1.5, Palette.Lime); c.Ellipse(11.5, 24, 3, 1.5, Palette.Lime);
        for (int k = 0; k < 10; k++)
        {
            double a = k * Math.PI / 5;
            c.Ellipse(8 + Math.Cos(a) * 4.2, 8 + Math.Sin(a) * 4.2, 2, 2, k % 2 == 0 ? Palette.Yellow : Palette.Amber);
        }
        c.Ball(8, 8, 3, 3, Ramp.Timber, shine: false);
        c.Outline(Palette.Ink);
        c.ShadowUnder(8, 30, 4, 1.5);
        return c;
    }
}
