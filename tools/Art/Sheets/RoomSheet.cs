using Tonguelash.Tools.Art.Drawing;
using Tonguelash.Tools.Art.Output;

namespace Tonguelash.Tools.Art.Sheets;

/// <summary>
/// Everything a level room is built from: tileable floor and water, wall runs, corner boulders, the two
/// doors and their planks, the entry lily-pad hole and the exit whirlpool, and rocks.
/// </summary>
public static class RoomSheet
{
    /// <summary>Looks of the large floor patch and of each corner heap that rooms choose between.</summary>
    public const int FloorLooks = 3, CornerLooks = 3;

    public static SpriteSheet Build()
    {
        var s = new SpriteSheet("Room");
        for (int i = 0; i < 6; i++) s.Add("Floor" + i, Floor(i));
        for (int i = 0; i < 4; i++) s.Add("Water" + i, Water(i));
        s.Add("FloorLarge", Patch(Floor, 8, 17));
        // More mixes of the same tiles: each room's patches pick theirs, so no two rooms lie alike.
        for (int i = 1; i < FloorLooks; i++) s.Add("FloorLarge" + i, Patch(Floor, 8, 17 + 13 * i));
        for (int i = 0; i < 3; i++) s.Add("WallH" + i, WallH(i));
        for (int i = 0; i < 3; i++) s.Add("WallV" + i, WallH(i + 7).RotatedCw());
        var corner = Corner();
        s.Add("CornerTopLeft", corner);
        s.Add("CornerTopRight", corner.FlippedX());
        s.Add("CornerDownLeft", Corner(seed: 5));
        s.Add("CornerDownRight", Corner(seed: 5).FlippedX());
        // Other boulder heaps for the same corners, picked per room.
        for (int i = 1; i < CornerLooks; i++)
        {
            var top = CornerHeap(2 + 7 * i);
            var down = CornerHeap(5 + 7 * i);
            s.Add("CornerTopLeft" + i, top);
            s.Add("CornerTopRight" + i, top.FlippedX());
            s.Add("CornerDownLeft" + i, down);
            s.Add("CornerDownRight" + i, down.FlippedX());
        }
        s.Add("XDoor", Door(48, 24), 0.5, 0.25);
        s.Add("YDoor", DoorV(), 0.5, 0.1);
        for (int i = 0; i < 3; i++) s.Add("Plank" + i, Plank(i));
        for (int i = 0; i < 2; i++) s.Add("EntryGate" + i, EntryGate(i));
        for (int i = 0; i < 4; i++) s.Add("ExitGate" + i, ExitGate(i));
        s.Add("Rock0", Rock(24, 20, 1), 0.5, 0.3);
        s.Add("Rock1", Rock(20, 16, 2), 0.5, 0.3);
        s.Add("Pebbles", Pebbles());
        return s;
    }

