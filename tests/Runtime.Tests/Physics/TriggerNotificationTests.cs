using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Runtime.Tests.Physics;

public class TriggerNotificationTests
{
    [Fact]
    public void Body_crossing_a_static_trigger_begins_once_persists_inside_and_begins_again_on_return()
    {
        using var scene = new PhysicsScene();
        var gate = scene.Wall("Gate", new Vector2(0, 0), new Vector2(2, 2), trigger: true);
        var ball = scene.Ball("Ball", new Vector2(-3, 0), 0.25f);
        ball.Rb.Velocity = new Vector2(5, 0); // 0.1 per step

        // Across the gate and out the far side.
        scene.Step(60);
        Assert.True(ball.Rb.Position.X > 2);
        Assert.Equal(1, ball.Log.Count("trigger-enter", "Gate"));
        Assert.Equal(1, gate.Log.Count("trigger-enter", "Ball"));
        int inside = gate.Log.Count("trigger-stay", "Ball");
        // The gate is 2 + 0.5 wide along the path at 0.1 per step: about 25 steps of overlap, one of them the begin.
        Assert.InRange(inside, 20, 26);
        Assert.Equal(inside, ball.Log.Count("trigger-stay", "Gate"));
        Assert.Equal(0, ball.Log.Count("enter"));
        long enterStep = gate.Log.Events.First(e => e.Kind == "trigger-enter").Step;
        Assert.All(gate.Log.Events.Where(e => e.Kind == "trigger-stay"), e => Assert.True(e.Step > enterStep));

        // Back again: a fresh begin.
        ball.Rb.Velocity = new Vector2(-5, 0);
        scene.Step(40);
        Assert.Equal(2, gate.Log.Count("trigger-enter", "Ball"));
        Assert.Equal(2, ball.Log.Count("trigger-enter", "Gate"));
        Assert.Equal(new Vector2(0, 0), gate.Go.Transform.Position2);
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_its_own_object_and_to_the_body_object()
    {
        using var scene = new PhysicsScene();
        var trigger = scene.Wall("Trigger", new Vector2(0, 0), new Vector2(1, 1), trigger: true);
        var frog = scene.Object("Frog", new Vector2(-2, 0));
        var rb = scene.Body(frog);
        var frogLog = frog.AddComponent<ContactRecorder>();
        var feet = scene.Object("Feet", new Vector2(-2, 0), frog.Transform);
        scene.Circle(feet, 0.25f);
        var feetLog = feet.AddComponent<ContactRecorder>();
        rb.Velocity = new Vector2(10, 0);

        scene.Step(15);

        Assert.Equal(1, feetLog.Count("trigger-enter", "Trigger"));
        Assert.Equal(1, frogLog.Count("trigger-enter", "Trigger"));
        // The trigger hears the child's collider, whose object is the feet.
        Assert.Equal(1, trigger.Log.Count("trigger-enter", "Feet"));
        // One body, one engine body: the child's collider has no static body of its own.
        Assert.Equal(2, scene.Physics.EngineBodyCount);
    }

    [Fact]
    public void A_kinematic_body_does_not_notice_a_static_trigger_but_a_dynamic_one_does()
    {
        using var scene = new PhysicsScene();
        var trigger = scene.Wall("Trigger", new Vector2(0, 0), new Vector2(2, 2), trigger: true);
        var kinematic = scene.Object("Kinematic", new Vector2(-0.5f, 0));
        scene.Body(kinematic, RigidbodyType2D.Kinematic);
        scene.Circle(kinematic, 0.25f);
        var dynamic = scene.Object("Dynamic", new Vector2(0.5f, 0));
        scene.Body(dynamic);
        scene.Circle(dynamic, 0.25f);

        scene.Step(3);

        Assert.Equal(0, trigger.Log.Count("trigger-enter", "Kinematic"));
        Assert.Equal(1, trigger.Log.Count("trigger-enter", "Dynamic"));
    }
}
