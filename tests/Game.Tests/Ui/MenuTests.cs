/*
 * Checks the menu manager's panels and labels in a small game world that reads from an in-memory
 * preference store. `SetTexts` fills the panels' labels from the run, the HUD and the store,
 * `MenuCall` sends a trigger to panels by name, and `textDisplays` are filled from the store on
 * the first tick. Tests put their values into the store before creating the world where its
 * start-up has to see them.
 */
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests;

[Collection(GameCollection.Name)]
public sealed class MenuTests : IDisposable
{
    private readonly PreferenceStore _store = PreferenceStore.InMemory();
    private GameWorld? _game;

    /// <summary>
    /// Also keeps the world in `_game`, so that `Dispose` can release it.
    /// </summary>
    private GameWorld Started() => _game = GameWorld.Started(_store);

    public void Dispose() => _game?.Dispose();

    [Theory]
    [InlineData(125.7f, "02:05")]
    [InlineData(6000f, "100:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(0f, "00:00")]
    public void The_run_time_shows_as_minutes_and_seconds(float seconds, string shown)
    {
        var game = Started();
        // 125.7 s shows as 02:05: the fraction is dropped, and 125 = 2 * 60 + 5. Minutes do not
        // roll over into hours, so 6000 s shows as 100:00.
        game.Run.timeCount = seconds;
        game.Menus.SetTexts();
        Assert.Equal(shown, game.Label("GameOver", "TimeTxt").Text);
    }

    [Fact]
    public void The_labels_show_the_run_s_figures_and_the_others_their_stored_integer()
    {
        _store.SetInt("MaxKills", 14);
        var game = Started();
        // Gives the frog 2.5 hearts, which the label shows as 2.
        game.PutFrog(2.5f);
        game.Run.killCount = 7;
        game.Hud.bugCount = 10;
        game.Hud.maxCombo = 4;

        game.Menus.SetTexts();

        string Shown(string label) => game.Label("GameEnd", label).Text;
        Assert.Equal("Hearts: 2", Shown("LivesTxt"));
        Assert.Equal("Kills: 7", Shown("KillTxt"));
        Assert.Equal("Bugs: 10", Shown("BugTxt"));
        Assert.Equal("Longest combo: 4", Shown("ComboTxt"));
        // Equals 2.5 + 7 + 10 + 4, the hearts, kills, bugs and combo set above; the half heart
        // counts here although its label hides it.
        Assert.Equal("23.5", Shown("ScoreTxt"));
        // This label names no figure of the run, so its text is the integer stored under the same
        // key.
        Assert.Equal("14", Shown("MaxKills"));
    }

    [Fact]
    public void Panels_start_invisible_and_a_call_reaches_every_panel_of_that_name_and_no_other()
    {
        var game = Started();
        Assert.All(game.Menus.menus, p => Assert.Equal(0f, p.popupGroup!.Alpha));
        var twin = game.Panel("GameOver");
        var second = game.World.CreateObject("GameOver").AddComponent<PopupClass>();
        second.anim = second.GameObject.AddComponent<Animator>();
        // `MenuCall` looks through this array, so the second panel has to be added to it to be
        // found.
        game.Menus.menus = game.Menus.menus.Append(second).ToArray();
        game.Log.Clear();

        game.Menus.MenuCall("GameOver", "Enter");
        game.Menus.MenuCall("Nowhere", "Enter");
        // Not a trigger of these animators: the call is still logged for both panels, but nothing
        // is set.
        game.Menus.MenuCall("GameOver", "Wobble");

        Assert.Equal(new[] { "GameOver Enter", "GameOver Enter", "GameOver Wobble", "GameOver Wobble" }, game.Log.Lines.Select(l => l.Text));
        Assert.True(twin.anim!.IsTriggerSet("Enter") && second.anim.IsTriggerSet("Enter"));
        Assert.False(twin.anim.IsTriggerSet("Wobble"));
        Assert.True(twin.popupGroup!.Interactable && twin.popupGroup.BlocksRaycasts);
        Assert.False(game.Panel("GameEnd").anim!.IsTriggerSet("Enter"));
    }

    [Fact]
    public void Closing_a_panel_that_was_never_opened_takes_its_input_and_plays_exit_only()
    {
        var game = Started();
        var panel = game.Panel("Restart");
        // Closing must leave an inactive panel inactive; opening it through `Restart` below has to
        // switch it on again.
        panel.GameObject.SetActive(false);

        game.Menus.MenuCall("Restart", "Exit");

        Assert.False(panel.GameObject.ActiveSelf);
        Assert.False(panel.popupGroup!.Interactable);
        Assert.False(panel.popupGroup.BlocksRaycasts);
        Assert.True(panel.anim!.IsTriggerSet("Exit"));
        Assert.False(panel.anim.IsTriggerSet("Enter"));

        game.Menus.Restart();
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.True(panel.anim.IsTriggerSet("Enter"));
        Assert.True(panel.popupGroup.Interactable && panel.popupGroup.BlocksRaycasts);
    }

    [Fact]
    public void Display_labels_read_integers_for_count_keys_and_strings_for_the_rest()
    {
        _store.SetInt("levelCount", 4);
        _store.SetString("Title", "Pond");
        // Stored as an integer, but this key is read as a string here, so its label stays empty.
        // The unset "bugCount" shows 0, as count keys are read as integers.
        _store.SetInt("MaxKills", 12);
        // Built without `Started`, so that the labels and the camera are in place before the first
        // tick picks them up.
        _game = new GameWorld(_store);
        var labels = new[] { "levelCount", "Title", "MaxKills", "bugCount" }
            .Select(n => _game.World.CreateObject(n, _game.Menus.Transform).AddComponent<Label>()).ToArray();
        _game.Menus.textDisplays = labels;
        var camera = _game.World.CreateObject("Main Camera").AddComponent<Camera>();

        _game.Tick();

        Assert.Equal(new[] { "4", "Pond", "", "0" }, labels.Select(l => l.Text));
        Assert.Same(camera, _game.Menus.GetComponent<Canvas>()!.WorldCamera);
    }

    [Fact]
    public void Clearing_the_preferences_forgets_every_key()
    {
        // One integer key and one string key, so the empty store shows that both kinds are
        // removed.
        _store.SetInt("levelCount", 4);
        _store.SetString("TimeWell", "123");
        var game = Started();
        game.Menus.ClearPref();
        Assert.Equal(0, _store.Count);
    }
}
