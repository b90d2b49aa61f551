using Tonguelash.Tools.Art.Drawing;

namespace Tonguelash.Tools.Art.Sheets;

/// <summary>
/// The hub's dwellers who sell upgrades, in cool, calm colours (nothing here bites), two idle frames each, 24×24
/// standing on their feet: the snail builds the hut, the turtle the bridge, the beaver the ferry, and the newt,
/// who comes by ferry, tends the garden. Their alert marker bobs over them while something can be bought.
/// </summary>
public static class NpcArt
{
    public static Canvas Snail(int frame)
    {
        var c = new Canvas(24, 24);
        int stretch = frame;
        c.Ball(12, 17, 8 + stretch, 3.5, Ramp.Pale with { Mid = Palette.Belly, Dark = Palette.Amber }, shine: false);
        c.Fill(4 - stretch, 9, 1, 5, Palette.Belly); c.Fill(7 - stretch, 10, 1, 4, Palette.Belly);
        c[4 - stretch, 8] = Palette.Ink; c[7 - stretch, 9] = Palette.Ink;
        c.Ball(14, 11, 7, 7, Ramp.Violet with { Mid = Palette.Lilac, Light = Palette.Bone });
        c.Ring(14, 11, 4.5, 4.5, 1, Palette.Dusk);
        c.Ring(14.5, 11.5, 2, 2, 1, Palette.Dusk);
        // a builder's hammer tucked under the shell
        c.Fill(18, 16, 5, 1, Palette.Wood); c.Fill(21, 14, 2, 4, Palette.Stone);
        Looks.Finish(c, 12, 20.5, 9, 2);
        return c;
    }

    public static Canvas Turtle(int frame)
    {
        var c = new Canvas(24, 24);
        var skin = Ramp.Leaf with { Mid = Palette.ShallowWater, Light = Palette.Foam };
        c.Ball(12, 5 + frame, 3.5, 3, skin, shine: false);
        c[10, 5 + frame] = Palette.Ink; c[14, 5 + frame] = Palette.Ink;
        foreach (var (x, y) in new[] { (5, 10), (19, 10), (6, 19), (18, 19) })
            c.Ball(x, y + (frame == 1 && x < 12 ? -1 : 0), 2.5, 2.2, skin, shine: false);
        c.Ball(12, 14, 8, 7.5, Ramp.Timber);
        c.Ring(12, 14, 5, 4.5, 1, Palette.WoodDark);
        c.Fill(11, 10, 2, 9, Palette.WoodDark);
        Looks.Finish(c, 12, 21, 9, 2);
        return c;
    }

    public static Canvas Newt(int frame)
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
        // a watering can in one hand
        c.Fill(17, 11 - frame, 4, 3, Palette.StoneLight); c[21, 10 - frame] = Palette.StoneLight;
        Looks.Finish(c, 12, 20, 6, 2);
        return c;
    }

    public static Canvas Beaver(int frame)
    {
        var c = new Canvas(24, 24);
        var fur = new Ramp(Palette.WoodDark, Palette.Wood, Palette.WoodLight, Palette.Belly);
        // flat tail behind, swishing between the frames
        c.Ellipse(12 + (frame == 0 ? -1 : 1), 20, 4, 2.2, Palette.MudLight);
        c.Ball(12, 14, 6, 6, fur);
        c.Ball(12, 7, 4.5, 4, fur);
        c[10, 6] = Palette.Ink; c[14, 6] = Palette.Ink;
        c.Ellipse(12, 9, 1.6, 1, Palette.Ink);
        c.Fill(11, 10, 2, 2, Palette.Bone);                       // the teeth
        c.Ellipse(8.5, 3.5, 1.2, 1.2, fur.Dark); c.Ellipse(15.5, 3.5, 1.2, 1.2, fur.Dark);
        c.Ellipse(12, 15, 3, 3.5, Palette.Belly);
        // a paddle over the shoulder
        c.Line(5, 4 + frame, 8, 17, Palette.WoodLight); c.Fill(3, 2 + frame, 3, 4, Palette.Wood);
        Looks.Finish(c, 12, 21, 8, 2);
        return c;
    }

    /// <summary>The "something to buy here" marker: a bug-gold drop with a "!" that bobs. 12×16.</summary>
    public static Canvas Alert(int frame)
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
}
