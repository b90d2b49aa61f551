using Tonguelash.Tools.Art.Drawing;

namespace Tonguelash.Tools.Art.Sheets;

/// <summary>
/// The ferry landing on the stream: a mooring post, and at first only the wreck of a raft; once built, a raft
/// with a little sail that brings a newcomer to the hub.
/// </summary>
public static class FerryArt
{
    /// <summary>A mooring post with a coil of rope. 8×24, standing on its foot.</summary>
    public static Canvas Post()
    {
        var c = new Canvas(8, 24);
        c.Fill(2, 2, 4, 21, Palette.Wood); c.Fill(2, 2, 1, 21, Palette.WoodLight);
        c.Fill(1, 10, 6, 2, Palette.Belly); c.Fill(1, 13, 6, 1, Palette.Belly);
        c.Fill(2, 1, 4, 1, Palette.WoodDark);
        c.Outline(Palette.Ink);
        return c;
    }

    /// <summary>0: a few logs adrift; 1: the raft with its sail up. 32×32.</summary>
    public static Canvas Raft(int built)
    {
        var c = new Canvas(32, 32);
        if (built == 0)
        {
            foreach (var (x, y, len) in new[] { (4, 20, 12), (14, 25, 10), (9, 15, 7) })
            {
                c.Fill(x, y, len, 3, Palette.Wood); c.Fill(x, y, len, 1, Palette.WoodLight);
                c[x + len - 1, y + 1] = Palette.WoodDark;
            }
            c.Outline(Palette.Ink);
            return c;
        }
        for (int x = 3; x < 29; x += 4)
        {
            c.Fill(x, 18, 3, 12, Palette.Wood); c.Fill(x, 18, 1, 12, Palette.WoodLight);
        }
        c.Fill(3, 20, 26, 1, Palette.WoodDark); c.Fill(3, 27, 26, 1, Palette.WoodDark);
        // mast and sail
        c.Fill(15, 2, 2, 19, Palette.WoodDark);
        for (int y = 3; y < 16; y++)
        {
            int w = (y - 2) * 10 / 13;
            c.Fill(17, y, w, 1, y % 4 == 0 ? Palette.Belly : Palette.Bone);
        }
        c.Fill(13, 2, 2, 2, Palette.Tongue);
        c.Outline(Palette.Ink);
        return c;
    }
}
