using Tonguelash.Tools.Art.Drawing;
using Tonguelash.Tools.Art.Output;

namespace Tonguelash.Tools.Art.Sheets.Enemies;

/// <summary>
/// The snails: a slow fire-shelled snail (22×22) that bites, and spits slime once hurt, and its boss, a great snail
/// with a spiked shell (40×40). Seen from above: the spiral shell on the back, the soft body and eye stalks in front.
/// Rest pulls the body into the shell; the slime blob is their projectile.
/// </summary>
public static class SnailSheet
{
    public static SpriteSheet Build()
    {
        var s = new SpriteSheet("Snails");
        EnemyPoses.Add(s, "Snail", p => Snail(p, 22, spikes: false));
        EnemyPoses.Add(s, "BossSnail", p => Snail(p, 40, spikes: true));
        s.Add("Slime", Slime());
        return s;
    }

    private static Canvas Snail(Pose pose, int size, bool spikes)
    {
        var c = new Canvas(size, size);
        double u = size / 22.0;
        double cx = size / 2.0 - 0.5;
        bool inside = pose is Pose.Rest or Pose.Dead;
        var flesh = new Ramp(Palette.Mud, Palette.MudLight, Palette.Belly, Palette.Bone);
        if (!inside)
        {
            double reach = pose == Pose.Attack ? 2.5 * u : pose == Pose.Walk1 ? 0.8 * u : 0;
            // the foot, a long soft oval from under the shell to the head
            c.Ball(cx, 11 * u - reach / 2, 4.2 * u, 8.5 * u, flesh, shine: false);
            // eye stalks, longer when it lunges
            for (int side = -1; side <= 1; side += 2)
            {
                int x0 = (int)(cx + side * 1.5 * u), y0 = (int)(4.5 * u - reach);
                int x1 = (int)(cx + side * 3.2 * u), y1 = (int)(1.2 * u - reach * 0.6);
                c.Line(x0, y0, x1, Math.Max(1, y1), flesh.Mid);
                c[x1, Math.Max(1, y1)] = Palette.Ink;
                c[x1, Math.Max(1, y1) + 1] = Palette.Red;
            }
            if (pose == Pose.Attack) c.Ellipse(cx, 4 * u - reach, 1.6 * u, 0.9 * u, Palette.BloodDark);
        }
        var shell = pose == Pose.Rest ? new Ramp(Palette.BloodDark, Palette.Red, Palette.Orange, Palette.Glow) : Ramp.Ember;
        double sy = 13.5 * u + (pose == Pose.Walk1 ? 0.5 * u : 0);
        c.Ball(cx, sy, 7 * u, 7 * u, shell);
        // the spiral: three shrinking dark bands
        for (int k = 0; k < 3; k++)
            c.Ring(cx + k * 0.8 * u, sy - k * 0.6 * u, (6 - k * 1.8) * u, (6 - k * 1.8) * u, Math.Max(1, u * 0.9), shell.Dark);
        if (spikes)
            for (int i = 0; i < 9; i++)
            {
                double a = i * Math.PI * 2 / 9 + 0.3;
                int x = (int)(cx + Math.Cos(a) * 7.6 * u), y = (int)(sy + Math.Sin(a) * 7.6 * u);
                c[x, y] = Palette.Bone; c[x + Math.Sign(Math.Cos(a)), y + Math.Sign(Math.Sin(a))] = Palette.Bone;
            }
        c.Outline(Palette.Ink);
        if (pose == Pose.Rest) Looks.Dizzy(c, (int)cx, (int)(5 * u));
        return pose == Pose.Dead ? EnemyPoses.Drained(c) : c;
    }

    // A gob of green slime with a drip behind it, drawn flying up.
    private static Canvas Slime()
    {
        var c = new Canvas(8, 10);
        c.Ball(4, 3.5, 3, 3, Ramp.Leaf);
        c.Ellipse(4, 7, 1.4, 1.8, Palette.MossLight);
        c[4, 9] = Palette.Lime;
        c.Outline(Palette.MossDark);
        return c;
    }
}
