namespace Tonguelash.Tools.Art.Drawing;

/// <summary>Shared finishing touches so every creature is drawn in the same hand.</summary>
public static class Looks
{
    /// <summary>The one-frame hit flash: pale body, blood-dark outline.</summary>
    public static Canvas Flash(Canvas c) =>
        c.Tinted(p => p.A < 255 ? p : p == Palette.Ink ? Palette.BloodDark : Palette.Bone);

    /// <summary>Dazed stars circling over a resting creature (the moment it can be hurt).</summary>
    public static void Dizzy(Canvas c, int cx, int y)
    {
        foreach (var (dx, dy) in new[] { (-5, 0), (0, -2), (5, 0) })
        {
            int x = cx + dx, yy = y + dy;
            c[x, yy] = Palette.Glow;
            c[x - 1, yy] = Palette.Yellow; c[x + 1, yy] = Palette.Yellow;
            c[x, yy - 1] = Palette.Yellow; c[x, yy + 1] = Palette.Yellow;
        }
    }

    /// <summary>Leg strokes from a body point outwards; used for beetles and bugs.</summary>
    public static void Leg(Canvas c, int x, int y, int dx, int dy, Rgba col)
    {
        c.Line(x, y, x + dx, y + dy, col);
        c[x + dx + Math.Sign(dx), y + dy] = col;
    }

    /// <summary>Outline, then a soft shadow offset below (the creature stands a little above the ground).</summary>
    public static Canvas Finish(Canvas c, double shadowCx, double shadowCy, double rx, double ry)
    {
        c.Outline(Palette.Ink);
        c.ShadowUnder(shadowCx, shadowCy, rx, ry);
        return c;
    }
}