    /// <summary>Tileable ground: a flat base with details kept a pixel away from the edges.</summary>
    public static Canvas Ground(int variant, Rgba baseC, Rgba dark, Rgba light, Rgba accent, int seed)
    {
        var c = new Canvas(16, 16);
        c.FillAll(baseC);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                double n = Noise.Value(x, y, seed + variant * 31);
                if (n < 0.05) c[x, y] = dark;
                else if (n > 0.965) c[x, y] = light;
            }
        var r = new Noise.Stream(seed * 7 + variant);
        switch (variant % 6)
        {
            case 3: // grass tuft
                for (int k = 0; k < 2; k++)
                {
                    int x = r.Next(3, 12), y = r.Next(5, 12);
                    c[x, y] = accent; c[x - 1, y - 1] = light; c[x + 1, y - 1] = light; c[x, y - 2] = accent; c[x + 2, y - 2] = accent;
                    c[x - 1, y + 1] = dark; c[x, y + 1] = dark; c[x + 1, y + 1] = dark;
                }
                break;
            case 4: // pebbles
                for (int k = 0; k < 3; k++)
                {
                    int x = r.Next(2, 13), y = r.Next(2, 13);
                    c[x, y] = Palette.MudLight; c[x + 1, y] = Palette.Mud; c[x, y + 1] = Palette.MudDark; c[x + 1, y + 1] = Palette.MudDark;
                }
                break;
            case 5: // bare mud patch
                c.Ellipse(8, 8.5, 4.5, 2.8, Palette.Mud);
                c.Ellipse(7.5, 8, 3, 1.6, Palette.MudLight);
                c[10, 9] = Palette.MudDark; c[5, 9] = Palette.MudDark;
                break;
            default:
                for (int k = 0; k < 2; k++)
                {
                    int x = r.Next(2, 14), y = r.Next(2, 14);
                    c[x, y] = light; c[x + 1, y] = accent;
                }
                break;
        }
        return c;
    }

    /// <summary>
    /// A tileable patch of <paramref name="units"/>×<paramref name="units"/> ground tiles, mostly plain with the
    /// detailed variants sprinkled in, for floors drawn as one sprite.
    /// </summary>
    public static Canvas Patch(Func<int, Canvas> tile, int units, int seed)
    {
        var c = new Canvas(units * 16, units * 16);
        for (int y = 0; y < units; y++)
            for (int x = 0; x < units; x++)
            {
                double n = Noise.Value(x, y, seed);
                int v = n < 0.6 ? (int)(n / 0.2) : n < 0.75 ? 3 : n < 0.9 ? 4 : 5;
                c.Draw(tile(v), x * 16, y * 16);
            }
        return c;
    }

    private static Canvas Floor(int v) => Ground(v, Palette.Moss, Palette.MossDark, Palette.MossLight, Palette.Lime, 11);

    /// <summary>Dark water with foam glints that drift one step per frame; edges stay flat so tiles join.</summary>
    public static Canvas Water(int v)
    {
        var c = new Canvas(16, 16);
        c.FillAll(Palette.DeepWater);
        int shift = v % 2 == 0 ? 0 : 2;
        int seed = v < 2 ? 4 : 9;
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                if (Noise.Value(x, y, seed) < 0.10) c[x, y] = Palette.Water;
        var r = new Noise.Stream(seed);
        for (int k = 0; k < 3; k++)
        {
            int x = r.Next(2, 10), y = r.Next(2, 14);
            for (int i = 0; i < 4; i++) c[x + i + shift / 2, y] = i == 1 ? Palette.ShallowWater : Palette.Water;
            c[x + 1 + shift, y - 1] = Palette.Foam.WithAlpha(255);
        }
        return c;
    }

    // A run of mossy stones seen from above: the top face, then the dark front face that gives the wall height.
    private static Canvas WallH(int v)
    {
        var c = new Canvas(16, 16);
        c.Fill(0, 0, 16, 16, Palette.StoneDark);
        c.Fill(0, 0, 16, 11, Palette.Stone);
        var r = new Noise.Stream(40 + v);
        int x = -r.Next(0, 4);
        while (x < 16)
        {
            int w = r.Next(4, 8);
            for (int j = 1; j < 10; j++)
                for (int i = 1; i < w; i++)
                {
                    bool lit = j < 4 || i < 2;
                    c[x + i, j] = lit ? Palette.StoneLight : Palette.Stone;
                }
            for (int j = 0; j < 11; j++) c[x, j] = Palette.StoneDark;
            for (int j = 11; j < 15; j++) c[x, j] = Palette.Ink;
            x += w;
        }
        // moss on top and a dark base line
        for (int i = 0; i < 16; i++)
        {
            double n = Noise.Value(i, v, 77);
            c[i, 0] = n < 0.5 ? Palette.MossLight : Palette.Moss;
            if (n < 0.3) c[i, 1] = Palette.Moss;
            c[i, 10] = Palette.StoneDark;
            c[i, 15] = Palette.Ink;
            if (Noise.Value(i, v, 78) < 0.25) c[i, 14] = Palette.MossDark;
        }
        return c;
    }

    private static Canvas Corner(int seed = 2)
    {
        var c = new Canvas(32, 32);
        var r = new Noise.Stream(seed);
        c.Ball(14, 14, 11, 10, Ramp.Rock, shine: false);
        c.Ball(22, 20, 7, 6, Ramp.Rock, shine: false);
        c.Ball(8, 22, 6, 5, Ramp.Rock, shine: false);
        c[9, 8] = Palette.Bone; c[10, 8] = Palette.StoneLight;
        // moss caps
        for (int k = 0; k < 18; k++)
        {
            int x = r.Next(4, 24), y = r.Next(4, 14);
            if (c.Opaque(x, y)) c[x, y] = k % 3 == 0 ? Palette.Lime : Palette.MossLight;
        }
        c.Outline(Palette.Ink);
        // reeds poking out
        for (int k = 0; k < 3; k++) Reed(c, 24 + k * 2, 13 - k, 6 + k);
        return c;
    }

    // The same corner boulders heaped another way: the big one shifted and sized by the seed, its neighbours
    // elsewhere around it, and reeds or none; it still fills the corner tile it stands for.
    private static Canvas CornerHeap(int seed)
    {
        var c = new Canvas(32, 32);
        var r = new Noise.Stream(seed * 3 + 1);
        double bx = 14 + r.Next(-1, 2), by = 14 + r.Next(-1, 2);
        c.Ball(bx, by, 11 + r.Next(0, 2), 10 + r.Next(0, 2), Ramp.Rock, shine: false);
        int smalls = 2 + r.Next(0, 2);
        for (int k = 0; k < smalls; k++)
        {
            double a = k * 2.4 + r.Next(0, 100) / 100.0;
            c.Ball(16 + Math.Cos(a) * 9, 18 + Math.Sin(a) * 8, 5 + r.Next(0, 3), 4 + r.Next(0, 3), Ramp.Rock, shine: false);
        }
        c[(int)bx - 5, (int)by - 6] = Palette.Bone; c[(int)bx - 4, (int)by - 6] = Palette.StoneLight;
        for (int k = 0; k < 20; k++)
        {
            int x = r.Next(4, 26), y = r.Next(4, 16);
            if (c.Opaque(x, y)) c[x, y] = k % 3 == 0 ? Palette.Lime : Palette.MossLight;
        }
        c.Outline(Palette.Ink);
        int reeds = r.Next(0, 4);
        for (int k = 0; k < reeds; k++) Reed(c, 6 + k * 2 + (seed % 2) * 16, 12 - k, 5 + k);
        return c;
    }

    private static void Reed(Canvas c, int x, int y, int h)
    {
        for (int j = 0; j < h; j++) c[x, y - j] = j > h - 3 ? Palette.Lime : Palette.MossLight;
        c[x + 1, y - h + 2] = Palette.Wood; c[x + 1, y - h + 3] = Palette.WoodDark;
        for (int j = 0; j < h; j++) { if (c[x - 1, y - j].A == 0) c[x - 1, y - j] = Palette.Ink; }
    }

    // Sharpened stakes lashed together: a barrier across a passage that bursts into planks.
    private static Canvas Door(int w, int h)
    {
        var c = new Canvas(w, h);
        for (int x = 1; x + 5 <= w - 1; x += 5)
        {
            int top = 2 + (x / 5 % 2);
            c.Fill(x, top + 1, 4, h - top - 3, Palette.Wood);
            c.Fill(x, top + 1, 1, h - top - 3, Palette.WoodLight);
            c.Fill(x + 3, top + 1, 1, h - top - 3, Palette.WoodDark);
            c[x + 1, top] = Palette.WoodLight; c[x + 2, top] = Palette.Wood;
            c[x + 1, top + 5] = Palette.WoodDark; c[x + 2, top + 9] = Palette.WoodDark;
        }
        // lashings, with red warning paint
        foreach (int y in new[] { 8, 15 })
            for (int x = 1; x < w - 2; x++) c[x, y] = (x / 3) % 2 == 0 ? Palette.Red : Palette.BloodDark;
        c.Outline(Palette.Ink);
        c.ShadowUnder(w / 2.0, h - 2.5, w / 2.0 - 1, 2.5);
        return c;
    }

    private static Canvas DoorV()
    {
        // The same stakes seen end-on along a vertical passage: a column of log tops.
        var c = new Canvas(16, 48);
        for (int y = 2; y < 44; y += 6)
        {
            c.Ball(8, y + 3, 5, 3.2, Ramp.Timber, shine: false);
            c.Ellipse(8, y + 2.5, 2.5, 1.4, Palette.WoodLight);
            c[8, y + 2] = Palette.WoodDark;
        }
        for (int y = 5; y < 44; y += 12) { c[3, y] = Palette.Red; c[12, y] = Palette.Red; }
        c.Fill(7, 2, 2, 44, Palette.Red.WithAlpha(0));
        c.Outline(Palette.Ink);
        c.ShadowUnder(8, 45, 7, 2.5);
        return c;
    }

    private static Canvas Plank(int v)
    {
        var c = new Canvas(10, 10);
        int len = 7 - v;
        for (int i = 0; i < len; i++)
        {
            int x = 1 + i, y = 7 - i * (v + 1) / 3;
            c[x, y] = Palette.Wood; c[x, y - 1] = Palette.WoodLight;
        }
        c.Outline(Palette.Ink);
        return c;
    }

    // The entry hole: a ring of bank around calm water with a big lily pad and its flower, where frogs come out.
    private static Canvas EntryGate(int frame)
    {
        var c = new Canvas(32, 32);
        c.Ball(16, 17, 14, 12, Ramp.Earth, shine: false);
        c.Ellipse(16, 16.5, 11, 9, Palette.DeepWater);
        c.Ellipse(15, 15.5, 9, 7, Palette.Water);
        c.Ring(16, 16.5, 11, 9, 1, Palette.ShallowWater);
        // ripple that breathes between the two frames
        c.Ring(16, 17, 7 + frame, 5 + frame * 0.7, 1, Palette.ShallowWater);
        // lily pad with its notch and a pink flower
        c.Ellipse(13, 15, 5.2, 4.2, Palette.MossLight);
        c.Ellipse(13, 14.5, 3.6, 2.8, Palette.Lime);
        for (int i = 0; i < 4; i++) c[13 + i, 15 - i / 2] = Palette.Moss;
        c[16, 13] = Palette.Water; c[17, 13] = Palette.Water; c[17, 14] = Palette.Water;
        c.Ellipse(21, 19, 2.2, 2, Palette.Tongue);
        c[21, 18] = Palette.TongueLight; c[20, 19] = Palette.TongueLight; c[21, 19] = Palette.Yellow;
        c.Outline(Palette.Ink);
        return c;
    }

    // The exit: a whirlpool draining into the dark; its four frames turn the spiral a quarter.
    private static Canvas ExitGate(int frame)
    {
        var c = new Canvas(32, 32);
        c.Ball(16, 17, 14, 12, Ramp.Rock, shine: false);
        c.Ellipse(16, 16.5, 11.5, 9.5, Palette.Water);
        double a0 = frame * Math.PI / 2 / 3;
        for (int arm = 0; arm < 3; arm++)
            for (double t = 0; t < 1; t += 0.01)
            {
                double ang = a0 + arm * 2 * Math.PI / 3 + t * 4.2;
                double r = 10.5 * (1 - t);
                int x = (int)Math.Floor(16 + Math.Cos(ang) * r), y = (int)Math.Floor(16.5 + Math.Sin(ang) * r * 0.82);
                c[x, y] = t < 0.35 ? Palette.Foam : t < 0.7 ? Palette.ShallowWater : Palette.Lilac;
            }
        c.Ellipse(16, 16.5, 3.2, 2.6, Palette.Night);
        c.Ellipse(16, 16.5, 1.8, 1.4, Palette.Ink);
        c[14, 15] = Palette.Lilac;
        c.Outline(Palette.Ink);
        return c;
    }

    private static Canvas Rock(int w, int h, int seed)
    {
        var c = new Canvas(w, h);
        c.ShadowUnder(w / 2.0 + 1, h - 4, w / 2.0 - 1, 3.5);
        var rock = new Canvas(w, h);
        rock.Ball(w / 2.0, h / 2.0 - 1, w / 2.0 - 2, h / 2.0 - 2.5, Ramp.Rock);
        var r = new Noise.Stream(seed);
        for (int k = 0; k < 6; k++)
        {
            int x = r.Next(3, w - 4), y = r.Next(2, h / 2);
            if (rock.Opaque(x, y)) rock[x, y] = Palette.MossLight;
        }
        rock[w / 2 + 2, h / 2] = Palette.StoneDark; rock[w / 2 + 3, h / 2 + 1] = Palette.StoneDark;
        rock.Outline(Palette.Ink);
        c.Draw(rock, 0, 0);
        return c;
    }

    private static Canvas Pebbles()
    {
        var c = new Canvas(16, 16);
        c.Ball(5, 6, 2.5, 2, Ramp.Rock, shine: false);
        c.Ball(11, 9, 3, 2.4, Ramp.Rock, shine: false);
        c.Ball(6, 12, 2, 1.6, Ramp.Rock, shine: false);
        c.Outline(Palette.Ink);
        return c;
    }
}
