/*
 * Turns a JSON tree into indented text by recursion. At each node the private Write first asks
 * OneLine for a compact form and uses it if it fits the width; otherwise it opens the object or
 * array and calls itself one level deeper for each child. OneLine and FlatArray return null to
 * mean "cannot go on one line", which is distinct from the text "null" that Scalar gives for a
 * JSON null. No state is kept between calls.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tonguelash.Desktop.Designer;

/// <summary>
/// Writes JSON the way content files are written by hand: two-space indents, and a short object or array of plain
/// values (a vector, a part's setting) kept on one line.
/// </summary>
internal static class ReadableJson
{
    /// <summary>Lines longer than this are broken up.</summary>
    public const int LineWidth = 110;

    private static readonly JsonSerializerOptions Plain = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(JsonNode? node)
    {
        var text = new StringBuilder();
        Write(text, node, 0);
        text.Append('\n');
        return text.ToString();
    }

    private static void Write(StringBuilder text, JsonNode? node, int indent)
    {
        // The indent counts towards the width: at indent 2 the compact text may be up to 106
        // characters. A longer scalar cannot be split, so it falls through to the default case and
        // is written whole.
        if (OneLine(node) is string line && indent * 2 + line.Length <= LineWidth)
        {
            text.Append(line);
            return;
        }
        switch (node)
        {
            case JsonObject obj:
                text.Append("{\n");
                int i = 0;
                foreach (var (key, value) in obj)
                {
                    Pad(text, indent + 1);
                    text.Append(JsonSerializer.Serialize(key, Plain)).Append(": ");
                    Write(text, value, indent + 1);
                    // The increment comes first, so i counts the entry just written: of two
                    // entries the first gets a comma (1 < 2), the last none (2 < 2).
                    text.Append(++i < obj.Count ? ",\n" : "\n");
                }
                Pad(text, indent);
                text.Append('}');
                break;
            case JsonArray arr:
                text.Append("[\n");
                for (int k = 0; k < arr.Count; k++)
                {
                    Pad(text, indent + 1);
                    Write(text, arr[k], indent + 1);
                    text.Append(k + 1 < arr.Count ? ",\n" : "\n");
                }
                Pad(text, indent);
                text.Append(']');
                break;
            default:
                text.Append(Scalar(node));
                break;
        }
    }

    /// <summary>The one-line form of a value made only of plain values (at most one level deep), or null.</summary>
    private static string? OneLine(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
            {
                if (obj.Count == 0) return "{}";
                var parts = new List<string>(obj.Count);
                foreach (var (key, value) in obj)
                {
                    // A nested object, even an empty one, forces its parent onto several lines; an
                    // array is allowed if it holds no containers.
                    string? inner = value is JsonArray a ? FlatArray(a) : value is JsonObject ? null : Scalar(value);
                    if (inner is null) return null;
                    parts.Add(JsonSerializer.Serialize(key, Plain) + ": " + inner);
                }
                return "{ " + string.Join(", ", parts) + " }";
            }
            case JsonArray arr:
                return FlatArray(arr);
            default:
                return Scalar(node);
        }
    }

    private static string? FlatArray(JsonArray arr)
    {
        var parts = new List<string>(arr.Count);
        foreach (var item in arr)
        {
            if (item is JsonObject or JsonArray) return null;
            parts.Add(Scalar(item));
        }
        return "[" + string.Join(", ", parts) + "]";
    }

    /// <summary>
    /// A JSON null is a null reference in this tree, so it must be handled before ToJsonString is
    /// called.
    /// </summary>
    private static string Scalar(JsonNode? node) => node is null ? "null" : node.ToJsonString(Plain);

    private static void Pad(StringBuilder text, int indent) => text.Append(' ', indent * 2);
}
