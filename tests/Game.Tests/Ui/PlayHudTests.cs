/*
 * Checks how the HUD's counters, combo bars and hearts answer bus events, direct calls and passing
 * frames. Each test calls Started first: it sets _game, _hearts and _heartBurst and runs one
 * frame, and the Hud property and the other helpers rely on _game being there. Values meant to be
 * loaded go into _store before that call. Eat reports the death of a "Fly", which counts as a bug
 * and feeds the combo, while the deaths of a "Beetle" or a "Newt" count as kills.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests.Hud;

/// <summary>
/// The HUD with its labels, two combo bars named "6" and "3" (the second is the timer), a "Hearts" animation, a
/// sound player and the "Hearts" effect, on the run flow's game world.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class PlayHudTests : IDisposable
{
    /// <summary>
    /// Width lost per frame, on top of Frame * 5. A full timer of 800 loses about 3.11 a frame, so
    /// at that rate it passes 0 in frame 258, after some 5.7 seconds; the fast bar takes about half
    /// as long.
    /// </summary>
    private const int FastDrain = 6, TimerDrain = 3;

    private readonly PreferenceStore _store = PreferenceStore.InMemory();
    private GameWorld? _game;
    private Animator _hearts = null!;
    private ParticleEmitter _heartBurst = null!;

    public void Dispose() => _game?.Dispose();

    private PlayHud Hud => _game!.Hud;

    /// <summary>The game with its HUD laid out, past its first frame.</summary>
    private GameWorld Started()
    {
        var resources = new ResourceFolders();
        resources.AddClip(AudioPlayer.SfxFolder, new AudioClip("1Up", "1Up.wav", default));
        var effect = new GameObject("Hearts");
        effect.AddComponent<ParticleEmitter>().BurstCount = 4;
        resources.AddTemplate(ParticleManager.ParticleFolder, effect);
        var game = _game = new GameWorld(_store, resources);
        var audio = game.World.CreateObject("AudioPlayer");
        var player = audio.AddComponent<AudioPlayer>();
        player.debug = true;
        player.sfxSource = audio.AddComponent<AudioSource>();
        var particles = game.Add<ParticleManager>("ParticleManager");
        // The folder holds a single effect, so the manager's first child is taken to be the hearts
        // emitter. A second template could shift that index.
        _heartBurst = particles.Transform.GetChild(0).GameObject.GetComponent<ParticleEmitter>()!;

        var canvas = game.World.CreateObject("HudCanvas");
        canvas.AddComponent<Canvas>();
        Label Text(string name)
        {
            var go = game.World.CreateObject(name, canvas.Transform);
            go.AddComponent<RectTransform>();
            return go.AddComponent<Label>();
        }
        // The object's name is data: it is the drain written as text, and the bar's width is later
        // expected to fall by that number each frame.
        Image Bar(int drain)
        {
            var go = game.World.CreateObject(drain.ToString(), canvas.Transform);
            go.AddComponent<RectTransform>();
            return go.AddComponent<Image>();
        }
        var hud = game.Hud;
        hud.countTxt = Text("Count");
        hud.lifeTxt = Text("Life");
        hud.comboTxt = Text("Combo");
        hud.ComboBars = [Bar(FastDrain), Bar(TimerDrain)];
        var hearts = game.World.CreateObject(PlayHud.HeartsAnim, canvas.Transform);
        _hearts = hearts.AddComponent<Animator>();
        // Stands ahead of the hearts in menuAnims, so a HUD that simply took the first animator
        // would fail the trigger checks.
        var other = game.World.CreateObject("Other", canvas.Transform).AddComponent<Animator>();
        hud.menuAnims = [other, _hearts];
        game.Tick();
        return game;
    }

    private GameObject Spawn(string name) => _game!.World.CreateObject(name);

    private void Eat() => _game!.Bus.SpawnDeath(Spawn("Fly"));

    private float Width(int bar) => Hud.ComboBars[bar].GetComponent<RectTransform>()!.SizeDelta.X;

    /// <summary>
    /// Life writes the frog's hearts to the label. The Hurt trigger is cleared afterwards, so a
    /// later check sees one set by the test's own action. The position is the one the heart burst
    /// is expected at.
    /// </summary>
    private FrogControl FrogWithLife(float life)
    {
        var frog = _game!.PutFrog(life);
        frog.Transform.Position = new Vector3(2f, -5f, 0f);
        Hud.Life();
        _hearts.ResetTrigger("Hurt");
        return frog;
    }

    [Fact]
    public void A_fresh_hud_shows_no_bugs_no_combo_and_empty_bars()
    {
        Started();
        Assert.Equal("0", Hud.countTxt!.Text);
        Assert.Equal("", Hud.comboTxt!.Text);
        Assert.Equal(0f, Width(0));
        Assert.Equal(0f, Hud.TimerWidth);
        Assert.Equal((0, 0), (Hud.comboCount, Hud.maxCombo));
    }

    [Fact]
    public void A_negative_stored_bug_count_shows_as_0_and_is_stored_as_0()
    {
        // Must be stored before Started, because the HUD takes its count from the store while
        // starting.
        _store.SetInt("bugCount", -7);
        var game = Started();
        Assert.Equal(0, Hud.bugCount);
        Assert.Equal("0", Hud.countTxt!.Text);
        game.PutFrog(3f);
        game.World.Quit();
        Assert.Equal(0, _store.GetInt("bugCount"));
    }

    [Fact]
    public void Stored_bugs_show_on_the_counter_from_the_first_frame()
    {
        _store.SetInt("bugCount", 42);
        Started();
        Assert.Equal(42, Hud.bugCount);
        Assert.Equal("42", Hud.countTxt!.Text);
    }

    /// <summary>
    /// The last two rows guard the ends of the int range. 5 + int.MinValue is still a valid
    /// negative number and is held at 0, whereas int.MaxValue + 10 would wrap round to a negative,
    /// so the sum has to stop at int.MaxValue instead.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 8)]
    [InlineData(5, -5, 0)]
    [InlineData(5, -1_000_000, 0)]
    [InlineData(5, int.MinValue, 0)]
    [InlineData(int.MaxValue, 10, int.MaxValue)]
    public void Bugs_adds_and_never_leaves_fewer_than_none(int held, int amount, int left)
    {
        Started();
        Hud.bugCount = held;
        Hud.Bugs(amount);
        Assert.Equal(left, Hud.bugCount);
        Assert.Equal(left.ToString(), Hud.countTxt!.Text);
    }

    [Fact]
    public void The_first_bug_shows_1_at_three_and_a_half_times_the_size_and_the_label_settles_a_tenth_per_step()
    {
        var game = Started();
        int combos = 0;
        game.Bus.onCombo += () => combos++;
        Eat();
        Assert.Equal((1, 1, 1), (Hud.bugCount, Hud.comboCount, combos));
        Assert.Equal("1", Hud.countTxt!.Text);
        Assert.Equal("1", Hud.comboTxt!.Text);
        Assert.Equal(new Vector3(3.5f), Hud.comboTxt.Transform.LocalScale);
        Assert.Equal((800f, 800f), (Width(0), Hud.TimerWidth));
        Assert.Equal(60f, Hud.ComboBars[1].GetComponent<RectTransform>()!.SizeDelta.Y);

        // One frame: each of the two bars takes its own settle step.
        game.Tick();
        // Each step keeps nine tenths of the excess over 1: 2.5 becomes 2.25, then 2.025, so the
        // scale after one frame is 3.025.
        Assert.Equal(1f + 2.5f * 0.9f * 0.9f, Hud.comboTxt.Transform.LocalScale.X, 4);
        // One frame costs 5/45 + 6, about 6.11, leaving 793.89; the timer loses about 3.11 and
        // stands at 796.89.
        Assert.Equal(800f - (GameWorld.Frame * 5f + FastDrain), Width(0), 3);
        Assert.Equal(800f - (GameWorld.Frame * 5f + TimerDrain), Hud.TimerWidth, 3);
        // Roughly ninety more settle steps shrink the excess to under 0.0002, which rounds away at
        // three decimals.
        game.RunFor(1f);
        Assert.Equal(1f, Hud.comboTxt.Transform.LocalScale.X, 3);
        Assert.Equal("1", Hud.comboTxt.Text);
    }

    [Fact]
    public void A_combo_as_long_as_the_hearts_gives_a_heart_and_every_further_bug_of_it_another()
    {
        var game = Started();
        var frog = FrogWithLife(2f);
        Assert.Equal("2", Hud.lifeTxt!.Text);

        Eat();
        Assert.Equal(2f, frog.lifeNow);
        Assert.False(_hearts.IsTriggerSet("Beat"));

        // The second bug brings the combo to 2, equal to the two hearts, and makes them 3. The
        // third and fourth bugs then meet 3 and 4 hearts in the same way, ending at 5 hearts after
        // three gifts.
        Eat();
        Assert.Equal(3f, frog.lifeNow);
        Assert.Equal("3", Hud.lifeTxt.Text);
        Assert.True(_hearts.IsTriggerSet("Beat"));
        Assert.True(_hearts.IsTriggerSet("Hurt"));
        Assert.Equal(1, game.Log.Count("1Up"));
        Assert.True(_heartBurst.IsPlaying);
        // The burst takes the frog's x and y but sits at z 1, while the frog itself is at z 0.
        Assert.Equal(new Vector3(2f, -5f, 1f), _heartBurst.Transform.Position);
        Assert.Equal(new Vector3(5f * 3), Hud.comboTxt!.Transform.LocalScale);

        Eat();
        Eat();
        Assert.Equal(5f, frog.lifeNow);
        Assert.Equal("5", Hud.lifeTxt.Text);
        Assert.Equal(3, game.Log.Count("1Up"));
        Assert.Equal(4, Hud.comboCount);
    }

    [Fact]
    public void A_heart_and_a_half_is_no_whole_number_and_gives_no_extra_heart_until_the_hearts_are_whole()
    {
        var game = Started();
        var frog = FrogWithLife(2.5f);
        Assert.Equal("2.5", Hud.lifeTxt!.Text);
        // The combo climbs from 1 to 5 and passes 2.5 on the way, yet gives nothing, as the hearts
        // are not whole.
        for (int i = 0; i < 5; i++) Eat();
        Assert.Equal(2.5f, frog.lifeNow);
        Assert.False(game.Log.Contains("1Up"));

        frog.lifeNow = 2f;
        Hud.Life();
        // This is the sixth bug of the combo against two hearts, so a combo longer than the hearts
        // also qualifies, and it still gives a single heart.
        Eat();
        Assert.Equal(3f, frog.lifeNow);
        Assert.Equal(1, game.Log.Count("1Up"));
    }

    [Fact]
    public void Without_a_frog_the_hearts_show_a_blank_and_no_bug_gives_a_heart()
    {
        var game = Started();
        Hud.Life();
        Assert.Equal(" ", Hud.lifeTxt!.Text);
        for (int i = 0; i < 4; i++) Eat();
        Assert.False(game.Log.Contains("1Up"));
        Assert.Equal(4, Hud.comboCount);
    }

    [Fact]
    public void A_kill_keeps_a_live_combo_full_and_fills_empty_bars_but_not_a_timer_run_below_0()
    {
        var game = Started();
        // Before any bug the bars stand at 0, which is "not below 0": a kill fills them but counts nothing.
        game.Bus.SpawnDeath(Spawn("Beetle"));
        Assert.Equal((800f, 800f), (Width(0), Hud.TimerWidth));
        Assert.Equal((0, 0, 1), (Hud.comboCount, Hud.bugCount, game.Run.killCount));
        // Eight seconds is more than the 5.7 or so that a full timer lasts, so it is sure to have
        // run below 0.
        game.RunFor(8f);
        Assert.True(Hud.TimerWidth < 0f);

        Eat();
        // About 90 frames take some 280 off the timer, leaving it near 520: partly drained, with
        // the combo still alive.
        game.RunFor(2f);
        Assert.InRange(Hud.TimerWidth, 1f, 799f);
        game.Bus.SpawnDeath(Spawn("Newt"));
        Assert.Equal((800f, 800f), (Width(0), Hud.TimerWidth));
        // The fly raised bugCount and not killCount; the two kills are the Beetle and the first
        // Newt.
        Assert.Equal((1, 1, 2), (Hud.comboCount, Hud.bugCount, game.Run.killCount));

        // The last step overshoots 0, since 800 is no multiple of the drain. That puts the timer
        // below 0, where a kill no longer refills it, unlike the untouched bars that stood at
        // exactly 0.
        Assert.True(RunUntilTimerOut(game) > 0);
        Assert.True(Hud.TimerWidth < 0f, $"the timer stopped at {Hud.TimerWidth}");
        float drained = Hud.TimerWidth;
        game.Bus.SpawnDeath(Spawn("Newt"));
        Assert.Equal(drained, Hud.TimerWidth);
        Assert.Equal(0, Hud.comboCount);
    }

    [Fact]
    public void The_combo_ends_in_the_frame_its_timer_runs_out_and_the_best_combo_stays()
    {
        var game = Started();
        Eat();
        Eat();
        Eat();
        Assert.Equal(3, Hud.comboCount);
        int frames = RunUntilTimerOut(game);
        Assert.True(frames > 1);
        Assert.Equal(0, Hud.comboCount);
        Assert.Equal("", Hud.comboTxt!.Text);
        Assert.Equal(3, Hud.maxCombo);

        // A new, shorter combo leaves the best one alone.
        Eat();
        RunUntilTimerOut(game);
        Assert.Equal(3, Hud.maxCombo);
        Assert.Equal(4, Hud.bugCount);
    }

    /// <summary>Frames until the timer bar is out; the combo was running up to the frame before.</summary>
    private int RunUntilTimerOut(GameWorld game)
    {
        // The cap is far above the 258 or so frames a full bar needs, so reaching it means the
        // timer is not draining; the -1 then fails a caller's check for a positive result.
        for (int i = 1; i < 2000; i++)
        {
            int before = Hud.comboCount;
            game.Tick();
            if (Hud.TimerWidth <= 0f)
            {
                Assert.True(before > 0, "the combo had ended before its timer ran out");
                return i;
            }
            // Until the timer is out, no frame may change the combo.
            Assert.Equal(before, Hud.comboCount);
        }
        return -1;
    }

    [Fact]
    public void The_restart_zeroes_the_four_counters_and_leaves_the_labels_as_they_were()
    {
        var game = Started();
        // Three hearts keep a combo of two too short for an extra heart, so the life label stays
        // at "3".
        FrogWithLife(3f);
        Eat();
        Eat();
        Hud.UpdateTexts();
        var labels = (Hud.countTxt!.Text, Hud.lifeTxt!.Text, Hud.comboTxt!.Text);
        Assert.Equal(("2", "3", "2"), labels);

        game.Bus.Restart();
        Assert.Equal((0, 0, 0, 0), (Hud.bugCount, Hud.comboCount, Hud.maxCombo, Hud.lifeCount));
        Assert.Equal(labels, (Hud.countTxt.Text, Hud.lifeTxt.Text, Hud.comboTxt.Text));
        Assert.True(game.Logged("HudClearCounts"));
    }

    [Fact]
    public void UpdateTexts_shows_the_runs_whole_hearts_and_a_playing_frogs_own()
    {
        var game = Started();
        // With no frog placed, the run's own hearts are shown, and 2.7 is cut down to 2 rather
        // than rounded to 3.
        game.Run.lifeNow = 2.7f;
        Hud.bugCount = 12;
        Hud.UpdateTexts();
        Assert.Equal(2, Hud.lifeCount);
        Assert.Equal(("12", "2", "0"), (Hud.countTxt!.Text, Hud.lifeTxt!.Text, Hud.comboTxt!.Text));

        // A fresh store's run has no hearts stored; the frog in the hub has its own, and those are shown.
        game.Run.lifeNow = 0f;
        FrogWithLife(3f);
        Hud.UpdateTexts();
        Assert.Equal("3", Hud.lifeTxt.Text);
    }

    [Fact]
    public void A_blow_to_the_frog_shows_its_hearts_and_shakes_them()
    {
        var game = Started();
        var frog = FrogWithLife(3f);
        // Setting the field leaves the label at "3"; the damage event is what brings it up to
        // date.
        frog.lifeNow = 2f;
        game.Bus.PlayerDamage();
        Assert.Equal("2", Hud.lifeTxt!.Text);
        Assert.True(_hearts.IsTriggerSet("Hurt"));
        Assert.False(_hearts.IsTriggerSet("Beat"));
    }

    [Fact]
    public void A_running_combo_allocates_nothing_from_frame_to_frame()
    {
        var game = Started();
        // Both bugs, and the frames after them, come before the first reading, so that start-up
        // work and text changes are not counted. Sixty frames use up about 187 of the timer, so
        // the combo is still running at the end, as the check for 2 confirms.
        Eat();
        game.RunFor(0.5f);
        Eat();
        game.Tick();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) game.Tick();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(2, Hud.comboCount);
        Assert.Equal(0, bytes);
    }
}
