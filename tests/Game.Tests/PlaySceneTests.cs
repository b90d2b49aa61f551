/*
 * Loads the real content folder into a strict world and checks that its "Play" scene comes up
 * complete. The constructor builds the world, attaches the log and only then loads the scene, so
 * lines written while loading are captured too. The tests reach the scene through static members
 * such as `GameManager.main`, so they share one collection, which keeps them from running in
 * parallel with its other tests.
 */
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests;

[Collection(GameCollection.Name)]
public sealed class PlaySceneTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly World _world;

    public PlaySceneTests()
    {
        var content = GameContent.Load(ContentRoot());
        _world = new World(new WorldOptions { Strict = true, Content = content });
        _log.Attach(_world.Log);
        _world.LoadScene(content.Scene("Play")!);
    }

    public void Dispose() => _world.Dispose();

    private static string ContentRoot()
    {
        // Climbs from the test binaries towards the drive root; `Parent` is null there, which ends
        // the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "project.json"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_play_scene_starts_a_fresh_run_in_the_hub_with_every_manager_in_place()
    {
        _world.Tick(1f / 45f);

        Assert.True(GameManager.main != null && EventManager.main != null && LevelGenerator.main != null);
        Assert.True(MenuManager.main != null && PlayHud.main != null && LevelBar.main != null && TimeManager.main != null);
        Assert.True(AudioPlayer.CurrentPlayer != null && ParticleManager.main != null && AdManager.instance != null);
        Assert.True(TransitionManager.current != null);
        Assert.Equal("Hub", GameManager.main!.hub!.Name);
        Assert.Equal(Enumerable.Range(1, 10).Select(i => $"Level{i:00}"), LevelGenerator.main!.spawnGroups.Select(g => g.Name));
        Assert.Equal(new[] { "Splash", "MainHud", "GameOver", "GameEnd", "LevelDisplay", "Restart" },
            MenuManager.main!.menus.Select(m => m.Name));
        // Keeps only lines containing a space, such as "Splash Enter", so that one-word log lines
        // cannot shift the first two panel calls.
        Assert.Equal(new[] { "Splash Enter", "MainHud Enter" }, _log.Lines.Select(l => l.Text).Where(t => t.Contains(' ')).Take(2));
    }

    [Fact]
    public void The_splash_shows_the_title_and_leaves_by_itself()
    {
        var splash = MenuManager.main!.menus[0];
        Assert.Equal("Tonguelash", splash.GetComponentInChildren<Text>()!.text);
        // 135 frames of 1/45 s make three seconds without input, enough for the splash to enter
        // and exit.
        for (int i = 0; i < 45 * 3; i++) _world.Tick(1f / 45f);
        Assert.Equal(new[] { "Enter", "Exit" }, splash.anim!.Fired);
        Assert.False(splash.popupGroup!.interactable);
    }

    [Fact]
    public void A_death_fills_the_game_over_labels_from_the_run()
    {
        _world.Tick(1f / 45f);
        GameManager.main!.killCount = 3;
        // No tick follows, so the labels have to be filled within this call; the kill count must
        // therefore be set before it.
        EventManager.main!.PlayerDeath();
        var gameOver = MenuManager.main!.menus[2];
        Assert.Equal("Kills: 3", gameOver.texts.Single(t => t.Name == "KillTxt").text);
        Assert.Equal(8, gameOver.texts.Length);
    }
}
