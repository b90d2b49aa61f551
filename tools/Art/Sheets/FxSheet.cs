/*
 * Draws the small effect images in code and gathers them into one sheet named "Fx". Build is the
 * entry point: it calls a private painter for each piece and stores the finished canvas under a
 * name. Animated pieces take a step number and work out the whole frame from it, so no frame
 * depends on an earlier one and the painters share no state. Round shapes are painted with canvas
 * calls, while the heart, alert, sparkle and leaf are parsed from character grids.
 */
using Tonguelash.Tools.Art.Drawing;
using Tonguelash.Tools.Art.Output;

namespace Tonguelash.Tools.Art.Sheets;

/// <summary>Shadow blobs and the particle pieces: splash, ripple, explosion, hit, blood, hearts, alert.</summary>
public static class FxSheet
{
    /// <summary>
    /// Numbered names join a prefix and the loop index, giving Splash0 to Splash3. Keep the loop
    /// bounds in step with the painters, which pick colours and sizes by exact step values.
    /// </summary>
    public static SpriteSheet Build()
    {
        var s = new SpriteSheet("Fx");
        s.Add("Shadow", Blob(16, 8));
        s.Add("ShadowLarge", Blob(32, 12));
        s.Add("ShadowSmall", Blob(8, 4));
        for (int i = 0; i < 4; i++) s.Add("Splash" + i, Splash(i));
        for (int i = 0; i < 3; i++) s.Add("Ripple" + i, Ripple(i));
        for (int i = 0; i < 4; i++) s.Add("Explosion" + i, Explosion(i));
        for (int i = 0; i < 2; i++) s.Add("Hit" + i, Hit(i));
        for (int i = 0; i < 2; i++) s.Add("Blood" + i, Blood(i));
        s.Add("Heart", Heart());
        s.Add("Alert", Alert());
        s.Add("Speck", Speck());
        s.Add("Sparkle", Sparkle());
        s.Add("Dust", Dust());
        s.Add("Leaf", Leaf());
        return s;
    }

    private static Canvas Blob(int w, int h)
    {
        var c = new Canvas(w, h);
        // Centre and radii are both half the canvas, so the shadow spans its full size: a 16×8
        // blob gets radii 8 and 4.
        c.ShadowUnder(w / 2.0, h / 2.0, w / 2.0, h / 2.0);
        return c;
    }

    private static Canvas Splash(int step)
    {
        var c = new Canvas(24, 24);
        // The half-width runs 4, 6.2, 8.4, 10.6, which still fits the 24-pixel canvas from centre
        // 12. The 0.55 factor flattens the ring so it seems to lie on the water.
        double r = 4 + step * 2.2;
        c.Ring(12, 15, r, r * 0.55, 1.2, step == 3 ? Palette.Foam.WithAlpha(140) : Palette.Foam);
        // The lift table below has three entries, so step 3 must not get in here; it shows the
        // fading ring alone.
        if (step < 3)
        {
            // droplets thrown up and out
            int up = new[] { 4, 8, 6 }[step];
            foreach (var dx in new[] { -5, -2, 2, 5 })
            {
                // Integer division truncates towards zero, so both sides spread evenly: offset 5
                // lands 3, 5, then 6 pixels out, and -5 mirrors it. Outer drops sit one pixel
                // lower than inner ones, as 5 / 2 is 2 and 2 / 2 is 1.
                int x = 12 + dx * (step + 2) / 3, y = 15 - up + Math.Abs(dx) / 2;
                c[x, y] = Palette.Bone; c[x, y + 1] = Palette.Foam;
                if (step == 0) c[x, y + 2] = Palette.ShallowWater;
            }
            if (step == 0) c.Ellipse(12, 13, 2.5, 4, Palette.Foam);
        }
        return c;
    }

    private static Canvas Ripple(int step)
    {
        var c = new Canvas(24, 16);
        double r = 3 + step * 3.5;
        // Opacity falls 230, 170, 110 as the ring widens. Past step 3 the sum would drop below
        // zero, outside a byte's range.
        c.Ring(12, 8, r, r * 0.55, 1, Palette.Foam.WithAlpha((byte)(230 - step * 60)));
        return c;
    }

