/*
 * Checks what a blow does to the frog's hearts, state, tag, velocity and events, and when a blow
 * is refused. The test class is built anew for each test, so each has its own world and an empty
 * event list. Most tests call Hurt directly and assert before the next tick, since its effects
 * show at once; ticking is used to see recovery and revival. The last test turns the roles round
 * and uses DamageProbe to record the blows the frog itself deals.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests.Frog;

[Collection(GameCollection.Name)]
public sealed class FrogDamageTests : IDisposable
{
    private readonly FrogWorld _w = new(walls: false);
    private readonly List<string> _events = new();

    public FrogDamageTests()
    {
        // The world ticks before the handlers are attached, so nothing raised during the start
        // gets into the list.
        _w.Tick();
        _w.Bus.onPlayerDamage += () => _events.Add("damage");
        _w.Bus.onPlayerDeath += () => _events.Add("death");
    }

    public void Dispose() => _w.Dispose();

    private FrogControl Frog => _w.Frog;

    [Theory]
    [InlineData(1f, 2f, 11f)]
    [InlineData(0f, 3f, 10f)]
    public void A_blow_knocks_the_frog_away_and_it_stands_again_a_second_later(float damage, float hearts, float speed)
    {
        // The blow comes from five units away, so the way out is (3, 4) / 5 = (0.6, 0.8). The
        // speed is 11 for one damage and 10 for none; a harmless blow still knocks, hurts and
        // raises the event.
        var from = new Vector2(-3f, -4f);
        Frog.Hurt(damage, from);

        Assert.Equal(hearts, Frog.lifeNow);
        Assert.Equal(FrogControl.state.Hurt, Frog.frogState);
        var v = Frog.rigi!.Velocity;
        Assert.Equal(speed, v.Length(), 3);
        Assert.True(Vector2.Dot(Vector2.Normalize(v), new Vector2(0.6f, 0.8f)) > 0.9999f);
        Assert.Equal(new[] { "damage" }, _events);
        Assert.True(_w.Log.Contains("Hurt"));

        // The two runs bracket the one second of recovery: still Hurt after 0.95 s, Idle again by
        // 1.05 s.
        _w.RunFor(0.95f);
        Assert.Equal(FrogControl.state.Hurt, Frog.frogState);
        _w.RunFor(0.1f);
        Assert.Equal(FrogControl.state.Idle, Frog.frogState);
        Assert.Equal(FrogControl.PlayerTag, Frog.Tag);
    }

    [Fact]
    public void A_blow_from_the_frogs_own_place_does_not_knock_it_anywhere()
    {
        // With no distance there is no direction to normalise, so the velocity must be exactly
        // zero and not NaN.
        Frog.Hurt(1f, _w.FrogAt);
        Assert.Equal(Vector2.Zero, Frog.rigi!.Velocity);
        Assert.Equal(FrogControl.state.Hurt, Frog.frogState);
    }

    [Fact]
    public void The_last_heart_lost_kills_the_frog_at_once()
    {
        Frog.Hurt(3f, new Vector2(1f, 0f));

        Assert.Equal(0f, Frog.lifeNow);
        Assert.Equal(FrogControl.state.End, Frog.frogState);
        Assert.Equal(FrogControl.DeadTag, Frog.Tag);
        // The order counts: damage is raised first, then death.
        Assert.Equal(new[] { "damage", "death" }, _events);
        Assert.Equal(Vector2.Zero, Frog.rigi!.Velocity);
        Assert.True(_w.Log.Contains("Bite"));

        // Longer than the one second after which a hurt frog stands up, so a recovery that also
        // ran for a dead frog would show here.
        _w.RunFor(1.5f);
        Assert.Equal(FrogControl.state.End, Frog.frogState);
        _w.Swipe(new Vector2(20f, 0f));
        Assert.Equal(FrogControl.state.End, Frog.frogState);
        Assert.False(_w.Log.Contains("TongueShoot"));
    }

    /// <summary>
    /// A blow is refused in End under either tag, and in Hurt under the dead tag. The dead tag
    /// alone refuses nothing, as the Idle row shows.
    /// </summary>
    [Theory]
    [InlineData(FrogControl.PlayerTag, FrogControl.state.Hurt, true)]
    [InlineData(FrogControl.DeadTag, FrogControl.state.Hurt, false)]
    [InlineData(FrogControl.DeadTag, FrogControl.state.Idle, true)]
    [InlineData(FrogControl.PlayerTag, FrogControl.state.End, false)]
    [InlineData(FrogControl.DeadTag, FrogControl.state.End, false)]
    public void A_blow_is_turned_away_from_a_dead_frog_and_from_one_hurt_and_not_tagged_player(
        string tag, FrogControl.state before, bool lands)
    {
        Frog.Tag = tag;
        Frog.frogState = before;

        Frog.Hurt(1f, new Vector2(1f, 0f));

        Assert.Equal(lands ? 2f : 3f, Frog.lifeNow);
        Assert.Equal(lands ? new[] { "damage" } : Array.Empty<string>(), _events);
        Assert.Equal(lands ? 11f : 0f, Frog.rigi!.Velocity.Length(), 3);
    }

    [Fact]
    public void A_dead_frog_takes_no_further_blow_and_dies_only_once()
    {
        Frog.Hurt(3f, new Vector2(1f, 0f));
        _w.Tick();
        // One blow with damage and one without: neither may lower the hearts below zero, move the
        // frog or add an event.
        Frog.Hurt(1f, new Vector2(1f, 0f));
        Frog.Hurt(0f, new Vector2(-1f, 0f));

        Assert.Equal(0f, Frog.lifeNow);
        Assert.Equal(FrogControl.state.End, Frog.frogState);
        Assert.Equal(FrogControl.DeadTag, Frog.Tag);
        Assert.Equal(Vector2.Zero, Frog.rigi!.Velocity);
        Assert.Equal(new[] { "damage", "death" }, _events);
    }

    [Fact]
    public void A_frog_reviving_under_the_dead_tag_is_still_hurt_by_a_blow()
    {
        Frog.Hurt(3f, new Vector2(1f, 0f));
        Frog.Revive();
        Assert.Equal(FrogControl.DeadTag, Frog.Tag);

        // Revive has restored three hearts and Idle but not the player tag, so this blow lands and
        // leaves 3 - 1 = 2.
        Frog.Hurt(1f, new Vector2(1f, 0f));

        Assert.Equal(2f, Frog.lifeNow);
        Assert.Equal(FrogControl.state.Hurt, Frog.frogState);
        Assert.Equal(new[] { "damage", "death", "damage" }, _events);
    }

    [Fact]
    public void A_revived_frog_has_full_hearts_and_cannot_fire_for_a_second()
    {
        Frog.Hurt(3f, new Vector2(1f, 0f));
        _w.RunFor(0.5f);

        Frog.Revive();
        Assert.Equal(3f, Frog.lifeNow);
        Assert.Equal(FrogControl.state.Idle, Frog.frogState);
        Assert.Equal(FrogControl.DeadTag, Frog.Tag);
        Assert.Same(Frog, GameManager.player);
        Assert.True(_w.Log.Contains("1Up"));

        // The log keeps earlier entries, so this swipe must leave no TongueShoot, or the check
        // after the second swipe would prove nothing.
        _w.Swipe(new Vector2(20f, 0f));
        Assert.False(_w.Log.Contains("TongueShoot"));
        _w.Tick(2);
        Assert.True(_w.ShotOver);

        _w.RunFor(1f);
        Assert.Equal(FrogControl.PlayerTag, Frog.Tag);
        _w.Swipe(new Vector2(20f, 0f));
        Assert.True(_w.Log.Contains("TongueShoot"));
    }

    [Fact]
    public void The_body_hurts_what_it_bumps_into_during_a_shot_but_not_after_the_hold()
    {
        var probe = DamageProbe.Put(_w.World, new Vector2(3.5f, 0f));
        _w.Tick();
        _w.Swipe(new Vector2(20f, 0f));
        Assert.True(_w.TickUntil(() => probe.Blows.Count > 0, 1.5f) > 0);
        Assert.Equal(FrogControl.BodyBlow, probe.Blows[0].Damage);
        Assert.True(probe.Blows[0].From.X < probe.Transform.Position.X);

        Assert.True(_w.TickUntil(() => _w.ShotOver, 1.5f) > 0);
        // Outlasts the second for which the body goes on attacking after a shot, so the later bump
        // meets a harmless frog.
        _w.RunFor(1.2f);
        Assert.False(Frog.attack);
        int blows = probe.Blows.Count;

        // Now the probe runs into the resting frog.
        var body = probe.GetComponent<Rigidbody2D>()!;
        // The probe starts about 1.24 units from the frog and is sent straight at it, fast enough
        // to arrive in spite of its drag.
        body.Position = _w.FrogAt + new Vector2(1.2f, 0.3f);
        body.Velocity = 8f * Vector2.Normalize(_w.FrogAt - body.Position);
        int bounces = _w.Log.Count("Bounce");
        // A new Bounce proves that the two really met; without it an unchanged blow count could
        // just mean a miss.
        Assert.True(_w.TickUntil(() => _w.Log.Count("Bounce") > bounces, 1f) > 0);
        Assert.Equal(blows, probe.Blows.Count);
    }
}

/// <summary>A solid thing that takes blows and remembers them, as an enemy would.</summary>
internal sealed class DamageProbe : Behaviour, IDamage
{
    public readonly List<(float Damage, Vector2 From)> Blows = new();

    public static DamageProbe Put(World world, Vector2 at)
    {
        var go = world.CreateObject("Probe");
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<Rigidbody2D>().linearDrag = 5f;
        go.AddComponent<CircleCollider2D>().radius = 0.4f;
        return go.AddComponent<DamageProbe>();
    }

    public void Hurt(float damage, Vector2 position) => Blows.Add((damage, position));
}
