/*
 * Draws the interface sprites and gathers them into one sheet, each under the name it is added
 * with. Build calls a small painter for each shape and passes in colours, so variants such as warm
 * or locked differ in palette and keep the same size and outline. Panels, buttons and bars keep
 * their highlights and corners inside the stretch border, leaving a flat middle that can grow
 * without smearing; any new detail has to stay inside that border too.
 */
using Tonguelash.Tools.Art.Drawing;
using Tonguelash.Tools.Art.Output;

namespace Tonguelash.Tools.Art.Sheets;

/// <summary>
/// Interface pieces: panels and buttons drawn for 9-slice stretching (borders noted in the README), hearts,
/// the bug counter icon, combo and level bars, level dots and the ten level icons.
/// </summary>
public static class UiSheet
{
    public static SpriteSheet Build()
    {
        var s = new SpriteSheet("UI");
        var white = new Canvas(1, 1);
        white[0, 0] = Palette.White;
        s.Add("White", white);
        s.Add("Panel", Panel(Palette.Night, Palette.Dusk, Palette.Lilac));
        s.Add("PanelLight", Panel(Palette.Bone, Palette.WoodLight, Palette.White, border: Palette.Wood));
        // The with expression copies the ramp, so the shared Leaf ramp keeps its own Mid.
        s.Add("Button", Button(Ramp.Leaf with { Mid = Palette.MossLight }, pressed: false));
        s.Add("ButtonPressed", Button(Ramp.Leaf with { Mid = Palette.MossLight }, pressed: true));
        s.Add("ButtonWarm", Button(Ramp.BugGold, pressed: false));
        s.Add("ButtonWarmPressed", Button(Ramp.BugGold, pressed: true));
        s.Add("ButtonDanger", Button(Ramp.Danger, pressed: false));
        s.Add("ButtonDangerPressed", Button(Ramp.Danger, pressed: true));
        s.Add("HeartFull", Heart(full: true));
        s.Add("HeartEmpty", Heart(full: false));
        s.Add("BugIcon", BugIcon());
        s.Add("BarBack", Bar(Palette.Dusk, Palette.Night));
        s.Add("ComboBarFill", Bar(Palette.Yellow, Palette.Glow));
        s.Add("LevelBarFill", Bar(Palette.Tongue, Palette.TongueLight));
        s.Add("LevelDot", Dot(Palette.White, Palette.Bone));
        s.Add("LevelDotLocked", Dot(Palette.Stone, Palette.StoneLight));
        for (int i = 0; i < 10; i++) s.Add("Icon" + i, LevelIcons.Draw(i));
        s.Add("Pause", Pause());
        return s;
    }

    // 24x24 with an 8-pixel border: rounded ink rim, a lit top edge, a darker inner rim.
    private static Canvas Panel(Rgba fill, Rgba rim, Rgba lit, Rgba? border = null)
    {
        var c = new Canvas(24, 24);
        // Without a border colour the rim colour serves as the frame as well; only PanelLight
        // passes one.
        c.Fill(1, 1, 22, 22, border ?? rim);
        c.Fill(3, 3, 18, 18, fill);
        c.Fill(2, 1, 20, 1, lit);
        c.Fill(1, 2, 1, 20, lit);
        c.Fill(3, 3, 18, 1, rim);
        c[1, 1] = Rgba.Clear; c[22, 1] = Rgba.Clear; c[1, 22] = Rgba.Clear; c[22, 22] = Rgba.Clear;
        // Rounds the top corners of the inner fill. It shows only when border differs from rim,
        // since these pixels already have the rim colour.
        c[3, 3] = border ?? rim; c[20, 3] = border ?? rim;
        c.Outline(Palette.Ink);
        return c;
    }

    // 24x16 with a 6-pixel border; the dark lower lip gives it height, pressed moves the face down onto it.
    private static Canvas Button(Ramp ramp, bool pressed)
    {
        var c = new Canvas(24, 16);
        // Raised, the face covers rows 1 to 11 and leaves a lip on rows 12 to 14; pressed, it
        // covers 3 to 13 and leaves only row 14. The canvas size and the bottom edge stay put, so
        // swapping the two moves just the face.
        int top = pressed ? 3 : 1;
        c.Fill(1, 3, 22, 12, ramp.Dark);
        c.Fill(1, top, 22, 11, ramp.Mid);
        c.Fill(2, top, 20, 2, ramp.Light);
        // When pressed this lands on row 5, the last row of the 6-pixel border, so the stretched
        // middle stays plain.
        c[2, top + 2] = ramp.Light;
        c[1, top] = Rgba.Clear; c[22, top] = Rgba.Clear; c[1, 14] = Rgba.Clear; c[22, 14] = Rgba.Clear;
        c.Outline(Palette.Ink);
        return c;
    }

    /// <summary>
    /// Both states parse the same grid and change only the colours, so the hearts line up exactly
    /// when one replaces the other.
    /// </summary>
    private static Canvas Heart(bool full)
    {
        const string rows = """
            ..kkk..kkk..
            .krrrkkrrrk.
            krpprrrrrlrk
            krprrrrrrrrk
            krrrrrrrrrrk
            .krrrrrrrrk.
            ..krrrrrrk..
            ...krrrrk...
            ....krrk....
            .....kk.....
            """;
        return full
            ? PixelGrid.Parse(rows, ('k', Palette.Ink), ('r', Palette.Red), ('p', Palette.TongueLight), ('l', Palette.Orange))
            : PixelGrid.Parse(rows, ('k', Palette.Ink), ('r', Palette.StoneDark), ('p', Palette.Stone), ('l', Palette.Stone));
    }

    /// <summary>
    /// One row of the grid holds a space, which has no colour in the list, so spaces become dots
    /// before parsing.
    /// </summary>
    private static Canvas BugIcon()
    {
        return PixelGrid.Parse("""
            .kkk....kkk.
            kwwwk..kwwwk
            kwwwwkkwwwwk
            .kwwkyykwwk.
            ..kkyGyyk k.
            ...kyyyyk...
            ...kkyyak...
            ...kyaayk...
            ...kkyyak...
            ....kaak....
            .....kk.....
            """.Replace(' ', '.'), ('k', Palette.Ink), ('w', Palette.Foam), ('y', Palette.Yellow), ('G', Palette.Glow), ('a', Palette.Amber));
    }

    // 12x8 with a 3-pixel border.
    private static Canvas Bar(Rgba fill, Rgba lit)
    {
        var c = new Canvas(12, 8);
        c.Fill(1, 1, 10, 6, fill);
        c.Fill(2, 2, 8, 1, lit);
        c.Outline(Palette.Ink);
        // Cleared after the outline so that no ink is left in the corners.
        c[0, 0] = Rgba.Clear; c[11, 0] = Rgba.Clear; c[0, 7] = Rgba.Clear; c[11, 7] = Rgba.Clear;
        return c;
    }

    private static Canvas Dot(Rgba fill, Rgba lit)
    {
        var c = new Canvas(16, 16);
        c.Ellipse(8, 8, 7, 7, fill);
        c.Ellipse(6.5, 6, 2, 1.5, lit);
        // Uses the fill's centre and radii and comes last, so the ink lies over the disc's edge.
        c.Ring(8, 8, 7, 7, 1, Palette.Ink);
        return c;
    }

    private static Canvas Pause()
    {
        var c = new Canvas(12, 12);
        // The two clear columns between the bars, 5 and 6, leave one for each bar's outline.
        c.Fill(2, 1, 3, 10, Palette.Bone); c.Fill(7, 1, 3, 10, Palette.Bone);
        c.Outline(Palette.Ink);
        return c;
    }
}
