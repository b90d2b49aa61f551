/*
 * Checks that a move to a point is only a request until the next step, which then carries the body
 * there or as far as a wall allows. The tests cover open space, a body that has not yet been
 * stepped, and a flight made of repeated moves.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Runtime.Tests.Physics;

public class MovePositionTests
{
    /// <summary>
    /// The case with drag 5 shows that drag must not shorten the move.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyType2D.Dynamic, 0f)]
    [InlineData(RigidbodyType2D.Dynamic, 5f)]
    [InlineData(RigidbodyType2D.Kinematic, 0f)]
    public void In_open_space_the_body_reaches_the_point_in_one_step_and_keeps_its_own_velocity(RigidbodyType2D type, float drag)
    {
        using var scene = new PhysicsScene();
        var go = scene.Object("Bug", new Vector2(1, 1));
        var rb = scene.Body(go, type, drag);
        scene.Circle(go, 0.25f);
        scene.Step();

        rb.MovePosition(new Vector2(1.75f, 0.5f));
        Assert.Equal(new Vector2(1, 1), rb.Position); // not before the step
        scene.Step();

        AssertNear(new Vector2(1.75f, 0.5f), rb.Position, 1e-3f);
        AssertNear(new Vector2(1.75f, 0.5f), go.Transform.Position2, 1e-3f);
        // The body covered 0.75 across in one step, yet that travel must not be left behind as
        // velocity, or it would drift on during the next three steps.
        Assert.Equal(Vector2.Zero, rb.Velocity);

        // Nothing more happens without another call.
        scene.Step(3);
        AssertNear(new Vector2(1.75f, 0.5f), rb.Position, 1e-3f);
    }

    [Fact]
    public void A_body_made_this_frame_can_be_moved_before_its_first_step()
    {
        using var scene = new PhysicsScene();
        var bug = scene.Ball("Bug", new Vector2(3, 3));

        bug.Rb.MovePosition(new Vector2(3.5f, 3));
        Assert.Equal(new Vector2(3, 3), bug.Go.Transform.Position2);
        scene.Step();

        AssertNear(new Vector2(3.5f, 3), bug.Rb.Position, 1e-3f);
    }

    [Fact]
    public void Moving_toward_a_point_behind_a_wall_stops_at_the_wall_with_a_contact()
    {
        using var scene = new PhysicsScene();
        var wall = scene.Wall("Wall", new Vector2(3, 0), new Vector2(1, 4));
        var tip = scene.Ball("Tip", new Vector2(0, 0), 0.2f);
        var target = new Vector2(6, 0);

        for (int i = 0; i < 20; i++)
        {
            // The tongue's flight: 0.75 toward the target each step.
            var p = tip.Rb.Position;
            // This needs the tip to be short of the target, as normalizing a zero vector gives
            // NaN; the wall keeps it short. Twenty moves of 0.75 would otherwise be ample to cover
            // the 6 units.
            var dir = Vector2.Normalize(target - p);
            tip.Rb.MovePosition(p + dir * MathF.Min(0.75f, Vector2.Distance(target, p)));
            scene.Step();
        }

        // The wall's face is at 2.5; the tip rests against it, never past it.
        Assert.InRange(tip.Rb.Position.X, 2.2f, 2.31f);
        Assert.Equal(1, tip.Log.Count("enter", "Wall"));
        Assert.Equal(1, wall.Log.Count("enter", "Tip"));
        Assert.True(tip.Go.GetComponent<CircleCollider2D>()!.IsTouchingLayers(scene.Physics.GetMask("Default")));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
