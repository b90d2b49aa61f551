using Tonguelash.Tools.Art.Drawing;
using Tonguelash.Tools.Art.Output;

namespace Tonguelash.Tools.Art.Sheets.Enemies;

/// <summary>
/// The last boss: a fire toad (48×48), the frog's dark mirror, red and orange with yellow warts, seen from above.
/// Walk is a heavy crawl; Attack throws the mouth wide with the tongue out; Rest slumps flat. Its spit ball is its
/// projectile.
/// </summary>
public static class ToadSheet
{
    public static SpriteSheet Build()
    {
        var s = new SpriteSheet("Toads");
        EnemyPoses.Add(s, "BossToad", Toad);
        s.Add("Spit", Spit());
        return s;
    }

    private static Canvas Toad(Pose pose)
    {
        var c = new Canvas(48, 48);
        int step = pose == Pose.Walk1 ? 2 : 0;
        bool flat = pose is Pose.Rest or Pose.Dead;
        var skin = Ramp.Danger;
        // legs: big back legs folded at the sides, small front hands
        c.Ball(9, 33 + step, 6, 8, skin, shine: false);
        c.Ball(38, 33 - step, 6, 8, skin, shine: false);
        c.Ball(12, 15 - step, 3.5, 3, skin, shine: false);
        c.Ball(35, 15 + step, 3.5, 3, skin, shine: false);
        double squash = flat ? 1.12 : 1.0;
        c.Ball(23.5, 26, 15 * squash, 15 / squash, skin);
        // warts
        foreach (var (x, y) in new[] { (16, 24), (30, 22), (22, 31), (27, 35), (18, 36), (33, 30), (24, 19) })
        {
            c[x, y] = Palette.Yellow; c[x + 1, y] = Palette.Orange; c[x, y + 1] = Palette.Orange;
        }
        // eye bumps with slit pupils
        foreach (int x in new[] { 16, 31 })
        {
            c.Ball(x, 14, 4, 3.6, skin, shine: false);
            c.Fill(x - 1, 13, 3, 3, Palette.Yellow);
            c[x, 13] = Palette.Ink; c[x, 14] = Palette.Ink; c[x, 15] = Palette.Ink;
        }
        if (pose == Pose.Attack)
        {
            c.Ellipse(23.5, 10, 7, 3.5, Palette.BloodDark);
            for (int y = 1; y < 10; y++) { c[23, y] = Palette.Tongue; c[24, y] = Palette.TongueDark; }
            c.Ellipse(23.5, 2, 2, 1.6, Palette.Tongue);
        }
        else c.Fill(17, 10, 14, 1, Palette.BloodDark);
        c.Outline(Palette.Ink);
        if (pose == Pose.Rest) Looks.Dizzy(c, 24, 4);
        return pose == Pose.Dead ? EnemyPoses.Drained(c, (16, 14), (31, 14)) : c;
    }

    // A burning gob of spit, drawn flying up.
    private static Canvas Spit()
    {
        var c = new Canvas(8, 10);
        c.Ellipse(4, 6, 3, 3.4, Palette.Red);
        c.Ellipse(4, 5.5, 2, 2.4, Palette.Orange);
        c.Ellipse(4, 5, 1, 1.2, Palette.Glow);
        c[4, 1] = Palette.Orange; c[3, 2] = Palette.Red; c[5, 2] = Palette.Red;
        c.Outline(Palette.BloodDark);
        return c;
    }
}
