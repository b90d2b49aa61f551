using System.Text.Json;

namespace Tonguelash.Runtime;

/// <summary>Small readers for the presentation's JSON files, with errors that name the file and the place.</summary>
internal static class ContentJson
{
    public static JsonDocument Parse(string path)
    {
        try { return JsonDocument.Parse(File.ReadAllText(path), ContentLoader.JsonOptions); }
        catch (JsonException ex) { throw Error(path, $"not valid JSON ({ex.Message})"); }
    }

    public static InvalidDataException Error(string path, string what) => new($"{path}: {what}");

    public static float Number(string path, JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Error(path, $"{where}: expected a number, found {e.ValueKind}");
        return e.GetSingle();
    }

    public static float Float(string path, JsonElement obj, string key, float fallback, string where = "")
    {
        if (!obj.TryGetProperty(key, out var v)) return fallback;
        return Number(path, v, Place(where, key));
    }

    public static int Int(string path, JsonElement obj, string key, string where)
    {
        if (!obj.TryGetProperty(key, out var v)) throw Error(path, $"{Place(where, key)} is missing");
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
            throw Error(path, $"{Place(where, key)}: expected a whole number");
        return i;
    }

    public static string String(string path, JsonElement obj, string key, string where)
    {
        if (!obj.TryGetProperty(key, out var v)) throw Error(path, $"{Place(where, key)} is missing");
        if (v.ValueKind != JsonValueKind.String) throw Error(path, $"{Place(where, key)}: expected a string");
        return v.GetString()!;
    }

    public static string? OptionalString(string path, JsonElement obj, string key, string where)
    {
        if (!obj.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String) throw Error(path, $"{Place(where, key)}: expected a string");
        return v.GetString();
    }

    public static bool Bool(string path, JsonElement obj, string key, bool fallback, string where = "")
    {
        if (!obj.TryGetProperty(key, out var v)) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        throw Error(path, $"{Place(where, key)}: expected true or false");
    }

    private static string Place(string where, string key) => where.Length == 0 ? $"\"{key}\"" : $"{where}.{key}";
}
