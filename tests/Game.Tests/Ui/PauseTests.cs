/*
 * Checks the pause control and the stored sound settings by running simulated frames and reading
 * back the clock, the frog and the audio log. PauseTests builds one FrogWorld for each test,
 * creates the pause control in it before the frog, and reaches that control by key press, focus
 * change or direct call. SoundSettingsTests builds its own small world around a PreferenceStore;
 * the store outlives the world, so a second start reads what the first one saved. Input is queued
 * and takes effect in a frame, so a tick stands between a key and its check.
 */
using System.Numerics;
using Tonguelash.Game.Tests.Frog;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests;

[Collection(GameCollection.Name)]
public sealed class PauseTests : IDisposable
{
    private readonly FrogWorld _w;
    private readonly PauseControl _pause;
    /// <summary>
    /// Counts the alarm's rings. xUnit makes a new instance of the class for each test, so it
    /// starts at 0.
    /// </summary>
    private int _delayedRuns;

    /// <summary>
    /// Gives the delayed Invoke a method it can find by name, and hands the call on to the test
    /// through Rang.
    /// </summary>
    public sealed class Alarm : Behaviour
    {
        public Action? Rang;
        public void Ring() => Rang?.Invoke();
    }

    /// <summary>
    /// The callback fills made while the FrogWorld is being constructed, which is why made can be
    /// used straight after. The tick puts the first frame behind the test.
    /// </summary>
    public PauseTests()
    {
        PauseControl? made = null;
        _w = new FrogWorld(beforeFrog: world => made = world.CreateObject("Pause").AddComponent<PauseControl>());
        _pause = made!;
        _w.Tick();
    }

    public void Dispose() => _w.Dispose();

    private void Key(GameKey key)
    {
        _w.World.Keys.Enqueue(key);
        _w.Tick();
    }

    [Fact]
    public void P_stops_the_game_clock_mid_shot_and_P_again_carries_the_shot_on()
    {
        var alarm = _w.World.CreateObject("Alarm").AddComponent<Alarm>();
        alarm.Rang = () => _delayedRuns++;
        _w.Tick();
        // Due in half a second, so it is still waiting when the pause comes. The five paused
        // seconds are ten times that delay, and a count of 0 afterwards shows that delayed calls
        // wait on the game clock too.
        alarm.Invoke(nameof(Alarm.Ring), 0.5f);
        _w.Swipe(new Vector2(0f, 20f));
        _w.Tick(2);
        Assert.Equal(FrogControl.state.Shoot, _w.Frog.frogState);

        Key(GameKey.P);
        Assert.True(_pause.paused);
        Assert.Equal(0f, _w.World.Time.TimeScale);
        var frog = _w.FrogAt;
        var tip = _w.TipAt;
        long steps = _w.World.Time.FixedStepCount;
        _w.RunFor(5f);
        Assert.Equal(frog, _w.FrogAt);
        Assert.Equal(tip, _w.TipAt);
        Assert.Equal(steps, _w.World.Time.FixedStepCount);
        Assert.Equal(0, _delayedRuns);
        Assert.Equal(FrogControl.state.Shoot, _w.Frog.frogState);

        // A press while paused belongs to the pause panel, not to the frog.
        int aims = _w.Log.Count("Aim");
        _w.Press(FrogWorld.ScreenCentre);
        _w.Release();
        Assert.Equal(aims, _w.Log.Count("Aim"));

        // The pause was opened with P and is left with Escape here, so the two keys act on the
        // same pause.
        Key(GameKey.Escape);
        Assert.False(_pause.paused);
        Assert.True(_w.TickUntil(() => _w.ShotOver, 2f) > 0);
        Assert.True(_w.FrogAt.Y > frog.Y + 3f);
        Assert.Equal(1, _delayedRuns);
        // Comparing the filtered list as a whole checks order and number at once: one Pause, then
        // one Resume, with no repeats.
        Assert.Equal(new[] { "Pause", "Resume" }, _w.Log.Lines.Select(l => l.Text).Where(t => t is "Pause" or "Resume"));
    }

