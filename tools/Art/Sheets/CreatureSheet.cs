/*
 * Draws creatures and projectiles pixel by pixel in code and gathers them in one sheet. Build
 * hands each creature's drawing method to AddSet, which calls it once per pose name and once more
 * for the hit flash. In those methods pose 0 and 1 are the two movement frames, 2 is the attack
 * and 3 the rest. Each call starts a new canvas, so poses share nothing, and y grows downward, so
 * heads sit at small y. Later strokes cover earlier ones, which makes the order of the lines part
 * of the picture.
 */
using Tonguelash.Tools.Art.Drawing;
using Tonguelash.Tools.Art.Output;

namespace Tonguelash.Tools.Art.Sheets;

/// <summary>
/// Enemies and bosses (reds and oranges) and their projectiles. All face up (+y). The bugs (BugSheet) and the
/// decorations and hazards that dress a room (DecoSheet) have sheets of their own.
/// </summary>
public static class CreatureSheet
{
    /// <summary>
    /// Frames are packed in the order they are added here, so inserting one can move those that
    /// follow on the sheet.
    /// </summary>
    public static SpriteSheet Build()
    {
        var s = new SpriteSheet("Creatures");
        // Enemies
        AddSet(s, "Beetle", p => Beetle(p), ["Walk0", "Walk1", "Attack", "Rest"]);
        AddSet(s, "Wasp", p => Wasp(p), ["Fly0", "Fly1", "Attack", "Rest"]);
        AddSet(s, "Newt", p => Newt(p), ["Walk0", "Walk1", "Attack", "Rest"]);
        // Bosses, one per group of levels
        AddSet(s, "Snapper", p => Snapper(p), ["Idle0", "Idle1", "Attack", "Rest"]);
        AddSet(s, "Croc", p => Croc(p), ["Idle0", "Idle1", "Attack", "Rest"]);
        AddSet(s, "Heron", p => Heron(p), ["Idle0", "Idle1", "Attack", "Rest"]);
        // Projectiles
        s.Add("Spit", Spit());
        s.Add("Stinger", Stinger());
        s.Add("Bubble", Bubble());
        s.Add("Fireball", Fireball());
        s.Add("Feather", Feather());
        return s;
    }

    /// <summary>Adds the named poses and a hit flash made from the first pose.</summary>
    private static void AddSet(SpriteSheet s, string name, Func<int, Canvas> draw, string[] poses)
    {
        // The index into poses is the pose number the drawing method tests, so reordering the
        // names would pair them with the wrong pictures. "Beetle" yields BeetleWalk0, BeetleWalk1,
        // BeetleAttack, BeetleRest and then BeetleHurt.
        for (int i = 0; i < poses.Length; i++) s.Add(name + poses[i], draw(i));
        s.Add(name + "Hurt", Looks.Flash(draw(0)));
    }

    // ---- enemies ----

