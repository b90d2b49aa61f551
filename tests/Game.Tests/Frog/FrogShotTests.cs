/*
 * Follows a tongue shot from drag to landing: aiming, flight of the tip, pull of the frog, and
 * what may cut it short. Swipe drives a whole press, drag and release, while Press, Drag, Release
 * and the bus give single steps where timing matters. The frog goes through Shoot, PullStart and
 * Pull, and TickUntil waits for a state or for ShotOver under a time limit, so a shot that hangs
 * fails its test. Its condition often also records the furthest point of tip or frog, since an
 * overshoot may last a single tick.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests.Frog;

[Collection(GameCollection.Name)]
public sealed class FrogShotTests : IDisposable
{
    // Open ground: no walls unless a test puts one up.
    private readonly FrogWorld _w = new(walls: false);

    public void Dispose() => _w.Dispose();

    private FrogControl Frog => _w.Frog;

    [Fact]
    public void A_drag_shorter_than_the_aim_threshold_returns_to_idle_without_firing()
    {
        _w.Tick();
        _w.Swipe(new Vector2(1f, 0f));
        _w.Tick(3);

        Assert.True(_w.ShotOver);
        Assert.False(_w.Log.Contains("TongueShoot"));
        // These three are logged even for a drag that is too short, so only TongueShoot tells that
        // a shot was fired.
        Assert.True(_w.Log.Contains("Input") && _w.Log.Contains("Aim") && _w.Log.Contains("Shoot"));
        // Only the small spring back from the tip, which sat a quarter unit out on the aim line.
        Assert.InRange(_w.FrogAt.Length(), 0f, 0.15f);
    }

    /// <summary>
    /// A two-unit drag gives the shortest reach, five; a drag of twenty is capped at eight.
    /// </summary>
    [Theory]
    [InlineData(2f, 5f)]
    [InlineData(20f, 8f)]
    public void The_tongue_reaches_five_to_eight_units_along_the_drag(float drag, float reach)
    {
        _w.Tick();
        var direction = Vector2.Normalize(new Vector2(1f, 1f));
        _w.Swipe(direction * drag);

        Assert.Equal(FrogControl.state.Shoot, Frog.frogState);
        Assert.True(_w.Log.Contains("TongueShoot"));
        var aim = Planar.XY(Frog.target) - _w.FrogAt;
        Assert.Equal(reach, aim.Length(), 2);
        Assert.True(Vector2.Dot(Vector2.Normalize(aim), direction) > 0.999f);
    }

    [Fact]
    public void In_open_space_the_pull_starts_where_the_tip_arrived_and_ends_within_reach_of_it()
    {
        _w.Tick();
        _w.Swipe(new Vector2(0f, -20f));
        // Has to be read before the pull: Frog.target is the aimed point during flight and is then
        // replaced by the place where the tip stopped.
        var aimedAt = Planar.XY(Frog.target);

        Assert.True(_w.TickUntil(() => Frog.frogState == FrogControl.state.Pull, 1f) > 0);
        var pulledTo = Planar.XY(Frog.target);
        // The tip is seen within the arrival radius, then takes the step it was already given.
        Assert.InRange(Vector2.Distance(pulledTo, aimedAt), 0f, FrogControl.TipSpeed);
        Assert.InRange(Vector2.Distance(pulledTo, _w.TipAt), 0f, 0.01f);

        Assert.True(_w.TickUntil(() => Frog.frogState != FrogControl.state.Pull, 1f) > 0);
        Assert.InRange(Vector2.Distance(_w.FrogAt, pulledTo), 0f, FrogControl.PullEndRadius + 0.01f);
        // Leaving Pull is not yet the end of the shot, which gets two more frames to finish.
        Assert.True(_w.TickUntil(() => _w.ShotOver, 2 * FrogWorld.Frame) > 0);
        // The last step already given may carry the frog a little past the tip, never far.
        Assert.InRange(Vector2.Distance(_w.FrogAt, pulledTo), 0f, FrogControl.PullEndRadius + 0.01f);
    }

    [Fact]
    public void A_rock_on_default_stops_the_tip_where_it_meets_it()
    {
        // The tip (radius 0.2) meets the rock's face at x = 3.2 after about three units of flight.
        _w.Rock(new Vector2(3.7f, 0.1f), 0.5f);
        _w.Tick();
        _w.Swipe(new Vector2(20f, 0f));
        // The aim ignores the rock and keeps the full eight units; only the contact shortens the
        // target.
        Assert.Equal(8f, Planar.XY(Frog.target).X, 2);

        Assert.True(_w.TickUntil(() => Frog.frogState == FrogControl.state.Pull, 1f) > 0);
        Assert.InRange(Frog.target.X, 2.5f, 3.2f);

        Assert.True(_w.TickUntil(() => _w.ShotOver, 1f) > 0);
        // The frog's own radius is 0.45, so its centre can come to 3.2 - 0.45 = 2.75 at most, with
        // 0.05 of slack.
        Assert.InRange(_w.FrogAt.X, 1.5f, 3.2f - 0.45f + 0.05f);
    }

    [Fact]
    public void The_tip_stops_at_a_wall_it_meets_and_the_frog_is_pulled_up_to_it_not_through()
    {
        // The wall's face is at x = 3.75; the tip (radius 0.2) meets it at about 3.55.
        _w.Wall("Reeds", new Vector2(4f, 0f), new Vector2(0.5f, 6f));
        _w.Tick();
        _w.Swipe(new Vector2(20f, 0f));

        float tipFurthest = 0f;
        Assert.True(_w.TickUntil(() =>
        {
            tipFurthest = MathF.Max(tipFurthest, _w.TipAt.X);
            return Frog.frogState == FrogControl.state.Pull;
        }, 1f) > 0);
        Assert.InRange(Frog.target.X, 2.8f, 3.6f);

        float furthest = 0f;
        Assert.True(_w.TickUntil(() =>
        {
            // The tip is still watched during the pull, so that it cannot slip through the wall
            // after the flight has ended.
            tipFurthest = MathF.Max(tipFurthest, _w.TipAt.X);
            furthest = MathF.Max(furthest, _w.FrogAt.X);
            return _w.ShotOver;
        }, 1.5f) > 0);
        Assert.InRange(tipFurthest, 2.8f, 3.6f);
        Assert.InRange(furthest, 2f, 3.75f - 0.45f + 0.05f);
    }

    /// <summary>A door as the levels have: a solid bar one unit thick on "Default", with no body.</summary>
    private GameObject Door(Vector2 centre)
    {
        var door = _w.World.CreateObject("Door");
        door.Transform.Position = new Vector3(centre, 0);
        door.AddComponent<BoxCollider2D>().size = new Vector2(6f, 1f);
        return door;
    }

    /// <summary>
    /// The near faces lie at 1.7, 2.5 and 3.9 units, so the 0.75-unit steps of the tip meet them at
    /// different points of a step.
    /// </summary>
    [Theory]
    [InlineData(2.2f)]
    [InlineData(3f)]
    [InlineData(4.4f)]
    public void A_shut_door_one_unit_thick_stops_the_tip_and_the_frog_short_of_it(float distance)
    {
        // A tip step is 0.75 units: left to the contacts, the tip was through the door before it touched it, and the
        // pull drew the frog through after it.
        Door(new Vector2(0f, distance));
        _w.Tick();
        _w.Swipe(new Vector2(0f, 8f));
        float tipHighest = float.MinValue, frogHighest = float.MinValue;
        Assert.True(_w.TickUntil(() =>
        {
            tipHighest = MathF.Max(tipHighest, _w.TipAt.Y);
            frogHighest = MathF.Max(frogHighest, _w.FrogAt.Y);
            return _w.ShotOver;
        }, 2f) > 0);
        float face = distance - 0.5f;
        // For a door at 3 the face is at 2.5: the tip, with radius 0.2, must get between 1.9 and
        // 2.31, and the frog no higher than 2.1.
        Assert.InRange(tipHighest, face - 0.6f, face - 0.2f + 0.01f);
        Assert.True(frogHighest <= face - 0.45f + 0.05f, $"the frog reached {frogHighest}, the door's face is at {face}");
    }

    [Theory]
    [InlineData(0f, -1f, true)]
    [InlineData(0.8f, -0.6f, true)]
    [InlineData(0f, 1f, false)]
    public void A_frog_up_against_a_door_shoots_away_from_it_but_not_into_it(float dx, float dy, bool flies)
    {
        // The door's face is at 0.96 - 0.5 = 0.46, which leaves a gap of 0.01 above a frog of
        // radius 0.45 standing at the origin.
        Door(new Vector2(0f, 0.45f + 0.5f + 0.01f));
        _w.Tick();
        var from = _w.FrogAt;
        _w.Swipe(new Vector2(dx, dy) * 6f);
        float furthest = 0f;
        Assert.True(_w.TickUntil(() =>
        {
            furthest = MathF.Max(furthest, Vector2.Distance(_w.FrogAt, from));
            return _w.ShotOver;
        }, 2f) > 0);
        // Both outcomes need the shot to have ended above; a shot into the door must finish too,
        // just without carrying the frog along.
        if (flies) Assert.True(furthest > 3f, $"the frog only moved {furthest}");
        else Assert.True(furthest < 0.5f, $"the frog moved {furthest}, to {_w.FrogAt}");
    }

    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(1f, 0f)]
    [InlineData(-0.6f, -0.8f)]
    [InlineData(0.7f, 0.7f)]
    public void Near_a_wall_every_tip_stays_inside_the_walls(float dx, float dy)
    {
        // The shared world has no walls, so this test builds and disposes its own.
        using var room = new FrogWorld();
        room.Tick();
        var direction = Vector2.Normalize(new Vector2(dx, dy));
        // Four units from the wall the shot aims at: an eight-unit tongue would end four units beyond it.
        room.PlaceFrog(direction * (FrogWorld.RoomHalf - 4f));
        room.Tick(2);
        room.Swipe(direction * 20f);
        Assert.True(room.Log.Contains("TongueShoot"));

        float inside = FrogWorld.RoomHalf - 0.2f + 0.05f;
        Assert.True(room.TickUntil(() =>
        {
            // Asserting inside the condition checks each tick, so even one frame outside the walls
            // fails.
            Assert.True(MathF.Abs(room.TipAt.X) <= inside && MathF.Abs(room.TipAt.Y) <= inside, $"the tip left the walls, at {room.TipAt}");
            return room.ShotOver;
        }, 2f) > 0);
        float walls = FrogWorld.RoomHalf - 0.45f + 0.05f;
        Assert.True(MathF.Abs(room.FrogAt.X) <= walls && MathF.Abs(room.FrogAt.Y) <= walls);
        // The frog was pulled toward the wall, not left where it stood.
        Assert.True(Vector2.Dot(room.FrogAt, direction) > FrogWorld.RoomHalf - 3f);
    }

    [Fact]
    public void The_aim_line_is_faint_until_the_drag_can_fire_and_bright_from_then_on()
    {
        _w.Tick();
        var line = Frog.swipeLine!;
        _w.Press(FrogWorld.ScreenCentre);
        // Drags add up: the pointer is 1 unit out here, then 1.5, then 0.9. The threshold lies
        // between the first two, so the line turns bright and then faint again.
        _w.Drag(new Vector2(FrogWorld.PixelsPerUnit * 1f, 0f), 2);
        _w.Tick();
        Assert.True(line.Enabled);
        Assert.Equal(Frog.aimShortColor, line.Color);
        Assert.False(Frog.AimLongEnough);

        _w.Drag(new Vector2(FrogWorld.PixelsPerUnit * 0.5f, 0f), 2);
        _w.Tick();
        Assert.True(Frog.AimLongEnough);
        Assert.Equal(Frog.aimReadyColor, line.Color);
        // Guards the checks above, which would say little about faint and bright if both colours
        // had the same alpha.
        Assert.NotEqual(Frog.aimShortColor.A, Frog.aimReadyColor.A);

        // Back under the threshold: faint again, and a release there does not fire.
        _w.Drag(new Vector2(FrogWorld.PixelsPerUnit * -0.6f, 0f), 2);
        _w.Tick();
        Assert.Equal(Frog.aimShortColor, line.Color);
        _w.Release();
        Assert.False(_w.Log.Contains("TongueShoot"));
    }

    [Fact]
    public void A_hidden_frog_ignores_presses_and_releases()
    {
        _w.Tick();
        Frog.GameObject.SetActive(false);
        _w.Swipe(new Vector2(3f, 0f));
        Assert.Equal(FrogControl.state.Idle, Frog.frogState);
        Assert.False(_w.Log.Contains("TongueShoot"));

        // The same swipe fires once the frog is active again, so the ignored one left nothing
        // behind that blocks input.
        Frog.GameObject.SetActive(true);
        _w.Tick();
        _w.Swipe(new Vector2(3f, 0f));
        Assert.Equal(FrogControl.state.Shoot, Frog.frogState);
    }

    [Fact]
    public void A_tip_that_can_never_arrive_ends_its_shot_when_the_shoot_animation_hides_the_tongue()
    {
        // Solid, tagged "World" but not on the wall layer: it blocks the tip, and the tip does not stop for it.
        var fence = _w.Wall("Fence", new Vector2(2f, 0f), new Vector2(0.3f, 6f));
        // Set after Wall has built the fence, so that it stays solid but is no longer on the layer
        // the tip stops for.
        fence.Layer = _w.World.Physics.NameToLayer("TransparentFX");
        _w.Tick();
        float pressedAt = _w.World.Time.TimeSinceStart;
        _w.Swipe(new Vector2(20f, 0f));
        Assert.Equal(FrogControl.state.Shoot, Frog.frogState);

        float tipFurthest = 0f, frogFurthest = 0f;
        Assert.True(_w.TickUntil(() =>
        {
            // The tip is measured only in Shoot, so its place after the flight does not count. The
            // fence's near face is at 2 - 0.15 = 1.85.
            if (Frog.frogState == FrogControl.state.Shoot) tipFurthest = MathF.Max(tipFurthest, _w.TipAt.X);
            frogFurthest = MathF.Max(frogFurthest, _w.FrogAt.X);
            return _w.ShotOver;
        }, 2.5f) > 0);
        float lasted = _w.World.Time.TimeSinceStart - pressedAt;
        // The time is counted from before the swipe; about two seconds shows that the animation
        // ended the shot and not an arrival.
        Assert.InRange(lasted, 1.9f, 2.2f);
        Assert.InRange(tipFurthest, 1f, 1.85f);
        // The frog has not moved, so the shot was dropped without a pull.
        Assert.InRange(frogFurthest, 0f, 0.01f);
    }

    [Fact]
    public void A_press_during_the_pull_lets_go_where_the_frog_is()
    {
        _w.Tick();
        _w.Swipe(new Vector2(20f, 0f));
        Assert.True(_w.TickUntil(() => Frog.frogState == FrogControl.state.Pull, 1f) > 0);
        _w.Tick(2);
        float x = _w.FrogAt.X;

        _w.Press(FrogWorld.ScreenCentre);
        Assert.True(_w.TickUntil(() => _w.ShotOver, 2 * FrogWorld.Frame) > 0);
        // The shot has two frames to end, so the frog may take at most two more pull steps and
        // must not go back.
        Assert.InRange(_w.FrogAt.X, x, x + 2 * FrogControl.PullSpeed);
        // At most the spring back from the last pull step's move, not from the far tip.
        Assert.InRange(Frog.rigi!.Velocity.Length(), 0f, FrogControl.Recoil * FrogControl.PullSpeed + 0.01f);
        // The release that belongs to this press comes after the shot has ended and must not begin
        // another.
        _w.Release();
        Assert.True(_w.ShotOver);
    }

    [Fact]
    public void A_release_during_the_pull_ends_it_and_the_frog_springs_back_from_the_tip()
    {
        _w.Tick();
        _w.Swipe(new Vector2(20f, 0f));
        Assert.True(_w.TickUntil(() => Frog.frogState == FrogControl.state.Pull, 1f) > 0);
        _w.Tick();

        // What the input object raises on a release, or when the pointer leaves it.
        _w.Bus.InputUp();
        // The state changes within the call itself, before any tick; ShotOver may follow up to two
        // frames later.
        Assert.Equal(FrogControl.state.Idle, Frog.frogState);
        Assert.True(_w.TickUntil(() => _w.ShotOver, 2 * FrogWorld.Frame) > 0);

        Assert.True(_w.ShotOver);
        // The tip lies to the right, so springing back from it means a clearly negative X
        // velocity.
        Assert.True(Frog.rigi!.Velocity.X < -5f);
    }

    [Fact]
    public void A_press_while_the_tongue_flies_changes_nothing()
    {
        _w.Tick();
        _w.Swipe(new Vector2(20f, 0f));
        Assert.Equal(FrogControl.state.Shoot, Frog.frogState);
        var target = Frog.target;

        // Queued directly and without a release, so that only the press can have an effect.
        _w.World.Pointer.Enqueue(PointerEventKind.Down, FrogWorld.ScreenCentre);
        _w.Tick();

        // Two is the full count for the swipe and the extra press together; a third Aim would mean
        // that aiming had started again.
        Assert.Equal(2, _w.Log.Count("Aim"));
        // The tip may arrive during this very tick, so PullStart is as good as Shoot.
        Assert.True(Frog.frogState is FrogControl.state.Shoot or FrogControl.state.PullStart);
        Assert.Equal(target, Frog.target);
        Assert.True(_w.TickUntil(() => Frog.frogState == FrogControl.state.Pull, 1f) > 0);
    }

    [Fact]
    public void A_press_while_hurt_does_not_start_a_shot()
    {
        _w.Tick();
        Frog.Hurt(1f, new Vector2(0f, -1f));
        _w.Tick();

        _w.Swipe(new Vector2(20f, 0f));

        Assert.Equal(FrogControl.state.Hurt, Frog.frogState);
        Assert.False(_w.Log.Contains("TongueShoot"));
        // Together with the ticks before it, this outlasts the second of being hurt; the swallowed
        // swipe must not come to life afterwards.
        _w.RunFor(1f);
        Assert.True(_w.ShotOver);
    }

    [Fact]
    public void The_body_keeps_attacking_for_one_second_after_the_shot()
    {
        _w.Tick();
        _w.Swipe(new Vector2(20f, 0f));
        Assert.True(_w.TickUntil(() => _w.ShotOver, 1.5f) > 0);
        Assert.True(Frog.attack);

        // Brackets the hold: still attacking 0.9 s after the shot, no longer at 1.05 s.
        _w.RunFor(0.9f);
        Assert.True(Frog.attack);
        _w.RunFor(0.15f);
        Assert.False(Frog.attack);
    }

    [Fact]
    public void The_shots_callback_runs_once_at_the_end_of_its_own_shot_only()
    {
        int runs = 0;
        _w.Tick();
        _w.Swipe(new Vector2(20f, 0f));
        // Set after the swipe, so it belongs to the shot already in flight. The shot's end runs it
        // and clears it to null, which is why the second shot leaves the count at 1.
        Frog.DelayAction = () => runs++;
        Assert.True(_w.TickUntil(() => _w.ShotOver, 1.5f) > 0);
        Assert.Equal(1, runs);
        Assert.Null(Frog.DelayAction);

        _w.Swipe(new Vector2(-20f, 0f));
        Assert.True(_w.TickUntil(() => _w.ShotOver, 1.5f) > 0);
        Assert.Equal(1, runs);
    }

    /// <summary>
    /// The order is the foot height times -100 with the fraction dropped: -1.239 gives 123.9 and so
    /// 123, and -0.004 gives 0. Lower feet get a higher order and are drawn in front.
    /// </summary>
    [Theory]
    [InlineData(2.5f, -250)]
    [InlineData(-0.004f, 0)]
    [InlineData(-1.239f, 123)]
    public void The_frog_is_drawn_in_front_of_what_stands_higher(float footHeight, int order)
    {
        Frog.sortPoint!.LocalPosition = new Vector3(0f, footHeight, 0f);
        _w.Tick();
        Assert.Equal(order, Frog.sort!.SortingOrder);
    }
}
