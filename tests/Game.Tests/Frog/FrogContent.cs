/*
 * Finds the repository's content folder, loads it on first use and shares the result with the
 * tests. Library and Assets both read one lazy value, so they come from the same load.
 */
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests.Frog;

/// <summary>The game's real content (the "Frog" template, sprites, animations), loaded once for every frog test.</summary>
internal static class FrogContent
{
    /// <summary>
    /// Lazy runs Load once even with concurrent callers; if Load throws, the same exception comes
    /// back on later reads.
    /// </summary>
    private static readonly Lazy<(ContentLibrary Library, PresentationAssets Assets)> Loaded = new(Load);

    public static ContentLibrary Library => Loaded.Value.Library;

    public static PresentationAssets Assets => Loaded.Value.Assets;

    public static GameObject Frog => Library.FindTemplate("Spawns/Frog/Frog")
        ?? throw new InvalidOperationException("content/Spawns/Frog/Frog.json is missing");

    /// <summary>The repository's content folder, found up from the test binaries.</summary>
    public static string Root
    {
        get
        {
            // The nearest ancestor holding content/project.json wins; a content folder without
            // that file is passed over.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, "project.json"))) return candidate;
            }
            throw new DirectoryNotFoundException("no content/project.json above " + AppContext.BaseDirectory);
        }
    }

    private static (ContentLibrary, PresentationAssets) Load()
    {
        string root = Root;
        var assets = PresentationAssets.Load(root);
        var loader = new ContentLoader(root, typeof(FrogControl).Assembly);
        // Registration has to precede loader.Load(), which runs in the return expression.
        PresentationContent.Register(loader, assets);
        return (loader.Load(), assets);
    }
}
