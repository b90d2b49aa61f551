/*
 * Follows one enemy at a time through Idle, Roam, Walk, Rest, Shoot and Attack, and in and out of
 * the camera's view. Tests often set the enemy's fields just short of a change, such as a full
 * cooldown or almost no stamina, then tick and look at the state that results. Two mechanisms meet
 * here: the per-frame update, which walks, rests and fills the cooldown, and CheckState, which
 * decides what comes next and is often booked ahead as a delayed call. IsInvoking is used to see
 * which call is still pending.
 */
using System.Numerics;

namespace Tonguelash.Game.Tests.Creatures;

/// <summary>The enemy's state machine: how it moves from state to state, where it walks, and what it does off screen.</summary>
[Collection(GameCollection.Name)]
public sealed class EnemyStateTests : IDisposable
{
    private readonly CreatureWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>A started beetle on screen, hunting nothing yet, with the prey far out of its sight.</summary>
    private EnemyControl Beetle(Vector2 at)
    {
        var e = _w.Spawn("Beetle", at);
        _w.Tick();
        return e;
    }

    /// <summary>
    /// Skips the sighting: the enemy gets its target and state by hand, so a test can begin in the
    /// middle of a hunt.
    /// </summary>
    private static void Hunting(EnemyControl e, Prey prey, EnemyControl.states state)
    {
        e.target = prey.GameObject;
        e.state = state;
    }

    [Fact]
    public void An_idle_enemy_roams_from_its_first_visible_frame_and_walks_once_it_sees_its_prey()
    {
        var e = _w.Spawn("Beetle", new Vector2(2f, 0f));
        Assert.Equal(EnemyControl.states.Idle, e.state);
        _w.Tick();
        Assert.True(e.visible);
        Assert.Equal(EnemyControl.states.Roam, e.state);
        Assert.Equal(e.moveTime, e.moveNow);
        // The small allowance covers float rounding for a point picked at the full walking
        // distance.
        Assert.True(Vector3.Distance(e.targetPos, e.startPos) <= e.walkDist + 1e-4f);

        var prey = _w.PutPrey(new Vector2(-1f, 0f));
        Assert.True(_w.TickUntil(() => e.state == EnemyControl.states.Walk, 1f) > 0);
        Assert.Same(prey.GameObject, e.target);
        Assert.Equal("Walk", e.anim!.CurrentStateName);
    }

    [Fact]
    public void A_biter_in_reach_with_its_cooldown_full_announces_and_bites_a_little_later()
    {
        var e = Beetle(new Vector2(0f, 0f));
        var prey = _w.PutPrey(new Vector2(1f, 0f));
        Hunting(e, prey, EnemyControl.states.Walk);
        // The prey stands 1 unit away, within reach, so a full cooldown is the last thing missing
        // for the next frame to announce the bite.
        e.cooldown = e.currentAtk.wait;
        int alerts = _w.Played("Alert");

        _w.Tick();

        Assert.Equal(EnemyControl.states.Shoot, e.state);
        Assert.Equal(alerts + 1, _w.Played("Alert"));
        Assert.True(_w.Log.Contains("Alert"));
        Assert.True(e.IsInvoking(nameof(EnemyControl.Harm)));
        Assert.Equal(Vector2.Zero, e.rigi!.Velocity);
        Assert.Empty(prey.Blows);

        _w.RunFor(EnemyControl.HarmDelay + 0.05f);
        Assert.Single(prey.Blows);
        Assert.Equal((float)e.damage, prey.Blows[0].Damage);
        Assert.True(_w.Log.Contains("Bite"));
        Assert.False(e.inRange);
        Assert.True(e.IsInvoking(nameof(EnemyControl.CheckState)));
    }

    [Fact]
    public void A_walker_out_of_stamina_rests_standing_still_and_refilled_attacks_at_once_when_in_range_was_left_set()
    {
        var e = Beetle(new Vector2(0f, 0f));
        var prey = _w.PutPrey(new Vector2(3f, 0f));
        Hunting(e, prey, EnemyControl.states.Walk);
        // While walking, moveNow is the stamina and runs down with time; 0.01 leaves next to
        // nothing of it.
        e.moveNow = 0.01f;

        Assert.True(_w.TickUntil(() => e.state == EnemyControl.states.Rest, 0.2f) > 0);
        Assert.Equal(Vector2.Zero, e.rigi!.Velocity);
        Assert.Equal("Rest", e.anim!.CurrentStateName);

        // The last walking frame saw the target within the attack's condition; the rest does not clear that.
        e.inRange = true;
        // While resting, the same field counts up to WaitTime, so the rest still to come is the
        // difference.
        float rest = e.WaitTime - e.moveNow;
        Assert.True(_w.TickUntil(() => e.state != EnemyControl.states.Rest, rest + 0.1f) > 0);
        Assert.Equal(e.moveTime, e.moveNow);
        Assert.Equal(EnemyControl.states.Shoot, e.state);
        Assert.True(e.IsInvoking(nameof(EnemyControl.Harm)));
    }

