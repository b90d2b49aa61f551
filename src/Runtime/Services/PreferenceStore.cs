using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Tonguelash.Runtime;

/// <summary>
/// The values the game keeps between launches: integers, floats and strings by case-sensitive key, in one JSON file
/// of the form <c>{ "levelCount": { "int": 4 }, "prevLife": { "float": 2.5 }, "TimeBridge": { "string": "6387" } }</c>.
/// </summary>
/// <remarks>
/// Absent keys read as 0, 0.0 and "" (so does a key holding another type). Saving writes a temporary file beside
/// the real one, flushes it to disk, renames it over and flushes the folder, so a crash or a power cut leaves either
/// the old file or the new one. A file that cannot be read is never overwritten: it is renamed aside, one line goes to
/// the log, and the store starts empty. A path that is no file at all (a pipe, a device) is left alone and the
/// store lives in memory for the session.
/// </remarks>
public sealed class PreferenceStore
{
    private const string IntKind = "int", FloatKind = "float", StringKind = "string";

    /// <summary>Far more than any game writes; a bigger file is not a store and is not read into memory.</summary>
    public const long LargestFile = 16L * 1024 * 1024;

    private static readonly byte[] ByteOrderMark = { 0xEF, 0xBB, 0xBF };

    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly List<string> _unsentLines = new();
    private Action<string>? _log;
    private bool _saveBlocked;
    private bool _folderSyncReported;

    /// <summary>Opens the store kept in a file; a missing file is an empty store.</summary>
    public PreferenceStore(string path, Action<string>? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        _log = log;
        Load();
    }

    private PreferenceStore(Action<string>? log)
    {
        FilePath = null;
        _log = log;
    }

    /// <summary>A store that lives in memory only (tests, headless runs that must not touch the player's file).</summary>
    public static PreferenceStore InMemory() => new((Action<string>?)null);

    /// <summary>Opens the store at the usual place for this user (see <see cref="DefaultPath"/>).</summary>
    public static PreferenceStore OpenDefault(Action<string>? log = null) => new(DefaultPath(), log);

