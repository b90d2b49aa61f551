/*
 * Runs the whole game headless against a preferences file with prepared contents, then inspects
 * what it leaves on disk. The theory writes raw bytes, runs 20 frames and checks the exit code,
 * the state snapshot, the log and any copy of the damaged store. The second test follows a NaN
 * from the store into the snapshot. Each test works in its own scratch folder, which is disposed
 * afterwards.
 */
using System.Text;
using System.Text.Json;

namespace Tonguelash.Desktop.Tests;

/// <summary>Whatever the store holds, the game starts, the damage is kept aside and said once, and --state is written.</summary>
[Collection(OneWorldAtATime.Name)]
public sealed class BadStoreRunTests : IDisposable
{
    private readonly ScratchFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    // Each row: the store's bytes (Latin-1, so \u00ff is the single byte 0xFF) and whether it is damaged.
    [Theory]
    [InlineData("{\"a\": {\"string\": \"\u00ff\"}}", true)]
    [InlineData("{\"a\": {\"string\": \"\\udc00\"}}", true)]
    [InlineData("{\"\\udc00\": {\"int\": 1}}", true)]
    [InlineData("\u00ef\u00bb\u00bf{\"levelCount\": {\"int\": 0}, \"bugCount\": {\"int\": 12}}", false)]
    [InlineData("\u00ef\u00bb\u00bf", true)]
    [InlineData("{\"timeCount\": {\"float\": \"NaN\"}}", false)]
    [InlineData("{\"timeCount\": {\"float\": \"Infinity\"}, \"ShortestTime\": {\"float\": \"-Infinity\"}}", false)]
    [InlineData("{\"prevLife\": {\"float\": \"NaN\"}, \"levelCount\": {\"int\": 3}}", false)]
    [InlineData("{\"prevLife\": {\"float\": 3.4e38}, \"timeCount\": {\"float\": 3.4e38}}", false)]
    [InlineData("{\"levelCount\": {\"int\": 2147483647}}", false)]
    [InlineData("{\"levelCount\": {\"int\": -5}}", false)]
    [InlineData("{\"levelCount\": {\"int\": \"4\"}}", true)]
    [InlineData("{\"levelCount\": {\"int\": 4}", true)]
    [InlineData("\u0000\u0000\u0000\u0000", true)]
    [InlineData("", true)]
    public async Task A_bad_store_never_stops_the_game(string content, bool damaged)
    {
        string prefs = _dir.File("prefs.json"), state = _dir.File("state.json"), log = _dir.File("run.log");
        File.WriteAllBytes(prefs, Encoding.Latin1.GetBytes(content));

        // Run on another thread so that a hang becomes a TimeoutException after ten seconds
        // instead of blocking the test run.
        var (code, output, error) = await Task.Run(() => HostRun.Run(
            "--headless", "--frames", "20", "--seed", "3", "--prefs", prefs, "--state", state, "--log", log))
            .WaitAsync(TimeSpan.FromSeconds(10));

        Assert.True(code == 0, error);
        // Stack trace lines begin with this text, so an exception printed to either stream fails
        // the test even when the exit code is 0.
        Assert.DoesNotContain("   at ", output + error);
        using (var doc = JsonDocument.Parse(File.ReadAllBytes(state)))
            Assert.Equal(20, doc.RootElement.GetProperty("frame").GetInt32());
        var kept = Directory.GetFiles(_dir.Path, "prefs.json.damaged-*");
        var said = File.ReadAllLines(log).Where(l => l.Contains("is damaged")).ToList();
        // Damage means the store cannot be read as typed values, not that a value is odd: -5
        // levels or a "NaN" float is accepted, while an int written as "4" in quotes is damaged.
        if (damaged)
        {
            // Assert.Single returns the one kept file, which must match the bad store byte for
            // byte, even when that is zero bytes long.
            Assert.Equal(Encoding.Latin1.GetBytes(content), File.ReadAllBytes(Assert.Single(kept)));
            Assert.Single(said);
        }
        else
        {
            Assert.Empty(kept);
            Assert.Empty(said);
        }
        // Whatever was there, the store written at quit reads back clean.
        using var saved = JsonDocument.Parse(File.ReadAllBytes(prefs));
        Assert.Equal(JsonValueKind.Object, saved.RootElement.ValueKind);
    }

    [Fact]
    public void A_store_holding_nan_gives_a_snapshot_that_says_so()
    {
        string prefs = _dir.Write("prefs.json", "{\"timeCount\": {\"float\": \"NaN\"}}");
        string state = _dir.File("state.json");

        var (code, _, error) = HostRun.Run("--headless", "--frames", "3", "--prefs", prefs, "--state", state);

        Assert.True(code == 0, error);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(state));
        // JSON has no number for NaN, so the snapshot has to carry it as text; GetString would
        // throw on a number.
        Assert.Equal("NaN", doc.RootElement.GetProperty("run").GetProperty("timeCount").GetString());
    }
}
