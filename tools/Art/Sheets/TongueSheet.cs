/*
 * Paints the tongue and aim-line sprites and adds them to one sheet by name. Each gets its own
 * small canvas, base colour first and details over it. The two strips, Line and AimLine, set their
 * pivot at x 0; the rest use the sheet's default.
 */
using Tonguelash.Tools.Art.Drawing;
using Tonguelash.Tools.Art.Output;

namespace Tonguelash.Tools.Art.Sheets;

/// <summary>The tongue's line texture (tiles along x) and sticky tip, and the aim line's pieces.</summary>
public static class TongueSheet
{
    public static SpriteSheet Build()
    {
        var s = new SpriteSheet("Tongue");
        var line = new Canvas(8, 6);
        line.Fill(0, 0, 8, 6, Palette.TongueDark);
        line.Fill(0, 1, 8, 4, Palette.Tongue);
        line.Fill(0, 2, 8, 1, Palette.TongueLight);
        // The flecks are four columns apart, and from x 6 to x 2 of the next tile is four again,
        // so the repeat stays even.
        line[2, 3] = Palette.TongueDark; line[6, 4] = Palette.TongueDark;
        s.Add("Line", line, 0, 0.5);

        var tip = new Canvas(10, 10);
        tip.Ball(5, 5, 3.6, 3.6, Ramp.TongueFlesh);
        tip[4, 6] = Palette.TongueDark; tip[6, 5] = Palette.TongueDark;
        tip.Outline(Palette.Ink);
        s.Add("Tip", tip);

        // A tip that has stuck to something: flattened, with a splat.
        var stuck = new Canvas(12, 12);
        stuck.Ball(6, 6, 4.5, 3.4, Ramp.TongueFlesh);
        stuck[1, 4] = Palette.Tongue; stuck[10, 8] = Palette.Tongue; stuck[9, 2] = Palette.Tongue;
        stuck.Outline(Palette.Ink);
        s.Add("TipStuck", stuck);

        var dash = new Canvas(8, 4);
        // Columns 5 to 7 stay clear: they are the gap when the strip repeats.
        dash.Fill(0, 0, 5, 4, Palette.Bone.WithAlpha(230));
        dash.Fill(0, 3, 5, 1, Palette.StoneLight.WithAlpha(230));
        s.Add("AimLine", dash, 0, 0.5);

        var dot = new Canvas(6, 6);
        dot.Ellipse(3, 3, 2.6, 2.6, Palette.Bone);
        dot.Outline(Palette.Ink);
        s.Add("AimDot", dot);

        var ring = new Canvas(16, 16);
        ring.Ring(8, 8, 6.5, 6.5, 1.5, Palette.Bone);
        // A coordinate of 8 becomes 7, so the two-pixel tick covers 7 and 8, the middle of 16.
        foreach (var (x, y) in new[] { (8, 0), (8, 14), (0, 8), (14, 8) })
            ring.Fill(x == 8 ? 7 : x, y == 8 ? 7 : y, x == 8 ? 2 : 2, y == 8 ? 2 : 2, Palette.Bone);
        ring.Outline(Palette.Ink);
        s.Add("AimTarget", ring);
        return s;
    }
}
