using Tonguelash.Game;
using Tonguelash.Runtime;

namespace Tonguelash.Bench;

/// <summary>The real content's play scene in a world of its own, as the benchmarks that play the game start it.</summary>
internal static class PlayScene
{
    /// <param name="store">Values put in the (in-memory) store before the scene starts, e.g. a run to resume.</param>
    public static World Open(Action<PreferenceStore>? store = null)
    {
        string root = ContentRoot();
        var assets = PresentationAssets.Load(root);
        var loader = new ContentLoader(root, typeof(GameManager).Assembly);
        PresentationContent.Register(loader, assets);
        var content = loader.Load();
        var world = new World(new WorldOptions { Content = content, Seed = 10, Prefs = PreferenceStore.InMemory() });
        world.Presentation.Assets = assets;
        store?.Invoke(world.Prefs);
        world.LoadScene(content.Scene("Play")!);
        return world;
    }

    /// <summary>
    /// The play scene with the tenth level built at <paramref name="rooms"/> rooms (the tenth spawn group's counts
    /// otherwise), a few frames on, and the frog taken off the board so nothing is hunted down while it is measured.
    /// </summary>
    public static World OpenTenthLevel(int rooms, float frame)
    {
        var world = Open();
        world.Tick(frame);
        var generator = LevelGenerator.main!;
        generator.spawnGroups[^1].roomCount = rooms;
        GameManager.main!.levelCount = 9;
        generator.BuildLevel();
        for (int i = 0; i < 3; i++) world.Tick(frame);
        GameManager.player?.GameObject.SetActive(false);
        return world;
    }

    public static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "project.json"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }
}
