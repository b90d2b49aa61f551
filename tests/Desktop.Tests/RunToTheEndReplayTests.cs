using System.Text.Json;

namespace Tonguelash.Desktop.Tests;

/// <summary>
/// The pointer script of docs/replays, recorded in the real window while the built-in player played a run to the
/// end, replayed headless: the run ends, "Back to the pond" closes the game-end panel, and the frog stands in the hub.
/// When what the game does changes, the run changes with it: record the script again (docs/replays/record.sh).
/// </summary>
[Collection(OneWorldAtATime.Name)]
public sealed class RunToTheEndReplayTests : IDisposable
{
    private static readonly string Script = Path.Combine(AppContext.BaseDirectory, "Fixtures", "run-to-the-end.txt");

    private readonly ScratchFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_recorded_run_reaches_the_end_and_back_to_the_pond_leaves_the_frog_in_the_hub()
    {
        string log = _dir.File("run.log"), state = _dir.File("state.json");
        var (code, _, error) = HostRun.Run("--headless", "--seed", "78", "--input", Script, "--frames", "88394",
            "--log", log, "--state", state);
        Assert.True(code == 0, error);

        var lines = File.ReadAllLines(log);
        Assert.DoesNotContain(lines, l => l.Contains("error", StringComparison.OrdinalIgnoreCase));
        Assert.Single(lines, l => l.EndsWith("\tGameEnd Enter", StringComparison.Ordinal));
        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        var root = doc.RootElement;
        var open = root.GetProperty("menus").GetProperty("open").EnumerateArray().Select(e => e.GetString()).ToList();
        Assert.DoesNotContain("GameEnd", open);
        var run = root.GetProperty("run");
        Assert.True(run.GetProperty("hubShown").GetBoolean(), "the frog is not in the hub (if the game's rules changed, record the script again)");
        Assert.Equal(0, run.GetProperty("levelCount").GetInt32());
        Assert.Equal("Idle", root.GetProperty("frog").GetProperty("state").GetString());
    }
}