    // Red shelled beetle with orange head and mandibles. Poses: walk, walk, attack (mandibles wide, reared), rest.
    private static Canvas Beetle(int pose)
    {
        var c = new Canvas(20, 20);
        int step = pose == 1 ? 1 : 0;
        bool rest = pose == 3;
        for (int k = 0; k < 3; k++)
        {
            // Neighbouring legs swing opposite ways, and step flips them all: -1, 1, -1 in pose 0
            // becomes 1, -1, 1 in pose 1. The right side gets the negated value.
            int y = 8 + k * 3, swing = (k + step) % 2 == 0 ? -1 : 1;
            Looks.Leg(c, 6, y, -3, swing, Palette.Ink);
            Looks.Leg(c, 13, y, 3, -swing, Palette.Ink);
        }
        var shell = rest ? new Ramp(Palette.BloodDark, Palette.BloodDark, Palette.Red, Palette.Orange) : Ramp.Danger;
        c.Ball(9.5, 5, 3.2, 2.6, Ramp.Ember, shine: false);                 // head
        c.Ball(9.5, 11.5, 5.2, 6, shell);                                      // shell
        // The split and the spots must follow the shell, which would otherwise paint over them.
        for (int y = 7; y < 17; y++) c[9, y] = Palette.BloodDark;              // wing split
        c[7, 10] = Palette.Ink; c[12, 12] = Palette.Ink; c[7, 14] = Palette.Ink; c[11, 9] = Palette.Ink;
        // In the attack each mandible moves two pixels outward, so the inner pixels go from x 7
        // and 12 to 5 and 14.
        int open = pose == 2 ? 2 : 0;
        c[7 - open, 2] = Palette.Bone; c[6 - open, 1] = Palette.Bone; c[12 + open, 2] = Palette.Bone; c[13 + open, 1] = Palette.Bone;
        c[8, 4] = Palette.Glow; c[11, 4] = Palette.Glow;                     // eyes
        // Squashed returns a canvas that replaces c, so this comes before Finish and Dizzy, which
        // must work on the scaled picture.
        if (pose == 2) c = c.Squashed(1.08, 1.08, 9.5, 10);
        Looks.Finish(c, 10, 17, 6.5, 2.2);
        // Dizzy marks come after Finish, so Finish works on the body alone.
        if (rest) Looks.Dizzy(c, 10, 2);
        return c;
    }

    // Orange and ink striped wasp with a red sting; it hovers, so its shadow falls further below.
    private static Canvas Wasp(int pose)
    {
        var c = new Canvas(20, 22);
        var wing = Palette.Foam.WithAlpha(160);
        double wy = pose == 1 ? 8 : 6;
        // The resting wasp is drawn without wings.
        if (pose != 3)
        {
            c.Ellipse(4.5, wy, 4, 2.3, wing);
            c.Ellipse(15.5, wy, 4, 2.3, wing);
        }
        // The body has its own canvas so that Outline traces it alone, not the translucent wings
        // already on c.
        var b = new Canvas(20, 22);
        b.Ball(10, 4.5, 2.6, 2.4, Ramp.Ember, shine: false);
        b.Ball(10, 8, 2.4, 1.6, Ramp.Ember, shine: false);
        b.Ball(10, 12.5, 3.6, 4.2, Ramp.Ember);
        // Stripes fall on rows 11, 13 and 15; the Opaque test ends them at the edge of the body
        // instead of drawing straight bars across the canvas.
        for (int y = 11; y <= 16; y += 2) for (int x = 6; x < 15; x++) if (b.Opaque(x, y)) b[x, y] = Palette.Ink;
        int sting = pose == 2 ? 3 : 1;
        // The sting is two pixels long, or four in the attack, where it reaches row 20 and leaves
        // row 21, the last, for the outline.
        for (int i = 0; i < sting + 1; i++) b[10, 17 + i] = Palette.Red;
        b[9, 4] = Palette.Ink; b[11, 4] = Palette.Ink;
        b.Outline(Palette.Ink);
        // At rest the whole body sinks by one pixel.
        c.Draw(b, 0, pose == 3 ? 1 : 0);
        c.ShadowUnder(10, 20, 4, 1.5);
        if (pose == 3) Looks.Dizzy(c, 10, 2);
        return c;
    }

