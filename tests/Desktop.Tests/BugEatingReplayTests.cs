using System.Text.Json;

namespace Tonguelash.Desktop.Tests;

/// <summary>
/// A pointer script recorded in the real window (the frog catches and eats a fly in level 1), replayed headless:
/// the sound player's line for "Gulp" is in the log, the HUD counts the bug, and the store keeps it after the quit.
/// </summary>
[Collection(OneWorldAtATime.Name)]
public sealed class BugEatingReplayTests : IDisposable
{
    private static readonly string Script = Path.Combine(AppContext.BaseDirectory, "Fixtures", "eat-a-bug.txt");

    private readonly ScratchFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_recorded_catch_eats_one_bug_which_the_hud_counts_and_the_store_keeps()
    {
        string store = _dir.File("store.json"), log = _dir.File("run.log"), state = _dir.File("state.json");
        var (code, _, error) = HostRun.Run("--headless", "--seed", "35", "--input", Script, "--frames", "1100",
            "--prefs", store, "--log", log, "--state", state);
        Assert.True(code == 0, error);

        var lines = File.ReadAllLines(log);
        Assert.Single(lines, l => l.EndsWith("\tGulp", StringComparison.Ordinal));
        Assert.Single(lines, l => l.EndsWith("\tExit Level", StringComparison.Ordinal));
        var hud = Json(state).GetProperty("hud");
        Assert.Equal(1, hud.GetProperty("bugCount").GetInt32());
        Assert.Equal("1", hud.GetProperty("countTxt").GetString());
        Assert.Equal("3", hud.GetProperty("lifeTxt").GetString());
        Assert.Equal(0, Json(state).GetProperty("run").GetProperty("killCount").GetInt32());
        Assert.Equal(1, Json(store).GetProperty("bugCount").GetProperty("int").GetInt32());
    }

    private static JsonElement Json(string file) => JsonDocument.Parse(File.ReadAllText(file)).RootElement.Clone();
}
