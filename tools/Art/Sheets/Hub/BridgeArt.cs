using Tonguelash.Tools.Art.Drawing;

namespace Tonguelash.Tools.Art.Sheets;

/// <summary>
/// The crossing over the hub's stream, in three stages: a few loose planks, a mended plank bridge with rope rails,
/// and a stone bridge with parapets. 32×48, running along y over a stream that runs along x.
/// </summary>
public static class BridgeArt
{
    public const int Stages = 3;

    public static Canvas Bridge(int stage)
    {
        var c = new Canvas(32, 48);
        if (stage == 2) return Stone(c);
        if (stage == 0) return Broken(c);
        for (int y = 3; y < 45; y += 4)
        {
            int row = y / 4;
            c.Fill(6, y, 20, 3, Palette.Wood);
            c.Fill(6, y, 20, 1, Palette.WoodLight);
            c[10 + row % 4 * 3, y + 1] = Palette.WoodDark;
        }
        foreach (int x in new[] { 4, 27 })
        {
            c.Fill(x, 1, 1, 46, Palette.Belly);
            for (int y = 1; y < 47; y += 11) c.Fill(x - 1, y, 3, 3, Palette.WoodDark);
        }
        c.Outline(Palette.Ink);
        return c;
    }

    /// <summary>What is left of the old crossing: stumps at the banks, a few planks adrift and askew, a gap in the middle.</summary>
    private static Canvas Broken(Canvas c)
    {
        foreach (var (x, y) in new[] { (5, 1), (25, 2), (6, 43), (24, 42) })
        {
            c.Fill(x, y, 3, 4, Palette.WoodDark); c.Fill(x, y, 3, 1, Palette.Wood);
        }
        // planks still nailed at the banks
        c.Fill(7, 4, 18, 3, Palette.Wood); c.Fill(7, 4, 18, 1, Palette.WoodLight);
        c.Fill(8, 40, 17, 3, Palette.Wood); c.Fill(8, 40, 17, 1, Palette.WoodLight);
        // loose ones, tilted and short, drifting in the water
        foreach (var (x0, y0, x1, y1) in new[] { (9, 12, 21, 15), (14, 22, 24, 20), (7, 31, 16, 34) })
            for (int t = 0; t < 3; t++)
            {
                c.Line(x0, y0 + t, x1, y1 + t, t == 0 ? Palette.WoodLight : Palette.Wood);
            }
        // the old rope, sagging into the water
        for (int y = 6; y < 41; y++) c[5 + (int)(Math.Sin(y * 0.18) * 1.5), y] = Palette.Belly;
        c.Outline(Palette.Ink);
        return c;
    }

    private static Canvas Stone(Canvas c)
    {
        c.Fill(5, 2, 22, 44, Palette.Stone);
        var r = new Noise.Stream(910);
        for (int y = 2; y < 46; y += 4)
        {
            int off = (y / 4) % 2 == 0 ? 0 : 3;
            for (int x = 5 + off; x < 27; x += 6) c.Fill(x, y, 1, 4, Palette.StoneDark);
            c.Fill(5, y, 22, 1, Palette.StoneDark);
            c[r.Next(7, 25), y + 2] = Palette.StoneLight;
        }
        // parapets either side, moss in the joints
        foreach (int x in new[] { 2, 27 })
        {
            c.Fill(x, 0, 3, 48, Palette.StoneLight);
            c.Fill(x + 2, 0, 1, 48, Palette.StoneDark);
            for (int y = 5; y < 48; y += 9) { c[x, y] = Palette.MossLight; c[x + 1, y + 1] = Palette.Moss; }
        }
        c.Outline(Palette.Ink);
        return c;
    }

    /// <summary>A rope post at a bridge's end. 8×16, standing on its foot.</summary>
    public static Canvas Post()
    {
        var c = new Canvas(8, 16);
        c.Fill(2, 3, 4, 12, Palette.Wood); c.Fill(2, 3, 1, 12, Palette.WoodLight);
        c.Fill(1, 2, 6, 2, Palette.WoodDark);
        c.Fill(2, 7, 4, 1, Palette.Belly);
        c.Outline(Palette.Ink);
        return c;
    }

    /// <summary>The hub's stream: 16×32, tiles along x, with grassy banks top and bottom.</summary>
    public static Canvas Stream(int frame)
    {
        var c = new Canvas(16, 32);
        c.Fill(0, 3, 16, 26, Palette.Water);
        c.Fill(0, 8, 16, 16, Palette.DeepWater);
        for (int x = 0; x < 16; x++)
        {
            int top = 2 + (int)(Noise.Value(x, 0, 77) * 2), bottom = 29 - (int)(Noise.Value(x, 1, 77) * 2);
            c.Fill(x, 0, 1, top, Palette.MossDark);
            c.Fill(x, bottom, 1, 32 - bottom, Palette.MossDark);
            c[x, top] = Palette.ShallowWater; c[x, bottom - 1] = Palette.ShallowWater;
        }
        // current streaks, shifted a little each frame so the water runs
        for (int k = 0; k < 4; k++)
        {
            int x = (k * 5 + frame * 2) % 16, y = 10 + k * 3;
            c[x, y] = Palette.Foam; c[(x + 1) % 16, y] = Palette.ShallowWater; c[(x + 2) % 16, y] = Palette.ShallowWater;
        }
        return c;
    }
}
