using Tonguelash.Desktop.Ads;
using Tonguelash.Desktop.Cli;
using Tonguelash.Desktop.Session;
using Tonguelash.Game;
using Tonguelash.Runtime;

namespace Tonguelash.Tools.Soak;

/// <summary>
/// One headless game over the real content, driven frame by frame as the program's headless loop drives it, with
/// the log watched for errors and memory and objects sampled now and then.
/// </summary>
internal sealed class SoakSession : IDisposable
{
    /// <summary>Frames between samples; each sample forces a full collection, so not every frame.</summary>
    public const int SampleEvery = 2000;

    private readonly SoakReport _report;

    public SoakSession(string content, ulong seed, bool autoplay, SoakReport report)
    {
        _report = report;
        var options = new HostOptions
        {
            Headless = true,
            Seed = seed,
            ContentDir = Path.GetFullPath(content),
            Autoplay = autoplay,
            Ads = StandInAdMode.Finish,
        };
        Session = GameSession.Start(options, handleSignals: false);
        World.Log.AddSink((frame, line) =>
        {
            if (line == "Exit Level") _report.LevelExits++;
            if (!line.StartsWith("error in ", StringComparison.Ordinal)) return;
            if (_report.ErrorLines.Count < 20) _report.ErrorLines.Add($"frame {frame}: {line}");
        });
    }

    public GameSession Session { get; }

    public World World => Session.World;

    /// <summary>Whether a level has been built since the start (the first level is where play begins).</summary>
    public bool LevelBuilt => LevelGenerator.main is { } g && g && g.spawnGroup is not null;

    /// <summary>One frame as the headless program runs it; an exception is kept and ends the soak.</summary>
    public bool Frame()
    {
        try
        {
            Session.BeforeFrame();
            World.Tick(1f / Math.Max(1, World.App.TargetFrameRate));
        }
        catch (Exception ex)
        {
            _report.Exceptions.Add($"frame {World.Time.FrameCount}: {ex.ToString().ReplaceLineEndings(" | ")}");
            return false;
        }
        _report.Frames++;
        if (World.Time.FrameCount % SampleEvery == 0) Sample();
        return true;
    }

    public void Sample()
    {
        long bytes = GC.GetTotalMemory(forceFullCollection: true);
        if (_report.FirstPlaySample < 0 && LevelBuilt) _report.FirstPlaySample = _report.Memory.Count;
        _report.Memory.Add(bytes);
        int objects = 0;
        foreach (var _ in World.AllObjects()) objects++;
        _report.PeakObjects = Math.Max(_report.PeakObjects, objects);
        _report.FinalObjects = objects;
        _report.Errors = World.ErrorCount;
    }

    public void Dispose()
    {
        Sample();
        try { Session.Finish(); }
        catch (Exception ex) { _report.Exceptions.Add($"quit: {ex.Message}"); }
        _report.Errors = World.ErrorCount;
        Session.Dispose();
    }
}
