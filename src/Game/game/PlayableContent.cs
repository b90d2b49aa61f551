using System.Globalization;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// Content that loads but cannot be played: no frog, no gates, no camera, a frog that starts dead, levels of no rooms.
/// The game would start and show nothing or never end; these are refused when the content is loaded instead, each
/// with the file and the place in it.
/// </summary>
public static class PlayableContent
{
    public const string PlayScene = "Play";
    public const string CameraName = "Main Camera";

    /// <summary>A camera sees 2 × this many world units top to bottom; a room is 16. Beyond this nothing can be seen.</summary>
    public const float LargestOrthographicSize = 1000f;

    /// <summary>Seconds per physics step at most: beyond this every body jumps through every wall.</summary>
    public const float LongestFixedStep = 1f;

    /// <summary>Pixels: a glyph larger than this does not fit the font atlas.</summary>
    public const float LargestFontSize = 512f;

    /// <summary>The templates the run spawns by name, and the file each is expected in.</summary>
    private static readonly (string Name, string File, string Why)[] RunTemplates =
    {
        ("Frog", "Spawns/Frog/Frog.json", "there would be no frog to play"),
        ("Enter", "Spawns/Tile/Enter.json", "no level would have an entry gate, so no frog would come into it"),
        ("Exit", "Spawns/Tile/Exit.json", "no level would have an exit gate, so no level could be left"),
    };

    /// <exception cref="ContentException">The first fault found.</exception>
    public static void Check(ContentLibrary content)
    {
        string root = Path.GetFileName(content.Root.TrimEnd(Path.DirectorySeparatorChar));
        CheckProject(content.Project, root);
        foreach (var folder in content.TemplateFolders)
            foreach (var template in content.LoadAll(folder))
                CheckEveryTemplate(template, $"{root}/{folder}/{template.Name}.json", "$");

        var scene = content.Scene(PlayScene);
        if (scene is null || FindComponent<GameManager>(scene) is null) return;
        string sceneFile = $"{root}/Scenes/{PlayScene}.json";
        CheckCamera(scene, sceneFile);
        CheckCatalogue(content, root);
        CheckLevels(scene, sceneFile, root);
    }

    private static void CheckProject(ProjectSettings project, string root)
    {
        float step = project.FixedDeltaTime;
        if (!(step > 0f && step <= LongestFixedStep))
            throw new ContentException($"{root}/project.json", "$.fixedDeltaTime",
                $"{Text(step)} seconds is no physics step: it must be above 0 and at most {Text(LongestFixedStep)}");
    }

    /// <summary>What must hold in any template: cameras that see something, text that fits the font atlas.</summary>
    private static void CheckEveryTemplate(GameObject go, string file, string path)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            string at = $"{path}.components[{i}]";
            switch (components[i])
            {
                case Camera camera when !(camera.OrthographicSize > 0f && camera.OrthographicSize <= LargestOrthographicSize):
                    throw new ContentException(file, at + ".OrthographicSize",
                        $"{Text(camera.OrthographicSize)} is no view size: it must be above 0 and at most {Text(LargestOrthographicSize)} world units");
                case Label label when !(label.FontSize >= 0f && label.FontSize <= LargestFontSize):
                    throw new ContentException(file, at + ".FontSize",
                        $"{Text(label.FontSize)} is no font size: it must be from 0 to {Text(LargestFontSize)} pixels");
            }
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) CheckEveryTemplate(children[i].GameObject, file, $"{path}.children[{i}]");
    }

    private static void CheckCamera(GameObject scene, string file)
    {
        var children = scene.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (go.Name != CameraName) continue;
            if (go.GetComponent<Camera>() is null)
                throw new ContentException(file, $"$.children[{i}]", $"\"{CameraName}\" has no Camera component, so nothing would be drawn");
            return;
        }
        throw new ContentException(file, "$.children", $"no object \"{CameraName}\": the game draws through it, so nothing would be shown");
    }

    private static void CheckCatalogue(ContentLibrary content, string root)
    {
        foreach (var (name, expected, why) in RunTemplates)
        {
            GameObject? found = null;
            string? folderFound = null;
            foreach (var folder in LevelGenerator.CatalogueFolders)
            {
                foreach (var t in content.LoadAll(folder))
                    if (t.Name == name) { found = t; folderFound = folder; }
            }
            if (found is null)
                throw new ContentException($"{root}/{expected}", "$",
                    $"missing: the game spawns the template \"{name}\" from {string.Join(", ", LevelGenerator.CatalogueFolders)} and there is none, so {why}");
            if (name != "Frog") continue;
            var frog = found.GetComponent<FrogControl>();
            string file = $"{root}/{folderFound}/{name}.json";
            if (frog is null)
                throw new ContentException(file, "$.components", "no FrogControl component: the frog could not be played");
            if (frog.life <= 0)
                throw new ContentException(file, $"$.components[{IndexOf(found, frog)}].life",
                    $"{frog.life} hearts: the frog would start dead; it needs at least 1");
        }
    }

    private static void CheckLevels(GameObject scene, string sceneFile, string root)
    {
        var (generator, path) = FindWithPath<LevelGenerator>(scene, "$");
        if (generator is null)
            throw new ContentException(sceneFile, "$", "no LevelGenerator: no level could be built");
        if (generator.roomDistance == 0)
            throw new ContentException(sceneFile, path + ".roomDistance", "0: every room of a level would stand on the first one");
        if (generator.spawnGroups.Count == 0)
            throw new ContentException(sceneFile, path + ".spawnGroups", "empty: no level could be built");
        foreach (var group in generator.spawnGroups)
        {
            if (group is null || group.roomCount >= 1) continue;
            string folder = group.Folder.Length == 0 ? "" : group.Folder + "/";
            throw new ContentException($"{root}/{folder}{group.Name}.json", "$.roomCount",
                $"{group.roomCount}: a level needs at least one room, or it is built empty and can never be left");
        }
    }

    private static T? FindComponent<T>(GameObject go) where T : Component => FindWithPath<T>(go, "$").Found;

    /// <summary>The first component of a type in a tree, with its JSON path.</summary>
    private static (T? Found, string Path) FindWithPath<T>(GameObject go, string path) where T : Component
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) return (t, $"{path}.components[{i}]");
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindWithPath<T>(children[i].GameObject, $"{path}.children[{i}]");
            if (found.Found is not null) return found;
        }
        return (null, path);
    }

    private static int IndexOf(GameObject go, Component c)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (ReferenceEquals(components[i], c)) return i;
        return -1;
    }

    private static string Text(float f) => f.ToString("R", CultureInfo.InvariantCulture);
}
