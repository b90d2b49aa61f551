/*
 * Checks `AudioPlayer` and `ParticleManager` against resources made in memory. Sounds are judged
 * by the audio commands the world records and by the log, effects by the transforms and particle
 * counts of the manager's children. Each test fills `_resources` first and then adds the component
 * under test, because the particle manager builds its children as soon as it is added. The world
 * is made on first use and released after each test.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests;

[Collection(GameCollection.Name)]
public sealed class PresentationTests : IDisposable
{
    private readonly ResourceFolders _resources = new();
    private readonly LogCapture _log = new();
    private World? _world;

    private World World
    {
        get
        {
            // The world is built on first access and then kept, so the log is attached exactly
            // once and before any object of the test exists.
            if (_world is null)
            {
                _world = new World(new WorldOptions { Strict = true });
                _world.UseResources(_resources);
                _log.Attach(_world.Log);
            }
            return _world;
        }
    }

    /// <summary>
    /// Uses the field, not the property, which would build a world just to dispose of it.
    /// </summary>
    public void Dispose() => _world?.Dispose();

    private static AudioClip Clip(string name) => new(name, name + ".wav", default);

    private List<string> OneShots() => World.Presentation.Audio.Entries
        .Where(e => e.Kind == AudioCommandKind.PlayOneShot).Select(e => e.Clip!.Name).ToList();

    /// <summary>
    /// Registers the clips before the component exists and sets the two sources after it; callers
    /// can still change the player until their first tick.
    /// </summary>
    private AudioPlayer MakePlayer(bool debug, params string[] clips)
    {
        foreach (var c in clips) _resources.AddClip("SFX", Clip(c));
        var go = World.CreateObject("AudioPlayer");
        var player = go.AddComponent<AudioPlayer>();
        player.debug = debug;
        player.sfxSource = World.CreateObject("Sfx", go.Transform).AddComponent<AudioSource>();
        player.musicSource = World.CreateObject("Music", go.Transform).AddComponent<AudioSource>();
        return player;
    }

    [Fact]
    public void Sounds_are_found_by_exact_name_and_overlap_and_only_found_ones_are_logged()
    {
        // "Gulp" is registered twice, so that the check against `sfxS[0]` shows that the first
        // match is the one played.
        var player = MakePlayer(debug: true, "Gulp", "Hurt", "Gulp");
        World.Tick(1f / 45f);
        Assert.Same(player, AudioPlayer.CurrentPlayer);

        player.Play("Gulp");
        // Differs from the clip's name only in case, and must neither play nor be logged; the same
        // holds for the empty name below.
        player.Play("gulp");
        player.Play("Hurt");
        player.Play("");

        Assert.Equal(new[] { "Gulp", "Hurt" }, OneShots());
        Assert.Same(player.sfxS[0], World.Presentation.Audio.Entries.First(e => e.Kind == AudioCommandKind.PlayOneShot).Clip);
        // Covers the whole audio record: with no music tracks set, nothing may come from any
        // source but the effects one.
        Assert.All(World.Presentation.Audio.Entries, e => Assert.Same(player.sfxSource, e.Source));
        Assert.Equal(new[] { "Gulp", "Hurt" }, _log.Lines.Select(l => l.Text));
        Assert.Null(player.currentclip);
    }

    [Fact]
    public void Without_debug_nothing_is_logged_and_the_first_music_track_loops()
    {
        var player = MakePlayer(debug: false, "Splosh");
        // Set before the first tick, which starts the music; of the two tracks the first must be
        // chosen.
        player.loops = new[] { Clip("Theme"), Clip("Other") };
        World.Tick(1f / 45f);

        player.Play("Splosh");

        Assert.Empty(_log.Lines);
        Assert.Equal(new[] { "Splosh" }, OneShots());
        Assert.Equal("Theme", player.musicSource!.Clip!.Name);
        Assert.True(player.musicSource.Loop && player.musicSource.IsPlaying);
    }

    private static GameObject Effect(string name, bool emitter = true)
    {
        var go = new GameObject(name);
        // A burst of five makes the number of plays readable from the particle count.
        if (emitter) go.AddComponent<ParticleEmitter>().BurstCount = 5;
        return go;
    }

    [Fact]
    public void Each_effect_is_made_once_and_moved_to_where_it_plays_one_unit_forward()
    {
        // Two templates share the name "Hit", giving children 1 and 2, to show that a name reaches
        // only the first of them.
        _resources.AddTemplate("Particles", Effect("Blood")).AddTemplate("Particles", Effect("Hit")).AddTemplate("Particles", Effect("Hit"));
        var manager = World.CreateObject("Particles").AddComponent<ParticleManager>();
        Assert.Same(manager, ParticleManager.main);
        Assert.Equal(new[] { "Blood", "Hit", "Hit" }, manager.Transform.Children.Select(c => c.GameObject.Name));

        manager.PlayParticle("Hit", new Vector2(2f, 3f), 0f);
        manager.PlayParticle("Hit", new Vector2(-1f, 4f), 90f);
        manager.PlayParticle("Hit", new Vector2(-1f, 4f), 90f);
        // No template has this name; in a strict world the call must still pass quietly.
        manager.PlayParticle("Smoke", Vector2.Zero, 0f);

        var first = manager.Transform.GetChild(1);
        var twin = manager.Transform.GetChild(2);
        // The x and y of the last call, with z at 1 for the unit forward; repeated plays do not
        // push the effect further out.
        Assert.Equal(new Vector3(-1f, 4f, 1f), first.Position);
        // The calls passed 0, 90 and 90 degrees: the expected 180 is their sum, not the last
        // angle.
        Assert.Equal(180f, first.Rotation);
        // Three plays of five particles each; no tick runs in between, so none can have expired.
        Assert.Equal(15, first.GameObject.GetComponent<ParticleEmitter>()!.ParticleCount);
        Assert.Equal(0, twin.GameObject.GetComponent<ParticleEmitter>()!.ParticleCount);
        Assert.False(twin.GameObject.GetComponent<ParticleEmitter>()!.IsPlaying);
    }

    [Fact]
    public void Emit_bursts_at_the_point_without_the_forward_step_and_Play_uses_the_stored_point()
    {
        _resources.AddTemplate("Particles", Effect("Plain", emitter: false)).AddTemplate("Particles", Effect("Flies"));
        var manager = World.CreateObject("Particles").AddComponent<ParticleManager>();
        var flies = manager.Transform.GetChild(1);
        var spot = World.CreateObject("Spot");
        spot.Transform.Position = new Vector3(5f, 6f, 0f);

        // The count passed here, 12, is used instead of the emitter's own burst of five, and the
        // emitter is not left playing.
        manager.Emit("Flies", new Vector2(1f, 2f), 12);
        Assert.Equal(new Vector3(1f, 2f, 0f), flies.Position);
        var emitter = flies.GameObject.GetComponent<ParticleEmitter>()!;
        Assert.Equal(12, emitter.ParticleCount);
        Assert.False(emitter.IsPlaying);

        // Stores the spot's place for the `Play` calls below, which take no position themselves.
        manager.Position(spot.Transform);
        manager.Play("Flies");
        // "Plain" has no emitter, so this checks that playing it does not fail.
        manager.Play("Plain");
        Assert.Equal(new Vector3(5f, 6f, 1f), flies.Position);
        Assert.True(emitter.IsPlaying);
        // The 12 emitted earlier plus the burst of five from `Play`.
        Assert.Equal(17, emitter.ParticleCount);
    }
}
