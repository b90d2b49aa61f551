using Tonguelash.Tools.Art.Drawing;
using Tonguelash.Tools.Art.Output;

namespace Tonguelash.Tools.Art.Sheets.Enemies;

/// <summary>
/// The spiders: a black and red spider (22×22) that spins webs at a distance and bites up close, and its boss, a
/// hairy tarantula with a glowing mark (40×40). Eight legs step in pairs; Attack rears the front legs; Rest pulls
/// every leg in. The web ball is their projectile.
/// </summary>
public static class SpiderSheet
{
    public static SpriteSheet Build()
    {
        var s = new SpriteSheet("Spiders");
        EnemyPoses.Add(s, "Spider", p => Spider(p, 22, hairy: false));
        EnemyPoses.Add(s, "BossSpider", p => Spider(p, 40, hairy: true));
        s.Add("Web", Web());
        return s;
    }

    private static Canvas Spider(Pose pose, int size, bool hairy)
    {
        var c = new Canvas(size, size);
        double u = size / 22.0, cx = size / 2.0 - 0.5;
        bool tucked = pose is Pose.Rest or Pose.Dead;
        int step = pose == Pose.Walk1 ? 1 : 0;
        // four legs a side, each a knee and a foot
        for (int k = 0; k < 4; k++)
            for (int side = -1; side <= 1; side += 2)
            {
                double y0 = (8 + k * 1.6) * u;
                double reach = tucked ? 3 * u : 7 * u;
                double lift = ((k + step + (side > 0 ? 1 : 0)) % 2 == 0 ? -1 : 1) * u;
                if (pose == Pose.Attack && k == 0) lift = -3 * u;
                double kneeY = y0 - (k < 2 ? 2.5 : -0.5) * u + (tucked ? 0 : lift);
                double footY = y0 + (k - 1.5) * 3 * u + (tucked ? 0 : lift);
                int kx = (int)(cx + side * reach * 0.6), fx = (int)(cx + side * reach);
                c.Line((int)(cx + side * 2 * u), (int)y0, kx, (int)kneeY, Palette.Ink);
                c.Line(kx, (int)kneeY, fx, (int)footY, Palette.Ink);
                if (hairy) c[fx, (int)footY] = Palette.Dusk;
            }
        var body = pose == Pose.Rest ? Ramp.Violet with { Mid = Palette.Night } : Ramp.Violet;
        c.Ball(cx, 14.5 * u, 4.8 * u, 5.5 * u, body);
        c.Ball(cx, 7.5 * u, 3 * u, 2.8 * u, body, shine: false);
        // the hourglass mark
        var mark = hairy ? Palette.Orange : Palette.Red;
        for (int i = -1; i <= 1; i++)
        {
            c[(int)cx + i, (int)(13 * u)] = mark;
            c[(int)cx + i, (int)(16 * u)] = mark;
        }
        c[(int)cx, (int)(14 * u)] = mark; c[(int)cx, (int)(15 * u)] = mark;
        if (hairy)
            for (int i = 0; i < 14; i++)
            {
                double a = i * Math.PI * 2 / 14;
                c[(int)(cx + Math.Cos(a) * 5.2 * u), (int)(14.5 * u + Math.Sin(a) * 5.8 * u)] = Palette.Lilac;
            }
        // eyes: a row of red beads
        foreach (int dx in new[] { -2, -1, 1, 2 })
            c[(int)cx + (int)(dx * u * 0.7), (int)(6.5 * u)] = pose == Pose.Attack ? Palette.Glow : Palette.Red;
        // fangs
        int fang = pose == Pose.Attack ? 2 : 1;
        c[(int)(cx - u), (int)(5 * u) - fang] = Palette.Bone; c[(int)(cx + u), (int)(5 * u) - fang] = Palette.Bone;
        c.Outline(Palette.Ink);
        if (pose == Pose.Rest) Looks.Dizzy(c, (int)cx, (int)(3 * u));
        return pose == Pose.Dead ? EnemyPoses.Drained(c, ((int)(cx - u), (int)(6.5 * u)), ((int)(cx + u), (int)(6.5 * u))) : c;
    }

    // A ball of sticky thread: a pale knot with loose strands.
    private static Canvas Web()
    {
        var c = new Canvas(10, 10);
        c.Ellipse(5, 5, 3.4, 3.4, Palette.Bone.WithAlpha(200));
        c.Ring(5, 5, 3.4, 3.4, 1, Palette.White);
        c.Line(1, 5, 9, 5, Palette.StoneLight);
        c.Line(5, 1, 5, 9, Palette.StoneLight);
        c.Line(2, 2, 8, 8, Palette.StoneLight.WithAlpha(180));
        c[5, 5] = Palette.White;
        return c;
    }
}
