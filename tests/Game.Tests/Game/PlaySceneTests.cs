/*
 * Loads the real project content and runs its "Play" scene, to check that the scene's objects are
 * wired to the game code. The constructor loads assets and content, builds a strict world with a
 * log capture and a recording advertisement service, and loads the scene; managers are then
 * reached through their static fields. Tests advance time in frames of 1/45 s, raise events on the
 * bus or click buttons, and read panels, log lines, wipe material values and advertisement calls.
 * Panels are often taken by index, so the menu order checked in the first test matters to the
 * others.
 */
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests;

[Collection(GameCollection.Name)]
public sealed class PlaySceneTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly RecordingAds _ads = new();
    private readonly World _world;

    /// <summary>
    /// The order matters: presentation content is registered with the loader before it loads, and
    /// the log capture and advertisement recorder are in place before the scene is loaded, so that
    /// nothing logged or requested from then on is missed.
    /// </summary>
    public PlaySceneTests()
    {
        string root = ContentRoot();
        var assets = PresentationAssets.Load(root);
        var loader = new ContentLoader(root, typeof(GameManager).Assembly);
        PresentationContent.Register(loader, assets);
        var content = loader.Load();
        _world = new World(new WorldOptions { Strict = true, Content = content });
        _world.Presentation.Assets = assets;
        _log.Attach(_world.Log);
        _world.UseAds(_ads);
        _world.LoadScene(content.Scene("Play")!);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Climbs from the test binaries' folder to the nearest ancestor holding content/project.json,
    /// so the tests don't depend on the working directory. Reaching the drive's root without a
    /// match throws, which fails each test in its constructor.
    /// </summary>
    private static string ContentRoot()
    {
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
        Assert.All(LevelGenerator.main.spawnGroups, g => Assert.NotNull(g.levelIcon));
        Assert.Equal(new[] { "Splash", "MainHud", "GameOver", "GameEnd", "LevelDisplay", "Restart", "Title", "Pause" },
            MenuManager.main!.menus.Select(m => m.Name));
        // Panel lines have the form "Name Enter", so the filter on a space drops one-word log
        // lines; the first two that remain must be the splash and then the hud.
        Assert.Equal(new[] { "Splash Enter", "MainHud Enter" }, _log.Lines.Select(l => l.Text).Where(t => t.Contains(' ')).Take(2));
    }

    /// <summary>
    /// Rounds up to whole frames, so at least the asked time passes: 0.5 s is 22.5 frames and runs
    /// 23.
    /// </summary>
    private void RunFor(float seconds)
    {
        for (int i = 0; i < (int)MathF.Ceiling(seconds * 45f); i++) _world.Tick(1f / 45f);
    }

    [Fact]
    public void The_splash_shows_the_title_fades_in_and_leaves_by_itself()
    {
        var splash = MenuManager.main!.menus[0];
        Assert.Equal("Tonguelash", splash.GetComponentInChildren<Label>()!.Text);

        RunFor(1f);
        Assert.Equal("Shown", splash.anim!.CurrentStateName);
        Assert.Equal(1f, splash.popupGroup!.Alpha);
        Assert.True(splash.popupGroup.Interactable);

        // With the second already run this makes about 3.5 s, by which time the splash must have
        // faded, stopped taking input and switched itself off with nobody pressing anything.
        RunFor(2.5f);
        Assert.False(splash.popupGroup.Interactable);
        Assert.Equal(0f, splash.popupGroup.Alpha);
        Assert.False(splash.GameObject.ActiveSelf);
        Assert.True(MenuManager.main.menus[1].GameObject.ActiveSelf);
    }

    [Fact]
    public void The_game_over_controls_call_the_revive_advertisement_and_the_restart()
    {
        _world.Tick(1f / 45f);
        EventManager.main!.PlayerDeath();
        RunFor(0.5f);
        var gameOver = MenuManager.main!.menus[2];
        var buttons = new List<Button>();
        gameOver.GameObject.GetComponentsInChildren(buttons);
        Assert.Equal(new[] { "ReviveAD", "RestartGame" }, buttons.Select(b => b.Method));
        // A level other than 0 makes the reset visible: the count can only read 0 at the end if
        // the restart button's call reached the run manager.
        GameManager.main!.levelCount = 5;
        foreach (var b in buttons) b.Click();
        Assert.Equal(2, buttons.Sum(b => b.ClickCount));
        Assert.Equal(0, GameManager.main.levelCount);
    }

    [Fact]
    public void Every_effect_has_its_emitter_and_every_sound_is_loaded()
    {
        var names = new List<string>();
        foreach (var child in ParticleManager.main!.Transform.Children)
            if (child.GameObject.GetComponent<ParticleEmitter>() is not null) names.Add(child.GameObject.Name);
        // The emitters must match exactly and in child order, so a new effect has to be added here
        // in its place; the sounds below need only be present, and extra clips pass.
        Assert.Equal(new[] { "Alert", "Blood", "Explosion", "Flies", "Hearts", "Hit", "Planks", "Puff", "Splash", "Upgrade" }, names);
        var clips = _world.FindFirst<AudioPlayer>()!.sfxS;
        foreach (var sound in new[] { "Alert", "Hurt", "Bounce", "TongueShoot", "Bite", "1Up", "Gulp", "Splosh", "Explosion", "Upgrade" })
            Assert.Contains(clips, c => c.Name == sound);
    }

    [Fact]
    public void A_death_fills_the_game_over_labels_from_the_run()
    {
        _world.Tick(1f / 45f);
        GameManager.main!.killCount = 3;
        EventManager.main!.PlayerDeath();
        var gameOver = MenuManager.main!.menus[2];
        Assert.Equal("Kills: 3", gameOver.texts.Single(t => t.Name == "KillTxt").Text);
        Assert.Equal(8, gameOver.texts.Length);
    }
    /// <summary>
    /// Follows the screen wipe frame by frame through a level change. Three moments are compared:
    /// the exit, the frame where the old frog is gone or a new one is current (built), and the
    /// frame where the wipe starts to uncover the screen (opening).
    /// </summary>
    [Fact]
    public void A_level_exit_is_covered_before_the_old_level_goes_and_opens_on_the_new_frog()
    {
        RunFor(4f);
        var wipe = TransitionManager.current!;
        var material = wipe.wipeImage!.Material;
        float Cutoff() => material.GetFloat(TransitionManager.CutoffProperty);
        float Smoothing() => material.GetFloat(TransitionManager.SmoothingProperty);
        // The sign of the smoothing value tells which way the wipe runs, and the cutoff limit
        // flips with it: 2 or more covers the screen when smoothing is positive, -2 or less when
        // it is not.
        bool Covered() => Smoothing() > 0 ? Cutoff() >= 2f : Cutoff() <= -2f;
        Assert.False(Covered());

        // The frog left through a gate far from where the next level begins: the camera has a long way to go.
        var camera = CameraControl.main!;
        var hubFrog = GameManager.player!;
        camera.Transform.Position = new System.Numerics.Vector3(24f, -22f, camera.Transform.Position.Z);
        // The distance is the square root of 24² + 22², about 32.6 units, so the final check
        // allows a gap of about 3.3.
        float jump = new System.Numerics.Vector2(24f, -22f).Length();
        hubFrog.GameObject.SetActive(false);
        // Leaving a level adds one to the count, so -1 makes the next level number 0.
        GameManager.main!.levelCount = -1;
        EventManager.main!.LevelExit();

        int frame = 0, built = -1, opening = -1;
        // NaN fails a less-than comparison, so a wipe that never opens cannot pass the distance
        // check by accident.
        float gapAtOpening = float.NaN;
        // The limit of 200 frames, about 4.4 s, ends the loop if the wipe never opens; opening
        // then stays -1 and the asserts below fail.
        while (frame < 200 && opening < 0)
        {
            _world.Tick(1f / 45f);
            frame++;
            var frog = GameManager.player;
            bool newLevel = frog && frog != hubFrog;
            // A destroyed object converts to false, so !hubFrog catches the old frog's removal
            // even in a frame where no new frog is current yet.
            if (built < 0 && (newLevel || !hubFrog)) built = frame;
            // Nothing of the change may show: covered from the frame the old level goes until the new frog stands.
            if (built >= 0 && frame <= built + 3) Assert.True(Covered(), $"frame {frame} after the exit shows the level being rebuilt");
            // Negative smoothing marks the uncovering half of the wipe, so the first frame that is
            // no longer covered there is the opening. The camera gap is measured in that same
            // frame, before the camera moves on.
            if (Smoothing() < 0 && !Covered())
            {
                opening = frame;
                var at = frog!.Transform.Position;
                gapAtOpening = System.Numerics.Vector2.Distance(new(at.X, at.Y), new(camera.Transform.Position.X, camera.Transform.Position.Y));
            }
        }

        // Twenty frames are about 0.44 s, which leaves room for the quarter-second delay before a
        // level is built.
        Assert.InRange(built, 1, 20);
        Assert.True(opening > built + 3, $"opened at frame {opening}, built at {built}");
        // The new level opens on the frog: the camera has come at least nine tenths of its way.
        Assert.True(gapAtOpening < jump / 10f, $"the camera was still {gapAtOpening} of {jump} units from the frog when the wipe opened");
        Assert.InRange(_log.Lines.Count(l => l.Text == "fading"), 2, 40);
        RunFor(1f);
        Assert.False(Covered());
    }

    /// <summary>
    /// Finds a button by panel and object name. Single throws when the panel is missing or its name
    /// occurs twice, so a renamed panel fails here and not in a later assert.
    /// </summary>
    private Button Control(string panel, string name) =>
        MenuManager.main!.menus.Single(m => m.Name == panel).Transform.Find(name)!.GetComponent<Button>()!;

    [Fact]
    public void The_result_panels_bring_the_banner_and_leaving_the_game_end_offers_the_full_screen_advertisement()
    {
        // Marks the three placements as ready before any time passes, so that the requests made
        // later in the test can go through to the recorder.
        _ads.Ready.UnionWith(new[] { AdManager.videoID, AdManager.rewardedID, AdManager.bannerID });
        RunFor(4f);
        Assert.Equal(new[] { $"init '{AdManager.storeId}' test False" }, _ads.Calls);

        // Dead: the banner comes with the panel; the revive control asks for the rewarded advertisement.
        EventManager.main!.PlayerDeath();
        RunFor(0.5f);
        // Skips the init call checked above; the banner must be positioned before it is shown.
        Assert.Equal(new[] { "position BottomCenter", "banner Banner_Android" }, _ads.Calls.Skip(1));
        Control("GameOver", "ReviveButton").Click();
        Assert.Equal("show Rewarded_Android", _ads.Calls[^1]);
        // The test plays the advertisement service's part and reports the rewarded one as
        // finished; that result closes the game over panel and hides the banner.
        AdManager.instance!.OnAdFinished(AdManager.rewardedID, AdResult.Finished);
        RunFor(0.5f);
        Assert.Contains(_log.Lines, l => l.Text == "GameOver Exit");
        Assert.Equal("hide", _ads.Calls[^1]);

        // The last level left: the banner again, and the way back to the pond passes a full-screen advertisement.
        GameManager.main!.levelCount = GameManager.LastLevel;
        EventManager.main.LevelExit();
        RunFor(1f);
        Assert.Equal("banner Banner_Android", _ads.Calls[^1]);
        // The full-screen advertisement must wait for the restart button; showing it along with
        // the panel would fail here.
        Assert.DoesNotContain("show Interstitial_Android", _ads.Calls);
        Control("GameEnd", "RestartButton").Click();
        RunFor(0.5f);

        // The last two calls fix the order: the banner is hidden before the full-screen
        // advertisement is shown.
        Assert.Equal(new[] { "hide", "show Interstitial_Android" }, _ads.Calls.TakeLast(2));
        Assert.Equal(0, GameManager.main.levelCount);
    }
}
