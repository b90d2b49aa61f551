using System.Reflection;
using System.Text.Json;

namespace Tonguelash.Runtime;

/// <summary>
/// Loads a content folder into a <see cref="ContentLibrary"/>: <c>project.json</c>, then every other <c>*.json</c>
/// file under it (except in the project's "otherFolders") as a template, a scene or a data asset.
/// </summary>
/// <remarks>
/// Two passes: first every file is parsed and every object tree, component and data asset is made; then fields are
/// set, so templates and assets may refer to each other in any order, cyclically too. A file whose top-level object
/// has a "type" is a data asset of that type; any other file is a template (in <c>Scenes/</c>, a scene).
/// Component and data asset types are found by short name in the runtime and the assemblies given.
/// Register asset kinds and value readers before <see cref="Load"/>.
/// </remarks>
public sealed class ContentLoader
{
    /// <summary>How every content file is parsed: comments and trailing commas are allowed.</summary>
    internal static readonly JsonDocumentOptions JsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly string _root;
    private readonly Func<IEnumerable<Type>> _types;
    private readonly Dictionary<Type, Func<string, object?>> _assetLookups = new();
    private readonly Dictionary<Type, Func<JsonElement, object>> _valueReaders = new();

    /// <param name="contentRoot">The content folder (usually named "content").</param>
    /// <param name="assemblies">Assemblies holding component and data asset types besides the runtime's (the game's).</param>
    public ContentLoader(string contentRoot, params Assembly[] assemblies)
    {
        _root = Path.GetFullPath(contentRoot);
        _types = () => ContentTypeTable.TypesOf(assemblies);
    }

    /// <summary>A loader that knows the runtime's types and exactly these (tests name theirs one by one).</summary>
    internal ContentLoader(string contentRoot, IEnumerable<Type> types) : this(contentRoot)
    {
        _types = () => ContentTypeTable.TypesOf(System.Array.Empty<Assembly>()).Concat(types);
    }

    /// <summary>
    /// A kind of shared asset that fields refer to by name (sprites by "Sheet/Frame", sound clips by "Gulp"):
    /// copies share it, and the loader asks <paramref name="lookup"/> for each name (null: there is none).
    /// </summary>
    public void RegisterAssetKind<T>(Func<string, T?> lookup) where T : class
    {
        AssetKinds.Register<T>();
        _assetLookups[typeof(T)] = name => lookup(name);
    }

    /// <summary>
    /// How to read a struct type the loader does not know (a colour type): <paramref name="read"/> gets the JSON
    /// value and throws <see cref="FormatException"/> with a short reason when it is not one.
    /// </summary>
    public void RegisterValueReader<T>(Func<JsonElement, T> read) where T : struct =>
        _valueReaders[typeof(T)] = e => read(e);

    /// <exception cref="ContentException">Anything broken, named by file, JSON path and fault; the first fault found.</exception>
    public ContentLibrary Load()
    {
        if (!Directory.Exists(_root)) throw new ContentException($"{_root}: no content folder here");
        var types = new ContentTypeTable(_types());
        var documents = new List<JsonDocument>();
        try
        {
            var (project, otherFolders) = ReadProject(documents);
            var library = new ContentLibrary(_root, project);
            var builder = new TemplateBuilder(types, project);
            // In file order: a template, or a data asset with its fields.
            var made = new List<(GameObject? Template, PendingBinding Asset)>();

            // Pass 1: every tree, component and asset exists.
            foreach (var (folder, files) in Folders(otherFolders))
            {
                foreach (var path in files)
                {
                    string file = Display(path);
                    string name = Path.GetFileNameWithoutExtension(path);
                    var json = Parse(path, file, documents);
                    if (json.ValueKind != JsonValueKind.Object)
                        throw new ContentException(file, "$", $"expected an object, found {ValueReader.Describe(json)}");
                    if (json.TryGetProperty("type", out var typeName))
                    {
                        var asset = MakeAsset(types, json, typeName, folder, name, file);
                        library.AddAsset((DataAsset)asset.Target);
                        made.Add((null, asset));
                    }
                    else
                    {
                        var template = builder.Build(json, file, name);
                        library.AddTemplate(folder, template);
                        made.Add((template, default));
                    }
                }
            }

            // Pass 2: instances and fields, now that every name can be resolved.
            var reader = new ValueReader(library, _assetLookups, _valueReaders);
            foreach (var (template, p) in made)
            {
                if (template is not null) builder.Complete(template, reader, library);
                else reader.BindMembers(p.Target, p.Plan, p.Json, p.Path, p.Scope, p.Skip);
            }
            return library;
        }
        finally
        {
            foreach (var d in documents) d.Dispose();
        }
    }

