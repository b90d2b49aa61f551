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
        string shot = _dir.File("shot.png");
        var (code, _, error) = WindowProcess.Run(TimeSpan.FromSeconds(60),
            "--frames", "5", "--content", content, "--prefs", _dir.File("prefs.json"), "--screenshot", shot);
        Assert.True(code == 0, $"exit {code}: {error}");

        var (w, h, rgba) = PngFile.Read(shot);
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
}
