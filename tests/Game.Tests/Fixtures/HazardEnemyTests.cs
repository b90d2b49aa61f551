/*
 * Puts real hazard tiles from the content library onto a spawned beetle and checks what the
 * contact costs it. Each test takes a visible enemy from Beetle, notes its life, places a tile
 * through Hazard and ticks the shared world until a throw or a shake shows. The two tests differ
 * in the enemy's state: resting it is hurt and thrown, awake it only sets the tile shaking.
 */
using System.Numerics;
using Tonguelash.Game.Tests.Creatures;
using Tonguelash.Game.Tests.Frog;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests.Fixtures;

/// <summary>The real hazard templates against a real enemy: a blow counts only while it rests, as any blow does.</summary>
[Collection(GameCollection.Name)]
public sealed class HazardEnemyTests : IDisposable
{
    private readonly CreatureWorld _w = new();

    public void Dispose() => _w.Dispose();

    private EnemyControl Beetle(bool resting)
    {
        var e = _w.Spawn("Beetle", new Vector2(1f, 0f));
        _w.Tick(3);
        Assert.True(e.visible);
        if (resting)
        {
            e.state = EnemyControl.states.Rest;
            e.moveNow = -0.5f;
        }
        return e;
    }

    /// <summary>The hazard from its template, put down just left of the enemy so that it lies inside its reach.</summary>
    private DecoTile Hazard(string name, EnemyControl near)
    {
        var template = FrogContent.Library.FindTemplate("Spawns/Tile/" + name)!;
        // The offset must not be zero: the throw is compared with the normalised line from tile to
        // enemy, which has no direction when both share one place.
        var at = near.Transform.Position + new Vector3(-0.3f, 0f, 0f);
        return _w.World.Instantiate(template, at, 0f).GetComponent<DecoTile>()!;
    }

    [Theory]
    [InlineData("Spikes", 1f)]
    [InlineData("Mud", 0f)]
    public void A_resting_enemy_caught_by_a_hazard_loses_its_harm_and_is_thrown_away_from_it(string hazard, float damage)
    {
        var e = Beetle(resting: true);
        float life = e.lifeNow;
        var tile = Hazard(hazard, e);
        // Squared speed above 1 means faster than one unit a second, awaited for at most half a
        // second.
        Assert.True(_w.TickUntil(() => e.rigi!.Velocity.LengthSquared() > 1f, 0.5f) > 0, "the enemy was never thrown");

        Assert.Equal(life - damage, e.lifeNow);
        var v = e.rigi!.Velocity;
        var away = Vector2.Normalize(e.Transform.Position2 - tile.Transform.Position2);
        Assert.True(Vector2.Dot(Vector2.Normalize(v), away) > 0.95f, $"thrown along {v}, away is {away}");
        // The trigger may still be pending or already used up by the animator, so either sign
        // counts.
        Assert.True(tile.anim!.IsTriggerSet(DecoTile.ShakeTrigger) || tile.anim.CurrentStateName == "Shake");
    }

    [Fact]
    public void An_awake_enemy_caught_by_spikes_and_bumped_by_thorns_shakes_them_and_loses_no_life()
    {
        var e = Beetle(resting: false);
        float life = e.lifeNow;
        var spikes = Hazard("Spikes", e);
        Assert.True(_w.TickUntil(() => spikes.anim!.CurrentStateName == "Shake", 0.5f) > 0, "the spikes never reacted");
        var thorns = Hazard("Thorns", e);
        Assert.True(_w.TickUntil(() => thorns.anim!.CurrentStateName == "Shake", 0.5f) > 0, "the thorns never reacted");
        Assert.True(_w.Log.Contains("damageable"));
        Assert.Equal(life, e.lifeNow);
    }
}