    /// <summary>
    /// <c>$XDG_CONFIG_HOME/tonguelash/prefs.json</c>, else <c>~/.config/tonguelash/prefs.json</c>; on Windows and
    /// macOS the platform's application-data folder.
    /// </summary>
    public static string DefaultPath()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Tonguelash", "prefs.json");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Tonguelash", "prefs.json");
        return UnixPath(Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"), home);
    }

    /// <summary>The XDG rule: a relative or empty XDG_CONFIG_HOME is ignored.</summary>
    internal static string UnixPath(string? xdgConfigHome, string home)
    {
        string root = !string.IsNullOrEmpty(xdgConfigHome) && Path.IsPathRooted(xdgConfigHome)
            ? xdgConfigHome
            : Path.Combine(home, ".config");
        return Path.Combine(root, "tonguelash", "prefs.json");
    }

    /// <summary>The file behind the store; null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Changes not yet saved.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Where problems are reported, one line each. Lines from before a log was set are sent when it is.</summary>
    public Action<string>? Log
    {
        get => _log;
        set
        {
            _log = value;
            if (value is null) return;
            foreach (var line in _unsentLines) value(line);
            _unsentLines.Clear();
        }
    }

    /// <summary>Called after the temporary file is on disk and before it replaces the real one (tests cut in here).</summary>
    internal Action? BeforeReplace { get; set; }

    public int Count => _values.Count;

    // ---- values ----

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        IsDirty = true;
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.SameAs(value)) return;
        _values[key] = value;
        IsDirty = true;
    }

    // ---- the file ----

    /// <summary>
    /// Writes the file if anything changed. Returns false (and logs why) if the disk refused; the changes stay
    /// pending, so a later save tries again.
    /// </summary>
    public bool Save()
    {
        if (FilePath is null || !IsDirty) return true;
        if (_saveBlocked) return false;
        string temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            byte[] bytes = Encoding.UTF8.GetBytes(Serialize());
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            File.Move(temp, FilePath, overwrite: true);
            IsDirty = false;
            SyncFolder();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Report($"preferences: could not save {FilePath}: {ex.Message}");
            return false;
        }
    }

    /// <summary>The rename is only lasting once the folder's entries are on disk too.</summary>
    private void SyncFolder()
    {
        string? problem = NativeFiles.SyncFolder(Path.GetDirectoryName(FilePath)!);
        if (problem is null || _folderSyncReported) return;
        _folderSyncReported = true;
        Report($"preferences: saved {FilePath}, but its folder could not be flushed to disk: {problem}");
    }

    private string Serialize()
    {
        var keys = new List<string>(_values.Keys);
        keys.Sort(StringComparer.Ordinal);
        var text = new StringBuilder();
        text.Append('{');
        for (int i = 0; i < keys.Count; i++)
        {
            var v = _values[keys[i]];
            text.Append(i == 0 ? "\n  " : ",\n  ");
            text.Append(Quoted(keys[i])).Append(": { ");
            switch (v.Kind)
            {
                case PreferenceKind.Int:
                    text.Append("\"int\": ").Append(v.Int.ToString(CultureInfo.InvariantCulture));
                    break;
                case PreferenceKind.Float:
                    text.Append("\"float\": ").Append(FloatText(v.Float));
                    break;
                default:
                    text.Append("\"string\": ").Append(Quoted(v.String));
                    break;
            }
            text.Append(" }");
        }
        text.Append(keys.Count == 0 ? "}\n" : "\n}\n");
        return text.ToString();
    }

    /// <summary>
    /// A JSON string, escaped as the serializer escapes one, without the serializer: its first use costs a frame's
    /// worth of set-up, and the store is saved in play, at every level exit.
    /// </summary>
    private static string Quoted(string? value) => value is null ? "null" : "\"" + JsonEncodedText.Encode(value).Value + "\"";

    /// <summary>The shortest text that reads back as the same float; JSON has no NaN or infinities, so those are strings.</summary>
    private static string FloatText(float f)
    {
        if (float.IsNaN(f)) return "\"NaN\"";
        if (float.IsPositiveInfinity(f)) return "\"Infinity\"";
        if (float.IsNegativeInfinity(f)) return "\"-Infinity\"";
        return f.ToString("R", CultureInfo.InvariantCulture);
    }

    private void Load()
    {
        string path = FilePath!;
        var kind = FileKinds.Of(path, out string? reason);
        if (kind is FileKind.Missing or FileKind.DanglingLink) return;
        if (kind != FileKind.RegularFile)
        {
            // Reading a pipe waits forever and a device never ends; replacing either would be worse.
            Report($"preferences: {path} is {reason ?? FileKinds.Describe(kind)}; it was left alone and preferences " +
                   "will not be saved this session");
            _saveBlocked = true;
            return;
        }
        string problem;
        try
        {
            long length = new FileInfo(path).Length;
            if (length > LargestFile) throw new PreferenceFileException($"it is {length} bytes long, too large for a store");
            var parsed = Parse(File.ReadAllBytes(path));
            foreach (var (key, value) in parsed) _values[key] = value;
            return;
        }
        catch (PreferenceFileException ex) { problem = ex.Message; }
        catch (JsonException ex) { problem = $"not valid JSON ({ex.Message})"; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { problem = $"cannot be read ({ex.Message})"; }

        _values.Clear();
        SetAside(path, problem);
    }

    /// <summary>Keeps a damaged file under a new name so nothing the player had is lost, and starts empty.</summary>
    private void SetAside(string path, string problem)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            Report($"preferences: {path} is damaged: {problem}; kept it as {Path.GetFileName(aside)} and started with empty preferences");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // It cannot be moved: then it must not be overwritten either, so this store stays in memory.
            Report($"preferences: {path} is damaged: {problem}; it could not be moved aside ({ex.Message}), " +
                   "so preferences will not be saved this session");
            _saveBlocked = true;
        }
    }

    private static List<(string Key, PreferenceValue Value)> Parse(byte[] bytes)
    {
        // An editor may put a byte-order mark in front; it says nothing about the values.
        var text = bytes.AsMemory();
        if (text.Span.StartsWith(ByteOrderMark)) text = text[ByteOrderMark.Length..];
        if (text.IsEmpty) throw new PreferenceFileException("the file is empty");
        if (!Utf8.IsValid(text.Span)) throw new PreferenceFileException("it is not valid UTF-8 text");
        try
        {
            return ParseJson(text);
        }
        catch (InvalidOperationException ex)
        {
            // A key or string escape that names half of a surrogate pair ("\udc00") is valid JSON but no text.
            throw new PreferenceFileException($"it holds an escape that is not valid Unicode ({ex.Message})");
        }
    }

    private static List<(string Key, PreferenceValue Value)> ParseJson(ReadOnlyMemory<byte> bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new PreferenceFileException($"expected an object of keys at the top, found {Describe(root.ValueKind)}");
        var result = new List<(string, PreferenceValue)>();
        foreach (var entry in root.EnumerateObject())
        {
            var holder = entry.Value;
            if (holder.ValueKind != JsonValueKind.Object)
                throw new PreferenceFileException($"key \"{entry.Name}\": expected {{ \"int\" | \"float\" | \"string\": value }}, found {Describe(holder.ValueKind)}");
            PreferenceValue? value = null;
            foreach (var typed in holder.EnumerateObject())
            {
                if (value is not null)
                    throw new PreferenceFileException($"key \"{entry.Name}\": more than one value");
                value = typed.Name switch
                {
                    IntKind => ReadInt(entry.Name, typed.Value),
                    FloatKind => ReadFloat(entry.Name, typed.Value),
                    StringKind => typed.Value.ValueKind == JsonValueKind.String
                        ? PreferenceValue.Of(typed.Value.GetString()!)
                        : throw new PreferenceFileException($"key \"{entry.Name}\": \"string\" holds {Describe(typed.Value.ValueKind)}"),
                    _ => throw new PreferenceFileException($"key \"{entry.Name}\": unknown type \"{typed.Name}\" (expected int, float or string)"),
                };
            }
            if (value is null) throw new PreferenceFileException($"key \"{entry.Name}\": no value");
            result.Add((entry.Name, value.Value));
        }
        return result;
    }

    private static PreferenceValue ReadInt(string key, JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i)) return PreferenceValue.Of(i);
        throw new PreferenceFileException($"key \"{key}\": \"int\" holds {e.GetRawText()}, not a 32-bit integer");
    }

    private static PreferenceValue ReadFloat(string key, JsonElement e)
    {
        // Parsed from the text itself, not through a double, so the float comes back bit for bit.
        if (e.ValueKind == JsonValueKind.Number &&
            float.TryParse(e.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f))
            return PreferenceValue.Of(f);
        if (e.ValueKind == JsonValueKind.String)
        {
            switch (e.GetString())
            {
                case "NaN": return PreferenceValue.Of(float.NaN);
                case "Infinity": return PreferenceValue.Of(float.PositiveInfinity);
                case "-Infinity": return PreferenceValue.Of(float.NegativeInfinity);
            }
        }
        throw new PreferenceFileException($"key \"{key}\": \"float\" holds {e.GetRawText()}, not a float");
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "an object",
    };

    private void Report(string line)
    {
        if (_log is not null) _log(line);
        else _unsentLines.Add(line);
    }

    private sealed class PreferenceFileException : Exception
    {
        public PreferenceFileException(string message) : base(message) { }
    }
}
