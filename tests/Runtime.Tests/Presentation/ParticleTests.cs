/*
 * Checks how many particles an emitter holds, where they are and how they look, by ticking a world
 * in steps of 0.1 s. Each test sets an emitter up before its first Play, then compares counts or
 * positions after a known number of ticks. Lifetimes are set either between two ticks or far
 * beyond the test's run, so a count can change only for the reason under test.
 */
using System.Numerics;

namespace Tonguelash.Runtime.Tests.Presentation;

public class ParticleTests
{
    /// <summary>
    /// The setup runs after the component is attached but before anything is played, so the first
    /// burst already uses its values.
    /// </summary>
    private static ParticleEmitter Emitter(World world, Action<ParticleEmitter> setup)
    {
        var e = world.At("Splash", 0, 0).AddComponent<ParticleEmitter>();
        setup(e);
        return e;
    }

    [Fact]
    public void A_burst_lives_its_lifetime_and_is_gone()
    {
        using var world = Scene.NewWorld();
        // The 0.2 s duration ends before the 0.35 s life does, so the emitter stops playing while
        // its 12 particles live on.
        var e = Emitter(world, e => { e.BurstCount = 12; e.LifetimeMin = e.LifetimeMax = 0.35f; e.Duration = 0.2f; });
        Assert.Equal(0, e.ParticleCount);
        e.Play();
        Assert.Equal(12, e.ParticleCount);
        world.Frames(3);                             // 0.3 s: all still alive, no second burst
        Assert.Equal(12, e.ParticleCount);
        Assert.False(e.IsPlaying);
        world.Tick(Scene.Frame);                     // 0.4 s: past their life
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Emit_adds_at_once_and_the_cap_holds()
    {
        using var world = Scene.NewWorld();
        // No tick runs in this test, so the counts come from Emit and Play alone.
        var e = Emitter(world, e => { e.BurstCount = 4; e.MaxParticles = 10; e.LifetimeMin = e.LifetimeMax = 5; });
        e.Emit(3);
        Assert.Equal(3, e.ParticleCount);
        Assert.False(e.IsPlaying);
        e.Play();
        e.Play();
        Assert.Equal(10, e.ParticleCount);           // 3 + 4 + 4, cut at 10
    }

    [Fact]
    public void Looping_bursts_each_cycle_until_stopped()
    {
        using var world = Scene.NewWorld();
        // Play bursts at once and each finished cycle bursts again: 2 + 2 + 2 = 6. The 10 s life
        // keeps deaths out of the count.
        var e = Emitter(world, e => { e.BurstCount = 2; e.Looping = true; e.Duration = 0.25f; e.LifetimeMin = e.LifetimeMax = 10; });
        e.Play();
        world.Frames(5);                             // 0.5 s: cycles end at 0.25 and 0.5
        Assert.Equal(6, e.ParticleCount);
        e.Stop();
        world.Frames(5);
        Assert.Equal(6, e.ParticleCount);
    }

    [Fact]
    public void World_particles_stay_behind_a_moving_emitter_and_local_ones_follow_it()
    {
        using var world = Scene.NewWorld();
        var worldSpace = Emitter(world, e => { e.BurstCount = 1; e.SpeedMin = e.SpeedMax = 0; e.LifetimeMin = e.LifetimeMax = 5; });
        var localSpace = Emitter(world, e =>
        {
            e.BurstCount = 1; e.SpeedMin = e.SpeedMax = 0; e.LifetimeMin = e.LifetimeMax = 5;
            e.SimulationSpace = SimulationSpace.Local;
        });
        worldSpace.Play();
        localSpace.Play();
        // Both particles were born at the origin with no speed, so only the emitters' move can
        // shift them.
        worldSpace.Transform.Position = new Vector3(4, 0, 0);
        localSpace.Transform.Position = new Vector3(4, 0, 0);
        world.Tick(Scene.Frame);
        Assert.Equal(Vector2.Zero, worldSpace.GetWorldPosition(0));
        Assert.Equal(new Vector2(4, 0), localSpace.GetWorldPosition(0));
    }

    [Fact]
    public void Particles_fly_in_the_cone_fall_with_gravity_and_change_over_life()
    {
        using var world = Scene.NewWorld();
        var e = Emitter(world, e =>
        {
            e.BurstCount = 20; e.Spread = 0; e.SpeedMin = e.SpeedMax = 2; e.LifetimeMin = e.LifetimeMax = 1;
            e.Gravity = new Vector2(0, -10); e.StartSize = 1; e.EndSize = 0;
            e.StartColor = Color.White; e.EndColor = Color.Clear;
        });
        // With no spread all 20 particles leave along the turned axis, so X depends on speed
        // alone. Gravity still pulls along the world's Y, whatever the emitter's turn.
        e.Transform.LocalRotation = -90;             // up turned to the right
        e.Play();
        // Half of the 1 s life, so size and alpha, both going from 1 to 0, stand at 0.5. The exact
        // fall is 10 * 0.5 * 0.5 / 2 = 1.25; the check asks only for more than 1, as stepping by
        // frames gives a slightly different sum.
        world.Frames(5);
        for (int i = 0; i < e.ParticleCount; i++)
        {
            var p = e.GetWorldPosition(i);
            Assert.Equal(1f, p.X, 3);                // 2 units a second for 0.5 s
            Assert.True(p.Y < -1f, $"gravity pulls down: y = {p.Y}");
            Assert.Equal(0.5f, e.GetSize(i), 3);
            Assert.Equal(0.5f, e.GetColor(i).A, 3);
        }
    }

    [Fact]
    public void An_inactive_emitter_does_not_age_its_particles()
    {
        using var world = Scene.NewWorld();
        var e = Emitter(world, e => { e.BurstCount = 3; e.LifetimeMin = e.LifetimeMax = 0.15f; });
        e.Play();
        // The 0.3 s spent inactive is twice the particles' life, so any ageing here would leave
        // none to count.
        e.GameObject.SetActive(false);
        world.Frames(3);
        e.GameObject.SetActive(true);
        Assert.Equal(3, e.ParticleCount);
        world.Frames(2);
        Assert.Equal(0, e.ParticleCount);
    }
}
