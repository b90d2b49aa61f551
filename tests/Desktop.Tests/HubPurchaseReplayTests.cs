/*
 * Follows one upgrade across two starts of the program that share a preference file. The first
 * start plays the pointer script and must leave the purchase pending, with its due time in the
 * store. The test then rewrites that time and starts again without input, so the finished upgrade
 * can come only from the stored values.
 */
using System.Globalization;
using System.Text.Json;

namespace Tonguelash.Desktop.Tests;

/// <summary>
/// A pointer script recorded in the real window (the frog shot into the snail), replayed headless: the hut is bought,
/// and a later start after its minute shows it one look further.
/// </summary>
[Collection(OneWorldAtATime.Name)]
public sealed class HubPurchaseReplayTests : IDisposable
{
    private static readonly string Script = Path.Combine(AppContext.BaseDirectory, "Fixtures", "hub-purchase.txt");

    private readonly ScratchFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_recorded_walk_into_the_snail_buys_the_hut_and_the_next_start_after_its_minute_shows_it()
    {
        string store = _dir.Write("store.json", """{ "bugCount": { "int": 50 } }""");
        string log = _dir.File("run.log"), state = _dir.File("state.json");
        // The script's events are tied to frame numbers, so the seed is fixed to let the same
        // presses meet the same world.
        var (code, _, error) = HostRun.Run("--headless", "--seed", "3", "--input", Script, "--frames", "600",
            "--prefs", store, "--log", log, "--state", state);
        Assert.True(code == 0, error);

        Assert.Contains(File.ReadAllLines(log), l => l.EndsWith("\tNPC COST50-20", StringComparison.Ordinal));
        var saved = JsonNode(store);
        Assert.Equal(40, saved.GetProperty("bugCount").GetProperty("int").GetInt32());
        // The due time is a DateTime tick count, 18 digits long and far beyond 32 bits; the store
        // holds it as a string.
        long due = long.Parse(saved.GetProperty("TimeHut").GetProperty("string").GetString()!, CultureInfo.InvariantCulture);
        // The clock is read after the run, so the due time must still lie ahead: the run has to
        // end within the minute. The extra half minute above is slack.
        Assert.InRange(due, DateTime.Now.Ticks, DateTime.Now.AddMinutes(1.5).Ticks);
        var hut = Upgradable(state, "Hut");
        // Bought but pending: the configuration has not moved yet, the timer is set and no further
        // upgrade is open.
        Assert.Equal(0, hut.GetProperty("currentconfig").GetInt32());
        Assert.True(hut.GetProperty("timeKey").GetBoolean());
        Assert.False(hut.GetProperty("upgradable").GetBoolean());

        // The store edited as if the minute had long passed: the next start finishes the upgrade.
        File.WriteAllText(store, File.ReadAllText(store).Replace(due.ToString(CultureInfo.InvariantCulture), "639000000000000000"));
        (code, _, error) = HostRun.Run("--headless", "--seed", "3", "--frames", "60", "--prefs", store, "--state", state);
        Assert.True(code == 0, error);
        hut = Upgradable(state, "Hut");
        Assert.Equal(1, hut.GetProperty("currentconfig").GetInt32());
        Assert.False(hut.GetProperty("timeKey").GetBoolean());
        Assert.True(hut.GetProperty("upgradable").GetBoolean());
        saved = JsonNode(store);
        // Finishing removes the pending key and leaves the new configuration, 1, under the
        // object's own name.
        Assert.False(saved.TryGetProperty("TimeHut", out _));
        Assert.Equal(1, saved.GetProperty("Hut").GetProperty("int").GetInt32());
    }

    /// <summary>
    /// Clone frees the element from its document. The result is a snapshot, so the store and the
    /// state are read again after the second run.
    /// </summary>
    private static JsonElement JsonNode(string file) => JsonDocument.Parse(File.ReadAllText(file)).RootElement.Clone();

    /// <summary>
    /// Single throws when the name is missing or appears twice.
    /// </summary>
    private static JsonElement Upgradable(string stateFile, string name) =>
        JsonNode(stateFile).GetProperty("hub").GetProperty("upgradables").EnumerateArray()
            .Single(u => u.GetProperty("name").GetString() == name);
}
