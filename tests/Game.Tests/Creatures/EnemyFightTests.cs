/*
 * Puts enemies into chosen states and calls their fighting methods directly, so the outcome does
 * not hang on how they would have wandered there. Started spawns an enemy and ticks once so that
 * it has started; Resting then puts it in Rest, the state in which blows cost life. CheckState
 * announces an attack, Harm lands it and Hurt takes a blow, while the delayed calls between them
 * are followed with IsInvoking and with waits measured against RecoverTime. CreatureWorld supplies
 * the evidence: effect counts, the sound log, the event bus and the blows recorded by Prey.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests.Creatures;

/// <summary>The enemy's fighting: which attack it picks, how blows land on it and on its target, and its death.</summary>
[Collection(GameCollection.Name)]
public sealed class EnemyFightTests : IDisposable
{
    private readonly CreatureWorld _w = new();

    public void Dispose() => _w.Dispose();

    private EnemyControl Started(string name, Vector2 at)
    {
        var e = _w.Spawn(name, at);
        _w.Tick();
        return e;
    }

    private static EnemyControl Resting(EnemyControl e)
    {
        e.state = EnemyControl.states.Rest;
        // A rest ends when moveNow has climbed to the enemy's wait time, so starting below zero
        // keeps the enemy resting while a test strikes it.
        e.moveNow = -0.5f;
        return e;
    }

    /// <summary>
    /// The rows fit the share of life lost times the number of attacks, rounded down: life 3 with 1
    /// left and 2 attacks gives 2 / 3 * 2 = 1.33, so index 1. Life above the full amount gives 0.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 3f, 0)]
    [InlineData(3, 2, 2f, 0)]
    [InlineData(3, 2, 1f, 1)]
    [InlineData(3, 2, 0.2f, 1)]
    [InlineData(5, 1, 1f, 0)]
    [InlineData(6, 3, 2f, 2)]
    [InlineData(6, 3, 9f, 0)]
    public void The_attack_follows_the_life_lost(int life, int count, float lifeNow, int index)
    {
        var e = Started("Beetle", Vector2.Zero);
        e.life = life;
        e.lifeNow = lifeNow;
        e.attacks = new AttackClass[count];
        for (int i = 0; i < count; i++) e.attacks[i] = new AttackClass { range = 1f + i };
        Assert.Equal(index, e.AttackIndex());

        // The announcement takes that entry as the attack in use.
        var prey = _w.PutPrey(new Vector2(1f, 0f));
        e.target = prey.GameObject;
        e.inRange = true;
        e.state = EnemyControl.states.Walk;
        e.CheckState();
        Assert.Same(e.attacks[index], e.currentAtk);
    }

    [Fact]
    public void A_blow_outside_a_rest_calls_off_the_announced_bite_and_costs_no_life()
    {
        var e = Started("Beetle", Vector2.Zero);
        var prey = _w.PutPrey(new Vector2(1f, 0f));
        e.target = prey.GameObject;
        e.inRange = true;
        e.state = EnemyControl.states.Walk;
        e.CheckState();
        Assert.True(e.IsInvoking(nameof(EnemyControl.Harm)));
        int hits = _w.Played("Hit");

        e.Hurt(1f, new Vector2(-1f, 0f));

        Assert.Equal(e.life, e.lifeNow);
        Assert.False(e.IsInvoking(nameof(EnemyControl.Harm)));
        Assert.True(e.IsInvoking(nameof(EnemyControl.CheckState)));
        Assert.Equal(hits, _w.Played("Hit"));
        // Past the moment the bite was due, and before the enemy decides again.
        _w.RunFor(EnemyControl.RecoverTime - 0.05f);
        Assert.Empty(prey.Blows);
    }

    /// <summary>
    /// The knock's speed is 10 plus the damage, so even a blow of 0 throws the enemy.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(1f, 11f)]
    public void A_blow_on_a_resting_enemy_hurts_it_and_knocks_it_straight_away(float damage, float speed)
    {
        var e = Resting(Started("Beetle", Vector2.Zero));
        int hits = _w.Played("Hit");

        // The blow comes from (-3, -4) on an enemy at about the origin: 5 units away, so straight
        // away from it is (0.6, 0.8).
        e.Hurt(damage, new Vector2(-3f, -4f));

        Assert.Equal(e.life - damage, e.lifeNow);
        Assert.Equal(EnemyControl.states.Rest, e.state);
        var v = e.rigi!.Velocity;
        Assert.Equal(speed, v.Length(), 3);
        Assert.True(Vector2.Dot(Vector2.Normalize(v), new Vector2(0.6f, 0.8f)) > 0.9999f);
        Assert.Equal(hits + 1, _w.Played("Hit"));
        Assert.True(_w.Log.Contains("Hurt"));
        _w.Tick();
        Assert.Equal("Hurt", e.anim!.CurrentStateName);
    }

    [Fact]
    public void Blows_that_keep_coming_after_the_killing_one_do_not_put_the_death_off()
    {
        var e = Resting(Started("Beetle", Vector2.Zero));
        e.lifeNow = 1f;
        e.Hurt(1f, new Vector2(-1f, 0f));
        // A hazard or the frog's body pressing on the dying beetle hits it every few frames.
        for (int i = 0; i < 8; i++)
        {
            // Eight quarters make two RecoverTimes with a blow in each gap; if a blow restarted
            // the death's delay, End would not be reached.
            _w.RunFor(EnemyControl.RecoverTime / 4f);
            if (e.state == EnemyControl.states.Die) e.Hurt(1f, new Vector2(-1f, 0f));
        }
        Assert.Equal(EnemyControl.states.End, e.state);
    }

    [Fact]
    public void The_killing_blow_sets_die_at_once_and_the_death_comes_half_a_second_later()
    {
        var e = Resting(Started("Beetle", Vector2.Zero));
        e.lifeNow = 1f;
        var deaths = new List<GameObject>();
        _w.Bus.onSpawnDeath += deaths.Add;
        int blood = _w.Played("Blood");

        e.Hurt(1f, new Vector2(-1f, 0f));

        Assert.Equal(EnemyControl.states.Die, e.state);
        Assert.Equal(EnemyControl.EnemyTag, e.Tag);
        Assert.Empty(deaths);

        _w.RunFor(EnemyControl.RecoverTime - 0.05f);
        Assert.Equal(EnemyControl.states.Die, e.state);
        // The two waits bracket the delay: still Die 0.05 seconds before RecoverTime, End 0.05
        // after it.
        _w.RunFor(0.1f);
        Assert.Equal(EnemyControl.states.End, e.state);
        Assert.Equal(FrogControl.DeadTag, e.Tag);
        Assert.Equal(new[] { e.GameObject }, deaths);
        Assert.Equal(blood + 1, _w.Played("Blood"));
        Assert.InRange(_w.Flies(), 0, EnemyControl.MostDrops);
        Assert.Equal("Die", e.anim!.CurrentStateName);

        // Dead is final: a later blow changes nothing, and the death animation removes it.
        e.Hurt(1f, Vector2.Zero);
        _w.RunFor(1.2f);
        Assert.Single(deaths);
        Assert.True(e.IsDestroyed);
    }

    [Fact]
    public void Over_many_deaths_the_drops_are_none_one_or_two_bugs()
    {
        // The world's random seed is fixed, so the 24 deaths do not draw fresh luck on each run of
        // the test.
        var seen = new HashSet<int>();
        for (int i = 0; i < 24; i++)
        {
            int before = _w.Flies();
            var e = Resting(Started("Beetle", new Vector2(0f, 0f)));
            e.lifeNow = 1f;
            e.Hurt(1f, Vector2.One);
            _w.RunFor(0.6f);
            Assert.Equal(EnemyControl.states.End, e.state);
            seen.Add(_w.Flies() - before);
        }
        Assert.Equal(new[] { 0, 1, 2 }, seen.OrderBy(n => n));
    }

    [Fact]
    public void A_bite_at_a_target_tagged_finish_drops_the_target_and_lands_nothing()
    {
        var e = Started("Beetle", Vector2.Zero);
        var prey = _w.PutPrey(new Vector2(1f, 0f), tag: FrogControl.DeadTag);
        e.target = prey.GameObject;
        e.state = EnemyControl.states.Shoot;
        e.inRange = true;

        // Harm is called as if the announced bite were due; the dead tag is noticed at that point,
        // even though the target was already chosen.
        e.Harm();

        Assert.Empty(prey.Blows);
        Assert.False(e.HasTarget);
        Assert.False(e.inRange);
        Assert.False(_w.Log.Contains("Bite"));
        Assert.True(e.IsInvoking(nameof(EnemyControl.CheckState)));
    }

    [Fact]
    public void A_target_exactly_at_reach_counts_for_walking_but_is_not_fired_at()
    {
        var e = Started("Wasp", Vector2.Zero);
        // Heavy drag on the wasp and a kinematic prey keep the two at the exact distance, since
        // any drift would decide the comparison.
        e.rigi!.linearDrag = 1000f;
        float reach = e.currentAtk.range;
        var prey = _w.PutPrey(new Vector2(reach, 0f));
        prey.GetComponent<Rigidbody2D>()!.bodyType = RigidbodyType2D.Kinematic;
        e.rigi.Position = Vector2.Zero;
        e.rigi.Velocity = Vector2.Zero;
        e.target = prey.GameObject;
        e.state = EnemyControl.states.Walk;
        e.moveNow = 100f;
        // Standing on its approach point: the walk itself measures the distance and fires the attack's condition.
        e.targetPos = Vector3.Zero;
        _w.Tick();
        Assert.Equal(EnemyControl.states.Shoot, e.state);

        // Drops whatever the announcement left pending, so the shot called by hand is the one
        // being tested.
        e.CancelInvoke();
        e.Shoot();

        // The measured distance equals the reach, yet no bullet leaves its dock: walking accepts a
        // distance equal to the reach, firing needs a smaller one. The attack's sound plays
        // regardless.
        Assert.Equal(reach, e.range);
        Assert.True(_w.Log.Contains(e.currentAtk.sfx));
        Assert.All(e.bullets, b => Assert.True(b.Docked));
        _w.RunFor(0.5f);
        Assert.Empty(prey.Blows);
    }

    [Fact]
    public void A_door_whose_keys_are_enemies_opens_when_the_last_of_them_dies()
    {
        var first = Started("Beetle", new Vector2(-2f, 0f));
        var second = Started("Beetle", new Vector2(2f, 0f));
        var door = _w.World.CreateObject("XDoor").AddComponent<DoorTile>();
        door.keys.Add(first.GameObject);
        door.keys.Add(second.GameObject);
        _w.Tick();

        // The door is checked before each death, so the first death alone must leave it shut;
        // killing in the reverse order of the keys shows that the last key added may go first.
        foreach (var e in new[] { second, first })
        {
            Assert.True(door.GameObject.ActiveSelf);
            Resting(e).lifeNow = 1f;
            // From above: knocked down the screen, not off its side.
            e.Hurt(1f, e.Transform.Position2 + Vector2.UnitY);
            _w.RunFor(0.6f);
            Assert.Equal(EnemyControl.states.End, e.state);
        }
        Assert.False(door.GameObject.ActiveSelf);
        Assert.Empty(door.keys);
    }
}
