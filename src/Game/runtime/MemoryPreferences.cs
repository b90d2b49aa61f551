/*
 * Keeps ints, floats and strings boxed in one case-sensitive dictionary, so a key holds a single
 * value of a single type and the last write replaces it, whatever type was there before.
 */
namespace Tonguelash.Game;

/// <summary>A preference store that lives as long as the process: what a world uses until it is given a real one.</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>
    /// The type asked for must be the type written, as nothing is converted: after SetFloat("k",
    /// 2f), GetInt("k") gives the default although HasKey("k") is true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public void SetFloat(string key, float value) => _values[key] = value;

    /// <summary>
    /// Null is stored as "", so the key exists afterwards.
    /// </summary>
    public void SetString(string key, string value) => _values[key] = value ?? "";

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();
}