    // A fireball that cools into smoke: glow core, orange flames, then grey puffs.
    private static Canvas Explosion(int step)
    {
        var c = new Canvas(24, 24);
        var r = new Noise.Stream(120 + step);
        double size = 5 + step * 1.8;
        for (int k = 0; k < 6; k++)
        {
            // Six puffs stand 60 degrees apart, and each step turns them another 0.4 radians while
            // size grows 5, 6.8, 8.6, 10.4.
            double a = k * Math.PI / 3 + step * 0.4;
            double px = 12 + Math.Cos(a) * size * 0.6, py = 12 + Math.Sin(a) * size * 0.6;
            double pr = size * 0.5 + r.Next(0, 2);
            var ramp = step < 2 ? Ramp.Ember : new Ramp(Palette.StoneDark, Palette.Stone, Palette.StoneLight, Palette.Bone);
            c.Ball(px, py, pr, pr, ramp, shine: false);
        }
        // Painted after the puffs so the core lies over them, with radius 5 and then 3.
        if (step < 2) c.Ellipse(12, 12, 5 - step * 2, 5 - step * 2, Palette.Glow);
        // Tinted's result has to be assigned back to c. This last step turns see-through and takes
        // no outline, unlike the other three.
        if (step == 3) c = c.Tinted(p => p.WithAlpha(170));
        else c.Outline(step < 2 ? Palette.BloodDark : Palette.StoneDark);
        return c;
    }

    private static Canvas Hit(int step)
    {
        var c = new Canvas(16, 16);
        int len = step == 0 ? 6 : 7;
        for (int k = 0; k < 8; k++)
        {
            double a = k * Math.PI / 4;
            // Step 0 fills distances 1 to 5 from the centre; step 1 fills 4 to 6, leaving the
            // middle open so the rays seem to fly outwards.
            int from = step == 0 ? 1 : 4;
            // Even k gives the straight rays, odd k the diagonals. Math.Round takes halves to the
            // even number, so the ray to the right lands on x 8, 10, 10, 12, 12 for distances 1 to
            // 5.
            for (int i = from; i < len; i++)
                c[(int)Math.Round(7.5 + Math.Cos(a) * i), (int)Math.Round(7.5 + Math.Sin(a) * i)] = k % 2 == 0 ? Palette.Bone : Palette.Yellow;
        }
        if (step == 0) c.Ellipse(8, 8, 2.2, 2.2, Palette.White);
        return c;
    }

    private static Canvas Blood(int v)
    {
        var c = new Canvas(8, 8);
        if (v == 0) { c.Ellipse(4, 4.5, 2.5, 2.5, Palette.Red); c[3, 3] = Palette.Orange; }
        else { c.Ellipse(3, 4, 1.8, 1.8, Palette.Red); c.Ellipse(6, 6, 1.2, 1.2, Palette.Red); }
        c.Outline(Palette.BloodDark);
        return c;
    }

    private static Canvas Heart()
    {
        return PixelGrid.Parse("""
            .rr.rr.
            rpprrlr
            rpprrrr
            .rrrrr.
            ..rrr..
            ...r...
            """, ('r', Palette.Red), ('p', Palette.TongueLight), ('l', Palette.Orange));
    }

    private static Canvas Alert()
    {
        var c = PixelGrid.Parse("""
            ..kkkk..
            .kyyyyk.
            .kyrryk.
            .kyrryk.
            .kyrryk.
            .kyrryk.
            .kyyyyk.
            .kyrryk.
            .kyyyyk.
            ..kkkk..
            ...kk...
            """, ('k', Palette.Ink), ('y', Palette.Yellow), ('r', Palette.Red));
        return c;
    }

    private static Canvas Speck()
    {
        var c = new Canvas(4, 4);
        c[1, 1] = Palette.Glow; c[2, 1] = Palette.Yellow; c[1, 2] = Palette.Yellow; c[2, 2] = Palette.Amber;
        return c;
    }

    private static Canvas Sparkle()
    {
        // Case matters in the key: 'g' gives the glow arms and 'G' the white centre.
        return PixelGrid.Parse("""
            ...w...
            ...g...
            .wgGgw.
            ...g...
            ...w...
            """, ('w', Palette.White), ('g', Palette.Glow), ('G', Palette.White));
    }

    private static Canvas Dust()
    {
        var c = new Canvas(8, 8);
        c.Ball(4, 4, 3, 2.6, Ramp.Earth with { Mid = Palette.MudLight, Light = Palette.Belly }, shine: false);
        return c.Tinted(p => p.WithAlpha(200));
    }

    private static Canvas Leaf()
    {
        return PixelGrid.Parse("""
            ...ll
            .lLl.
            lLl..
            ml...
            """, ('l', Palette.MossLight), ('L', Palette.Lime), ('m', Palette.MossDark));
    }
}
