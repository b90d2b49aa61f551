/*
 * Checks the JSON state that the run manager and the menus report about themselves. One test plays
 * a death and a revive in a GameWorld, and has each reporter write its section into memory to read
 * it back.
 */
using System.Text.Json;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests;

[Collection(GameCollection.Name)]
public sealed class StateReportTests : IDisposable
{
    private readonly GameWorld _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The writer is disposed before the bytes are taken, because it buffers and would otherwise
    /// leave the JSON incomplete. Clone detaches the element from its document, so it can be
    /// returned on its own.
    /// </summary>
    private static JsonElement Section(IStateReporter reporter)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream)) reporter.WriteState(writer);
        return JsonDocument.Parse(stream.ToArray()).RootElement.Clone();
    }

    [Fact]
    public void The_run_reports_its_figures_and_the_stored_keys_and_the_menus_their_open_panels()
    {
        _game.Tick();
        _game.PutFrog(2f);
        _game.Run.killCount = 4;
        _game.Bus.PlayerDeath();

        var run = Section(_game.Run);
        Assert.Equal("run", _game.Run.StateSection);
        Assert.Equal(4, run.GetProperty("killCount").GetInt32());
        Assert.Equal(1, run.GetProperty("deathCount").GetInt32());
        Assert.Equal(0, run.GetProperty("levelCount").GetInt32());
        Assert.Equal(1f, run.GetProperty("store").GetProperty("deathCount").GetSingle());
        // No save has happened yet, so the record has no key, and the report leaves it out instead
        // of showing 0.
        Assert.False(run.GetProperty("store").TryGetProperty("MaxKills", out _));

        var open = Section(_game.Menus).GetProperty("open").EnumerateArray().Select(e => e.GetString()).ToList();
        Assert.Equal(new[] { "Splash", "MainHud", "GameOver" }, open);
        _game.Run.Revive();
        // The section is written again because the earlier list is a snapshot; the revive must
        // have removed the game over panel and left the other two.
        open = Section(_game.Menus).GetProperty("open").EnumerateArray().Select(e => e.GetString()).ToList();
        Assert.Equal(new[] { "Splash", "MainHud" }, open);
    }
}
