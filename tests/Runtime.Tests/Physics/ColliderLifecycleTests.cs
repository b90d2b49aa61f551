/*
 * Checks what becomes of a collider's engine bodies and fixtures when it is changed while the
 * world runs: made a trigger, disabled, resized, scaled, spawned or destroyed. Each test builds
 * its own scene, steps it until objects touch or settle, makes one kind of change and steps again.
 * The results are read from three sides: the contact logs, the number of engine bodies, and
 * overlap queries. Where a test queries without stepping first, the missing step is the point,
 * since some changes wait for the next step and others show at once.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Runtime.Tests.Physics;

public class ColliderLifecycleTests
{
    [Fact]
    public void Turning_a_collider_into_a_trigger_while_touching_begins_a_trigger_overlap_and_lets_bodies_through()
    {
        using var scene = new PhysicsScene();
        var bug = scene.Object("Bug", new Vector2(2, 0));
        scene.Body(bug);
        var bugCollider = scene.Circle(bug, 0.5f);
        var bugLog = bug.AddComponent<ContactRecorder>();
        var tip = scene.Ball("Tongue", new Vector2(0, 0), 0.25f);
        // Caught on the first touch: from now on the bug is a trigger.
        bugLog.OnEnter = c => { if (c.GameObject.Name == "Tongue") bugCollider.IsTrigger = true; };

        // The speed is set again before each step because the first, solid touch takes some of it
        // away. At 0.1 a step, 40 steps carry the tongue about 4 units, well past the bug at 2,
        // but only if the bug stops being solid.
        for (int i = 0; i < 40; i++)
        {
            tip.Rb.Velocity = new Vector2(5, 0);
            scene.Step();
        }

        Assert.Equal(1, bugLog.Count("enter", "Tongue"));
        Assert.Equal(1, bugLog.Count("trigger-enter", "Tongue"));
        Assert.Equal(1, tip.Log.Count("trigger-enter", "Bug"));
        Assert.True(tip.Rb.Position.X > 3, "the tongue passes through a trigger");
        // The touch that runs the handler is still a solid one. The trigger flag set inside it
        // counts from the following step, so the two events must be exactly one step apart.
        long solidStep = bugLog.Events.First(e => e.Kind == "enter").Step;
        long triggerStep = bugLog.Events.First(e => e.Kind == "trigger-enter").Step;
        Assert.Equal(solidStep + 1, triggerStep);
    }

    [Fact]
    public void Disabling_and_enabling_an_object_removes_and_restores_its_fixtures_and_begins_again()
    {
        using var scene = new PhysicsScene();
        var pad = scene.Wall("Pad", Vector2.Zero, new Vector2(2, 2), trigger: true);
        var frog = scene.Ball("Frog", Vector2.Zero, 0.25f);
        scene.Step(3);
        Assert.Equal(1, pad.Log.Count("trigger-enter", "Frog"));
        Assert.Equal(2, scene.Physics.EngineBodyCount);

        frog.Go.SetActive(false);
        scene.Step(3);
        Assert.Equal(1, scene.Physics.EngineBodyCount);
        // Counted after the frog has gone, so any growth by the end of the test can only come from
        // overlaps after it is enabled again.
        int staysWhileAway = pad.Log.Count("trigger-stay", "Frog");

        frog.Go.SetActive(true);
        scene.Step(3);
        Assert.Equal(2, pad.Log.Count("trigger-enter", "Frog"));
        Assert.Equal(2, scene.Physics.EngineBodyCount);
        Assert.True(pad.Log.Count("trigger-stay", "Frog") > staysWhileAway);
    }

    [Fact]
    public void Disabling_only_the_body_puts_its_colliders_on_static_bodies_of_their_own()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball("Ball", Vector2.Zero);
        scene.Step();

        // With its body disabled the collider stays in the world without an attached rigidbody.
        // The engine count remains 1 because one body takes the other's place, and the query at x
        // = 4 shows that the collider follows its transform.
        ball.Rb.Enabled = false;
        ball.Go.Transform.Position = new Vector3(4, 0, 0);
        scene.Step();

        Assert.Equal(1, scene.Physics.EngineBodyCount);
        Assert.NotNull(scene.Physics.OverlapCircle(new Vector2(4, 0), 0.1f));
        Assert.Null(ball.Go.GetComponent<CircleCollider2D>()!.AttachedRigidbody);

        ball.Rb.Enabled = true;
        scene.Step();
        Assert.Same(ball.Rb, ball.Go.GetComponent<CircleCollider2D>()!.AttachedRigidbody);
        Assert.Equal(1, scene.Physics.EngineBodyCount);
    }

    [Fact]
    public void Objects_made_and_destroyed_inside_notifications_take_effect_after_the_step()
    {
        using var scene = new PhysicsScene();
        var pad = scene.Wall("Pad", Vector2.Zero, new Vector2(2, 2), trigger: true);
        var fly = scene.Ball("Fly", Vector2.Zero, 0.25f);
        GameObject? spawned = null;
        pad.Log.OnTrigger = other =>
        {
            // Lets the handler act once only; a second trigger entry would otherwise spawn another
            // splash.
            if (spawned is not null) return;
            // What a bug does when eaten: a splash where it was, and it goes.
            spawned = scene.World.CreateObject("Splash");
            spawned.Transform.Position = new Vector3(5, 5, 0);
            var splash = spawned.AddComponent<CircleCollider2D>();
            splash.radius = 0.5f;
            scene.World.Destroy(other.GameObject);
            // A query from inside a handler sees the new collider.
            Assert.Same(splash, scene.Physics.OverlapCircle(new Vector2(5, 5), 0.1f));
        };

        scene.Step();
        Assert.NotNull(spawned);
        Assert.True(fly.Go.IsDestroyed);
        // The fly's body has gone and the splash's has come within the same step, so the count is
        // 2 and not 3.
        Assert.Equal(2, scene.Physics.EngineBodyCount); // the pad and the splash
        scene.Step(3);
        Assert.Equal(1, pad.Log.Count("trigger-enter", "Fly"));
        // The later steps must bring no stay from the fly, which was destroyed during its own
        // enter notification.
        Assert.Equal(0, pad.Log.Count("trigger-stay", "Fly"));
    }

    [Fact]
    public void Settings_changed_in_a_settled_level_reach_the_engine_at_the_next_step()
    {
        // A level that has settled: nothing comes or goes, the wall never moves, so only the changes tell.
        using var scene = new PhysicsScene();
        // The small wall reaches up to y = 0.1 while the ball's lowest point is 0.6 - 0.25 = 0.35,
        // so the ball would fly over it. At a height of 2 the wall reaches y = 1 and stands in the
        // way.
        var wall = scene.Wall("Wall", new Vector2(3, 0), new Vector2(0.2f, 0.2f));
        var ball = scene.Ball("Ball", new Vector2(0, 0.6f), 0.25f);
        ball.Rb.Velocity = new Vector2(1, 0);
        scene.Step(10);
        Assert.Equal(1f, ball.Rb.Velocity.X, 3);

        ball.Rb.linearDrag = 10f;
        scene.Step();
        Assert.InRange(ball.Rb.Velocity.X, 0.7f, 0.9f);   // 1 - 0.02 x 10 = 0.8
        ball.Rb.linearDrag = 0f;
        ball.Rb.Velocity = new Vector2(2, 0);

        // The wall grows into the ball's path while it flies, and stops it.
        scene.Step(5);
        wall.Box.size = new Vector2(0.2f, 2f);
        scene.Step(60);
        Assert.Equal(1, ball.Log.Count("enter", "Wall"));
        // The wall's near face is at 3 - 0.1 = 2.9, so a ball of radius 0.25 is stopped with its
        // centre near 2.65.
        Assert.InRange(ball.Rb.Position.X, 2f, 2.9f);
    }

    [Fact]
    public void Resizing_a_collider_at_run_time_applies_at_the_next_step_and_scaling_its_object_at_once()
    {
        using var scene = new PhysicsScene();
        var enemy = scene.Object("Enemy", Vector2.Zero);
        var sight = scene.Circle(enemy, 1f, trigger: true);
        // The query circle reaches in to x = 2.4: outside a sight of radius 1, inside one of
        // radius 3.
        Assert.Null(scene.Physics.OverlapCircle(new Vector2(2.5f, 0), 0.1f));

        sight.radius = 3f;
        scene.Step();
        Assert.Same(sight, scene.Physics.OverlapCircle(new Vector2(2.5f, 0), 0.1f));

        sight.offset = new Vector2(-10, 0);
        scene.Step();
        Assert.Null(scene.Physics.OverlapCircle(new Vector2(2.5f, 0), 0.1f));
        // No step follows the scaling, unlike the two changes before it. The sight's edge now lies
        // at -5 - 1.5 = -6.5: a query of radius 0.6 around -7 reaches -6.4 and finds it, while one
        // of radius 0.4 ends at -6.6 and misses.
        enemy.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // Scaled by a half: centre at -5, radius 1.5.
        Assert.Same(sight, scene.Physics.OverlapCircle(new Vector2(-7, 0), 0.6f));
        Assert.Null(scene.Physics.OverlapCircle(new Vector2(-7, 0), 0.4f));
    }
}
