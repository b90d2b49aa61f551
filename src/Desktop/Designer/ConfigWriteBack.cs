using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tonguelash.Game;
using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Designer;

/// <summary>
/// Writes an upgradable object's configurations, as the designer has them in the running game, back into the
/// content file they were loaded from. Only the object's "configs" change; the rest of the file, its leading
/// comment included, stays. The file is replaced at once (a new file moved over the old), never half written.
/// </summary>
internal static class ConfigWriteBack
{
    private static readonly JsonDocumentOptions Lenient = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Writes the configurations; returns the file written. Throws <see cref="DesignerException"/> with what went wrong.</summary>
    public static string Write(ContentLibrary content, UpgradableControl fixture)
    {
        var (source, text) = Choose(content, fixture);
        Replace(source.File, Rewrite(text, source, fixture));
        return source.File;
    }

    /// <summary>
    /// The file to write: of the files holding the object, the outermost one that writes its configurations out
    /// (an instance's override), else the innermost one that writes the object at all (its own template).
    /// </summary>
    public static (ConfigSource Source, string Text) Choose(ContentLibrary content, UpgradableControl fixture)
    {
        var candidates = ConfigSource.Candidates(content, fixture.GameObject);
        if (candidates.Count == 0) throw new DesignerException($"no template under {content.Root} holds an upgradable object \"{fixture.Name}\"");
        (ConfigSource, string)? holder = null;
        DesignerException? first = null;
        foreach (var source in candidates)
        {
            string text;
            JsonObject? control;
            try
            {
                text = Read(source);
                control = Control(Find(Parse(text, source), source, fixture));
            }
            catch (DesignerException ex)
            {
                first ??= ex;
                continue;
            }
            if (control is null) continue;
            if (control.ContainsKey("configs")) return (source, text);
            holder = (source, text);
        }
        return holder ?? throw (first ?? new DesignerException($"{candidates[^1].File}: \"{fixture.Name}\" has no UpgradableControl"));
    }

    /// <summary>The file's text with the object's configurations replaced.</summary>
    public static string Rewrite(string text, ConfigSource source, UpgradableControl fixture)
    {
        var root = Parse(text, source);
        var control = Control(Find(root, source, fixture))
            ?? throw new DesignerException($"{source.File}: \"{fixture.Name}\" has no UpgradableControl");
        control["configs"] = Configs(source, fixture);
        return LeadingComment(text) + ReadableJson.Write(root);
    }

    private static string Read(ConfigSource source)
    {
        try
        {
            return File.ReadAllText(source.File);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new DesignerException($"{source.File}: cannot be read: {ex.Message}");
        }
    }

    private static JsonObject Parse(string text, ConfigSource source)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: Lenient);
        }
        catch (JsonException ex)
        {
            throw new DesignerException($"{source.File}: not readable JSON ({ex.Message}); left as it is");
        }
        return root as JsonObject ?? throw new DesignerException($"{source.File}: the top level is not an object");
    }

    /// <summary>The object's entry in the file, down its path of child names.</summary>
    private static JsonObject Find(JsonObject root, ConfigSource source, UpgradableControl fixture)
    {
        var node = root;
        foreach (var name in source.PathInTemplate)
            node = Child(node, name) ?? throw new DesignerException($"{source.File}: no child \"{name}\" on the way to \"{fixture.Name}\"");
        return node;
    }

    private static JsonArray Configs(ConfigSource source, UpgradableControl fixture)
    {
        var list = new JsonArray();
        if (fixture.configs is null) return list;
        foreach (var config in fixture.configs)
        {
            var parts = new JsonArray();
            if (config?.config is not null)
                foreach (var entry in config.config)
                {
                    if (entry is null || !entry.obj) continue;
                    string path = source.PathOf(entry.obj, fixture.GameObject)
                        ?? throw new DesignerException($"{source.File}: part \"{entry.obj!.Name}\" of \"{fixture.Name}\" is not inside the template");
                    parts.Add(new JsonObject
                    {
                        ["obj"] = path,
                        ["pos"] = new JsonArray(Number(entry.pos.X), Number(entry.pos.Y)),
                        ["enable"] = entry.enable,
                        ["sprite"] = entry.sprite?.Name,
                    });
                }
            list.Add(new JsonObject { ["cost"] = Number(config?.cost ?? 0f), ["config"] = parts });
        }
        return list;
    }

    /// <summary>A float as its shortest decimal text, so 0.1 stays 0.1 and 10 stays 10.</summary>
    private static JsonNode Number(float value)
    {
        if (!float.IsFinite(value)) value = 0f;
        return JsonNode.Parse(value.ToString("R", CultureInfo.InvariantCulture))!;
    }

    private static JsonObject? Child(JsonObject parent, string name)
    {
        if (parent["children"] is not JsonArray children) return null;
        foreach (var c in children)
            if (c is JsonObject o && o["name"] is JsonValue v && v.TryGetValue(out string? n) && n == name) return o;
        return null;
    }

    private static JsonObject? Control(JsonObject obj)
    {
        if (obj["components"] is not JsonArray components) return null;
        foreach (var c in components)
            if (c is JsonObject o && o["type"] is JsonValue v && v.TryGetValue(out string? t) && t == nameof(UpgradableControl)) return o;
        return null;
    }

    /// <summary>The comment lines before the opening brace, kept as they are.</summary>
    private static string LeadingComment(string text)
    {
        int brace = text.IndexOf('{');
        if (brace <= 0) return "";
        string head = text[..brace];
        return head.Trim().Length == 0 ? "" : head.TrimEnd() + "\n";
    }

    /// <summary>Writes beside the file, then moves the new file over it: a reader sees the old file or the new one.</summary>
    private static void Replace(string file, string text)
    {
        string temp = Path.Combine(Path.GetDirectoryName(file)!, "." + Path.GetFileName(file) + ".writing");
        try
        {
            File.WriteAllText(temp, text);
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw new DesignerException($"{file}: cannot be written: {ex.Message}; the file is unchanged");
        }
    }
}
