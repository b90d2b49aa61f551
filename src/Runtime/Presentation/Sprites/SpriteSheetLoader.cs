using System.Numerics;
using System.Text.Json;

namespace Tonguelash.Runtime;

/// <summary>
/// Reads a sheet description (<c>Sprites/Frog.json</c> beside <c>Sprites/Frog.png</c>):
/// <c>{ "pixelsPerUnit": 16, "frames": [ { "name": "Idle0", "x": 0, "y": 0, "w": 16, "h": 16, "pivot": [0.5, 0.5] } ] }</c>.
/// </summary>
public static class SpriteSheetLoader
{
    public static SpriteSheet Load(string jsonPath)
    {
        string name = Path.GetFileNameWithoutExtension(jsonPath);
        string image = Path.ChangeExtension(jsonPath, ".png");
        using var doc = ContentJson.Parse(jsonPath);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw ContentJson.Error(jsonPath, "the sheet must be a JSON object");
        float ppu = ContentJson.Float(jsonPath, root, "pixelsPerUnit", 100f);
        if (!(ppu > 0)) throw ContentJson.Error(jsonPath, $"pixelsPerUnit must be above 0, not {ppu}");
        if (!File.Exists(image)) throw ContentJson.Error(jsonPath, $"the sheet's image {Path.GetFileName(image)} is missing");
        var sheet = new SpriteSheet(name, image, ppu);
        if (!root.TryGetProperty("frames", out var frames) || frames.ValueKind != JsonValueKind.Array)
            throw ContentJson.Error(jsonPath, "\"frames\" must be an array");
        int index = 0;
        foreach (var f in frames.EnumerateArray())
        {
            string where = $"frames[{index++}]";
            if (f.ValueKind != JsonValueKind.Object) throw ContentJson.Error(jsonPath, $"{where} must be an object");
            string frameName = ContentJson.String(jsonPath, f, "name", where);
            if (frameName.Length == 0 || frameName.Contains('/'))
                throw ContentJson.Error(jsonPath, $"{where}: a frame name must be non-empty and have no '/'");
            if (sheet.Find(frameName) is not null) throw ContentJson.Error(jsonPath, $"{where}: frame \"{frameName}\" appears twice");
            int x = ContentJson.Int(jsonPath, f, "x", where), y = ContentJson.Int(jsonPath, f, "y", where);
            int w = ContentJson.Int(jsonPath, f, "w", where), h = ContentJson.Int(jsonPath, f, "h", where);
            if (x < 0 || y < 0 || w <= 0 || h <= 0)
                throw ContentJson.Error(jsonPath, $"{where} (\"{frameName}\"): x and y must be 0 or more, w and h above 0");
            var pivot = new Vector2(0.5f, 0.5f);
            if (f.TryGetProperty("pivot", out var p))
            {
                if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 2)
                    throw ContentJson.Error(jsonPath, $"{where} (\"{frameName}\"): pivot must be [x, y]");
                pivot = new Vector2(ContentJson.Number(jsonPath, p[0], where + ".pivot"), ContentJson.Number(jsonPath, p[1], where + ".pivot"));
            }
            sheet.Add(new Sprite(sheet, frameName, x, y, w, h, pivot));
        }
        return sheet;
    }
}
