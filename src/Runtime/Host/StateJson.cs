using System.Text.Json;

namespace Tonguelash.Runtime;

/// <summary>
/// Floats for state snapshots. JSON has no NaN or infinities and the writer throws on them, which would lose the whole
/// snapshot over one odd value (a store holding "NaN", a content scale of 1e30 squared); these write them as the
/// strings "NaN", "Infinity" and "-Infinity", as the preference store does.
/// </summary>
public static class StateJson
{
    public static void WriteFloat(this Utf8JsonWriter writer, string name, double value)
    {
        writer.WritePropertyName(name);
        writer.WriteFloatValue(value);
    }

    public static void WriteFloatValue(this Utf8JsonWriter writer, double value)
    {
        if (double.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
    }

    public static void WriteFloat(this Utf8JsonWriter writer, string name, float value)
    {
        writer.WritePropertyName(name);
        writer.WriteFloatValue(value);
    }

    public static void WriteFloatValue(this Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
    }
}
