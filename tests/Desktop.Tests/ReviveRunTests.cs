/*
 * Plays one recorded input script headless, with the advertisement set to finish or to be skipped,
 * and reads the outcome from the run's log and state file. Run starts the program on a copy of the
 * store and returns both; FrameOf turns a log text into its frame number, so the tests can compare
 * the order of events. The finish test runs twice, first to find the frame of the revival and then
 * to stop just after it, which works only while equal seed, script and store repeat the same run.
 */
using System.Text.Json;

namespace Tonguelash.Desktop.Tests;

/// <summary>
/// The committed run of Fixtures/Revive: the frog dies in the first level and the script keeps pressing the game-over
/// panel's revive control. Only an advertisement watched to the end brings it back.
/// </summary>
[Collection(OneWorldAtATime.Name)]
public sealed class ReviveRunTests : IDisposable
{
    /// <summary>
    /// Another seed may play the same script out differently, so both tests first assert that the
    /// frog died.
    /// </summary>
    private const string Seed = "6";
    /// <summary>
    /// Frames enough for the death, the advertisement and, when it finishes, the revival.
    /// </summary>
    private const int LongRun = 3000;

    private readonly ScratchFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private static string Fixture(string name)
    {
        // Climbs from the test binaries to the first parent folder that holds the fixture, so the
        // tests must run from somewhere beneath the source tree.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, "tests", "Desktop.Tests", "Fixtures", "Revive", name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("no fixture " + name + " above " + AppContext.BaseDirectory);
    }

    /// <summary>The fixture's run with a copy of its store (a run saves its store when it quits).</summary>
    private (string[] Log, JsonElement State) Run(string ads, int frames)
    {
        // The store's name differs by run, so the second run of a test starts from a fresh copy.
        // The log and state names are shared, so both files are read before returning.
        string store = _dir.File($"store-{ads}-{frames}.json"), log = _dir.File("run.log"), state = _dir.File("state.json");
        File.Copy(Fixture("store.json"), store, overwrite: true);
        var (code, _, error) = HostRun.Run("--headless", "--seed", Seed, "--frames", frames.ToString(), "--prefs", store,
            "--input", Fixture("revive.txt"), "--ads", ads, "--log", log, "--state", state);
        Assert.True(code == 0, error);
        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        // The document is disposed on return; only a clone of its root stays readable.
        return (File.ReadAllLines(log), doc.RootElement.Clone());
    }

    private static int FrameOf(string[] log, string text)
    {
        // The tab before the text ties the match to the start of the message. A line "812", tab,
        // "GameOver Enter" gives 812; the first match counts, and none gives -1.
        var line = log.FirstOrDefault(l => l.EndsWith("\t" + text, StringComparison.Ordinal));
        return line is null ? -1 : int.Parse(line[..line.IndexOf('\t')]);
    }

    [Fact]
    public void Watched_to_the_end_the_revive_advertisement_brings_the_frog_back_with_full_hearts()
    {
        var (log, _) = Run("finish", LongRun);
        int death = FrameOf(log, "GameOver Enter");
        int revival = FrameOf(log, "GameOver Exit");
        Assert.True(death > 0, "the frog did not die in the run");
        Assert.True(revival > death, "the game-over panel never closed");
        // A missing line gives -1 and falls below the range. The upper end is inclusive: the panel
        // may close in the frame the advertisement ends.
        Assert.InRange(FrameOf(log, "ad ended: Rewarded_Android Finished"), death + 1, revival);

        // Quit just after the revival: the frog stands again with the hearts it started the run with.
        var (again, state) = Run("finish", revival + 5);
        // The same frame again shows that the short run repeated the long one, so the state below
        // is from just after the revival.
        Assert.Equal(revival, FrameOf(again, "GameOver Exit"));
        var frog = state.GetProperty("frog");
        Assert.NotEqual("End", frog.GetProperty("state").GetString());
        Assert.Equal(3f, frog.GetProperty("lifeNow").GetSingle());
        Assert.DoesNotContain("GameOver", state.GetProperty("menus").GetProperty("open").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(0, state.GetProperty("host").GetProperty("errors").GetInt32());
    }

    [Fact]
    public void Skipped_the_revive_advertisement_leaves_the_game_over()
    {
        var (log, state) = Run("skip", LongRun);
        int death = FrameOf(log, "GameOver Enter");
        Assert.True(death > 0, "the frog did not die in the run");
        Assert.True(FrameOf(log, "ad ended: Rewarded_Android Skipped") > death);
        // No such line in the whole long run.
        Assert.Equal(-1, FrameOf(log, "GameOver Exit"));

        var frog = state.GetProperty("frog");
        Assert.Equal("End", frog.GetProperty("state").GetString());
        Assert.Equal(0f, frog.GetProperty("lifeNow").GetSingle());
        Assert.Contains("GameOver", state.GetProperty("menus").GetProperty("open").EnumerateArray().Select(e => e.GetString()));
    }
}
