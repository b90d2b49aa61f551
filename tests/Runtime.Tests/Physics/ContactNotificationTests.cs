using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Runtime.Tests.Physics;

public class ContactNotificationTests
{
    [Fact]
    public void Ball_hitting_a_wall_begins_once_with_the_point_on_the_wall_then_persists_while_pressed()
    {
        using var scene = new PhysicsScene();
        var wall = scene.Wall("Wall", new Vector2(3, 0), new Vector2(1, 4));
        var ball = scene.Ball("Ball", new Vector2(0, 0.5f), 0.5f);

        // Pressed against the wall every step, as a creature walking into it is.
        for (int i = 0; i < 40; i++)
        {
            ball.Rb.Velocity = new Vector2(5, 0);
            scene.Step();
        }

        Assert.Equal(1, ball.Log.Count("enter", "Wall"));
        Assert.Equal(1, wall.Log.Count("enter", "Ball"));
        var enter = ball.Log.Events.Single(e => e.Kind == "enter");
        var point = Assert.Single(enter.Points);
        // The wall's near face is at x = 2.5; the ball touches it at its own height.
        Assert.InRange(point.Point.X, 2.45f, 2.55f);
        Assert.InRange(point.Point.Y, 0.45f, 0.55f);
        // This ball is pushed back, away from the wall; the wall hears the opposite normal.
        Assert.True(point.Normal.X < -0.99f);
        Assert.True(wall.Log.Events.Single(e => e.Kind == "enter").Points[0].Normal.X > 0.99f);
        Assert.True(enter.RelativeVelocity.X < 0);

        int stays = ball.Log.Count("stay", "Wall");
        Assert.InRange(stays, 15, 40);
        Assert.Equal(stays, wall.Log.Count("stay", "Ball"));
        Assert.InRange(ball.Rb.Position.X, 1.9f, 2.01f);
    }

    [Fact]
    public void Two_balls_colliding_each_hear_the_other()
    {
        using var scene = new PhysicsScene();
        var a = scene.Ball("A", new Vector2(-1, 0));
        var b = scene.Ball("B", new Vector2(1, 0));
        a.Rb.Velocity = new Vector2(5, 0);
        b.Rb.Velocity = new Vector2(-5, 0);

        scene.Step(20);

        Assert.Equal(1, a.Log.Count("enter", "B"));
        Assert.Equal(1, b.Log.Count("enter", "A"));
        Assert.True(a.Rb.Position.X < b.Rb.Position.X);
    }

    [Fact]
    public void One_notification_per_collider_pair_when_bodies_carry_several_colliders()
    {
        using var scene = new PhysicsScene();
        var mover = scene.Object("Mover", new Vector2(-3, 0));
        var rb = scene.Body(mover);
        var log = mover.AddComponent<ContactRecorder>();
        var upper = scene.Object("Upper", new Vector2(-3, 0.3f), mover.Transform);
        var lower = scene.Object("Lower", new Vector2(-3, -0.3f), mover.Transform);
        scene.Circle(upper, 0.25f);
        scene.Circle(lower, 0.25f);
        scene.Wall("Wall", new Vector2(0, 0), new Vector2(1, 4));

        for (int i = 0; i < 40; i++)
        {
            rb.Velocity = new Vector2(5, 0);
            scene.Step();
        }

        // Both child colliders hit the wall: the body's object hears each pair once.
        Assert.Equal(2, log.Count("enter", "Wall"));
    }
}
