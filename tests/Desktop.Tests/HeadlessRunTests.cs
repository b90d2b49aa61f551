/*
 * Starts the whole program in this process through HostRun.Run and judges it by its exit code and
 * by the log, state and recording files it leaves. The first four tests check a single run against
 * its own options; the last two feed the recording of one run to a second as its input and compare
 * the states at quit. Output paths lie in the test's scratch folder, so a test reads back what its
 * own run wrote.
 */
using System.Text.Json;

namespace Tonguelash.Desktop.Tests;

[Collection(OneWorldAtATime.Name)]
public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no two tests share this folder.
    /// </summary>
    private readonly ScratchFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_headless_run_writes_its_log_and_the_state_at_quit()
    {
        string log = _dir.File("run.log"), state = _dir.File("state.json");
        var (code, _, error) = HostRun.Run("--headless", "--frames", "30", "--seed", "42", "--log", log, "--state", state);

        Assert.True(code == 0, error);
        string[] lines = File.ReadAllLines(log);
        Assert.Contains("0\tseed 42", lines);
        // Holds the whole log to one shape: digits, a tab, then the message.
        Assert.All(lines, l => Assert.Matches(@"^\d+\t", l));

        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        var root = doc.RootElement;
        Assert.Equal(30, root.GetProperty("frame").GetInt32());
        var host = root.GetProperty("host");
        // The state keeps the seed as text, unlike the frame and error counts beside it.
        Assert.Equal("42", host.GetProperty("seed").GetString());
        Assert.Equal(0, host.GetProperty("errors").GetInt32());
        // Headless frames last 1/target-rate seconds (the game asks for its own rate once it starts), and the
        // physics takes one 0.02 s step for every 0.02 s of that clock.
        double seconds = host.GetProperty("time").GetDouble();
        // Thirty frames take 0.5 s at 60 a second and 1 s at 30 a second, so the time must lie
        // between the two whenever the rate changes.
        Assert.InRange(seconds, 30 / 60.0 - 1e-4, 30 / 30.0);
        // The small addend keeps rounding noise from losing a step: 0.5 s gives 25 steps even if
        // the division comes out as 24.99999.
        Assert.Equal((int)Math.Floor(seconds / 0.02 + 1e-4), host.GetProperty("fixedSteps").GetInt32());
    }

    [Fact]
    public void Without_a_seed_the_clock_gives_one_and_the_log_names_it()
    {
        string log = _dir.File("run.log"), state = _dir.File("state.json");
        var (code, _, _) = HostRun.Run("--headless", "--frames", "1", "--log", log, "--state", state);

        Assert.Equal(0, code);
        // Assert.Single fails on two matches as well as on none, so the seed must be logged
        // exactly once. Cutting off the prefix leaves the bare seed to compare with the state.
        string seedLine = Assert.Single(File.ReadAllLines(log), l => l.StartsWith("0\tseed ", StringComparison.Ordinal));
        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        Assert.Equal(seedLine["0\tseed ".Length..], doc.RootElement.GetProperty("host").GetProperty("seed").GetString());
    }

    /// <summary>
    /// A missing scene is a matter for the log, not a failure: the exit code stays 0.
    /// </summary>
    [Fact]
    public void A_content_folder_without_the_play_scene_runs_an_empty_scene_and_says_so()
    {
        string log = _dir.File("run.log");
        _dir.Write("content/project.json", "{}");
        var (code, _, _) = HostRun.Run("--headless", "--frames", "2", "--content", _dir.File("content"), "--log", log);

        Assert.Equal(0, code);
        Assert.Contains(File.ReadAllLines(log), l => l.Contains("no scene 'Play'") && l.Contains("empty scene with a camera"));
    }

    [Fact]
    public void The_prefs_option_opens_that_store_and_its_complaints_reach_the_log()
    {
        string prefs = _dir.Write("prefs.json", "{ this is not json");
        string log = _dir.File("run.log");
        var (code, _, error) = HostRun.Run("--headless", "--frames", "2", "--prefs", prefs, "--log", log);

        Assert.True(code == 0, error);
        string[] lines = File.ReadAllLines(log);
        Assert.Contains($"0\tpreferences: {prefs}", lines);
        Assert.Contains(lines, l => l.Contains("is damaged") && l.Contains("prefs.json"));
    }

    /// <summary>
    /// The first run plays the script and records it; the second plays that recording and records
    /// again. Equal states show that the recording carries what the game needs, and equal event
    /// lines show that recording a replay adds and drops nothing.
    /// </summary>
    [Fact]
    public void Replaying_a_recording_with_the_same_seed_gives_the_same_state()
    {
        // Two clicks inside single frames, a drag, and a release off the top edge.
        string script = _dir.Write("script.txt", """
            # press and release between two frames
            3 down 270 480
            3 up 270 480
            5 down 100 800
            6 move 140 700
            6 move 150 650.25
            9 up 150 -12
            12 down 1 1
            12 up 1 1
            """);
        string rec1 = _dir.File("rec1.txt"), rec2 = _dir.File("rec2.txt");
        string s1 = _dir.File("s1.json"), s2 = _dir.File("s2.json");

        Assert.Equal(0, HostRun.Run("--headless", "--frames", "20", "--seed", "5", "--input", script, "--record", rec1, "--state", s1).Code);
        Assert.Equal(0, HostRun.Run("--headless", "--frames", "20", "--seed", "5", "--input", rec1, "--record", rec2, "--state", s2).Code);

        // The files are compared whole, host section included, so a value in the state that varied
        // from run to run, such as a path or a clock time, would break this.
        Assert.Equal(File.ReadAllText(s1), File.ReadAllText(s2));
        Assert.Equal(Events(rec1), Events(rec2));
        using var doc = JsonDocument.Parse(File.ReadAllText(s1));
        var pointer = doc.RootElement.GetProperty("host").GetProperty("pointer");
        // Downs fall in frames 3, 5 and 12, ups in 3, 9 and 12, and both moves in 6.
        Assert.Equal((3, 3, 2), (pointer.GetProperty("downs").GetInt32(), pointer.GetProperty("ups").GetInt32(), pointer.GetProperty("moves").GetInt32()));
        Assert.False(pointer.GetProperty("held").GetBoolean());
        // The last event, (1, 1) from the top-left, is (1, 959) in the runtime's y-up pixels.
        Assert.Equal((1f, 959f), (pointer.GetProperty("x").GetSingle(), pointer.GetProperty("y").GetSingle()));
    }

    [Fact]
    public void A_session_of_the_built_in_player_replays_from_its_recording_to_the_same_state()
    {
        // Long enough for the first level's fights: the built-in player's presses must come back exactly as the
        // game was given them, or the replay drifts from the session a little at a time.
        string rec = _dir.File("auto.txt"), s1 = _dir.File("a1.json"), s2 = _dir.File("a2.json");
        Assert.Equal(0, HostRun.Run("--headless", "--frames", "4000", "--seed", "9", "--autoplay", "--record", rec, "--state", s1).Code);
        // No --autoplay here: the presses come from the recording alone.
        Assert.Equal(0, HostRun.Run("--headless", "--frames", "4000", "--seed", "9", "--input", rec, "--state", s2).Code);

        using var a = JsonDocument.Parse(File.ReadAllText(s1));
        using var b = JsonDocument.Parse(File.ReadAllText(s2));
        // GetRawText compares the numbers as written, so a difference in the last digit fails too.
        foreach (var section in new[] { "run", "frog", "creatures", "level" })
            Assert.Equal(a.RootElement.GetProperty(section).GetRawText(), b.RootElement.GetProperty(section).GetRawText());
        // Two sessions that both stayed in the hub would match as well and prove little.
        Assert.True(a.RootElement.GetProperty("run").GetProperty("levelCount").GetInt32() >= 1, "the session never left the hub");
    }

    /// <summary>
    /// Drops the lines that begin with '#', which are comments to the script parser, so that just
    /// the events are compared.
    /// </summary>
    private static string[] Events(string path) =>
        File.ReadAllLines(path).Where(l => !l.StartsWith('#')).ToArray();
}
