/*
 * Turns a JSON sheet description into a SpriteSheet filled with Sprites, checking values as it
 * goes. The sheet is built first because each Sprite keeps a reference to it and reads its pixels
 * per unit from there. The first bad value throws with the file and a JSON path, so a caller gets
 * a complete sheet or none.
 */
using System.Numerics;
using System.Text.Json;

namespace Tonguelash.Runtime;

/// <summary>
/// Reads a sheet description (<c>Sprites/Frog.json</c> beside <c>Sprites/Frog.png</c>):
/// <c>{ "pixelsPerUnit": 16, "frames": [ { "name": "Idle0", "x": 0, "y": 0, "w": 16, "h": 16, "pivot": [0.5, 0.5] } ] }</c>.
/// </summary>
public static class SpriteSheetLoader
{
    /// <param name="file">The file as messages show it ("content/Sprites/Frog.json").</param>
    public static SpriteSheet Load(string jsonPath, string file)
    {
        string name = Path.GetFileNameWithoutExtension(jsonPath);
        string image = Path.ChangeExtension(jsonPath, ".png");
        using var doc = ContentJson.Parse(jsonPath, file);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw ContentJson.Error(file, "$", $"expected an object, found {ValueReader.Describe(root)}");
        float ppu = ContentJson.Float(file, root, "pixelsPerUnit", 100f);
        // The negated test also rejects NaN, which "ppu <= 0" would let through; world sizes
        // divide by this number.
        if (!(ppu > 0)) throw ContentJson.Error(file, "$.pixelsPerUnit", $"expected a number above 0, found {ppu}");
        if (!File.Exists(image)) throw ContentJson.Error(file, "$", $"the sheet's image {Path.GetFileName(image)} is missing");
        var sheet = new SpriteSheet(name, image, ppu);
        if (!root.TryGetProperty("frames", out var frames) || frames.ValueKind != JsonValueKind.Array)
            throw ContentJson.Error(file, "$.frames", "expected an array of frames");
        int index = 0;
        foreach (var f in frames.EnumerateArray())
        {
            // The index advances before any check, so the first frame reports as $.frames[0] and
            // its name as $.frames[0].name.
            string where = $"$.frames[{index++}]";
            if (f.ValueKind != JsonValueKind.Object) throw ContentJson.Error(file, where, $"expected an object, found {ValueReader.Describe(f)}");
            string frameName = ContentJson.String(file, f, "name", where);
            // Sprite.Name joins sheet and frame with '/', so a slash here would blur where the
            // frame name starts.
            if (frameName.Length == 0 || frameName.Contains('/'))
                throw ContentJson.Error(file, where + ".name", "a frame name must be non-empty and have no '/'");
            // Find returns the first match, so a second frame of the same name could never be
            // looked up. Case counts: "Idle0" and "idle0" are different frames.
            if (sheet.Find(frameName) is not null) throw ContentJson.Error(file, where + ".name", $"frame \"{frameName}\" appears twice");
            int x = ContentJson.Int(file, f, "x", where), y = ContentJson.Int(file, f, "y", where);
            int w = ContentJson.Int(file, f, "w", where), h = ContentJson.Int(file, f, "h", where);
            if (x < 0 || y < 0 || w <= 0 || h <= 0)
                throw ContentJson.Error(file, where, $"frame \"{frameName}\": x and y must be 0 or more, w and h above 0");
            // Without a pivot the frame is centred: 16 pixels at 16 per unit span -0.5 to 0.5.
            var pivot = new Vector2(0.5f, 0.5f);
            if (f.TryGetProperty("pivot", out var p))
            {
                if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 2)
                    throw ContentJson.Error(file, where + ".pivot", "expected [x, y]");
                pivot = new Vector2(ContentJson.Number(file, p[0], where + ".pivot[0]"), ContentJson.Number(file, p[1], where + ".pivot[1]"));
            }
            sheet.Add(new Sprite(sheet, frameName, x, y, w, h, pivot));
        }
        return sheet;
    }
}