    // A fire newt: long orange body with a swaying tail; it spits, puffing its throat for the attack.
    private static Canvas Newt(int pose)
    {
        var c = new Canvas(16, 24);
        int sway = pose == 1 ? 1 : pose == 0 ? -1 : 0;
        var skin = pose == 3 ? new Ramp(Palette.BloodDark, Palette.Red, Palette.Orange, Palette.Glow) : Ramp.Ember;
        for (int i = 0; i < 8; i++)
        {
            double t = i / 8.0;
            // The sine is zero at the root, so the tail stays attached while it bends: the shift
            // peaks near two pixels halfway along and shrinks to about one at the last segment.
            // The radius tapers from 2.8 to under 0.9.
            c.Ellipse(8 + sway * Math.Sin(t * 3) * 2, 14 + i * 1.2, 2.2 * (1 - t) + 0.6, 1, skin.Dark);
        }
        // Left feet move along y with sway and right feet against it. In pose 0, where sway is -1,
        // the left pair goes up one pixel and the right pair down one; pose 1 reverses this. They
        // precede the body, which covers their inner edges.
        foreach (var (x, y) in new[] { (4, 8), (12, 8), (4, 14), (12, 14) })
            c.Ellipse(x + (x < 8 ? -sway : sway) * 0.5, y + sway * (x < 8 ? 1 : -1), 1.4, 1.2, skin.Dark);
        c.Ball(8, 11, 3.2, 4.5, skin);
        double head = pose == 2 ? 3.6 : 3.0;
        c.Ball(8, 5, head, 3, skin);
        for (int y = 9; y < 14; y += 2) c[8, y] = Palette.BloodDark;         // dorsal spots
        c[6, 4] = Palette.Ink; c[10, 4] = Palette.Ink;
        if (pose == 2) { c.Ellipse(8, 2.5, 1.6, 1, Palette.BloodDark); c[8, 2] = Palette.Yellow; }
        Looks.Finish(c, 8, 18, 4.5, 2);
        if (pose == 3) Looks.Dizzy(c, 8, 2);
        return c;
    }

    // ---- bosses ----

    // A snapping turtle: a mossy stone-dark shell ringed with red spikes, an orange hooked beak.
    private static Canvas Snapper(int pose)
    {
        var c = new Canvas(40, 40);
        // Moves head, eyes and beak together towards the top; in the attack the head's centre goes
        // from row 8 to 5.
        int lunge = pose == 2 ? 3 : pose == 1 ? 1 : 0;
        bool rest = pose == 3;
        // In pose 1 only the two left legs shift, one pixel down, which gives the idle movement.
        foreach (var (x, y) in new[] { (8, 14), (32, 14), (9, 30), (31, 30) })
            c.Ball(x, y + (pose == 1 && x < 20 ? 1 : 0), 3.5, 3.2, Ramp.Leaf, shine: false);
        c.Ball(20, 34, 2, 3, Ramp.Leaf, shine: false);
        c.Ball(20, 8 - lunge, 5, 5, Ramp.Leaf, shine: false);                   // head
        c[17, 7 - lunge] = Palette.Red; c[23, 7 - lunge] = Palette.Red;         // eyes
        c.Ellipse(20, 3.5 - lunge, 2.5, 2, Palette.Orange);                       // beak
        if (pose == 2) { c.Fill(19, 2 - lunge, 3, 1, Palette.BloodDark); }
        var shell = rest ? Ramp.Rock : new Ramp(Palette.MossDark, Palette.Moss, Palette.MossLight, Palette.Lime);
        // Painted after the legs, tail and head so that the shell hides where they join it.
        c.Ball(20, 22, 12, 11, shell);
        // plates and a spiked ridge
        c.Ring(20, 22, 8, 7, 1, Palette.MossDark);
        for (int i = 0; i < 10; i++)
        {
            // Ten spikes stand 36 degrees apart, just inside the shell's rim, and the sign of each
            // cosine and sine pushes the orange tip one pixel outward. For i = 1 the red pixel is
            // (29, 28) and the tip (30, 29).
            double a = i * Math.PI * 2 / 10;
            int x = (int)(20 + Math.Cos(a) * 11.5), y = (int)(22 + Math.Sin(a) * 10.5);
            c[x, y] = Palette.Red; c[x + Math.Sign(Math.Cos(a)), y + Math.Sign(Math.Sin(a))] = Palette.Orange;
        }
        for (int y = 16; y <= 28; y += 3) { c[20, y] = Palette.Red; c[20, y - 1] = Palette.Orange; }
        Looks.Finish(c, 20, 33, 13, 4);
        if (rest) Looks.Dizzy(c, 20, 4);
        return c;
    }

