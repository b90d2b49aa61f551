namespace Tonguelash.Runtime;

/// <summary>
/// Everything loaded from a content folder: templates by folder and name, data assets, scenes and the project
/// settings. Templates are object trees outside any world; instantiating one copies it. Nothing here is released.
/// </summary>
/// <remarks>
/// A template is found by its path "Folder/Name" ("Spawns/PickUp/Fly") or by its bare name ("Fly") when only one
/// folder has that name. Scenes live in the folder "Scenes" and are found through <see cref="Scene"/> or their
/// path, never by bare name. Data assets are found the same way, in their own index.
/// </remarks>
public sealed class ContentLibrary
{
    internal const string SceneFolder = "Scenes";

    private static readonly GameObject[] NoTemplates = System.Array.Empty<GameObject>();

    private readonly Dictionary<string, GameObject> _templatesByPath = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> _templatePathsByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<GameObject>> _templatesByFolder = new(StringComparer.Ordinal);
    private readonly Dictionary<string, DataAsset> _assetsByPath = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> _assetPathsByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<DataAsset>> _assetsByFolder = new(StringComparer.Ordinal);

    internal ContentLibrary(string root, ProjectSettings project)
    {
        Root = root;
        Project = project;
    }

    /// <summary>The content folder's full path (sounds and sprite sheets are read from under it).</summary>
    public string Root { get; }

    public ProjectSettings Project { get; }

    /// <summary>Every folder that holds templates.</summary>
    public IEnumerable<string> TemplateFolders => _templatesByFolder.Keys;

    /// <summary>The templates of one folder (not of its subfolders) in ordinal order of file name; empty if none.</summary>
    public IReadOnlyList<GameObject> LoadAll(string folder) =>
        _templatesByFolder.TryGetValue(NormalizeFolder(folder), out var list) ? list : NoTemplates;

    /// <summary>A template by "Folder/Name" or by a bare name that only one folder has; null when there is none.</summary>
    public GameObject? FindTemplate(string nameOrPath) =>
        ResolveTemplate(nameOrPath, out var found, out _) ? found : null;

    /// <summary>A scene by name: the template <c>content/Scenes/{name}.json</c>.</summary>
    public GameObject? Scene(string name) => _templatesByPath.GetValueOrDefault(SceneFolder + "/" + name);

    /// <summary>A data asset of a type by "Folder/Name" or a unique bare name; null when there is none.</summary>
    public T? FindAsset<T>(string nameOrPath) where T : DataAsset =>
        ResolveAsset(nameOrPath, out var found, out _) ? found as T : null;

    /// <summary>The data assets of one folder that are of a type, in ordinal order of file name.</summary>
    public IReadOnlyList<T> LoadAllAssets<T>(string folder) where T : DataAsset
    {
        var result = new List<T>();
        if (_assetsByFolder.TryGetValue(NormalizeFolder(folder), out var list))
            foreach (var a in list)
                if (a is T t) result.Add(t);
        return result;
    }

    // ---- filled by the loader ----

    internal static string PathOf(string folder, string name) => folder.Length == 0 ? name : folder + "/" + name;

    internal static string NormalizeFolder(string folder) => folder.Replace('\\', '/').Trim('/');

    internal void AddTemplate(string folder, GameObject template)
    {
        string path = PathOf(folder, template.Name);
        _templatesByPath.Add(path, template);
        if (!_templatesByFolder.TryGetValue(folder, out var list)) _templatesByFolder[folder] = list = new List<GameObject>();
        list.Add(template);
        if (folder == SceneFolder) return;
        if (!_templatePathsByName.TryGetValue(template.Name, out var paths)) _templatePathsByName[template.Name] = paths = new List<string>();
        paths.Add(path);
    }

    internal void AddAsset(DataAsset asset)
    {
        string path = PathOf(asset.Folder, asset.Name);
        _assetsByPath.Add(path, asset);
        if (!_assetsByFolder.TryGetValue(asset.Folder, out var list)) _assetsByFolder[asset.Folder] = list = new List<DataAsset>();
        list.Add(asset);
        if (!_assetPathsByName.TryGetValue(asset.Name, out var paths)) _assetPathsByName[asset.Name] = paths = new List<string>();
        paths.Add(path);
    }

    /// <summary>Finds a template; when it fails, <paramref name="why"/> says whether it is missing or ambiguous.</summary>
    internal bool ResolveTemplate(string nameOrPath, out GameObject? found, out string why) =>
        Resolve(nameOrPath, _templatesByPath, _templatePathsByName, "template", out found, out why);

    internal bool ResolveAsset(string nameOrPath, out DataAsset? found, out string why) =>
        Resolve(nameOrPath, _assetsByPath, _assetPathsByName, "data asset", out found, out why);

    private static bool Resolve<T>(string nameOrPath, Dictionary<string, T> byPath, Dictionary<string, List<string>> byName,
        string what, out T? found, out string why) where T : class
    {
        why = "";
        if (byPath.TryGetValue(nameOrPath, out found)) return true;
        if (byName.TryGetValue(nameOrPath, out var paths))
        {
            if (paths.Count == 1) { found = byPath[paths[0]]; return true; }
            why = $"the {what} name \"{nameOrPath}\" is in more than one folder ({string.Join(", ", paths)}): write its path";
            return false;
        }
        why = $"no {what} \"{nameOrPath}\"";
        return false;
    }
}
