namespace Tonguelash.Desktop.Tests;

/// <summary>
/// What is left undrawn under opaque covers still looks the same: the parts of a sprite a later opaque sprite does
/// not cover still show, and only an interface image that fills the screen with opaque pixels hides the world.
/// </summary>
public sealed class WindowCoverTests : IDisposable
{
    private readonly ScratchFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string Content(string canvas)
    {
        string content = _dir.File("content");
        _dir.Write("content/project.json", """{ "otherFolders": ["Sprites"] }""");
        Directory.CreateDirectory(Path.Combine(content, "Sprites"));
        // Solid red and solid blue 16 x 16 frames, and a 4 x 4 green frame with a see-through middle.
        PngFile.Write(Path.Combine(content, "Sprites", "Blocks.png"), 36, 16, (x, y) =>
            x < 16 ? ((byte)230, (byte)20, (byte)20, (byte)255)
            : x < 32 ? ((byte)20, (byte)20, (byte)230, (byte)255)
            : (x is 33 or 34) && (y is 1 or 2) ? ((byte)0, (byte)0, (byte)0, (byte)0) : ((byte)20, (byte)200, (byte)20, (byte)255));
        _dir.Write("content/Sprites/Blocks.json", """
            { "pixelsPerUnit": 16, "frames": [
              { "name": "Red", "x": 0, "y": 0, "w": 16, "h": 16 }, { "name": "Blue", "x": 16, "y": 0, "w": 16, "h": 16 },
              { "name": "Ring", "x": 32, "y": 0, "w": 4, "h": 4 } ] }
            """);
        // 96 pixels per unit: the red floor is 4 units (384 pixels) square at the centre, tiled from 1-unit pieces,
        // over the camera's backdrop; the blue block (2 units) lies over its top-left quarter, drawn after it.
        _dir.Write("content/Scenes/Play.json", $$"""
            { "name": "Play", "children": [
              { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -10],
                "components": [ { "type": "Camera", "OrthographicSize": 5, "BackgroundColor": "#000080" } ] },
              { "name": "Floor", "components": [ { "type": "SpriteRenderer", "Sprite": "Blocks/Red", "DrawMode": "Tiled",
                "Size": [4, 4], "SortingOrder": -10 } ] },
              { "name": "Block", "position": [-1, 1, 0], "scale": [2, 2, 1],
                "components": [ { "type": "SpriteRenderer", "Sprite": "Blocks/Blue", "SortingOrder": 0 } ] },
              { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [ {{canvas}} ] }
            ] }
            """);
        return content;
    }

    private (int W, byte[] Rgba) Shot(string content)
    {
        var (w, h, rgba) = WindowProcess.Screenshot(_dir, content);
        Assert.Equal((540, 960), (w, h));
        return (w, rgba);
    }

    private static (byte, byte, byte) At((int W, byte[] Rgba) shot, int x, int y)
    {
        int i = (y * shot.W + x) * 4;
        return (shot.Rgba[i], shot.Rgba[i + 1], shot.Rgba[i + 2]);
    }

    [WindowFact]
    public void The_parts_of_a_tiled_floor_outside_a_later_opaque_block_still_show_and_the_block_lies_over_it()
    {
        var shot = Shot(Content("""{ "name": "Nothing", "components": [ { "type": "RectTransform" } ] }"""));
        (byte, byte, byte) red = (230, 20, 20), blue = (20, 20, 230), backdrop = (0, 0, 128);

        // The floor spans x 78..462 and y 288..672; the block x 78..270 and y 288..480.
        Assert.Equal(blue, At(shot, 100, 300));
        Assert.Equal(blue, At(shot, 268, 478));
        Assert.Equal(red, At(shot, 272, 478));
        Assert.Equal(red, At(shot, 268, 482));
        Assert.Equal(red, At(shot, 460, 300));
        Assert.Equal(red, At(shot, 80, 670));
        Assert.Equal(red, At(shot, 300, 500));
        Assert.Equal(backdrop, At(shot, 76, 300));
        Assert.Equal(backdrop, At(shot, 100, 286));
        Assert.Equal(backdrop, At(shot, 270, 100));
    }

