using Tonguelash.Tools.Art.Drawing;
using Tonguelash.Tools.Art.Output;

namespace Tonguelash.Tools.Art.Sheets;

/// <summary>
/// The bugs the frog eats, all in yellow and gold so a player reads "catch me" at a glance against the reds of the
/// things that hurt. They face up (+y). The fly buzzes in four frames (wings up, level, down, level, with a small
/// bob) and has two dazed frames for when it hangs stunned on the tongue.
/// </summary>
public static class BugSheet
{
    private const int Size = 16;

    public static SpriteSheet Build()
    {
        var s = new SpriteSheet("Bugs");
        int[] wings = [0, 1, 2, 1];
        for (int i = 0; i < wings.Length; i++) s.Add("Fly" + i, Fly(wings[i], bob: i == 2 ? 1 : 0));
        for (int i = 0; i < 2; i++) s.Add("FlyCaught" + i, FlyCaught(i));
        for (int i = 0; i < 2; i++) s.Add("Firefly" + i, Firefly(i));
        for (int i = 0; i < 2; i++) s.Add("Dragonfly" + i, Dragonfly(i));
        return s;
    }

    // A plump golden fly from above: two big soft wings, a round gold body with amber bands, red-brown eyes.
    // wing 0 is raised (forward), 1 level, 2 lowered (back). No shadow: the template puts Fx/ShadowSmall under it,
    // which stays on the ground while the body bobs.
    private static Canvas Fly(int wing, int bob)
    {
        var c = new Canvas(Size, Size);
        var w = new Canvas(Size, Size);
        var membrane = Palette.Foam.WithAlpha(150);
        var vein = Palette.Bone.WithAlpha(210);
        double wy = wing switch { 0 => 4.5, 1 => 6.5, _ => 8.5 };
        double tilt = wing switch { 0 => -0.8, 1 => 0, _ => 0.8 };
        for (int side = -1; side <= 1; side += 2)
        {
            double wx = 8 + side * 4.6;
            w.Ellipse(wx, wy - bob, 3.4, 2.3, membrane);
            w.Line((int)(8 + side * 2), (int)(wy + 0.5) - bob, (int)(wx + side * 2.5), (int)(wy + tilt) - bob, vein);
        }
        var body = new Canvas(Size, Size);
        body.Ball(8, 9.5 - bob, 3.1, 3.8, Ramp.BugGold);                        // abdomen
        body.Ball(8, 5.2 - bob, 2.5, 2.1, Ramp.BugGold with { Mid = Palette.Amber, Light = Palette.Yellow }, shine: false); // head
        for (int x = 6; x <= 10; x++)                                          // bands
        {
            if (body.Opaque(x, 10 - bob)) body[x, 10 - bob] = Palette.Amber;
            if (body.Opaque(x, 12 - bob) && x > 6 && x < 10) body[x, 12 - bob] = Palette.Amber;
        }
        body[6, 4 - bob] = Palette.BloodDark; body[7, 4 - bob] = Palette.Red;   // eyes
        body[10, 4 - bob] = Palette.BloodDark; body[9, 4 - bob] = Palette.Red;
        body.Outline(Palette.Ink);
        c.Draw(w, 0, 0);
        c.Draw(body, 0, 0);
        return c;
    }

    // Dazed on the tongue: wings folded flat along the back, crossed-out eyes, stars circling overhead.
    private static Canvas FlyCaught(int frame)
    {
        var c = new Canvas(Size, Size);
        // folded wings first: only their edges show past the body
        var wing = Palette.Bone.WithAlpha(150);
        c.Ellipse(5.2, 11.5, 1.7, 3.2, wing);
        c.Ellipse(10.8, 11.5, 1.7, 3.2, wing);
        var body = new Canvas(Size, Size);
        body.Ball(8, 9.5, 3.3, 3.8, Ramp.BugGold);
        body.Ball(8, 5.5, 2.5, 2.1, Ramp.BugGold with { Mid = Palette.Amber, Light = Palette.Yellow }, shine: false);
        for (int x = 6; x <= 10; x++) if (body.Opaque(x, 11)) body[x, 11] = Palette.Amber;
        body.Outline(Palette.Ink);
        c.Draw(body, 0, 0);
        // x-eyes
        c[6, 4] = Palette.Ink; c[7, 5] = Palette.Ink; c[7, 4] = Palette.Ink; c[6, 5] = Palette.Ink;
        c[9, 4] = Palette.Ink; c[10, 5] = Palette.Ink; c[10, 4] = Palette.Ink; c[9, 5] = Palette.Ink;
        // two stars that swap sides between the frames
        int left = frame == 0 ? 2 : 4, right = frame == 0 ? 13 : 11;
        int ly = frame == 0 ? 2 : 1, ry = frame == 0 ? 1 : 2;
        Star(c, left, ly);
        Star(c, right, ry);
        return c;
    }

    private static void Star(Canvas c, int x, int y)
    {
        c[x, y] = Palette.White;
        c[x - 1, y] = Palette.Glow; c[x + 1, y] = Palette.Glow;
        c[x, y - 1] = Palette.Glow; c[x, y + 1] = Palette.Glow;
    }

    private static Canvas Firefly(int frame)
    {
        var c = new Canvas(12, 12);
        if (frame == 1) c.Ellipse(6, 8, 4.5, 4.5, Palette.Glow.WithAlpha(70));
        c.Ellipse(3, 5, 2.4, 1.6, Palette.Bone.WithAlpha(180));
        c.Ellipse(9, 5, 2.4, 1.6, Palette.Bone.WithAlpha(180));
        var body = new Canvas(12, 12);
        body.Ellipse(6, 4.5, 1.6, 1.8, Palette.Dusk);
        body.Ball(6, 7.5, 1.8, 2.2, frame == 1 ? Ramp.Pale with { Mid = Palette.Glow } : Ramp.BugGold, shine: false);
        body.Outline(Palette.Ink);
        c.Draw(body, 0, 0);
        return c;
    }

    private static Canvas Dragonfly(int frame)
    {
        var c = new Canvas(16, 16);
        var wing = Palette.Foam.WithAlpha(170);
        double spread = frame == 0 ? 0 : 1.2;
        c.Ellipse(3.5, 5 - spread, 3.5, 1.5, wing); c.Ellipse(12.5, 5 - spread, 3.5, 1.5, wing);
        c.Ellipse(3.8, 8 + spread, 3.2, 1.4, wing); c.Ellipse(12.2, 8 + spread, 3.2, 1.4, wing);
        var body = new Canvas(16, 16);
        body.Ball(8, 4, 1.8, 1.8, Ramp.BugGold, shine: true);
        body.Fill(7, 6, 2, 3, Palette.Yellow);
        for (int y = 9; y < 15; y++) body[7 + (y % 2), y] = y % 3 == 0 ? Palette.Amber : Palette.Yellow;
        body.Outline(Palette.Ink);
        c.Draw(body, 0, 0);
        return c;
    }
}
