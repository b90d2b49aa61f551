/*
 * Checks that the particle effects in the content library are fit to be fired once at a point. The
 * constructor builds a strict world around a ParticleManager and ticks it once, then the theory
 * looks up the emitter by name among the manager's children, plays it and reads its particles
 * back. EffectNames takes its cases from the same library folder, so an effect added there is
 * tested without touching this class. ParticleManager.main is static and shared by tests, so it is
 * cleared before the world is built and after it is disposed.
 */
using System.Numerics;
using Tonguelash.Game.Tests.Frog;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests.Content;

/// <summary>
/// The real effects, made by the particle manager from content/Particles, each played once: it shows drawn,
/// coloured particles the size of a sprite, spreads them out, and is gone again within a few seconds.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ParticleEffectTests : IDisposable
{
    private const float Frame = 1f / 45f;

    private readonly World _world;
    private readonly ParticleManager _manager;

    public ParticleEffectTests()
    {
        ParticleManager.main = null;
        _world = new World(new WorldOptions { Strict = true, Content = FrogContent.Library });
        _world.Presentation.Assets = FrogContent.Assets;
        _world.UseResources(new ContentFolders(_world));
        _manager = _world.CreateObject("ParticleManager").AddComponent<ParticleManager>();
        _world.Tick(Frame);
    }

    public void Dispose()
    {
        _world.Dispose();
        ParticleManager.main = null;
    }

    public static TheoryData<string> EffectNames()
    {
        var data = new TheoryData<string>();
        foreach (var t in FrogContent.Library.LoadAll(ParticleManager.ParticleFolder)) data.Add(t.Name);
        return data;
    }

    private ParticleEmitter Emitter(string name) =>
        _manager.Transform.Find(name)?.GameObject.GetComponent<ParticleEmitter>()
        ?? throw new InvalidOperationException($"the particle manager made no emitter \"{name}\"");

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void An_effect_played_once_shows_sprites_that_spread_out_and_then_dies_away(string name)
    {
        var emitter = Emitter(name);
        Assert.NotNull(emitter.Sprite);
        // The sprite's folder is the part of its name before the first slash, so "Fx/Dot" gives
        // "Fx".
        Assert.Contains(emitter.Sprite!.Name.Split('/')[0], new[] { "Fx", "Room", "Hub", "Creatures" });
        Assert.False(emitter.Looping, $"{name} loops: an effect played for one moment would never stop");
        Assert.False(emitter.PlayOnAwake, $"{name} plays on its own when the manager makes it");
        Assert.Equal(0, emitter.ParticleCount);

        var at = new Vector2(3f, -2f);
        _manager.PlayParticle(name, at, 0f);
        _world.Tick(Frame);

        Assert.InRange(emitter.ParticleCount, 1, 64);
        for (int i = 0; i < emitter.ParticleCount; i++)
        {
            Assert.True(emitter.GetColor(i).A > 0.5f, $"{name}: particle {i} starts nearly transparent");
            Assert.InRange(emitter.GetSize(i), 0.15f, 2f);
        }

        _world.Tick(0.2f);
        float farthest = 0f;
        for (int i = 0; i < emitter.ParticleCount; i++) farthest = MathF.Max(farthest, Vector2.Distance(emitter.GetWorldPosition(i), at));
        // Short-lived particles may all be gone by now, which leaves farthest at 0; an empty
        // emitter is therefore let through here.
        Assert.True(emitter.ParticleCount == 0 || farthest > 0.05f, $"{name}: the particles stay on one spot");
        Assert.True(farthest < 3f, $"{name}: a particle is {farthest} units away after a fifth of a second");

        // 135 frames of 1/45 second make 3 more seconds, after which nothing of the effect may
        // linger.
        for (int i = 0; i < 3 * 45; i++) _world.Tick(Frame);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsPlaying);
    }
}
