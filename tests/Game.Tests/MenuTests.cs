/*
 * Checks the menus of a GameWorld: the texts on their labels, the opening and closing of panels,
 * and the clearing of stored preferences. Each test fills the preference store, starts a world on
 * it and then calls the menus directly. What the first Tick reads must be in place before it, so
 * the display label test builds its world by hand instead of through Started.
 */
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests;

[Collection(GameCollection.Name)]
public sealed class MenuTests : IDisposable
{
    /// <summary>
    /// Held in memory and made anew for each test case, so keys set by one test never reach
    /// another.
    /// </summary>
    private readonly PreferenceStore _store = PreferenceStore.InMemory();
    /// <summary>
    /// Stays null until a test starts a world, so Dispose has to allow for a test that failed
    /// earlier.
    /// </summary>
    private GameWorld? _game;

    private GameWorld Started()
    {
        _game = new GameWorld(_store);
        _game.Tick();
        return _game;
    }

    public void Dispose() => _game?.Dispose();

    [Theory]
    [InlineData(125.7f, "02:05")]
    [InlineData(6000f, "100:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(0f, "00:00")]
    public void The_run_time_shows_as_minutes_and_seconds(float seconds, string shown)
    {
        // Seconds are cut, not rounded: 59.99 stays 00:59, and 125.7 becomes 125, which is 2
        // minutes and 5 seconds. Minutes do not roll over into hours, so 6000 shows as 100:00.
        var game = Started();
        game.Run.timeCount = seconds;
        game.Menus.SetTexts();
        Assert.Equal(shown, game.Label("GameOver", "TimeTxt").text);
    }

    [Fact]
    public void The_labels_show_the_run_s_figures_and_the_others_their_stored_integer()
    {
        _store.SetInt("MaxKills", 14);
        var game = Started();
        game.PutFrog(2.5f);
        game.Run.killCount = 7;
        game.Hud.bugCount = 10;
        game.Hud.maxCombo = 4;

        game.Menus.SetTexts();

        string Shown(string label) => game.Label("GameEnd", label).text;
        Assert.Equal("Hearts: 2", Shown("LivesTxt"));
        Assert.Equal("Kills: 7", Shown("KillTxt"));
        Assert.Equal("Bugs: 10", Shown("BugTxt"));
        Assert.Equal("MaxCombo: 4", Shown("ComboTxt"));
        // The score equals 2.5 + 7 + 10 + 4, so it keeps the half that the hearts label drops.
        Assert.Equal("23.5", Shown("ScoreTxt"));
        Assert.Equal("14", Shown("MaxKills"));
    }

    [Fact]
    public void Panels_start_invisible_and_a_call_reaches_every_panel_of_that_name_and_no_other()
    {
        var game = Started();
        Assert.All(game.Menus.menus, p => Assert.Equal(0f, p.popupGroup!.alpha));
        var twin = game.Panel("GameOver");
        var second = game.World.CreateObject("GameOver").AddComponent<PopupClass>();
        second.anim = second.GameObject.AddComponent<Animator>();
        // The second panel shares the name but is unknown to the menus until it is in this array.
        game.Menus.menus = game.Menus.menus.Append(second).ToArray();
        game.Log.Clear();

        game.Menus.MenuCall("GameOver", "Enter");
        game.Menus.MenuCall("Nowhere", "Enter");
        game.Menus.MenuCall("GameOver", "Wobble");

        // The unknown panel name leaves no line. The unknown action is logged once per matching
        // panel, yet fires nothing on either animator.
        Assert.Equal(new[] { "GameOver Enter", "GameOver Enter", "GameOver Wobble", "GameOver Wobble" }, game.Log.Lines.Select(l => l.Text));
        Assert.Equal(new[] { "Enter" }, twin.anim!.Fired);
        Assert.Equal(new[] { "Enter" }, second.anim.Fired);
        Assert.True(twin.popupGroup!.interactable && twin.popupGroup.blocksRaycasts);
        Assert.Empty(game.Panel("GameEnd").anim!.Fired);
    }

    [Fact]
    public void Closing_a_panel_that_was_never_opened_takes_its_input_and_plays_exit_only()
    {
        var game = Started();
        var panel = game.Panel("Restart");
        // Switched off first, so that the Exit call can be seen to leave the panel inactive while
        // still firing its animation.
        panel.GameObject.SetActive(false);

        game.Menus.MenuCall("Restart", "Exit");

        Assert.False(panel.GameObject.ActiveSelf);
        Assert.False(panel.popupGroup!.interactable);
        Assert.False(panel.popupGroup.blocksRaycasts);
        Assert.Equal(new[] { "Exit" }, panel.anim!.Fired);

        game.Menus.Restart();
        Assert.True(panel.GameObject.ActiveSelf);
        // Fired accumulates, so the earlier Exit stays ahead of the Enter that Restart adds.
        Assert.Equal(new[] { "Exit", "Enter" }, panel.anim.Fired);
    }

    [Fact]
    public void Display_labels_read_integers_for_count_keys_and_strings_for_the_rest()
    {
        _store.SetInt("levelCount", 4);
        _store.SetString("Title", "Pond");
        _store.SetInt("MaxKills", 12);
        _game = new GameWorld(_store);
        var labels = new[] { "levelCount", "Title", "MaxKills", "bugCount" }
            .Select(n => _game.World.CreateObject(n, _game.Menus.Transform).AddComponent<Text>()).ToArray();
        // The labels and the camera must exist before the Tick below, which fills the texts and
        // hands the camera to the canvas.
        _game.Menus.textDisplays = labels;
        var camera = _game.World.CreateObject("Main Camera").AddComponent<Camera>();

        _game.Tick();

        // MaxKills holds the integer 12 but its name is no count key, so it is read as a string
        // and comes out empty. The bugCount key was never stored and reads as 0.
        Assert.Equal(new[] { "4", "Pond", "", "0" }, labels.Select(l => l.text));
        Assert.Same(camera, _game.Menus.GetComponent<Canvas>()!.worldCamera);
    }

    [Fact]
    public void Clearing_the_preferences_forgets_every_key()
    {
        _store.SetInt("levelCount", 4);
        // One integer and one string are stored, so clearing only one kind would leave a count of
        // 1.
        _store.SetString("TimeWell", "123");
        var game = Started();
        game.Menus.ClearPref();
        Assert.Equal(0, _store.Count);
    }
}
