using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests;

/// <summary>A strict world running the real content's play scene, optionally with the built-in player switched on.</summary>
internal sealed class PlayWorld : IDisposable
{
    public const float Frame = 1f / 45f;

    private static ContentLibrary? _content;
    private static PresentationAssets? _assets;

    public PlayWorld(bool autoplay = false, ulong seed = 1)
    {
        LoadContent();
        World = new World(new WorldOptions { Strict = true, Content = _content, Seed = seed });
        World.Presentation.Assets = _assets!;
        Log.Attach(World.Log);
        var host = World.CreateObject("Host");
        host.AddComponent(new LaunchOptions { Autoplay = autoplay, Headless = true });
        World.KeepAlive(host);
        World.LoadScene(_content!.Scene("Play")!);
        // Tests play at once, on frames they can count: no title to press away, no hit-stops holding the game.
        if (World.FindFirst<TitleScreen>() is { } title) title.show = false;
        if (World.FindFirst<PauseControl>() is { } pause) pause.hitStopFrames = 0;
    }

    public World World { get; }

    public LogCapture Log { get; } = new();

    public static ContentLibrary Content
    {
        get
        {
            LoadContent();
            return _content!;
        }
    }

    public void Tick() => World.Tick(Frame);

    public void RunFor(float seconds)
    {
        for (int i = 0; i < (int)MathF.Ceiling(seconds / Frame); i++) Tick();
    }

    /// <summary>Runs frames until a condition holds; false when the budget ran out first.</summary>
    public bool RunUntil(Func<bool> done, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Tick();
        }
        return done();
    }

    public int Count(string line) => Log.Count(line);

    /// <summary>A press, a drag of <paramref name="world"/> units in screen pixels, and a release, as a player makes them.</summary>
    public void Swipe(Vector2 world)
    {
        var camera = World.Presentation.MainCamera!;
        var centre = new Vector2(camera.PixelWidth, camera.PixelHeight) * 0.5f;
        var to = centre + world / camera.UnitsPerPixel;
        World.Pointer.Enqueue(PointerEventKind.Down, centre);
        Tick();
        for (int i = 1; i <= 4; i++)
        {
            World.Pointer.Enqueue(PointerEventKind.Move, Vector2.Lerp(centre, to, i / 4f));
            Tick();
        }
        Tick();
        World.Pointer.Enqueue(PointerEventKind.Up, to);
        Tick();
    }

    public void Dispose() => World.Dispose();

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
