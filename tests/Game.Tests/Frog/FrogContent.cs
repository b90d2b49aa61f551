using System.Reflection;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests.Frog;

/// <summary>
/// The game's real "Frog" template, with the real sprites and animations, loaded once for every frog test.
/// </summary>
/// <remarks>
/// Only the frog's own template file is read (copied with project.json into a scratch folder), with exactly the
/// frog's component types: the rest of the game's content is not what these tests are about.
/// </remarks>
internal static class FrogContent
{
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
        string scratch = Path.Combine(Path.GetTempPath(), "tonguelash-frog-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(scratch, "Spawns", "Frog"));
        try
        {
            File.Copy(Path.Combine(root, "project.json"), Path.Combine(scratch, "project.json"));
            File.Copy(Path.Combine(root, "Spawns", "Frog", "Frog.json"), Path.Combine(scratch, "Spawns", "Frog", "Frog.json"));
            var loader = NewLoader(scratch, new[] { typeof(FrogControl), typeof(ColliderCheck) });
            PresentationContent.Register(loader, assets);
            return (loader.Load(), assets);
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// A loader that knows the runtime's types and exactly the given ones. The game's assembly as a whole cannot
    /// be given while it still holds its own stand-ins named like runtime components (Animator, Camera, ...).
    /// </summary>
    private static ContentLoader NewLoader(string root, IEnumerable<Type> types)
    {
        var ctor = typeof(ContentLoader).GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, null,
            new[] { typeof(string), typeof(IEnumerable<Type>) }, null)
            ?? throw new MissingMethodException("ContentLoader(string, IEnumerable<Type>)");
        return (ContentLoader)ctor.Invoke(new object[] { root, types });
    }
}