    [Fact]
    public void Losing_focus_pauses_and_getting_it_back_leaves_the_game_paused()
    {
        // The pause is expected at once, without a frame in between. Focus coming back must not
        // undo it; that takes the Resume call below.
        _w.World.SetFocus(false);
        Assert.True(_pause.paused);
        _w.World.SetFocus(true);
        _w.Tick(3);
        Assert.True(_pause.paused);
        _pause.Resume();
        _w.Tick();
        Assert.Equal(1f, _w.World.Time.TimeScale);
    }

    [Fact]
    public void A_hit_stop_holds_the_game_for_its_frames_and_none_when_switched_off()
    {
        _w.Swipe(new Vector2(0f, 20f));
        _w.Tick(2);
        _pause.HitStop();
        var tip = _w.TipAt;
        // With a hitStopFrames of 3, two frames run here with the tongue still. The next two cover
        // the third held frame and one free frame, by which time the tip must have moved.
        _w.Tick(_pause.hitStopFrames - 1);
        Assert.Equal(tip, _w.TipAt);
        _w.Tick(2);
        Assert.NotEqual(tip, _w.TipAt);
        Assert.False(_pause.paused);

        _pause.hitStopFrames = 0;
        _pause.HitStop();
        tip = _w.TipAt;
        _w.Tick();
        Assert.Equal(1f, _w.World.Time.TimeScale);
    }
}

[Collection(GameCollection.Name)]
public sealed class SoundSettingsTests
{
    private static AudioClip Clip(string name) => new(name, name + ".wav", default);

    /// <summary>
    /// The caller owns the returned world and must dispose it. The tick at the end lets the player
    /// start, so music is already playing, or held back by the store, when the caller gets it.
    /// </summary>
    private static (World World, AudioPlayer Player) Start(PreferenceStore store)
    {
        var world = new World(new WorldOptions { Strict = true, Prefs = store });
        var resources = new ResourceFolders();
        resources.AddClip("SFX", Clip("Gulp"));
        world.UseResources(resources);
        var go = world.CreateObject("AudioPlayer");
        var player = go.AddComponent<AudioPlayer>();
        player.sfxSource = world.CreateObject("Sfx", go.Transform).AddComponent<AudioSource>();
        player.musicSource = world.CreateObject("Music", go.Transform).AddComponent<AudioSource>();
        player.loops = new[] { Clip("Theme") };
        world.Tick(1f / 45f);
        return (world, player);
    }

    private static int Count(World world, AudioCommandKind kind, string clip) =>
        world.Presentation.Audio.Entries.Count(e => e.Kind == kind && e.Clip?.Name == clip);

    [Fact]
    public void Music_and_sound_settings_are_kept_in_the_store_and_honoured_at_the_next_start()
    {
        var store = PreferenceStore.InMemory();
        var (world, player) = Start(store);
        using (world)
        {
            Assert.True(player.MusicOn && player.SoundOn && player.musicSource!.IsPlaying);
            player.SetMusic(false);
            player.SetSound(false);
            Assert.False(player.musicSource.IsPlaying);
            Assert.Equal(1, Count(world, AudioCommandKind.Stop, "Theme"));
            player.Play("Gulp");
            Assert.Equal(0, Count(world, AudioCommandKind.PlayOneShot, "Gulp"));
        }
        // The keys record "off": 1 means switched off, and a fresh store leaves both on. They are
        // read after the world is gone, so the value must have reached the store.
        Assert.Equal(1, store.GetInt(AudioPlayer.MusicOffKey));
        Assert.Equal(1, store.GetInt(AudioPlayer.SoundOffKey));

        (world, player) = Start(store);
        using (world)
        {
            Assert.False(player.MusicOn || player.SoundOn);
            Assert.Equal(0, Count(world, AudioCommandKind.Play, "Theme"));
            player.SetMusic(true);
            // Switching on what is already on must not start the theme again, so the count below
            // stays at 1.
            player.SetMusic(true);
            Assert.Equal(1, Count(world, AudioCommandKind.Play, "Theme"));
            player.SetSound(true);
            player.Play("Gulp");
            Assert.Equal(1, Count(world, AudioCommandKind.PlayOneShot, "Gulp"));
        }
        Assert.Equal(0, store.GetInt(AudioPlayer.MusicOffKey));
    }
}
