using System.Reflection;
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
        return (loader.Load(), assets);
    }
}
