using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Session;

/// <summary>Loads the content and the first scene ("Play") into a new world.</summary>
internal static class SceneSetup
{
    public const string FirstScene = "Play";

    /// <summary>Loads the first scene; returns a short notice for the screen when there is none to show.</summary>
    public static string? Load(World world, string contentDir, Action<string> note)
    {
        string scenePath = Path.Combine(contentDir, "Scenes", FirstScene + ".json");
        if (!File.Exists(scenePath))
        {
            note($"no scene '{FirstScene}' at {scenePath}: running an empty scene with a camera");
            CreateEmptyScene(world);
            return $"No scene \"{FirstScene}\" in the content";
        }
        note($"scene '{FirstScene}' found at {scenePath}, but this build has no content loader: running an empty scene with a camera");
        CreateEmptyScene(world);
        return "This build cannot load content yet";
    }

    private static void CreateEmptyScene(World world)
    {
        world.CreateObject("Main Camera");
    }
}
