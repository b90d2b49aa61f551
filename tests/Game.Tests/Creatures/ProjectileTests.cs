/*
 * Checks the life of a wasp's sting through ProjectileControl, from the dock to flight, impact and
 * the dock again. xUnit builds the class anew for each test case, so the constructor gives every
 * case its own world, a parked wasp and its first bullet. A test usually sets speed or budget,
 * calls Shoot, then ticks the world until Docked turns true. Results are read from the sting's own
 * state, the world's log and the counts of played effects.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests.Creatures;

/// <summary>A wasp's sting from its template: docked, fired, flying under its budget, hitting, docking again.</summary>
[Collection(GameCollection.Name)]
public sealed class ProjectileTests : IDisposable
{
    private readonly CreatureWorld _w = new();
    private readonly EnemyControl _wasp;
    private readonly ProjectileControl _sting;

    public ProjectileTests()
    {
        // Far from the camera and alone: the wasp stands parked and never fires by itself.
        _wasp = _w.Spawn("Wasp", CreatureWorld.OffScreen);
        _w.Tick();
        // Kinematic keeps forces and contacts from shifting the wasp, so positions measured from
        // OffScreen hold; a velocity set by hand still moves it.
        _wasp.rigi!.bodyType = RigidbodyType2D.Kinematic;
        _sting = _wasp.bullets[0];
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Gives a point x units to the right of the wasp's spawn point at the same height; a negative
    /// x lies behind it.
    /// </summary>
    private Vector3 Ahead(float x) => new(CreatureWorld.OffScreen.X + x, CreatureWorld.OffScreen.Y, 0f);

    private int Stings => _w.Log.Count("Sting");

    [Fact]
    public void A_docked_projectile_hangs_switched_off_under_its_enemy_with_a_full_budget()
    {
        Assert.True(_sting.Docked);
        Assert.Same(_wasp.GameObject, _sting.parent);
        Assert.False(_sting.GameObject.ActiveSelf);
        Assert.Equal(_sting.maxLifeTime, _sting.lifeTime);
    }

    [Fact]
    public void A_shot_starts_out_from_the_dock_flies_turned_along_its_course_and_is_ignored_while_in_flight()
    {
        // Effects are compared with counts taken before the shot, so anything played during setup
        // does not matter.
        int hit = _w.Played("Hit"), blood = _w.Played("Blood");
        _sting.Shoot(Ahead(5f));

        Assert.False(_sting.Docked);
        Assert.True(_sting.GameObject.ActiveSelf);
        Assert.Null(_sting.Transform.Parent);
        Assert.Equal(Ahead(ProjectileControl.LaunchDistance).X, _sting.Transform.Position.X, 4);
        Assert.Equal(_sting.speed, _sting.rigi!.Velocity.Length(), 3);
        // The course runs along +X, an angle of 0, and the expected rotation is -90: the sting's
        // own forward direction is up.
        Assert.Equal(-90f, _sting.Transform.Rotation, 3);
        Assert.Equal(1, Stings);
        Assert.Equal(hit + 1, _w.Played("Hit"));
        Assert.Equal(blood + 1, _w.Played("Blood"));

        _w.Tick();
        var v = _sting.rigi.Velocity;
        // Aimed back and upwards, so an accepted second shot would show as a changed velocity and
        // a second "Sting".
        _sting.Shoot(Ahead(-5f) + new Vector3(0f, 5f, 0f));
        Assert.Equal(v, _sting.rigi.Velocity);
        Assert.Equal(1, Stings);
        Assert.Equal(hit + 1, _w.Played("Hit"));
        Assert.Equal(blood + 1, _w.Played("Blood"));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_projectile_launched_at_walking_pace_docks_at_the_first_step(float speed)
    {
        _sting.speed = speed;
        _sting.Shoot(Ahead(5f));
        // No tick lies between Shoot and this check, so the docking happens inside Shoot itself.
        // Speed 1 still counts as too slow, while the test without a budget flies at 2.
        Assert.True(_sting.Docked);
        Assert.False(_sting.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, _sting.Transform.LocalPosition);
        Assert.Equal(0f, _sting.Transform.Rotation);
    }

    [Fact]
    public void The_flight_budget_is_counted_in_physics_steps()
    {
        _sting.maxLifeTime = 1f;
        _sting.lifeTime = 1f;
        // Read before Shoot, so that the step taken inside Shoot, which is no physics step, stays
        // out of the difference.
        long steps = _w.World.Time.FixedStepCount;
        _sting.Shoot(Ahead(50f));
        Assert.True(_w.TickUntil(() => _sting.Docked, 5f) > 0);
        // One step at the shot, then one after each physics step: a budget of 1 is 100 steps.
        Assert.Equal(99, _w.World.Time.FixedStepCount - steps);
        // Docking refills lifeTime from maxLifeTime, ready for the next shot.
        Assert.Equal(1f, _sting.lifeTime);
    }

    [Fact]
    public void Without_a_budget_it_flies_on_until_it_meets_something()
    {
        _sting.maxLifeTime = 0f;
        _sting.lifeTime = 0f;
        _sting.speed = 2f;
        _sting.Shoot(Ahead(50f));
        _w.RunFor(3f);
        Assert.False(_sting.Docked);
        Assert.Equal(2f, _sting.rigi!.Velocity.Length(), 3);

        var wall = _w.World.CreateObject("Wall");
        wall.Layer = _w.World.Physics.NameToLayer("World");
        // The wall's near face is 0.75 ahead of the sting's centre, under half a second away at
        // speed 2.
        wall.Transform.Position = new Vector3(_sting.Transform.Position.X + 1f, CreatureWorld.OffScreen.Y, 0f);
        wall.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 4f);
        Assert.True(_w.TickUntil(() => _sting.Docked, 2f) > 0);
    }

    [Fact]
    public void Its_own_enemy_does_not_stop_it()
    {
        _sting.Shoot(Ahead(20f));
        _w.Tick();
        // The wasp catches up from behind and touches it: its own dock lets it fly on.
        var v = _sting.rigi!.Velocity;
        // Placed 0.6 behind and given the same velocity, the wasp keeps pace and stays in contact
        // over the three ticks.
        _wasp.rigi!.Position = _sting.rigi.Position - new Vector2(0.6f, 0f);
        _wasp.rigi.Velocity = v;
        _w.Tick(3);
        // Proves that the two really touch; without it the test would also pass on a miss.
        Assert.True(_wasp.GetComponent<Collider2D>()!.IsTouchingLayers(_w.World.Physics.GetMask("Projectile")));
        Assert.False(_sting.Docked);
        Assert.True(_sting.rigi.Velocity.Length() >= v.Length() - 0.01f);
    }

    [Fact]
    public void The_prey_takes_the_blow_and_the_flight_ends_with_the_dock_effect()
    {
        var prey = _w.PutPrey(new Vector2(Ahead(6f).X, Ahead(6f).Y));
        int hit = _w.Played("Hit"), blood = _w.Played("Blood");
        _sting.Shoot(Ahead(6f));

        Assert.True(_w.TickUntil(() => _sting.Docked, 2f) > 0);
        Assert.Single(prey.Blows);
        Assert.Equal(_sting.damage, prey.Blows[0].Damage);
        Assert.True(prey.Blows[0].From.X < prey.At.X);
        // The dock effect at the shot and where it ended; "Blood" once, at the launch.
        Assert.Equal(hit + 2, _w.Played("Hit"));
        Assert.Equal(blood + 1, _w.Played("Blood"));
        Assert.Equal(Vector2.Zero, _sting.rigi!.Velocity);
        Assert.Same(_wasp.Transform, _sting.Transform.Parent);
    }

    [Fact]
    public void Destroying_the_enemy_destroys_its_projectile_in_flight()
    {
        _sting.Shoot(Ahead(50f));
        _w.Tick();
        // A sting in flight has no parent, so it cannot go down merely as a child of the wasp.
        _w.World.Destroy(_wasp.GameObject);
        _w.Tick();
        Assert.True(_wasp.IsDestroyed);
        Assert.True(_sting.IsDestroyed);
    }

    [Fact]
    public void The_enemy_fires_its_sting_at_a_target_beyond_reach()
    {
        var prey = _w.PutPrey(new Vector2(Ahead(6f).X, Ahead(6f).Y));
        // Target and state are set by hand because the parked wasp does not pick them itself;
        // Shoot then has to launch the docked sting.
        _wasp.target = prey.GameObject;
        _wasp.state = EnemyControl.states.Shoot;

        _wasp.Shoot();

        Assert.False(_sting.Docked);
        Assert.True(_w.Log.Contains(_wasp.currentAtk.sfx));
        Assert.Equal(1, Stings);
        Assert.True(_w.TickUntil(() => _sting.Docked, 2f) > 0);
    }
}
