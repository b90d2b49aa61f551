using System.Numerics;
using Tonguelash.Game.Tests.Frog;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests.Creatures;

/// <summary>
/// A strict, seeded world for enemies from the real templates: an event bus, an audio player that logs what it
/// plays, a particle manager whose effects count their plays, a level generator whose catalogue holds the enemies
/// and a plain "Fly", and a camera at the origin that sees 5 units up and down. Prey stands in for the frog.
/// </summary>
internal sealed class CreatureWorld : WorldRig
{
    /// <summary>Far enough from the camera to be off screen.</summary>
    public static readonly Vector2 OffScreen = new(200f, 0f);

    public static readonly string[] Effects = { "Alert", "Hit", "Blood" };

    public static readonly string[] Sounds = { "Alert", "Hurt", "Bounce", "Bite", "Chomp", "Snap", "Sting", "Spit", "Buzz", "Squish", "Screech", "Croak", "Roar", "BubbleShot" };

    public CreatureWorld(ulong seed = 7)
        : base(new World(new WorldOptions { Strict = true, Content = FrogContent.Library, Seed = seed }))
    {
        World.Presentation.Assets = FrogContent.Assets;
        var resources = new ResourceFolders();
        foreach (var s in Sounds) resources.AddClip(AudioPlayer.SfxFolder, new AudioClip(s, s + ".wav", default));
        foreach (var e in Effects) resources.AddTemplate(ParticleManager.ParticleFolder, CountingEffect(e));
        foreach (var t in FrogContent.Library.LoadAll("Spawns/Enemy")) resources.AddTemplate("Spawns/Enemy", t);
        var fly = new GameObject("Fly");
        fly.AddComponent<SpriteRenderer>();
        resources.AddTemplate("Spawns/PickUp", fly);
        World.UseResources(resources);

        Bus = World.CreateObject("EventManager").AddComponent<EventManager>();
        var camera = World.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().OrthographicSize = 5f;
        var audio = World.CreateObject("AudioPlayer");
        var player = audio.AddComponent<AudioPlayer>();
        player.debug = true;
        player.sfxSource = audio.AddComponent<AudioSource>();
        Particles = World.CreateObject("ParticleManager").AddComponent<ParticleManager>();
        Generator = World.CreateObject("LevelGenerator").AddComponent<LevelGenerator>();
    }

    public EventManager Bus { get; }

    public ParticleManager Particles { get; }

    public LevelGenerator Generator { get; }

    /// <summary>An enemy from its template under the generator, as a room's filling makes it; started with the next frame.</summary>
    public EnemyControl Spawn(string name, Vector2 at)
    {
        Generator.Spawn(name, at, 1);
        return Generator.spawnChild!.GetComponent<EnemyControl>()!;
    }

    /// <summary>Something tagged "Player" with a damage receiver and a body, on the frog's layer, that records its blows.</summary>
    public Prey PutPrey(Vector2 at, string tag = FrogControl.PlayerTag)
    {
        var go = World.CreateObject("Prey");
        go.Tag = tag;
        go.Layer = World.Physics.NameToLayer("Player");
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<Rigidbody2D>().linearDrag = 20f;
        go.AddComponent<CircleCollider2D>().radius = 0.4f;
        return go.AddComponent<Prey>();
    }

    /// <summary>How many times the effect has played since the world began.</summary>
    public int Played(string effect)
    {
        foreach (var child in Particles.Transform.Children)
            if (child.GameObject.Name == effect) return child.GameObject.GetComponent<ParticleEmitter>()!.ParticleCount;
        throw new ArgumentException("no effect " + effect);
    }

    public int Flies()
    {
        int n = 0;
        foreach (var child in Generator.Transform.Children)
            if (child.GameObject.Name == EnemyControl.DropName && !child.GameObject.IsDestroyed) n++;
        return n;
    }

    /// <summary>An effect that keeps one long-lived, unmoving particle per play, so its particle count is its play count.</summary>
    private static GameObject CountingEffect(string name)
    {
        var go = new GameObject(name);
        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.BurstCount = 1;
        emitter.Duration = 1000f;
        emitter.LifetimeMin = emitter.LifetimeMax = 1000f;
        emitter.SpeedMin = emitter.SpeedMax = 0f;
        emitter.MaxParticles = 1000;
        return go;
    }
}

/// <summary>A damage receiver that only records the blows it takes.</summary>
internal sealed class Prey : Behaviour, IDamage
{
    public readonly List<(float Damage, Vector2 From)> Blows = new();

    public Vector2 At
    {
        get => Transform.Position2;
        set
        {
            var body = GetComponent<Rigidbody2D>()!;
            body.Position = value;
            body.Velocity = Vector2.Zero;
        }
    }

    public void Hurt(float damage, Vector2 position) => Blows.Add((damage, position));
}