    // A crocodile crawling up out of the mud: long toothy snout, eye bumps, a ridged back and splayed legs.
    private static Canvas Croc(int pose)
    {
        var c = new Canvas(40, 44);
        int open = pose == 2 ? 2 : 0;
        bool rest = pose == 3;
        var hide = rest ? Ramp.Rock : new Ramp(Palette.MossDark, Palette.Moss, Palette.MossLight, Palette.Lime);
        int step = pose == 1 ? 2 : 0;
        // The third number is the direction of the step: front left and back right move up two
        // pixels in pose 1 while the other two move down, a diagonal crawl.
        foreach (var (x, y, sy) in new[] { (9, 22, -1), (31, 22, 1), (10, 34, 1), (30, 34, -1) })
            c.Ball(x, y + sy * step, 4, 3, hide, shine: false);
        c.Ball(20, 37, 4, 5, hide, shine: false);                               // tail root
        c.Ball(20, 29, 9, 9, hide);                                              // back
        c.Ball(20, 17, 7.5, 5.5, hide);                                          // head
        // Opening widens the snout on both sides, from columns 16-24 to 14-26; the light and dark
        // edge strips use the same offset so they stay on its rims.
        c.Fill(16 - open, 3, 9 + open * 2, 12, hide.Mid);                        // snout
        c.Fill(16 - open, 3, 2, 12, hide.Light);
        c.Fill(23 + open, 3, 2, 12, hide.Dark);
        c.Ellipse(20.5, 3.5, 4.5 + open, 2, hide.Mid);
        if (open > 0) c.Fill(18, 3, 5, 11, Palette.BloodDark);
        c[18, 3] = Palette.Ink; c[22, 3] = Palette.Ink;                          // nostrils
        foreach (int x in new[] { 15, 25 })                                      // eye bumps
        {
            c.Ball(x, 15, 2.6, 2.4, hide, shine: false);
            c[x, 15] = Palette.Orange; c[x, 14] = Palette.Yellow; c[x + (x < 20 ? 1 : -1), 15] = Palette.Ink;
        }
        // The Opaque test keeps the scutes on the hide.
        for (int y = 22; y <= 36; y += 3)                                        // scutes down the back
            foreach (int x in new[] { 17, 20, 23 }) if (c.Opaque(x, y)) { c[x, y] = hide.Dark; c[x, y - 1] = hide.Light; }
        c.Outline(Palette.Ink);
        // Teeth sit one pixel outside the snout, at columns 15 and 25 when closed. They are set
        // after Outline, so it runs on the snout without them; that is why outline and shadow are
        // separate calls here.
        for (int y = 5; y <= 13; y += 2) { c[15 - open, y] = Palette.Bone; c[25 + open, y] = Palette.Bone; }   // teeth
        c.ShadowUnder(20, 40, 12, 3);
        if (rest) Looks.Dizzy(c, 20, 3);
        return c;
    }

