using System.Reflection;
using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Session;

/// <summary>Loads the content folder with the game's component types; a broken file is a <see cref="ContentException"/>.</summary>
internal static class ContentSetup
{
    public const string GameAssembly = "Tonguelash.Game";

    public static ContentLibrary Load(string contentDir)
    {
        var loader = new ContentLoader(contentDir, Assembly.Load(GameAssembly));
        return loader.Load();
    }
}
