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

    [Fact]
    public void A_static_trigger_hears_only_the_body_it_overlaps_among_bodies_whose_bounds_reach_it()
    {
        using var scene = new PhysicsScene();
        var trigger = scene.Wall("Trigger", new Vector2(0, 0), new Vector2(2, 2), trigger: true);
        scene.Ball("Inside", new Vector2(0.2f, 0.2f), 0.3f);
        // Off each corner: its bounds overlap the trigger's, its circle does not.
        scene.Ball("Corner", new Vector2(1.3f, 1.3f), 0.4f);
        scene.Ball("OtherCorner", new Vector2(-1.3f, -1.3f), 0.4f);

        scene.Step(3);

        Assert.Equal(1, trigger.Log.Count("trigger-enter", "Inside"));
        Assert.Equal(2, trigger.Log.Count("trigger-stay", "Inside"));
        Assert.Equal(3, trigger.Log.Events.Count);
    }

    [Theory]
    [InlineData(2f, 0.3f)]    // both small
    [InlineData(2f, 40f)]     // a body too large for the occupancy grid to place, over a small trigger
    [InlineData(300f, 0.3f)]  // a trigger too large to look up cell by cell
    public void A_static_trigger_hears_a_dynamic_body_of_any_size_that_overlaps_it(float triggerSize, float bodyRadius)
    {
        using var scene = new PhysicsScene();
        var trigger = scene.Wall("Trigger", new Vector2(0, 0), new Vector2(triggerSize), trigger: true);
        var ball = scene.Ball("Ball", new Vector2(triggerSize / 2 + bodyRadius - 0.1f, 0), bodyRadius);
        // And one well away from it, which it must not hear.
        scene.Ball("Away", new Vector2(0, triggerSize / 2 + 2f * bodyRadius + 50f), bodyRadius);

        scene.Step(2);

        Assert.Equal(1, trigger.Log.Count("trigger-enter", "Ball"));
        Assert.Equal(1, ball.Log.Count("trigger-enter", "Trigger"));
        Assert.Equal(1, trigger.Log.Count("trigger-stay", "Ball"));
        Assert.Equal(0, trigger.Log.Count("trigger-enter", "Away"));
    }

    [Fact]
    public void Questions_and_a_trigger_over_several_bodies_take_them_in_the_order_they_came_into_the_world()
    {
        using var scene = new PhysicsScene();
        var trigger = scene.Wall("Trigger", new Vector2(0, 0), new Vector2(8, 8), trigger: true);
        var balls = new List<GameObject>();
        for (int i = 0; i < 9; i++)
        {
            // Apart from each other, in an order unlike the one they were made in.
            var at = new Vector2((i * 5 % 9) % 3 * 2.5f - 2.5f, (i * 5 % 9) / 3 * 2.5f - 2.5f);
            balls.Add(scene.Ball("Ball" + i, at, 0.4f).Go);
        }
        var names = balls.Select(b => b.Name).ToList();
        scene.Step(3);
        AssertOrder();

        // Switched off and on, moved across the trigger and back to other places: none of it changes the order.
        balls[0].SetActive(false);
        balls[4].SetActive(false);
        scene.Step();
        balls[4].SetActive(true);
        balls[0].SetActive(true);
        balls[2].GetComponent<Rigidbody2D>()!.Position = new Vector2(2.6f, -2.4f);
        balls[7].GetComponent<Rigidbody2D>()!.Position = new Vector2(-2.4f, 2.6f);
        scene.Step(3);
        AssertOrder();

        void AssertOrder()
        {
            var found = new List<Collider2D>();
            scene.Physics.OverlapCircleAll(Vector2.Zero, 6f, found);
            Assert.Equal(names, found.Select(c => c.GameObject.Name).Where(names.Contains));
            var lastStep = trigger.Log.Events.Where(e => e.Step == trigger.Log.Events[^1].Step).Select(e => e.Other);
            Assert.Equal(names, lastStep);
        }
    }

    [Theory]
    [InlineData(RigidbodyType2D.Dynamic)]
    [InlineData(RigidbodyType2D.Static)]
    public void A_body_that_changes_kind_is_heard_by_a_static_trigger_only_while_it_is_dynamic(RigidbodyType2D first)
    {
        using var scene = new PhysicsScene();
        var trigger = scene.Wall("Trigger", new Vector2(0, 0), new Vector2(2, 2), trigger: true);
        var go = scene.Object("Ball", new Vector2(0.3f, 0));
        var rb = scene.Body(go, first);
        scene.Circle(go, 0.3f);
        scene.Step(2);
        Assert.Equal(first == RigidbodyType2D.Dynamic ? 2 : 0, trigger.Log.Events.Count);

        rb.bodyType = RigidbodyType2D.Static;
        scene.Step(2);
        rb.bodyType = RigidbodyType2D.Dynamic;
        scene.Step(2);

        // Still, it was heard by nothing; dynamic again, it begins anew.
        var last = trigger.Log.Events.Skip(first == RigidbodyType2D.Dynamic ? 2 : 0).Select(e => e.Kind);
        Assert.Equal(new[] { "trigger-enter", "trigger-stay" }, last);
    }

    [Fact]
    public void A_static_trigger_moved_by_code_is_heard_where_it_is_now()
    {
        using var scene = new PhysicsScene();
        var trigger = scene.Wall("Trigger", new Vector2(0, 0), new Vector2(1, 1), trigger: true);
        var ball = scene.Ball("Ball", new Vector2(5, 0), 0.3f);
        scene.Step(2);
        Assert.Empty(trigger.Log.Events);

        // Onto the resting ball, then off it again, then onto it once more.
        trigger.Go.Transform.Position = new Vector3(5, 0, 0);
        scene.Step(2);
        trigger.Go.Transform.Position = new Vector3(-5, 0, 0);
        scene.Step(2);
        trigger.Go.Transform.Position = new Vector3(5.2f, 0, 0);
        scene.Step(1);

        Assert.Equal(new[] { "trigger-enter", "trigger-stay", "trigger-enter" }, trigger.Log.Events.Select(e => e.Kind));
        Assert.Equal(2, ball.Log.Count("trigger-enter", "Trigger"));
    }
}
