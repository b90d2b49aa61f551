using Tonguelash.Desktop.Rendering;
using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Tests;

/// <summary>Which frames count as opaque covers: only those without a single see-through pixel in the sheet's own image.</summary>
public sealed class OpaqueFramesTests : IDisposable
{
    private readonly ScratchFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_frame_is_opaque_only_when_every_pixel_of_it_is_and_it_lies_inside_the_image()
    {
        // 8 x 4: opaque but for one half-see-through pixel at (6, 1).
        PngFile.Write(_dir.File("Sheet.png"), 8, 4, (x, y) => ((byte)90, (byte)40, (byte)20, x == 6 && y == 1 ? (byte)128 : (byte)255));
        _dir.Write("Sheet.json", """
            { "pixelsPerUnit": 4, "frames": [
              { "name": "Left", "x": 0, "y": 0, "w": 4, "h": 4 },
              { "name": "Right", "x": 4, "y": 0, "w": 4, "h": 4 },
              { "name": "BelowTheSpot", "x": 4, "y": 2, "w": 4, "h": 2 },
              { "name": "PastTheEdge", "x": 6, "y": 2, "w": 4, "h": 2 } ] }
            """);
        var sheet = SpriteSheetLoader.Load(_dir.File("Sheet.json"), "Sheet.json");
        var (w, h, rgba) = PngFile.Read(_dir.File("Sheet.png"));

        // Read once as a texture of its own, once from inside an atlas at (3, 2) with other pixels around it.
        var own = new OpaqueFrames();
        own.Read(sheet, rgba, w, 0, 0, w, h);
        var atlasPixels = new byte[20 * 10 * 4];
        for (int y = 0; y < h; y++) rgba.AsSpan(y * w * 4, w * 4).CopyTo(atlasPixels.AsSpan(((y + 2) * 20 + 3) * 4));
        Array.Fill(atlasPixels, (byte)255, ((2 + 0) * 20 + 11) * 4, 4 * 9); // opaque neighbours right of the sheet
        var inAtlas = new OpaqueFrames();
        inAtlas.Read(sheet, atlasPixels, 20, 3, 2, w, h);

        foreach (var frames in new[] { own, inAtlas })
        {
            Assert.True(frames.Contains(sheet.Find("Left")!));
            Assert.False(frames.Contains(sheet.Find("Right")!));
            Assert.True(frames.Contains(sheet.Find("BelowTheSpot")!));
            Assert.False(frames.Contains(sheet.Find("PastTheEdge")!));
        }
    }
}
