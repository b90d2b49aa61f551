using System.Reflection;
using Tonguelash.Game;
using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Session;

/// <summary>
/// Loads the content folder: first the presentation assets (sprite sheets, sounds, animations), then the templates
/// and scenes with the game's component types, whose fields name those assets. Anything broken is a
/// <see cref="ContentException"/> naming the file.
/// </summary>
internal static class ContentSetup
{
    public const string GameAssembly = "Tonguelash.Game";

    public static (ContentLibrary Library, PresentationAssets Assets) Load(string contentDir)
    {
        // Pipes, links out of the folder and broken text are refused before any reader opens them.
        ContentTree.Check(contentDir);
        RequireProject(contentDir);
        PresentationAssets assets;
        try
        {
            assets = PresentationAssets.Load(contentDir);
        }
        catch (IOException ex)
        {
            throw new ContentException(ex.Message, ex);
        }

        var loader = new ContentLoader(contentDir, Assembly.Load(GameAssembly));
        PresentationContent.Register(loader, assets);
        var library = loader.Load();
        PlayableContent.Check(library);
        return (library, assets);
    }

    /// <summary>
    /// Without its project settings the loader would read the sprite and animation folders as templates and blame
    /// the first of them; the missing file is the one to name.
    /// </summary>
    private static void RequireProject(string contentDir)
    {
        string project = Path.Combine(contentDir, ProjectSettings.FileName);
        if (!Directory.Exists(contentDir) || File.Exists(project)) return;
        throw new ContentException(ContentException.FileName(contentDir, project), "$",
            "missing: the content folder needs its project settings (physics step, layers, the folders that hold no templates)");
    }
}
