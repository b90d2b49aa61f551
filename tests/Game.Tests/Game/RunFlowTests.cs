/*
 * Follows a run through its turning points: start, level exit, death, revive, restart and the end
 * of the game. Each test uses a GameWorld with bare managers on an in-memory store, with a frog
 * template registered as a resource for the generator to spawn. Tests set the run's fields
 * directly, raise an event or call the run manager, then read its counts, the generator's
 * children, the stored values and the panel log. The world is built on first use, so a test can
 * fill the store beforehand.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests;

[Collection(GameCollection.Name)]
public sealed class RunFlowTests : IDisposable
{
    private readonly PreferenceStore _store = PreferenceStore.InMemory();
    private readonly ResourceFolders _resources = new();
    private GameWorld? _game;

    /// <summary>
    /// The template is named "Frog" because the tests compare the names of the generator's children
    /// with that word.
    /// </summary>
    public RunFlowTests()
    {
        var frog = new GameObject("FrogTemplate");
        frog.Name = "Frog";
        frog.AddComponent<FrogControl>();
        _resources.AddTemplate("Spawns/Frog", frog);
    }

    /// <summary>
    /// Built on first access, since the run reads its saved values when it starts: anything put in
    /// the store after the first tick would come too late.
    /// </summary>
    private GameWorld Game => _game ??= new GameWorld(_store, _resources);

    public void Dispose() => _game?.Dispose();

    [Fact]
    public void A_fresh_store_starts_in_the_hub_with_one_frog_at_the_hub()
    {
        var game = Game;
        Assert.Equal(45, game.World.App.TargetFrameRate);
        Assert.False(game.World.App.VSync);

        game.Tick();

        Assert.Equal(0, game.Run.levelCount);
        Assert.True(game.Hub.ActiveSelf);
        Assert.Equal(new[] { "Frog" }, game.LevelObjects());
        Assert.Equal(new Vector3(4f, -2f, 0f), game.Generator.spawnChild!.Transform.Position);
        var menuLines = game.Log.Lines.Select(l => l.Text).Where(t => t.EndsWith(" Enter")).ToList();
        Assert.Equal(new[] { "Splash Enter", "MainHud Enter" }, menuLines);
    }

    /// <summary>
    /// Ten groups exist, at indexes 0 to 9, so a stored 4 builds group 4 while a stored 10 is
    /// brought down to 9, in the run's own count as well.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(10, 9)]
    public void A_stored_level_hides_the_hub_and_builds_that_level_a_tenth_of_a_second_later(int stored, int built)
    {
        _store.SetInt("levelCount", stored);
        _store.SetFloat("prevLife", 2.5f);
        var game = Game;

        game.Tick();
        Assert.False(game.Hub.ActiveSelf);
        Assert.Empty(game.LevelObjects());
        Assert.True(game.Logged("Lifenow: 2.5"));
        // The build is delayed: after the first frame the hub is already hidden and the hearts are
        // loaded, but no group has been chosen.
        Assert.Null(game.Generator.spawnGroup);

        game.RunFor(0.1f);
        Assert.Same(game.Generator.spawnGroups[built], game.Generator.spawnGroup);
        Assert.Equal(built, game.Run.levelCount);
        Assert.Equal(2.5f, game.Run.lifeNow);
    }

    /// <summary>
    /// The count goes up by one inside the exit call, and the matching group is built only after
    /// the delay: from -1 comes group 0, from 8 the last group, 9.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(8, 9)]
    public void Leaving_a_level_carries_the_hearts_and_builds_the_next_one_after_a_quarter_second(int from, int next)
    {
        var game = Game;
        game.Tick();
        game.PutFrog(2f);
        game.Run.levelCount = from;

        game.Bus.LevelExit();
        Assert.Equal(next, game.Run.levelCount);
        Assert.Equal(2f, game.Run.lifeNow);
        Assert.True(game.Logged("Exit Level"));
        Assert.True(game.Logged("LevelDisplay Enter"));
        Assert.Null(game.Generator.spawnGroup);

        game.RunFor(0.25f);
        Assert.Same(game.Generator.spawnGroups[next], game.Generator.spawnGroup);
        Assert.False(game.Logged("GameEnd Enter"));
    }

    [Fact]
    public void Leaving_the_tenth_level_opens_the_game_end_and_builds_nothing()
    {
        var game = Game;
        game.Tick();
        game.PutFrog(1.5f);
        game.Run.killCount = 6;
        game.Run.levelCount = 9;

        game.Bus.LevelExit();
        // A full second is well past the quarter-second build delay, so a level wrongly scheduled
        // would show up in spawnGroup.
        game.RunFor(1f);

        Assert.Equal(10, game.Run.levelCount);
        Assert.True(game.Logged("GameEnd Enter"));
        Assert.False(game.Logged("LevelDisplay Enter"));
        Assert.Null(game.Generator.spawnGroup);
        Assert.Equal("Kills: 6", game.Label("GameEnd", "KillTxt").Text);
    }

    [Fact]
    public void Death_is_counted_in_the_run_and_as_a_float_in_the_store_and_opens_the_game_over_panel()
    {
        var game = Game;
        game.Tick();
        game.PutFrog(0f);

        // Two deaths in one run add up, so the event is counted each time it is raised, without a
        // guard against repeats.
        game.Bus.PlayerDeath();
        game.Bus.PlayerDeath();

        Assert.Equal(2, game.Run.deathCount);
        Assert.Equal(2f, _store.GetFloat("deathCount"));
        // The store keeps value kinds apart: a count written as a float reads as 0 through GetInt,
        // so readers of this key must use GetFloat.
        Assert.Equal(0, _store.GetInt("deathCount"));
        Assert.Equal("Hearts: 0", game.Label("GameOver", "LivesTxt").Text);
        Assert.True(game.Panel("GameOver").anim!.IsTriggerSet("Enter"));
    }

    [Fact]
    public void A_revive_closes_the_game_over_panel_and_keeps_the_run()
    {
        var game = Game;
        game.Tick();
        game.PutFrog(0f);
        game.Run.levelCount = 3;
        game.Run.killCount = 5;
        game.Bus.PlayerDeath();

        game.Run.Revive();

        Assert.True(game.Logged("GameOver Exit"));
        Assert.False(game.Panel("GameOver").popupGroup!.Interactable);
        Assert.Equal(3, game.Run.levelCount);
        Assert.Equal(5, game.Run.killCount);
    }

    /// <summary>
    /// Kills, time and level go back to 0 and hearts to 3, but the bug count of 12 survives and is
    /// stored, because bugs are kept from run to run.
    /// </summary>
    [Fact]
    public void A_restart_clears_the_level_and_puts_a_new_frog_in_the_hub_with_a_fresh_run()
    {
        var game = Game;
        game.Tick();
        game.Hud.bugCount = 12;
        game.Run.levelCount = 6;
        game.Run.killCount = 9;
        game.Run.timeCount = 300f;
        game.Hub.SetActive(false);
        var oldFrog = game.Generator.spawnChild!;
        // Makes the spawned frog the current one by hand, so that the restart has a player to
        // retire.
        GameManager.player = oldFrog.GetComponent<FrogControl>();

        game.Run.RestartGame();

        // The old frog is switched off and out of the generator's children at once, but it is
        // destroyed only by the next tick, after which it compares equal to null.
        Assert.False(oldFrog.ActiveSelf);
        Assert.Equal(new[] { "Frog" }, game.LevelObjects());
        Assert.NotSame(oldFrog, game.Generator.spawnChild);
        Assert.True(game.Hub.ActiveSelf);
        Assert.Equal((0, 0, 3f, 0f, 12), (game.Run.levelCount, game.Run.killCount, game.Run.lifeNow, game.Run.timeCount, game.Hud.bugCount));
        Assert.Equal(0, _store.GetInt("levelCount"));
        Assert.Equal(12, _store.GetInt("bugCount"));
        game.Tick();
        Assert.True(oldFrog == null);
    }

    [Fact]
    public void Only_creatures_other_than_bugs_count_as_kills()
    {
        var game = Game;
        game.Tick();
        game.Bus.SpawnDeath(game.World.CreateObject("Fly"));
        game.Bus.SpawnDeath(game.World.CreateObject("Beetle"));
        // The name check is case-sensitive: "Fly" is a bug and adds nothing, while "fly" counts as
        // a kill, which with the beetle makes 2.
        game.Bus.SpawnDeath(game.World.CreateObject("fly"));
        Assert.Equal(2, game.Run.killCount);
    }

    [Fact]
    public void A_second_run_manager_removes_itself_and_the_first_runs_the_game()
    {
        var game = Game;
        var second = game.Add<GameManager>("GameManager2");
        game.Tick();
        Assert.Same(game.Run, GameManager.main);
        // The component was created, so this is true only because it was destroyed; the single
        // frog below shows that it did not start a run of its own first.
        Assert.True(second == null);
        Assert.Equal(new[] { "Frog" }, game.LevelObjects());
    }
}
