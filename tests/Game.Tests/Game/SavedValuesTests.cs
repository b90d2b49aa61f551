/*
 * Checks what the run writes to the preference store, when it writes, and how it reads the values
 * back. Most tests start a GameWorld on an in-memory store, put in a frog with chosen hearts, set
 * counts on the run and the hud, then quit, drop focus or leave a level and read the keys. Putting
 * in the frog matters: without a current frog, nothing is saved. Values meant to be loaded must be
 * in the store before Started, which runs the first frame.
 */
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests;

[Collection(GameCollection.Name)]
public sealed class SavedValuesTests : IDisposable
{
    private readonly PreferenceStore _store = PreferenceStore.InMemory();
    private GameWorld? _game;

    /// <summary>
    /// Keeps the world in the field so that Dispose ends it even when an assert throws.
    /// </summary>
    private GameWorld Started() => _game = GameWorld.Started(_store);

    public void Dispose() => _game?.Dispose();

    [Fact]
    public void Nothing_is_written_before_a_frog_has_started()
    {
        var game = Started();
        game.World.SetFocus(false);
        game.World.Quit();
        Assert.Equal(0, _store.Count);
    }

    /// <summary>
    /// Zero or fewer hearts are stored as 1, so the next launch doesn't begin with a dead frog; a
    /// living frog's 2.5 is stored unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2f, 1f)]
    [InlineData(2.5f, 2.5f)]
    public void Quitting_stores_the_hearts_with_one_heart_for_a_dead_frog(float hearts, float stored)
    {
        var game = Started();
        game.PutFrog(hearts);
        game.World.Quit();
        Assert.Equal(stored, _store.GetFloat("prevLife"));
    }

    [Fact]
    public void Losing_focus_saves_the_run_and_gaining_it_saves_nothing()
    {
        var game = Started();
        game.PutFrog(3f);
        game.Run.levelCount = 7;
        game.Run.killCount = 4;
        game.Hud.bugCount = 31;
        game.Hud.maxCombo = 5;

        game.World.SetFocus(false);
        Assert.Equal((7, 4, 31, 5), (_store.GetInt("levelCount"), _store.GetInt("killCount"), _store.GetInt("bugCount"), _store.GetInt("comboCount")));
        Assert.True(_store.GetFloat("timeCount") > 0f);

        // Emptying the store first means that any key written on gaining focus would show in the
        // count.
        _store.DeleteAll();
        game.World.SetFocus(true);
        Assert.Equal(0, _store.Count);
    }

    /// <summary>
    /// The record becomes the larger of the stored and current values: 5 against 3 stays 5, 5
    /// against 8 becomes 8. The plain counts are overwritten with the current value even when it is
    /// lower.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 5)]
    [InlineData(5, 5, 5)]
    [InlineData(5, 8, 8)]
    public void Records_never_go_down(int stored, int now, int expected)
    {
        _store.SetInt("MaxKills", stored);
        _store.SetInt("MaxCombo", stored);
        var game = Started();
        game.PutFrog(3f);
        game.Run.killCount = now;
        game.Hud.maxCombo = now;

        game.World.Quit();

        Assert.Equal(expected, _store.GetInt("MaxKills"));
        Assert.Equal(expected, _store.GetInt("MaxCombo"));
        Assert.Equal(now, _store.GetInt("killCount"));
        Assert.Equal(now, _store.GetInt("comboCount"));
    }

    /// <summary>
    /// The smaller value wins: 50 against a run of 30 stores 30, and 20 stays 20. With no record
    /// the key is written as 0.
    /// </summary>
    [Theory]
    [InlineData(null, 30f, 0f)]
    [InlineData(50f, 30f, 30f)]
    [InlineData(20f, 30f, 20f)]
    public void The_shortest_time_keeps_the_smaller_value(float? stored, float run, float expected)
    {
        if (stored is { } s) _store.SetFloat("ShortestTime", s);
        var game = Started();
        game.PutFrog(3f);
        game.Run.timeCount = run;
        game.World.Quit();
        Assert.True(_store.HasKey("ShortestTime"));
        Assert.Equal(expected, _store.GetFloat("ShortestTime"));
    }

    [Fact]
    public void A_saved_run_is_loaded_on_start_and_the_clock_goes_on_from_it()
    {
        _store.SetFloat("prevLife", 2f);
        _store.SetInt("levelCount", 2);
        _store.SetFloat("timeCount", 100f);
        _store.SetInt("bugCount", 17);
        _store.SetInt("comboCount", 4);
        _store.SetInt("killCount", 9);
        var game = Started();

        Assert.Equal((2f, 2, 17, 4, 9), (game.Run.lifeNow, game.Run.levelCount, game.Hud.bugCount, game.Hud.maxCombo, game.Run.killCount));
        game.RunFor(1f);
        // The range starts from the loaded 100 plus the second run here; the extra tenth leaves
        // room for the frame that Started has already ticked, about 0.02 s.
        Assert.InRange(game.Run.timeCount, 101f, 101.1f);
    }

    /// <summary>
    /// Uses a real file, because an in-memory store cannot show whether the values were flushed.
    /// Both ways out are covered: 3 to 4 goes to another level, 9 to 10 opens the game end.
    /// </summary>
    [Theory]
    [InlineData(3, 4, false)]
    [InlineData(9, 10, true)]
    public void A_level_exit_and_the_game_end_take_the_run_to_disk_at_once(int from, int next, bool gameEnd)
    {
        string dir = Directory.CreateTempSubdirectory("tonguelash-save-").FullName;
        try
        {
            string file = Path.Combine(dir, "prefs.json");
            var game = _game = GameWorld.Started(new PreferenceStore(file));
            game.Tick();
            game.PutFrog(2.5f);
            game.Run.levelCount = from;
            game.Run.killCount = 6;

            game.Bus.LevelExit();

            // Read back as the next launch would after a kill here: no quit, no focus loss.
            var onDisk = new PreferenceStore(file);
            Assert.Equal((next, 2.5f, 6), (onDisk.GetInt("levelCount"), onDisk.GetFloat("prevLife"), onDisk.GetInt("killCount")));
            Assert.Equal(gameEnd, game.Logged("GameEnd Enter"));
            Assert.False(game.Store.IsDirty);
        }
        finally
        {
            // The world is disposed before its folder is deleted, and the field is cleared so that
            // the class's Dispose doesn't do it again.
            _game?.Dispose();
            _game = null;
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_clock_keeps_growing_past_the_point_where_a_float_sum_would_stall()
    {
        // At 2^19 seconds a frame of 1/45 s is less than half a float's last digit: a float sum stops there.
        _store.SetFloat("timeCount", 524288f);
        var game = Started();

        game.RunFor(10f);

        // Floats near 2^19 lie 1/16 s apart, and a frame of 0.022 s is below half of that, 0.031,
        // so a float sum would still read 524288. Ten seconds must give about 524298.
        Assert.InRange(game.Run.timeCount, 524297f, 524299f);
        game.PutFrog(3f);
        game.World.Quit();
        Assert.InRange(_store.GetFloat("timeCount"), 524297f, 524299f);
    }
}
