using System.Text.Json;

namespace Tonguelash.Runtime;

/// <summary>
/// Small readers for the presentation's JSON files. Every fault is a <see cref="ContentException"/> naming the file
/// as messages show it (<c>content/Sprites/Frog.json</c>), the place as a JSON path (<c>$.frames[2].w</c>) and the fault.
/// </summary>
internal static class ContentJson
{
    /// <param name="path">Where the file is read from.</param>
    /// <param name="file">The file as messages show it.</param>
    public static JsonDocument Parse(string path, string file)
    {
        try
        {
            // From a stream, so a byte order mark some editors write is skipped.
            using var stream = File.OpenRead(path);
            return JsonDocument.Parse(stream, ContentLoader.JsonOptions);
        }
        catch (JsonException ex) { throw Malformed(file, ex); }
    }

    /// <summary>Malformed JSON, placed by line and column (the parser's own position suffix dropped).</summary>
    public static ContentException Malformed(string file, JsonException ex)
    {
        string place = ex.LineNumber is long line ? $"line {line + 1}, column {(ex.BytePositionInLine ?? 0) + 1}" : "$";
        int cut = ex.Message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        string reason = (cut >= 0 ? ex.Message[..cut] : ex.Message).TrimEnd(' ', '.');
        return new ContentException(file, place, "malformed JSON: " + reason, ex);
    }

    public static ContentException Error(string file, string place, string what) => new(file, place, what);

    public static float Number(string file, JsonElement e, string at)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Error(file, at, $"expected a number, found {ValueReader.Describe(e)}");
        return e.GetSingle();
    }

    public static float Float(string file, JsonElement obj, string key, float fallback, string where = "$")
    {
        if (!obj.TryGetProperty(key, out var v)) return fallback;
        return Number(file, v, $"{where}.{key}");
    }

    public static int Int(string file, JsonElement obj, string key, string where)
    {
        if (!obj.TryGetProperty(key, out var v)) throw Error(file, $"{where}.{key}", "missing");
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
            throw Error(file, $"{where}.{key}", $"expected a whole number, found {ValueReader.Describe(v)}");
        return i;
    }

    public static string String(string file, JsonElement obj, string key, string where)
    {
        if (!obj.TryGetProperty(key, out var v)) throw Error(file, $"{where}.{key}", "missing");
        if (v.ValueKind != JsonValueKind.String) throw Error(file, $"{where}.{key}", $"expected a string, found {ValueReader.Describe(v)}");
        return v.GetString()!;
    }

    public static string? OptionalString(string file, JsonElement obj, string key, string where)
    {
        if (!obj.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String) throw Error(file, $"{where}.{key}", $"expected a string, found {ValueReader.Describe(v)}");
        return v.GetString();
    }

    public static bool Bool(string file, JsonElement obj, string key, bool fallback, string where = "$")
    {
        if (!obj.TryGetProperty(key, out var v)) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        throw Error(file, $"{where}.{key}", $"expected true or false, found {ValueReader.Describe(v)}");
    }
}
