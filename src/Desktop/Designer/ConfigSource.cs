using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Designer;

/// <summary>
/// Where an upgradable object of the running world was written: the content file of the template (or scene) that
/// holds it, and the path of child names from that template's root to the object.
/// </summary>
internal sealed record ConfigSource(string File, string Folder, string Template, IReadOnlyList<string> PathInTemplate, bool IsScene)
{
    /// <summary>
    /// Every template holding an object of this name with an upgradable control whose path inside the template
    /// matches the end of the object's path in the world, outermost first: a scene placing an instance of a
    /// template holds the object too, and only the file that writes the object out can take its configurations.
    /// </summary>
    public static List<ConfigSource> Candidates(ContentLibrary content, GameObject fixture)
    {
        var worldPath = PathFromRoot(fixture);
        var found = new List<ConfigSource>();
        var folders = new List<string>(content.TemplateFolders);
        folders.Sort(StringComparer.Ordinal);
        foreach (var folder in folders)
        {
            bool scene = folder == "Scenes";
            foreach (var template in content.LoadAll(folder))
            {
                var inside = new List<string>();
                if (!Search(template, fixture.Name, inside)) continue;
                // A scene's root is not an object of the world: its children are the world's roots.
                bool matches = scene ? inside.SequenceEqual(worldPath) : EndsWith(worldPath, inside);
                if (!matches) continue;
                string file = Path.Combine(content.Root, folder.Replace('/', Path.DirectorySeparatorChar), template.Name + ".json");
                found.Add(new ConfigSource(file, folder, template.Name, inside, scene));
            }
        }
        found.Sort((a, b) => b.PathInTemplate.Count.CompareTo(a.PathInTemplate.Count));
        return found;
    }

    /// <summary>The world object that stands for the template's root (null for a scene, whose root is not in the world).</summary>
    public GameObject? RootInWorld(GameObject fixture)
    {
        if (IsScene) return null;
        var t = fixture.Transform;
        for (int i = 0; i < PathInTemplate.Count; i++) t = t.Parent!;
        return t.GameObject;
    }

    /// <summary>A part's path inside the template, as a reference field writes it; null when the part lies outside it.</summary>
    public string? PathOf(GameObject part, GameObject fixture)
    {
        var root = RootInWorld(fixture);
        var names = new List<string>();
        for (var t = part.Transform; t is not null; t = t.Parent)
        {
            if (root is not null && ReferenceEquals(t.GameObject, root)) return names.Count == 0 ? "." : Join(names);
            names.Add(t.GameObject.Name);
        }
        return root is null ? Join(names) : null;
    }

    private static string Join(List<string> reversed)
    {
        var copy = new List<string>(reversed);
        copy.Reverse();
        return string.Join("/", copy);
    }

    private static List<string> PathFromRoot(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t is not null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return names;
    }

    private static bool EndsWith(List<string> path, List<string> tail)
    {
        if (tail.Count > path.Count) return false;
        for (int i = 0; i < tail.Count; i++)
            if (path[path.Count - tail.Count + i] != tail[i]) return false;
        return true;
    }

    /// <summary>Depth-first from the template's root; fills the child names down to the first match.</summary>
    private static bool Search(GameObject node, string name, List<string> path)
    {
        if (node.Name == name && node.GetComponent<Game.UpgradableControl>() is not null) return true;
        foreach (var child in node.Transform.Children)
        {
            path.Add(child.GameObject.Name);
            if (Search(child.GameObject, name, path)) return true;
            path.RemoveAt(path.Count - 1);
        }
        return false;
    }
}
