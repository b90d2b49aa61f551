/*
 * Paints one 16×16 icon for a level number. Draw starts from an empty canvas, lets a switch paint
 * the motif for that level, then outlines whatever was painted in one shared last step. Within a
 * case, later shapes cover earlier ones, so the order of calls matters.
 */
using Tonguelash.Tools.Art.Drawing;

namespace Tonguelash.Tools.Art.Sheets;

/// <summary>The ten 16x16 level icons shown on the level bar, one per level of a run, growing more dangerous.</summary>
public static class LevelIcons
{
    /// <summary>
    /// Levels count from 0. Anything outside 0 to 8, negative numbers included, falls to the
    /// default whirlpool, so no value is rejected.
    /// </summary>
    public static Canvas Draw(int level)
    {
        var c = new Canvas(16, 16);
        switch (level)
        {
            case 0: // lily pad
                c.Ball(8, 8.5, 6, 5, Ramp.Leaf, shine: false);
                // Cuts the pad's notch by clearing pixels from the centre to the right: y is 8 for
                // the first three and 7 for the last two.
                for (int i = 0; i < 5; i++) c[8 + i, 8 - i / 3] = Rgba.Clear;
                break;
            case 1: // reeds
                // Start and height change together, so the stems begin at rows 4, 5 and 6 but all
                // end on row 13. The heads are painted second to cover the stem tops.
                for (int k = 0; k < 3; k++) { c.Fill(4 + k * 3, 4 + k, 1, 10 - k, Palette.MossLight); c.Fill(4 + k * 3, 3 + k, 2, 3, Palette.Wood); }
                break;
            case 2: // fly
                c.Ellipse(4.5, 5, 3, 2, Palette.Foam); c.Ellipse(11.5, 5, 3, 2, Palette.Foam);
                c.Ball(8, 9, 3, 4, Ramp.BugGold);
                break;
            case 3: // mushroom
                c.Fill(7, 8, 2, 6, Palette.Bone);
                c.Ball(8, 7, 6, 4, Ramp.Violet);
                break;
            case 4: // beetle
                c.Ball(8, 4, 2.5, 2, Ramp.Ember, shine: false);
                c.Ball(8, 9.5, 5, 5.5, Ramp.Danger);
                for (int y = 5; y < 15; y++) c[8, y] = Palette.BloodDark;
                break;
            case 5: // wasp
                c.Ball(8, 9, 4, 5, Ramp.Ember);
                // The Opaque test keeps the stripes at rows 8, 10 and 12 within the body's curved
                // edge; without it they would be bars nine pixels wide. The sting comes
                // afterwards, so it is not striped.
                for (int y = 8; y <= 12; y += 2) for (int x = 4; x < 13; x++) if (c.Opaque(x, y)) c[x, y] = Palette.Ink;
                c.Fill(8, 14, 1, 2, Palette.Red);
                break;
            case 6: // newt
                c.Ball(8, 5, 3, 2.5, Ramp.Ember, shine: false);
                c.Ball(8, 9.5, 2.5, 3.5, Ramp.Ember);
                c.Fill(8, 12, 1, 3, Palette.Red);
                break;
            case 7: // snapper shell
                c.Ball(8, 8.5, 6.5, 6, Ramp.Leaf);
                c.Ring(8, 8.5, 4, 3.5, 1, Palette.MossDark);
                c[8, 2] = Palette.Red; c[2, 8] = Palette.Red; c[14, 8] = Palette.Red; c[8, 14] = Palette.Red;
                break;
            case 8: // croc eye
                c.Ball(8, 8, 6.5, 5, Ramp.Leaf, shine: false);
                c.Ellipse(8, 8, 4, 3, Palette.Orange);
                // The slit covers rows 5 to 10, nearly the full height of the iris, which spans 5
                // to 11.
                c.Fill(7, 5, 2, 6, Palette.Ink);
                break;
            default: // the whirlpool at the end of the run, with a crown of glow
                c.Ball(8, 9, 6.5, 5.5, Ramp.Pond, shine: false);
                c.Ring(8, 9, 4, 3.5, 1, Palette.Foam);
                c.Ellipse(8, 9, 1.5, 1.2, Palette.Night);
                // The crown sits in rows 1 to 3, just above the pool, whose top edge is at 9 - 5.5
                // = 3.5.
                c[4, 2] = Palette.Yellow; c[8, 1] = Palette.Glow; c[12, 2] = Palette.Yellow;
                c[5, 3] = Palette.Yellow; c[8, 2] = Palette.Yellow; c[11, 3] = Palette.Yellow;
                break;
        }
        c.Outline(Palette.Ink);
        return c;
    }
}