    private (ProjectSettings, List<string>) ReadProject(List<JsonDocument> documents)
    {
        string path = Path.Combine(_root, ProjectFile.FileName);
        if (!File.Exists(path)) return (new ProjectSettings(), new List<string>());
        string file = Display(path);
        var (settings, other) = ProjectFile.Read(Parse(path, file, documents), file);
        ProjectFile.CheckPairs(settings, file);
        return (settings, other);
    }

    /// <summary>Makes a data asset; its fields are returned to be set in the second pass.</summary>
    private static PendingBinding MakeAsset(ContentTypeTable types, JsonElement json, JsonElement typeName, string folder,
        string name, string file)
    {
        var scope = new BindScope(file, null);
        if (typeName.ValueKind != JsonValueKind.String)
            throw scope.Fail("$.type", $"expected the name of a data asset type, found {ValueReader.Describe(typeName)}");
        var type = types.Asset(typeName.GetString()!)
            ?? throw scope.Fail("$.type", $"no data asset type \"{typeName.GetString()}\" (a template's components go in \"components\")");
        var plan = ValueReader.Plan(type, "$", scope);
        DataAsset asset;
        try { asset = (DataAsset)plan.Create(); }
        catch (ContentException ex) { throw scope.Fail("$", ex.Message); }
        asset.Name = name;
        asset.Folder = folder;
        return new PendingBinding(asset, plan, json, "$", scope, new[] { "type" });
    }

    /// <summary>
    /// Folders in ordinal order, each with its files in ordinal order of name. Two names in one folder that differ
    /// only in letter case are refused: they would be one file on the case-blind disks the game ships to.
    /// </summary>
    private IEnumerable<(string Folder, List<string> Files)> Folders(List<string> otherFolders)
    {
        var dirs = new List<string> { _root };
        dirs.AddRange(Directory.EnumerateDirectories(_root, "*", SearchOption.AllDirectories));
        var folders = new List<(string, string)>();
        foreach (var d in dirs)
        {
            string folder = ContentLibrary.NormalizeFolder(Path.GetRelativePath(_root, d));
            if (folder == ".") folder = "";
            if (!IsOther(folder, otherFolders)) folders.Add((folder, d));
        }
        folders.Sort((a, b) => string.CompareOrdinal(a.Item1, b.Item1));

        foreach (var (folder, dir) in folders)
        {
            var files = new List<string>();
            foreach (var f in Directory.EnumerateFiles(dir))
            {
                if (!string.Equals(Path.GetExtension(f), ".json", StringComparison.Ordinal)) continue;
                if (folder.Length == 0 && Path.GetFileName(f) == ProjectFile.FileName) continue;
                files.Add(f);
            }
            files.Sort((a, b) => string.CompareOrdinal(Path.GetFileName(a), Path.GetFileName(b)));
            var names = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var f in files)
            {
                string name = Path.GetFileNameWithoutExtension(f);
                if (names.TryGetValue(name, out var first))
                    throw new ContentException(Display(f), "$",
                        $"the name \"{name}\" is already taken in this folder by {first}.json (names in a folder must differ in more than letter case)");
                names[name] = name;
            }
            if (files.Count > 0) yield return (folder, files);
        }
    }

    private static bool IsOther(string folder, List<string> otherFolders)
    {
        foreach (var o in otherFolders)
            if (folder == o || folder.StartsWith(o + "/", StringComparison.Ordinal)) return true;
        return false;
    }

    private static JsonElement Parse(string path, string file, List<JsonDocument> documents)
    {
        var doc = ContentJson.Parse(path, file);
        documents.Add(doc);
        return doc.RootElement;
    }

    /// <summary>A file as messages show it: "content/Spawns/Frog/Frog.json".</summary>
    private string Display(string path) => ContentException.FileName(_root, path);
}