    [Fact]
    public void Each_arrival_picks_the_midpoint_toward_the_target_as_the_next_point()
    {
        var e = Beetle(new Vector2(0f, 0f));
        var prey = _w.PutPrey(new Vector2(4f, 2f));
        Hunting(e, prey, EnemyControl.states.Walk);
        // Standing on its own target point counts as an arrival, which makes the next frame pick a
        // new one.
        e.targetPos = e.Transform.Position;

        _w.Tick();

        // With the beetle near the origin and the prey at (4, 2) the midpoint is about (2, 1).
        // Both places are read after the tick, as the bodies may have moved.
        var expected = (e.rigi!.Position + prey.At) * 0.5f;
        Assert.Equal(expected.X, e.targetPos.X, 3);
        Assert.Equal(expected.Y, e.targetPos.Y, 3);
        Assert.Equal(0f, e.targetPos.Z);
    }

    [Fact]
    public void A_shooter_steps_along_the_direction_from_the_world_origin_to_its_target_and_holds_still_without_one()
    {
        var e = _w.Spawn("Wasp", new Vector2(1f, -1f));
        _w.Tick();
        // From the origin, (3, 4) is 5 units long and gives the direction (0.6, 0.8); from the
        // wasp near (1, -1) it would be (2, 5) and a different direction, so the test tells the
        // two apart.
        var prey = _w.PutPrey(new Vector2(3f, 4f));
        Hunting(e, prey, EnemyControl.states.Walk);
        e.targetPos = e.Transform.Position;

        _w.Tick();

        var at = e.Transform.Position;
        var step = e.targetPos - at;
        Assert.Equal(e.walkDist * 0.6f, step.X, 3);
        Assert.Equal(e.walkDist * 0.8f, step.Y, 3);

        // An enemy whose target is its own object counts as having none, so its next point is
        // where it stands.
        e.target = e.GameObject;
        e.targetPos = e.Transform.Position;
        _w.Tick();
        Assert.Equal(e.Transform.Position, e.targetPos);
    }

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "Player", "Bug" }, true)]
    [InlineData(new[] { "Bug", "Player" }, false)]
    public void Only_the_first_liked_tag_is_hunted(string[] likes, bool hunts)
    {
        var e = Beetle(new Vector2(0f, 0f));
        e.likes = likes;
        _w.PutPrey(new Vector2(2f, 0f));
        _w.RunFor(1f);
        Assert.Equal(hunts, e.HasTarget);
        Assert.Equal(hunts, EnemyControl.CheckTags("Player", likes));
    }

    [Fact]
    public void Leaving_the_screen_cancels_every_pending_call_and_coming_back_forgets_the_target()
    {
        var e = Beetle(new Vector2(0f, 0f));
        var prey = _w.PutPrey(new Vector2(1f, 0f));
        Hunting(e, prey, EnemyControl.states.Walk);
        e.cooldown = e.currentAtk.wait;
        _w.Tick();
        Assert.True(e.IsInvoking(nameof(EnemyControl.Harm)));

        e.rigi!.Position = CreatureWorld.OffScreen;
        // The tick lets the enemy notice that it is out of view, which is when its pending calls
        // are dropped.
        _w.Tick();
        Assert.False(e.visible);
        Assert.False(e.IsInvoking(nameof(EnemyControl.Harm)));
        Assert.False(e.IsInvoking(nameof(EnemyControl.CheckState)));
        _w.RunFor(1f);
        Assert.Empty(prey.Blows);

        e.rigi.Position = new Vector2(-3f, 0f);
        // The prey is moved far off, so that the enemy cannot sight it again in the frame that
        // brings it back.
        prey.At = new Vector2(50f, 50f);
        _w.Tick();
        Assert.True(e.visible);
        Assert.False(e.HasTarget);
        Assert.Equal(EnemyControl.states.Roam, e.state);
    }

    [Fact]
    public void An_off_screen_biter_still_fills_its_cooldown_and_is_parked_in_idle_when_it_decides()
    {
        var e = Beetle(CreatureWorld.OffScreen);
        Assert.False(e.visible);
        var prey = _w.PutPrey(CreatureWorld.OffScreen + new Vector2(1f, 0f));
        Hunting(e, prey, EnemyControl.states.Walk);
        // Kept to show that walking off screen costs no stamina, unlike walking in view.
        float stamina = e.moveNow;

        // The cooldown still fills while unseen, so the decision comes after about currentAtk.wait
        // and ends in Idle instead of an attack.
        Assert.True(_w.TickUntil(() => e.state != EnemyControl.states.Walk, e.currentAtk.wait + 0.2f) > 0);

        Assert.Equal(EnemyControl.states.Idle, e.state);
        Assert.Equal(stamina, e.moveNow);
        Assert.False(e.HasTarget);
        Assert.True(e.IsInvoking(nameof(EnemyControl.CheckState)));
        Assert.Equal("Idle", e.anim!.CurrentStateName);
        // It looks again every WaitTime + 1 seconds, and stays parked while unseen.
        _w.RunFor(e.WaitTime + 1.05f);
        Assert.Equal(EnemyControl.states.Idle, e.state);
        Assert.True(e.IsInvoking(nameof(EnemyControl.CheckState)));
        Assert.Empty(prey.Blows);
    }

    [Fact]
    public void Coming_back_into_view_while_parked_decides_once_and_leaves_no_stale_look_behind()
    {
        // Parked off screen, it has a look pending; seen again, it decides at once, and that decision must be the
        // only one running, or every return into view adds another chain of warnings and bites.
        var e = Beetle(CreatureWorld.OffScreen);
        var prey = _w.PutPrey(CreatureWorld.OffScreen + new Vector2(2.5f, 0f));
        Hunting(e, prey, EnemyControl.states.Walk);
        Assert.True(_w.TickUntil(() => e.state == EnemyControl.states.Idle, 1f) > 0);
        Assert.True(e.IsInvoking(nameof(EnemyControl.CheckState)));

        for (int round = 0; round < 3; round++)
        {
            e.rigi!.Position = new Vector2(0f, 0f);
            prey.At = new Vector2(2.5f, 0f);
            _w.Tick();
            Assert.True(e.visible);
            // Coming back into view has cleared the target, so it is given again for the enemy to
            // walk after.
            e.target = prey.GameObject;
            Assert.True(_w.TickUntil(() => e.state == EnemyControl.states.Walk, 1f) > 0);
            Assert.False(e.IsInvoking(nameof(EnemyControl.CheckState)), "a walking enemy still has a decision pending");
            // Out of view again, and parked by its next look.
            e.rigi.Position = CreatureWorld.OffScreen;
            prey.At = CreatureWorld.OffScreen + new Vector2(2.5f, 0f);
            _w.Tick();
            e.target = prey.GameObject;
            // Called by hand to park the enemy now, without waiting for its next look.
            e.CheckState();
            Assert.Equal(EnemyControl.states.Idle, e.state);
        }

        // In view with the prey in reach: one warning per attack, each followed by its bite.
        e.rigi!.Position = new Vector2(0f, 0f);
        prey.At = new Vector2(1f, 0f);
        _w.Tick();
        e.target = prey.GameObject;
        int alerts = _w.Played("Alert");
        _w.RunFor(e.WaitTime + 1.2f);
        int warned = _w.Played("Alert") - alerts;
        // A leftover chain from the three rounds would add warnings, so their number is capped at
        // 3, and the blows must match them one for one.
        Assert.InRange(warned, 1, 3);
        Assert.Equal(warned, prey.Blows.Count);
    }

    [Fact]
    public void An_area_attack_announces_and_only_decides_again_a_second_later()
    {
        var e = Beetle(new Vector2(0f, 0f));
        var prey = _w.PutPrey(new Vector2(1f, 0f));
        // An area attack leads to Attack, not Shoot, and books CheckState without Harm, so no blow
        // falls.
        e.attacks = new[] { new AttackClass { type = EnemyControl.attackType.Area, range = 1.5f } };
        Hunting(e, prey, EnemyControl.states.Walk);
        e.inRange = true;
        e.CheckState();
        Assert.Equal(EnemyControl.states.Attack, e.state);
        Assert.True(e.IsInvoking(nameof(EnemyControl.CheckState)));
        Assert.False(e.IsInvoking(nameof(EnemyControl.Harm)));

        // Walking with an area attack it never decides by itself.
        e.CancelInvoke();
        e.state = EnemyControl.states.Walk;
        e.inRange = false;
        // With no call pending, a second of walking with prey close by must change nothing, where
        // a biter would have announced once its cooldown was full.
        _w.RunFor(1f);
        Assert.Equal(EnemyControl.states.Walk, e.state);
        Assert.Empty(prey.Blows);
    }
}
