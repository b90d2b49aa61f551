using System.Globalization;
using Tonguelash.Desktop.Ads;
using Tonguelash.Desktop.Cli;
using Tonguelash.Desktop.Input;
using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Session;

/// <summary>
/// One run of the program, window or not: the world, its log, the pointer feed (script, record), the quit rules
/// and what is written on the way out. The window and the headless loop both drive it frame by frame.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly GuardedFileWriter? _logFile;
    private readonly GuardedFileWriter? _recordFile;
    private readonly QuitSignal? _signal;
    private bool _finished;

    private GameSession(HostOptions options, World world, GuardedFileWriter? log, GuardedFileWriter? record, PointerScript? script, QuitSignal? signal)
    {
        Options = options;
        World = world;
        _logFile = log;
        _recordFile = record;
        Script = script;
        _signal = signal;
        Pointer = new PointerEventSink(world, record);
    }

    public HostOptions Options { get; }

    /// <summary>Sprite sheet images decoded while the window opened; null in headless runs.</summary>
    public ImagePrefetch? Images { get; private set; }

    /// <summary>A line the window shows when there is no game to show (no scene); null when the game runs.</summary>
    public string? ScreenNotice { get; private set; }

    public World World { get; }

    public PointerEventSink Pointer { get; }

    /// <summary>The pointer script being played; while one plays, the mouse is not read.</summary>
    public PointerScript? Script { get; }

    /// <summary>Opens the files, makes the world and loads the first scene. Bad files throw with their names.</summary>
    public static GameSession Start(HostOptions options, bool handleSignals = true)
    {
        // The script is read first: a broken one is a usage error and nothing else should have been created.
        PointerScript? script = options.InputPath is null ? null : PointerScript.Load(options.InputPath);

        var (content, assets) = ContentSetup.Load(options.ContentDir);

        ulong seed = options.Seed ?? (ulong)DateTime.UtcNow.Ticks;
        var prefs = OpenPrefs(options);
        var world = new World(new WorldOptions { Seed = seed, Strict = false, Content = content, Prefs = prefs });
        world.Presentation.Assets = assets;
        world.App.ScreenWidth = options.ScreenWidth;
        world.App.ScreenHeight = options.ScreenHeight;

        GuardedFileWriter? log = null, record = null;
        GameSession? session = null;
        try
        {
            if (options.LogPath is not null)
            {
                log = OpenWriter(options.LogPath, "--log");
                var file = log;
                var writeLine = DebugLog.ToWriter(file);
                // Flushed line by line: after a crash or a kill the log still ends where the game stopped. The game
                // writes a few hundred lines a minute, so the cost is nothing.
                world.Log.AddSink((frame, line) =>
                {
                    writeLine(frame, line);
                    file.Flush();
                });
            }
            if (options.RecordPath is not null)
            {
                record = OpenWriter(options.RecordPath, "--record");
                record.WriteLine("# Tonguelash pointer script: <frame> <down|move|up> <x> <y>, virtual-screen pixels from the top-left; <frame> key <name>");
                record.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"# seed {seed}, screen {options.ScreenWidth}x{options.ScreenHeight}"));
            }
            session = new GameSession(options, world, log, record, script, handleSignals ? new QuitSignal() : null);
            session.Note(string.Create(CultureInfo.InvariantCulture, $"seed {seed}"));
            session.Note(prefs.FilePath is null ? "preferences: in memory only (headless without --prefs)" : $"preferences: {prefs.FilePath}");

            var host = world.CreateObject("Host");
            host.AddComponent(new LaunchOptions { Autoplay = options.Autoplay, Headless = options.Headless });
            world.KeepAlive(host);
            world.UseAds((StandInAdService)host.AddComponent(new StandInAdService(options.Ads, options.Headless)));

            session.ScreenNotice = SceneSetup.Load(world, content, session.Note);
            if (!options.Headless) session.Images = ImagePrefetch.Decode(assets.Sheets);
            return session;
        }
        catch
        {
            if (session is not null) session.Dispose();
            else
            {
                log?.Dispose();
                record?.Dispose();
                world.Dispose();
            }
            throw;
        }
    }

    /// <summary>
    /// The given file, else the player's own store; a headless run without --prefs keeps its store in memory, so
    /// tests and tools never touch the player's run.
    /// </summary>
    private static PreferenceStore OpenPrefs(HostOptions options)
    {
        if (options.PrefsPath is not null) return new PreferenceStore(options.PrefsPath);
        return options.Headless ? PreferenceStore.InMemory() : PreferenceStore.OpenDefault();
    }

    private static GuardedFileWriter OpenWriter(string path, string option)
    {
        try
        {
            return new GuardedFileWriter(new StreamWriter(path, append: false) { AutoFlush = false }, option, path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new UsageException(showUsage: false, message: $"{option}: cannot write '{path}': {ex.Message}");
        }
    }

    /// <summary>A line of the host's own in the debug log.</summary>
    public void Note(string line) => World.Log.Write(line);

    /// <summary>Before each frame's update: the script's events for the coming frame.</summary>
    public void BeforeFrame()
    {
        Script?.Play(World.Time.FrameCount + 1, Pointer);
    }

    /// <summary>After each frame: whether the run should end now (frame budget, a signal, or the game asked).</summary>
    public bool QuitDue =>
        (Options.Frames is int n && World.Time.FrameCount >= n)
        || (_signal?.Requested ?? false)
        || World.App.QuitRequested;

    /// <summary>
    /// Quits as the application quits (quit moments, then the store saves), then writes the state snapshot.
    /// Safe to call more than once.
    /// </summary>
    public void Finish()
    {
        if (_finished) return;
        _finished = true;
        World.Quit();
        if (Options.StatePath is string state)
        {
            try { StateSnapshot.Write(state, World, Pointer, Note); }
            catch (IOException ex)
            {
                // The store is saved by now; say which file failed rather than the bare system error.
                throw new IOException($"--state: could not write '{state}': {ex.Message}", ex);
            }
        }
        _recordFile?.Flush();
        _logFile?.Flush();
    }

    /// <summary>
    /// The first failed write to the log or the recording, as one line naming the option; null if all were written.
    /// Complete only after <see cref="Dispose"/>, which writes the last of them.
    /// </summary>
    public string? OutputFailure => _logFile?.Failure ?? _recordFile?.Failure;

    public void Dispose()
    {
        _signal?.Dispose();
        World.Dispose();
        _recordFile?.Dispose();
        _logFile?.Dispose();
    }
}
