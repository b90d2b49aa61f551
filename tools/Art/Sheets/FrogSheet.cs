using Tonguelash.Tools.Art.Drawing;
using Tonguelash.Tools.Art.Output;

namespace Tonguelash.Tools.Art.Sheets;

/// <summary>
/// The frog, seen from above and facing up (+y): idle breathing, the crouch of the aim, the stretch of the
/// shot, the pull with trailing legs, the landing squash, the hurt flash, the dive and the belly-up death.
/// </summary>
public static class FrogSheet
{
    private const int Size = 24;
    private const double Cx = 12, Cy = 12.5;

    private sealed record Pose(
        double Legs = 0, bool Mouth = false, bool Blink = false, bool Dead = false,
        double Sx = 1, double Sy = 1, bool Shadow = true);

    public static SpriteSheet Build()
    {
        var s = new SpriteSheet("Frog");
        s.Add("Idle0", Frog(new Pose()));
        s.Add("Idle1", Frog(new Pose(Sx: 1.06, Sy: 0.96)));
        s.Add("Idle2", Frog(new Pose()));
        s.Add("Idle3", Frog(new Pose(Blink: true)));
        s.Add("Aim0", Frog(new Pose(Legs: -0.3, Sx: 1.08, Sy: 0.92)));
        s.Add("Aim1", Frog(new Pose(Legs: -0.5, Sx: 1.14, Sy: 0.86)));
        s.Add("Aim2", Frog(new Pose(Legs: -0.6, Mouth: true, Sx: 1.16, Sy: 0.84)));
        s.Add("Shoot0", Frog(new Pose(Legs: 0.4, Mouth: true, Sx: 0.88, Sy: 1.16)));
        s.Add("Shoot1", Frog(new Pose(Legs: 0.2, Mouth: true, Sx: 0.94, Sy: 1.08)));
        s.Add("Pull0", Frog(new Pose(Legs: 1, Mouth: true, Sx: 0.86, Sy: 1.12)));
        s.Add("Pull1", Frog(new Pose(Legs: 0.8, Mouth: true, Sx: 0.9, Sy: 1.08)));
        s.Add("Land0", Frog(new Pose(Legs: -0.4, Sx: 1.22, Sy: 0.8)));
        var hurt = Frog(new Pose(Blink: true, Sx: 1.05, Sy: 0.95), shadow: false);
        s.Add("Hurt0", WithShadow(hurt.Tinted(p => p == Palette.Ink ? Palette.BloodDark : Palette.Bone)));
        s.Add("Hurt1", WithShadow(hurt.Tinted(p => Redden(p))));
        for (int i = 0; i < 4; i++) s.Add("Dive" + i, Dive(i));
        s.Add("Dead0", Frog(new Pose(Dead: true, Sx: 1.1, Sy: 0.9)));
        return s;
    }

    private static Rgba Redden(Rgba p) =>
        p == Palette.Ink ? Palette.BloodDark
        : p == Palette.FrogDark ? Palette.BloodDark
        : p == Palette.Frog ? Palette.Red
        : p == Palette.FrogLight ? Palette.Orange
        : p;

