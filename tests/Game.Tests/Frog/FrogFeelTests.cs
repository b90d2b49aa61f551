/*
 * Checks the squash, puff, flash, camera shake and hit stop that go with shots and blows. The
 * constructor builds a walled world and adds the particle manager and pause control through the
 * beforeFrog callback, so both exist before the frog does. Tests then swipe or hurt the frog and
 * sample the effect tick by tick, because it lasts only a few frames, and finally check that it
 * has settled to its exact starting value.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests.Frog;

/// <summary>What the player sees and feels around a shot and a blow: none of it moves anything.</summary>
[Collection(GameCollection.Name)]
public sealed class FrogFeelTests : IDisposable
{
    private PauseControl? _pause;
    private ParticleManager? _particles;
    private readonly FrogWorld _w;

    public sealed class Dummy : Behaviour, IDamage
    {
        public int Blows;
        public void Hurt(float damage, Vector2 position) => Blows++;
    }

    public FrogFeelTests()
    {
        // The manager is held in a static that outlives a world, so it is cleared before building
        // and again on disposal; otherwise one test could meet another's manager.
        ParticleManager.main = null;
        _w = new FrogWorld(walls: true, beforeFrog: world =>
        {
            world.UseResources(new ContentFolders(world));
            _particles = world.CreateObject("ParticleManager").AddComponent<ParticleManager>();
            _pause = world.CreateObject("Pause").AddComponent<PauseControl>();
        });
        _w.Tick();
    }

    public void Dispose()
    {
        _w.Dispose();
        ParticleManager.main = null;
    }

    private ParticleEmitter Puff => _particles!.Transform.Find("Puff")!.GameObject.GetComponent<ParticleEmitter>()!;

    private Vector3 BodyScale => _w.Frog.body!.Transform.LocalScale;

    [Fact]
    public void A_pull_lands_with_a_squash_that_springs_back_and_a_short_aim_does_not()
    {
        _w.Swipe(new Vector2(1f, 0f));
        _w.Tick(3);
        Assert.Equal(Vector3.One, BodyScale);

        _w.Swipe(new Vector2(0f, 20f));
        float widest = 1f;
        // The condition also samples the scale on each tick, because the peak may fall between the
        // start and the end of the shot. One more tick is sampled afterwards, as a squash begun on
        // landing may show only then.
        Assert.True(_w.TickUntil(() => { widest = MathF.Max(widest, BodyScale.X); return _w.ShotOver; }, 2f) > 0);
        _w.Tick();
        widest = MathF.Max(widest, BodyScale.X);
        Assert.InRange(widest, 1.1f, 1f + _w.Frog.landSquash);
        _w.RunFor(_w.Frog.squashTime + 0.05f);
        Assert.Equal(Vector3.One, BodyScale);
    }

    [Fact]
    public void A_tip_stopped_by_a_wall_puffs_there_and_one_that_arrives_in_open_air_does_not()
    {
        _w.Swipe(new Vector2(0f, 2f));                    // five units up, open floor
        Assert.True(_w.TickUntil(() => _w.ShotOver, 2f) > 0);
        Assert.Equal(0, Puff.ParticleCount);

        // Three units from the wall is well inside the eight-unit reach of a long drag, so the
        // wall stops the tip.
        _w.PlaceFrog(new Vector2(0f, FrogWorld.RoomHalf - 3f));
        _w.Tick(2);
        _w.Swipe(new Vector2(0f, 20f));
        Assert.True(_w.TickUntil(() => _w.Frog.frogState == FrogControl.state.Pull, 1f) > 0);
        _w.Tick();
        Assert.True(Puff.ParticleCount > 0);
        Assert.InRange(Puff.Transform.Position.Y, FrogWorld.RoomHalf - 1.5f, FrogWorld.RoomHalf + 0.5f);
    }

    [Fact]
    public void A_blow_flashes_the_body_and_shakes_the_view_which_settle_back()
    {
        var sprite = _w.Frog.body!.GetComponent<SpriteRenderer>()!;
        _w.Camera.hurtShake = 0.3f;
        _w.Camera.targetObj = null;                      // a still view, so only the shake moves it
        _w.Tick();
        var still = _w.Camera.Transform.Position;

        // Zero damage is enough: the effects hang on the blow, not on a lost heart.
        _w.Frog.Hurt(0f, _w.FrogAt + new Vector2(1f, 0f));
        bool flashed = false, shook = false;
        for (int i = 0; i < 5; i++)
        {
            _w.Tick();
            // Flash and shake are gathered separately over five ticks, so they need not show in
            // the same frame.
            flashed |= sprite.Color != Color.White;
            float off = Vector3.Distance(_w.Camera.Transform.Position, still);
            Assert.InRange(off, 0f, 0.3f * 1.5f);
            shook |= off > 0.01f;
        }
        Assert.True(flashed && shook);
        // Waits out the longer of the two effects; the exact comparisons below allow no leftover
        // tint or drift.
        _w.RunFor(MathF.Max(_w.Frog.flashTime, _w.Camera.shakeTime) + 0.05f);
        Assert.Equal(Color.White, sprite.Color);
        Assert.Equal(still, _w.Camera.Transform.Position);
    }

    [Fact]
    public void A_body_blow_holds_the_game_still_for_a_few_frames()
    {
        var dummy = _w.World.CreateObject("Dummy");
        dummy.Transform.Position = new Vector3(0f, 4f, 0f);
        dummy.AddComponent<CircleCollider2D>().radius = 0.6f;
        var victim = dummy.AddComponent<Dummy>();
        _w.Tick();
        _w.Swipe(new Vector2(0f, 20f));
        Assert.True(_w.TickUntil(() => victim.Blows > 0, 2f) > 0);
        Assert.Equal(0f, _w.World.Time.TimeScale);
        var frog = _w.FrogAt;
        // Ticks go on while the time scale is zero, so the stop is measured in frames. The frog
        // must not move during it, and three more ticks must see the scale back at 1.
        _w.Tick(_pause!.hitStopFrames - 1);
        Assert.Equal(frog, _w.FrogAt);
        _w.Tick(3);
        Assert.Equal(1f, _w.World.Time.TimeScale);
        Assert.True(_w.TickUntil(() => _w.ShotOver, 2f) > 0);
    }
}
