namespace Tonguelash.Desktop.Tests;

/// <summary>What the window draws, read back from its screenshot: the world through the camera, the interface over it.</summary>
public sealed class WindowDrawingTests : IDisposable
{
    private readonly ScratchFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [WindowFact]
    public void A_sprite_lands_where_the_camera_puts_it_and_the_interface_lies_over_the_world()
    {
        string content = _dir.File("content");
        _dir.Write("content/project.json", """{ "otherFolders": ["Sprites"] }""");
        Directory.CreateDirectory(Path.Combine(content, "Sprites"));
        // A red square with a see-through half-alpha border: premultiplied on load, it must not darken the edge.
        PngFile.Write(Path.Combine(content, "Sprites", "Block.png"), 16, 16,
            (x, y) => x == 0 || y == 0 || x == 15 || y == 15 ? ((byte)255, (byte)255, (byte)255, (byte)0) : ((byte)230, (byte)20, (byte)20, (byte)255));
        _dir.Write("content/Sprites/Block.json", """{ "pixelsPerUnit": 16, "frames": [ { "name": "Square", "x": 0, "y": 0, "w": 16, "h": 16 } ] }""");
        // Camera half-height 5 on a 960-pixel screen: 96 pixels per unit, so the 1-unit square is 96 pixels wide.
        _dir.Write("content/Scenes/Play.json", """
            { "name": "Play", "children": [
              { "name": "Main Camera", "tag": "MainCamera", "position": [10, 20, 0],
                "components": [ { "type": "Camera", "OrthographicSize": 5, "BackgroundColor": "#000080" } ] },
              { "name": "Block", "position": [11, 21, 0], "components": [ { "type": "SpriteRenderer", "Sprite": "Block/Square" } ] },
              { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
                { "name": "Corner", "components": [
                  { "type": "RectTransform", "AnchorMin": [0, 0], "AnchorMax": [0, 0], "Pivot": [0, 0], "SizeDelta": [200, 200] },
                  { "type": "Image", "Color": "#00ff00" } ] } ] }
            ] }
            """);
        var (w, h, rgba) = WindowProcess.Screenshot(_dir, content);
        Assert.Equal((540, 960), (w, h));
        (byte, byte, byte) At(int x, int y) { int i = (y * w + x) * 4; return (rgba[i], rgba[i + 1], rgba[i + 2]); }

        // One unit right and up of the camera: centre (270 + 96, 480 - 96); the drawn part is 14 of 16 texels.
        Assert.Equal(((byte)230, (byte)20, (byte)20), At(366, 384));
        Assert.Equal(((byte)230, (byte)20, (byte)20), At(366 - 40, 384 + 40));
        Assert.Equal(((byte)0, (byte)0, (byte)128), At(366 - 46, 384)); // the transparent border shows the background
        Assert.Equal(((byte)0, (byte)0, (byte)128), At(270, 480));
        // 200 canvas units at the default reference resolution's scale (0.5) is 100 pixels, bottom-left.
        Assert.Equal(((byte)0, (byte)255, (byte)0), At(50, 910));
        Assert.Equal(((byte)0, (byte)0, (byte)128), At(110, 910));
    }

    [WindowFact]
    public void Text_of_two_faces_baked_beside_the_sprites_shows_and_leaves_every_sprite_texel_as_it_was()
    {
        string content = _dir.File("content");
        _dir.Write("content/project.json", """{ "otherFolders": ["Sprites"] }""");
        Directory.CreateDirectory(Path.Combine(content, "Sprites"));
        Directory.CreateDirectory(Path.Combine(content, "Fonts"));
        foreach (var face in new[] { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf" })
            File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "Fonts", face), Path.Combine(content, "Fonts", face));
        // Red with a blue bottom row: glyphs baked over the sheet's texels would show in either. The sheet is wide
        // enough that the atlas has room below it for the big letters.
        PngFile.Write(Path.Combine(content, "Sprites", "Block.png"), 256, 16,
            (x, y) => y == 15 ? ((byte)20, (byte)20, (byte)230, (byte)255) : ((byte)230, (byte)20, (byte)20, (byte)255));
        _dir.Write("content/Sprites/Block.json", """{ "pixelsPerUnit": 16, "frames": [ { "name": "Square", "x": 0, "y": 0, "w": 16, "h": 16 } ] }""");
        string Label(string name, float top, string font) => $$"""
            { "name": "{{name}}", "position": [0, {{top}}, 0], "components": [
              { "type": "RectTransform", "AnchorMin": [0, 1], "AnchorMax": [0, 1], "Pivot": [0, 1], "SizeDelta": [1080, 300] },
              { "type": "Label", "Text": "HHHHHHHH", "FontSize": 200, "Font": "{{font}}", "Color": "#ffffff" } ] }
            """;
        _dir.Write("content/Scenes/Play.json", $$"""
            { "name": "Play", "children": [
              { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, 0],
                "components": [ { "type": "Camera", "OrthographicSize": 5, "BackgroundColor": "#000080" } ] },
              { "name": "Block", "position": [0, -2, 0], "scale": [2, 2, 1], "components": [ { "type": "SpriteRenderer", "Sprite": "Block/Square" } ] },
              { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
                {{Label("Regular", 0, "DejaVuSans")}},
                {{Label("Bold", -300, "DejaVuSans-Bold")}} ] }
            ] }
            """);
        var (w, h, rgba) = WindowProcess.Screenshot(_dir, content);
        (byte, byte, byte) At(int x, int y) { int i = (y * w + x) * 4; return (rgba[i], rgba[i + 1], rgba[i + 2]); }
        int White(int y0, int y1)
        {
            int n = 0;
            for (int y = y0; y < y1; y++)
            for (int x = 0; x < 540; x++)
                if (At(x, y) == (255, 255, 255)) n++;
            return n;
        }
        // Both lines of big letters are there, each in its own band of the screen.
        Assert.True(White(0, 150) > 2000, $"regular text: {White(0, 150)} white pixels");
        Assert.True(White(150, 300) > 2000, $"bold text: {White(150, 300)} white pixels");
        // The block: 2 units wide at 96 pixels a unit, centred 2 units below the middle; its last texel row is 12 pixels.
        Assert.Equal(((byte)230, (byte)20, (byte)20), At(270, 672 - 30));
        Assert.Equal(((byte)230, (byte)20, (byte)20), At(270 - 80, 672 + 80));
        Assert.Equal(((byte)20, (byte)20, (byte)230), At(270, 672 + 90));
        Assert.Equal(((byte)20, (byte)20, (byte)230), At(270 + 90, 672 + 90));
    }
}