    private static Canvas Frog(Pose pose, bool shadow = true)
    {
        var c = new Canvas(Size, Size);
        var body = pose.Dead ? new Ramp(Palette.Amber, Palette.Belly, Palette.Bone, Palette.White) : Ramp.FrogSkin;

        // Back legs: folded beside the hips when resting (Legs 0), tucked tighter while crouching (negative),
        // trailing straight behind while flying (1).
        double l = pose.Legs;
        double legX = 5.2 - Math.Max(0, l) * 1.6 + Math.Min(0, l) * -0.6;
        double legY = 15.5 + Math.Max(0, l) * 3.5;
        double legRy = 3.2 + Math.Max(0, l) * 2.0;
        for (int side = -1; side <= 1; side += 2)
        {
            double lx = Cx + side * legX;
            c.Ball(lx, legY, 2.2, legRy, Ramp.FrogSkin, shine: false);
            // knee poking forward, webbed foot with three toes splayed outwards
            if (l <= 0.2) c.Ball(lx + side * 0.6, legY - legRy + 0.5, 1.6, 1.6, Ramp.FrogSkin, shine: false);
            int fx = (int)Math.Floor(lx + side * 1.2), fy = (int)Math.Floor(legY + legRy - 0.5);
            c.Ellipse(fx + 0.5, fy + 0.5, 1.6, 1.1, Palette.FrogDark);
            c[fx + side * 2, fy - 1] = Palette.FrogLight;
            c[fx + side * 2, fy + 1] = Palette.FrogLight;
            c[fx + side, fy + 2] = Palette.FrogLight;
        }
        // Front legs, small, beside the head.
        for (int side = -1; side <= 1; side += 2)
        {
            c.Ellipse(Cx + side * 4.6, 8.8, 1.3, 1.8, Palette.FrogDark);
            int hx = (int)Math.Floor(Cx + side * 5.6);
            c[hx, 7] = Palette.FrogLight; c[hx + side, 8] = Palette.FrogLight;
        }

        // Pear-shaped body: broad hips, a narrower head, and lidded sockets the eyes sit in.
        c.Ball(Cx, Cy + 1.2, 5.7, 5.0, body, shine: false);
        c.Ball(Cx, Cy - 3.2, 4.4, 3.6, body, shine: false);
        if (!pose.Dead)
            for (int side = -1; side <= 1; side += 2)
                c.Ball(Cx + side * 3.1, 7.0, 2.8, 2.6, body, shine: false);
        if (!pose.Dead)
        {
            // spots and a pale stripe down the back
            c[10, 14] = Palette.FrogDark; c[14, 12] = Palette.FrogDark; c[13, 16] = Palette.FrogDark; c[9, 11] = Palette.FrogDark;
            for (int y = 10; y <= 16; y++) if (c[12, y] != Palette.FrogDark) c[12, y] = y < 13 ? Palette.FrogLight : Palette.Frog;
        }
        else
        {
            c[11, 15] = Palette.Amber; c[12, 16] = Palette.Amber; c[13, 15] = Palette.Amber;
        }

        // Eyes bulge at the front corners of the head.
        for (int side = -1; side <= 1; side += 2)
        {
            double ex = Cx + side * 3.1, ey = 6.9;
            c.Ellipse(ex, ey, 1.9, 1.9, Palette.Bone);
            int px = (int)Math.Floor(ex), py = (int)Math.Floor(ey);
            if (pose.Dead)
            {
                c[px - 1, py - 1] = Palette.Ink; c[px, py] = Palette.Ink; c[px + 1, py + 1] = Palette.Ink;
                c[px + 1, py - 1] = Palette.Ink; c[px - 1, py + 1] = Palette.Ink;
            }
            else if (pose.Blink)
            {
                c.Ellipse(ex, ey, 2.1, 2.1, Palette.FrogDark);
                c[px - 1, py] = Palette.Ink; c[px, py] = Palette.Ink; c[px + 1, py] = Palette.Ink;
            }
            else
            {
                c[px, py] = Palette.Ink; c[px, py - 1] = Palette.Ink; c[px + (side < 0 ? 0 : -1), py] = Palette.Ink;
                c[px - 1 + (side < 0 ? 0 : 1), py - 1] = Palette.White;
            }
        }

        // Mouth along the front edge; open, it shows the pink of the tongue.
        if (pose.Mouth)
        {
            c.Ellipse(Cx, 6.4, 2.4, 1.3, Palette.TongueDark);
            c[11, 6] = Palette.Tongue; c[12, 6] = Palette.Tongue;
        }
        else
        {
            c[10, 6] = Palette.FrogDark; c[11, 5] = Palette.FrogDark; c[12, 5] = Palette.FrogDark; c[13, 6] = Palette.FrogDark;
        }

        if (pose.Sx != 1 || pose.Sy != 1) c = c.Squashed(pose.Sx, pose.Sy, Cx, Cy + 2);
        c.Outline(Palette.Ink);
        return shadow ? WithShadow(c) : c;
    }

    private static Canvas WithShadow(Canvas frog)
    {
        frog.ShadowUnder(Cx, Cy + 4.5, 7.5, 4.5);
        return frog;
    }

    // The frog sinks into the water: smaller and bluer each frame, the ripple ring growing.
    private static Canvas Dive(int step)
    {
        var c = new Canvas(Size, Size);
        double ring = 4 + step * 2.5;
        c.Ring(Cx, Cy + 2, ring + 1, (ring + 1) * 0.6, 1, Palette.Foam);
        if (step < 3)
        {
            double k = 1 - step * 0.28;
            var frog = Frog(new Pose(Legs: 1, Sx: k, Sy: k * 1.1), shadow: false);
            if (step > 0) frog = frog.Tinted(p => p.A == 255 && p != Palette.Ink && step == 2 ? Palette.ShallowWater : p);
            c.Draw(frog, 0, -step);
        }
        else
        {
            c.Ellipse(Cx, Cy + 2, 2.5, 1.5, Palette.Foam);
            c[11, 10] = Palette.Foam; c[13, 9] = Palette.Foam; c[15, 11] = Palette.Foam;
        }
        return c;
    }
}
