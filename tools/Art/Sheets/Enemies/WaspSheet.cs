/*
 * Paints both wasps with one routine scaled by u, plus the stinger they shoot. Wings go on one
 * canvas and the body on another, so the body can be outlined alone and then laid over wings that
 * carry no ink line. Pose effects follow on the merged canvas, with the Dead recolouring last.
 */
using Tonguelash.Tools.Art.Drawing;
using Tonguelash.Tools.Art.Output;

namespace Tonguelash.Tools.Art.Sheets.Enemies;

/// <summary>
/// The wasps: an orange and ink striped shooter (20×22) and its boss, a crowned hornet queen (36×38). Walk beats
/// the wings; Attack curls the sting forward; Rest sits with the wings folded. The stinger is their projectile.
/// </summary>
public static class WaspSheet
{
    public static SpriteSheet Build()
    {
        var s = new SpriteSheet("Wasps");
        EnemyPoses.Add(s, "Wasp", p => Wasp(p, 1.0, crown: false));
        EnemyPoses.Add(s, "BossWasp", p => Wasp(p, 1.8, crown: true));
        s.Add("Stinger", Stinger());
        return s;
    }

    private static Canvas Wasp(Pose pose, double u, bool crown)
    {
        // The boss scale of 1.8 gives 36 by 40, as 39.6 rounds up.
        int w = (int)Math.Round(20 * u), h = (int)Math.Round(22 * u);
        var c = new Canvas(w, h);
        double cx = w / 2.0;
        var wing = Palette.Foam.WithAlpha(160);
        bool folded = pose is Pose.Rest or Pose.Dead;
        if (!folded)
        {
            double wy = (pose == Pose.Walk1 ? 8 : 6) * u;
            c.Ellipse(cx - 5.5 * u, wy, 4 * u, 2.3 * u, wing);
            c.Ellipse(cx + 5.5 * u, wy, 4 * u, 2.3 * u, wing);
        }
        else
        {
            c.Ellipse(cx - 2.2 * u, 11 * u, 1.6 * u, 4 * u, wing);
            c.Ellipse(cx + 2.2 * u, 11 * u, 1.6 * u, 4 * u, wing);
        }
        var b = new Canvas(w, h);
        var skin = crown ? Ramp.Danger : Ramp.Ember;
        b.Ball(cx, 4.5 * u, 2.6 * u, 2.4 * u, skin, shine: false);
        b.Ball(cx, 8 * u, 2.4 * u, 1.6 * u, skin, shine: false);
        b.Ball(cx, 12.5 * u, 3.6 * u, 4.2 * u, skin);
        // Three stripes, at 11, 13 and 15 times u. The Opaque test clips each to the body's shape.
        for (double y = 11 * u; y <= 16 * u; y += 2 * u)
            for (int x = 0; x < w; x++)
                for (int t = 0; t < Math.Max(1, (int)u); t++)
                    if (b.Opaque(x, (int)y + t)) b[x, (int)y + t] = Palette.Ink;
        int sting = (int)((pose == Pose.Attack ? 3 : 1) * u);
        // The loop includes its end, so the sting is 2 pixels long, or in Attack 4 on the small
        // wasp and 6 on the boss.
        for (int i = 0; i <= sting; i++) b[(int)cx, (int)(17 * u) + i] = Palette.Red;
        b[(int)(cx - u), (int)(4 * u)] = Palette.Ink; b[(int)(cx + u), (int)(4 * u)] = Palette.Ink;
        if (crown)
            foreach (int dx in new[] { -2, 0, 2 })
            {
                // Fixed rows, not scaled by u; row 0 stays free for the outline.
                b[(int)cx + dx, 1] = Palette.Yellow; b[(int)cx + dx, 2] = Palette.Glow;
            }
        b.Outline(Palette.Ink);
        // Rest lowers the body one pixel over wings that stay put.
        c.Draw(b, 0, pose == Pose.Rest ? 1 : 0);
        if (pose == Pose.Attack) c = c.Squashed(1.05, 1.06, cx, 12 * u);
        if (pose == Pose.Rest) Looks.Dizzy(c, (int)cx, (int)(2 * u) + 1);
        // The eye positions match because Dead draws the body unshifted. Drained leaves
        // translucent pixels alone, so bare wing keeps its colour.
        return pose == Pose.Dead ? EnemyPoses.Drained(c, ((int)(cx - u), (int)(4 * u)), ((int)(cx + u), (int)(4 * u))) : c;
    }

    private static Canvas Stinger()
    {
        var c = new Canvas(6, 10);
        // The pale tip is at low y, the front. The dark second column starts at row 4, leaving the
        // point one pixel wide.
        for (int y = 1; y < 9; y++) { c[2, y] = y < 3 ? Palette.Bone : Palette.Red; if (y > 3) c[3, y] = Palette.BloodDark; }
        c[1, 8] = Palette.Orange; c[4, 8] = Palette.Orange;
        c.Outline(Palette.Ink);
        return c;
    }
}