    [WindowTheory]
    // The image's colour and sprite, then the colour expected at (300, 500), on the red floor, and at the top-left
    // corner, on the camera's backdrop: the card itself, the card half over the world, the world through its hole.
    [InlineData("#ffffff", "", 255, 255, 255, 255, 255, 255)]
    [InlineData("#ffffff80", "", 243, 138, 138, 128, 128, 192)]
    [InlineData("#ffffff", "Blocks/Ring", 230, 20, 20, 20, 200, 20)]
    public void Only_an_opaque_interface_image_over_the_whole_screen_hides_the_world(
        string color, string sprite, int cr, int cg, int cb, int kr, int kg, int kb)
    {
        string spriteField = sprite.Length == 0 ? "" : $", \"Sprite\": \"{sprite}\"";
        var shot = Shot(Content($$"""
            { "name": "Card", "components": [
              { "type": "RectTransform", "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] },
              { "type": "Image", "Color": "{{color}}"{{spriteField}} } ] }
            """));

        AssertNear((cr, cg, cb), At(shot, 300, 500));
        AssertNear((kr, kg, kb), At(shot, 5, 5));
    }

    private static void AssertNear((int R, int G, int B) expected, (byte R, byte G, byte B) actual)
    {
        Assert.True(Math.Abs(expected.R - actual.R) <= 2 && Math.Abs(expected.G - actual.G) <= 2 && Math.Abs(expected.B - actual.B) <= 2,
            $"expected about {expected}, found {actual}");
    }

    [WindowFact]
    public void The_notice_on_the_tallest_screen_is_drawn_scaled_rather_than_baked_past_the_font_atlas()
    {
        string content = _dir.File("bare");
        _dir.Write("bare/project.json", "{}");
        string shot = _dir.File("tall.png");
        var (code, _, error) = WindowProcess.Run(TimeSpan.FromSeconds(60),
            "--frames", "3", "--screen", "540x8192", "--content", content, "--prefs", _dir.File("prefs.json"), "--screenshot", shot);
        Assert.True(code == 0, $"exit {code}: {error}");

        var (w, h, rgba) = PngFile.Read(shot);
        Assert.Equal((540, 8192), (w, h));
        // The notice's light text across the middle band, on the dark loading green everywhere else.
        int lit = 0;
        for (int y = h / 2 - 150; y < h / 2 + 150; y++)
        for (int x = 0; x < w; x++)
            if (rgba[(y * w + x) * 4] > 150) lit++;
        Assert.InRange(lit, 2000, w * 300 / 2);
        Assert.True(rgba[(100 * w + 10) * 4] < 60);
    }

    [WindowFact]
    public void A_large_sprite_mostly_see_through_still_shows_every_pixel_it_holds()
    {
        string content = _dir.File("cells");
        _dir.Write("cells/project.json", """{ "otherFolders": ["Sprites"] }""");
        Directory.CreateDirectory(Path.Combine(content, "Sprites"));
        // 64 x 64, see-through but for one texel alone in its cell and a 2 x 2 spot across two cells.
        PngFile.Write(Path.Combine(content, "Sprites", "Pads.png"), 64, 64, (x, y) =>
            (x, y) == (17, 3) || (x is 47 or 48 && y is 40 or 41)
                ? ((byte)250, (byte)220, (byte)30, (byte)255) : ((byte)0, (byte)0, (byte)0, (byte)0));
        _dir.Write("cells/Sprites/Pads.json", """{ "pixelsPerUnit": 16, "frames": [ { "name": "Layer", "x": 0, "y": 0, "w": 64, "h": 64 } ] }""");
        _dir.Write("cells/Scenes/Play.json", """
            { "name": "Play", "children": [
              { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -10],
                "components": [ { "type": "Camera", "OrthographicSize": 5, "BackgroundColor": "#000080" } ] },
              { "name": "Pads", "components": [ { "type": "SpriteRenderer", "Sprite": "Pads/Layer" } ] } ] }
            """);
        var shot = Shot(content);
        (byte, byte, byte) pad = (250, 220, 30), backdrop = (0, 0, 128);

        // 6 pixels a texel, the sprite's top-left at (78, 288).
        Assert.Equal(pad, At(shot, 78 + 17 * 6 + 3, 288 + 3 * 6 + 3));
        Assert.Equal(pad, At(shot, 78 + 47 * 6 + 1, 288 + 40 * 6 + 1));
        Assert.Equal(pad, At(shot, 78 + 48 * 6 + 4, 288 + 41 * 6 + 4));
        Assert.Equal(backdrop, At(shot, 78 + 19 * 6 + 3, 288 + 3 * 6 + 3));
        Assert.Equal(backdrop, At(shot, 78 + 30 * 6, 288 + 30 * 6));
    }
}
