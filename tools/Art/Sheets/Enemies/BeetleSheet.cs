/*
 * Paints two beetles pixel by pixel and puts their poses on one sheet. Build hands each painter to
 * EnemyPoses.Add, which calls it once per sprite, so every call starts from a fresh canvas. Both
 * painters work in layers: legs, shell and head, face, then the Attack squash, the ink outline,
 * and last the Rest stars or the Dead recolouring. Paired parts are mirrored by hand: a left x and
 * its right partner add up to 19 on the small beetle and 39 on the boss.
 */
using Tonguelash.Tools.Art.Drawing;
using Tonguelash.Tools.Art.Output;

namespace Tonguelash.Tools.Art.Sheets.Enemies;

/// <summary>
/// The beetles: the red biter of the first levels (20×20) and its boss, a purple-black stag beetle with great red
/// antlers (40×40). Attack opens the mandibles wide; Rest folds the legs in under stars.
/// </summary>
public static class BeetleSheet
{
    public static SpriteSheet Build()
    {
        var s = new SpriteSheet("Beetles");
        EnemyPoses.Add(s, "Beetle", Beetle);
        EnemyPoses.Add(s, "BossBeetle", Stag);
        return s;
    }

    private static Canvas Beetle(Pose pose)
    {
        var c = new Canvas(20, 20);
        int step = pose == Pose.Walk1 ? 1 : 0;
        bool tucked = pose is Pose.Rest or Pose.Dead;
        for (int k = 0; k < 3; k++)
        {
            // Neighbouring legs swing opposite ways, as do the two of a pair. In Walk0 the left
            // side goes -1, 1, -1; step flips that for Walk1.
            int y = 8 + k * 3, swing = (k + step) % 2 == 0 ? -1 : 1;
            int reach = tucked ? 1 : 3;
            Looks.Leg(c, 6, y, -reach, tucked ? 0 : swing, Palette.Ink);
            Looks.Leg(c, 13, y, reach, tucked ? 0 : -swing, Palette.Ink);
        }
        var shell = pose == Pose.Rest ? new Ramp(Palette.BloodDark, Palette.BloodDark, Palette.Red, Palette.Orange) : Ramp.Danger;
        c.Ball(9.5, 5, 3.2, 2.6, Ramp.Ember, shine: false);
        c.Ball(9.5, 11.5, 5.2, 6, shell);
        for (int y = 7; y < 17; y++) c[9, y] = Palette.BloodDark;
        c[7, 10] = Palette.Ink; c[12, 12] = Palette.Ink; c[7, 14] = Palette.Ink; c[11, 9] = Palette.Ink;
        int open = pose == Pose.Attack ? 2 : 0;
        c[7 - open, 2] = Palette.Bone; c[6 - open, 1] = Palette.Bone; c[12 + open, 2] = Palette.Bone; c[13 + open, 1] = Palette.Bone;
        if (open > 0) { c[7 - open, 3] = Palette.Bone; c[12 + open, 3] = Palette.Bone; }
        c[8, 4] = Palette.Glow; c[11, 4] = Palette.Glow;
        if (pose == Pose.Attack) c = c.Squashed(1.08, 1.1, 9.5, 12);
        // Outlined after the squash so the ink line is not scaled, and before Drained, which
        // spares Ink from the recolouring.
        c.Outline(Palette.Ink);
        if (pose == Pose.Rest) Looks.Dizzy(c, 10, 2);
        return pose == Pose.Dead ? EnemyPoses.Drained(c, (8, 4), (11, 4)) : c;
    }

    // A stag beetle: long branched antlers in front, a broad glossy wing case split down the middle.
    private static Canvas Stag(Pose pose)
    {
        var c = new Canvas(40, 40);
        int step = pose == Pose.Walk1 ? 2 : 0;
        bool tucked = pose is Pose.Rest or Pose.Dead;
        for (int k = 0; k < 3; k++)
        {
            int y = 17 + k * 6, swing = (k * 2 + step) % 4 == 0 ? -2 : 2;
            int reach = tucked ? 2 : 6;
            c.Line(12, y, 12 - reach, y + (tucked ? 0 : swing), Palette.Ink);
            c.Line(27, y, 27 + reach, y - (tucked ? 0 : swing), Palette.Ink);
            c[12 - reach - 1, y + (tucked ? 0 : swing)] = Palette.Ink; c[27 + reach + 1, y - (tucked ? 0 : swing)] = Palette.Ink;
        }
        var shell = pose == Pose.Rest ? new Ramp(Palette.Night, Palette.Night, Palette.Dusk, Palette.Lilac) : Ramp.Violet;
        c.Ball(19.5, 24, 10, 11, shell);
        for (int y = 15; y < 35; y++) c[19, y] = Palette.Night;
        // Painted after the shell, so the head covers the front end of the seam.
        c.Ball(19.5, 12, 6.5, 4, new Ramp(Palette.BloodDark, Palette.Red, Palette.Orange, Palette.Glow), shine: false);
        // antlers: two curved red prongs with a tine each
        int spread = pose == Pose.Attack ? 3 : 0;
        for (int i = 0; i < 9; i++)
        {
            int y = 9 - i;
            // Integer division moves the prong out a pixel every three rows, and the last two rows
            // hook back in: the left x runs 15, 14, 13, then 14 at the tip.
            int lx = 15 - i / 3 - spread + (i > 6 ? 1 : 0), rx = 24 + i / 3 + spread - (i > 6 ? 1 : 0);
            c[lx, y] = Palette.Red; c[lx + 1, y] = i < 5 ? Palette.Red : Palette.Orange;
            c[rx, y] = Palette.Red; c[rx - 1, y] = i < 5 ? Palette.Red : Palette.Orange;
        }
        // The tines subtract the same spread as the prongs, so they stay attached when the antlers
        // open.
        c[13 - spread, 5] = Palette.Orange; c[12 - spread, 4] = Palette.Orange;
        c[26 + spread, 5] = Palette.Orange; c[27 + spread, 4] = Palette.Orange;
        c[16, 11] = Palette.Glow; c[23, 11] = Palette.Glow; c[16, 12] = Palette.Yellow; c[23, 12] = Palette.Yellow;
        if (pose == Pose.Attack) c = c.Squashed(1.06, 1.08, 19.5, 24);
        c.Outline(Palette.Ink);
        if (pose == Pose.Rest) Looks.Dizzy(c, 20, 3);
        // These repeat the eye positions painted above, which still hold because Dead is not
        // squashed.
        return pose == Pose.Dead ? EnemyPoses.Drained(c, (16, 11), (23, 11)) : c;
    }
}
