using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Session;

/// <summary>Loads the first scene ("Play") into a new world, or an empty scene with a camera when there is none.</summary>
internal static class SceneSetup
{
    public const string FirstScene = "Play";

    /// <summary>Loads the first scene; returns a short notice for the screen when there is none to show.</summary>
    public static string? Load(World world, ContentLibrary content, Action<string> note)
    {
        var scene = content.Scene(FirstScene);
        if (scene is not null)
        {
            world.LoadScene(scene);
            return null;
        }
        note($"no scene '{FirstScene}' at {Path.Combine(content.Root, "Scenes", FirstScene + ".json")}: running an empty scene with a camera");
        CreateEmptyScene(world);
        return $"No scene \"{FirstScene}\" in the content";
    }

    private static void CreateEmptyScene(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent(new Camera { BackgroundColor = new Color(0.09f, 0.16f, 0.13f) });
    }
}
