using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests;

/// <summary>A strict world running the real content's play scene, optionally with the built-in player switched on.</summary>
internal sealed class PlayWorld : WorldRig
{
    private static ContentLibrary? _content;
    private static PresentationAssets? _assets;

    /// <param name="watchedAds">Every advertisement is loaded and watched to the end (a revive always works); otherwise none is ever loaded.</param>
    public PlayWorld(bool autoplay = false, ulong seed = 1, bool watchedAds = false)
        : base(new World(new WorldOptions { Strict = true, Content = Content, Seed = seed }))
    {
        World.Presentation.Assets = _assets!;
        var host = World.CreateObject("Host");
        host.AddComponent(new LaunchOptions { Autoplay = autoplay, Headless = true });
        if (watchedAds)
        {
            var ads = new WatchedAds();
            host.AddComponent(ads);
            World.UseAds(ads);
        }
        World.KeepAlive(host);
        World.LoadScene(_content!.Scene("Play")!);
        // Tests play at once, on frames they can count: no title to press away, no hit-stops holding the game.
        if (World.FindFirst<TitleScreen>() is { } title) title.show = false;
        if (World.FindFirst<PauseControl>() is { } pause) pause.hitStopFrames = 0;
    }

    public static ContentLibrary Content
    {
        get
        {
            LoadContent();
            return _content!;
        }
    }

    public int Count(string line) => Log.Count(line);

    /// <summary>A press, a drag of <paramref name="world"/> units in screen pixels, and a release, as a player makes them.</summary>
    public void Swipe(Vector2 world)
    {
        var camera = World.Presentation.MainCamera!;
        var centre = new Vector2(camera.PixelWidth, camera.PixelHeight) * 0.5f;
        Swipe(centre, world / camera.UnitsPerPixel, frames: 4, holdFrames: 1);
    }

    private static void LoadContent()
    {
        if (_content is not null) return;
        string root = ContentRoot();
        _assets = PresentationAssets.Load(root);
        var loader = new ContentLoader(root, typeof(GameManager).Assembly);
        PresentationContent.Register(loader, _assets);
        _content = loader.Load();
    }

    private static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "project.json"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }
}