    // A heron seen from above, wings half open: the frog's oldest enemy, with a long orange dagger beak.
    private static Canvas Heron(int pose)
    {
        var c = new Canvas(40, 40);
        double spread = pose == 1 ? 2 : pose == 2 ? 4 : 0;
        bool rest = pose == 3;
        // Wings: rows of feathers fanning out from the shoulder, darkening to the tips.
        for (int side = -1; side <= 1; side += 2)
            for (int k = 3; k >= 0; k--)
            {
                // Outer feathers move furthest as the wing opens: with spread 4 the innermost
                // shifts by one pixel and the outermost by four. Counting k down paints the outer
                // ones first, so each inner feather overlaps its neighbour.
                double x = 20 + side * (7 + k * 2.6 + spread * (k + 1) / 4);
                var tone = k >= 3 ? Palette.Night : k == 2 ? Palette.Dusk : k == 1 ? Palette.Lilac : Palette.StoneLight;
                c.Ellipse(x, 20 + k * 1.6, 3.4, 9.5 - k * 1.2, tone);
                for (int j = 0; j < 3; j++) c[(int)x, (int)(28 + k * 1.6 - 9.5 + k * 1.2) + 16 - j * 2] = Rgba.Clear;
            }
        // The body follows the wings and covers their roots.
        c.Ball(20, 22, 6, 10, Ramp.Pale);                                        // body
        c.Fill(19, 30, 3, 7, Palette.Dusk);                                      // tail
        c.Ball(20, 10, 3.5, 3.5, Ramp.Pale);                                     // head
        c.Fill(19, 8, 3, 1, Palette.Night);                                      // crest
        int beak = pose == 2 ? 9 : 6;
        // The amber column stops two pixels before the orange one, leaving a narrow tip: at length
        // 6, orange fills rows 6 to 1 and amber rows 6 to 3.
        for (int i = 1; i <= beak; i++) { c[20, 7 - i] = Palette.Orange; if (i < beak - 1) c[21, 7 - i] = Palette.Amber; }
        c[18, 10] = Palette.Red; c[22, 10] = Palette.Red;
        Looks.Finish(c, 20, 35, 12, 3);
        if (rest) Looks.Dizzy(c, 20, 10);
        return c;
    }

    // ---- projectiles ----

    private static Canvas Spit()
    {
        var c = new Canvas(8, 8);
        c.Ball(4, 4.5, 2.8, 2.8, Ramp.Ember);
        c.Outline(Palette.BloodDark);
        return c;
    }

    /// <summary>
    /// The pale point leads at the top. The second column starts only at row 4, so the sting is one
    /// pixel wide in front and two behind, and rows 0 and 9 stay free for the outline.
    /// </summary>
    private static Canvas Stinger()
    {
        var c = new Canvas(8, 10);
        for (int y = 1; y < 9; y++) { c[3, y] = y < 3 ? Palette.Bone : Palette.Red; if (y > 3) c[4, y] = Palette.BloodDark; }
        c[2, 8] = Palette.Orange; c[5, 8] = Palette.Orange;
        c.Outline(Palette.Ink);
        return c;
    }

    /// <summary>
    /// A half-transparent fill lets the ground show through; the ring is painted over it as the
    /// rim, and no dark outline is added.
    /// </summary>
    private static Canvas Bubble()
    {
        var c = new Canvas(10, 10);
        c.Ellipse(5, 5, 3.8, 3.8, Palette.Foam.WithAlpha(120));
        c.Ring(5, 5, 3.8, 3.8, 1, Palette.Foam);
        c[3, 3] = Palette.White; c[4, 3] = Palette.Bone;
        return c;
    }

    /// <summary>
    /// Three nested ellipses shrink from red to glow while their centres rise from row 7 to 6, so
    /// the hottest part sits towards the front.
    /// </summary>
    private static Canvas Fireball()
    {
        var c = new Canvas(10, 12);
        c.Ellipse(5, 7, 3.6, 4, Palette.Red);
        c.Ellipse(5, 6.5, 2.6, 3, Palette.Orange);
        c.Ellipse(5, 6, 1.4, 1.8, Palette.Glow);
        c[5, 1] = Palette.Orange; c[3, 2] = Palette.Red; c[7, 2] = Palette.Red;
        c.Outline(Palette.BloodDark);
        return c;
    }

    /// <summary>
    /// The quill is drawn over the vane and runs past its lower end, where rows 9 and 10 turn red.
    /// </summary>
    private static Canvas Feather()
    {
        var c = new Canvas(8, 12);
        c.Ellipse(4, 5, 2, 4.5, Palette.Lilac);
        for (int y = 1; y < 11; y++) c[4, y] = y < 9 ? Palette.Bone : Palette.Red;
        c.Outline(Palette.Ink);
        return c;
    }
}
