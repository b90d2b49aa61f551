using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Runtime.Tests.Physics;

public class BodyTransformTests
{
    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Moving_an_object_by_code_moves_its_body_before_the_next_step()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball("Ball", Vector2.Zero);
        var trigger = scene.Wall("Pad", new Vector2(10, 0), new Vector2(1, 1), trigger: true);
        scene.Step();

        ball.Go.Transform.Position = new Vector3(10, 0, 0);
        Assert.Equal(new Vector2(10, 0), ball.Rb.Position);
        scene.Step();

        Assert.Equal(1, trigger.Log.Count("trigger-enter", "Ball"));
        Assert.Equal(new Vector2(10, 0), ball.Go.Transform.Position2);
    }

    [Fact]
    public void Moving_a_parent_moves_the_bodies_below_it()
    {
        using var scene = new PhysicsScene();
        var room = scene.Object("Room", Vector2.Zero);
        var wall = scene.Object("Wall", new Vector2(1, 0), room.Transform);
        scene.Box(wall, Vector2.One);
        var bug = scene.Object("Bug", new Vector2(-1, 0), room.Transform);
        var rb = scene.Body(bug);
        scene.Circle(bug, 0.25f);
        scene.Step();

        room.Transform.Position = new Vector3(20, 20, 0);

        Assert.NotNull(scene.Physics.OverlapCircle(new Vector2(21, 20), 0.1f));
        Assert.Null(scene.Physics.OverlapCircle(new Vector2(1, 0), 0.1f));
        AssertNear(new Vector2(19, 20), rb.Position);
    }

    [Fact]
    public void A_body_given_a_moving_parent_after_the_first_steps_ends_each_step_where_its_own_body_went()
    {
        using var scene = new PhysicsScene();
        // The child's body comes first, so only a new sort puts its parent's write-back before its own.
        var kid = scene.Object("Kid", new Vector2(0, 3));
        var kidBody = scene.Body(kid);
        scene.Circle(kid, 0.25f);
        var mum = scene.Object("Mum", Vector2.Zero);
        var mumBody = scene.Body(mum);
        scene.Circle(mum, 0.25f);
        scene.Step(3);

        kid.Transform.SetParent(mum.Transform);
        mumBody.Velocity = new Vector2(5, 0);
        kidBody.Velocity = new Vector2(0, 5);
        scene.Step();

        // Each where its own velocity took it: the parent's move is not added to the child's.
        AssertNear(new Vector2(0, 3.1f), kid.Transform.Position2, 1e-4f);
        AssertNear(new Vector2(0.1f, 0), mum.Transform.Position2, 1e-4f);
    }

    /// <summary>The frog, its tongue (no body) and the tongue's tip (a body of its own).</summary>
    private static (PhysicsScene Scene, Rigidbody2D Frog, Transform Tongue, Rigidbody2D Tip) Frog()
    {
        var scene = new PhysicsScene();
        var frog = scene.Object("Frog", Vector2.Zero);
        var frogBody = scene.Body(frog);
        scene.Circle(frog, 0.4f);
        var tongue = scene.Object("Tongue", new Vector2(0, 0.1f), frog.Transform);
        var tip = scene.Object("Tip", new Vector2(0, 0.4f), tongue.Transform);
        var tipBody = scene.Body(tip);
        scene.Circle(tip, 0.1f, trigger: true);
        return (scene, frogBody, tongue.Transform, tipBody);
    }

    [Fact]
    public void A_child_body_follows_its_moving_parent_flies_off_when_moved_and_snaps_back_on_a_local_position()
    {
        var (scene, frog, tongue, tip) = Frog();
        using var _ = scene;
        scene.Step();

        // Follows: the frog glides, the tip keeps its place on the tongue.
        frog.Velocity = new Vector2(5, 0);
        scene.Step(10);
        AssertNear(new Vector2(1, 0), frog.Position);
        AssertNear(new Vector2(1, 0.4f), tip.Transform.Position2);
        scene.Step();
        AssertNear(new Vector2(1.1f, 0.4f), tip.Position);

        // Flies: moved by its own body, it goes where the body goes, whatever the frog does meanwhile.
        // Ten steps of 0.75 to the aim: the tip moves in every step while the frog glides on.
        var aim = new Vector2(1.1f, 7.9f);
        for (int i = 0; i < 10; i++)
        {
            var p = tip.Position;
            tip.MovePosition(p + Vector2.Normalize(aim - p) * MathF.Min(0.75f, Vector2.Distance(aim, p)));
            scene.Step();
        }
        AssertNear(aim, tip.Position);
        AssertNear(aim, tip.Transform.Position2);
        frog.Velocity = Vector2.Zero;
        var frogAt = frog.Position;
        scene.Step(5);
        AssertNear(aim, tip.Position);

        // Snaps back: its local place set again, it is on the tongue and follows the frog once more.
        tip.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        scene.Step();
        AssertNear(frogAt + new Vector2(0, 0.4f), tip.Position);
        frog.Velocity = new Vector2(0, -5);
        scene.Step(10);
        AssertNear(frog.Position + new Vector2(0, 0.4f), tip.Position);
        Assert.Equal(new Vector3(0, 0.3f, 0), tip.Transform.LocalPosition);
        Assert.Same(tongue, tip.Transform.Parent);
    }

    [Fact]
    public void A_child_body_put_somewhere_by_code_each_step_stays_there_while_its_parent_is_pulled_toward_it()
    {
        var (scene, frog, _, tip) = Frog();
        using var __ = scene;
        scene.Step();
        var target = new Vector2(0, 4);
        var pad = scene.Wall("Pad", new Vector2(0, 0.8f), new Vector2(0.2f, 0.2f), trigger: true);

        for (int i = 0; i < 4; i++)
        {
            // The pull: the tip held at the target, the frog moved toward it.
            tip.Position = target;
            var p = frog.Position;
            frog.MovePosition(p + Vector2.Normalize(target - p) * 0.75f);
            scene.Step();
            AssertNear(target, tip.Position);
            AssertNear(target, tip.Transform.Position2);
        }

        AssertNear(new Vector2(0, 3), frog.Position);
        // Never dragged along with the frog: the tip did not pass over the pad on the frog's way.
        Assert.Equal(0, pad.Log.Count("trigger-enter", "Tip"));
    }

    [Fact]
    public void Setting_a_child_body_position_moves_it_at_once_and_leaves_the_parent()
    {
        var (scene, frog, _, tip) = Frog();
        using var __ = scene;
        scene.Step();

        tip.Position = new Vector2(3, 3);

        AssertNear(new Vector2(3, 3), tip.Transform.Position2);
        scene.Step();
        AssertNear(new Vector2(3, 3), tip.Position);
        AssertNear(Vector2.Zero, frog.Position);
    }

    [Fact]
    public void Three_bodies_made_at_one_point_separate_within_a_few_steps_and_stay_finite()
    {
        using var scene = new PhysicsScene();
        var bodies = new List<Rigidbody2D>();
        for (int i = 0; i < 3; i++) bodies.Add(scene.Ball("Fly" + i, new Vector2(2, 2), 0.3f).Rb);

        scene.Step(10);

        foreach (var rb in bodies)
        {
            Assert.True(float.IsFinite(rb.Position.X) && float.IsFinite(rb.Position.Y), $"{rb.Position}");
            Assert.True(Vector2.Distance(rb.Position, new Vector2(2, 2)) < 2f, $"{rb.Position}");
        }
        for (int i = 0; i < 3; i++)
            for (int j = i + 1; j < 3; j++)
                Assert.True(Vector2.Distance(bodies[i].Position, bodies[j].Position) > 0.3f,
                    $"{bodies[i].Position} and {bodies[j].Position} still overlap");
    }

    [Fact]
    public void A_body_placed_on_another_moving_body_is_shifted_off_its_exact_point()
    {
        using var scene = new PhysicsScene();
        var a = scene.Ball("A", new Vector2(1, 1));
        var b = scene.Ball("B", new Vector2(4, 4));
        scene.Step();

        b.Rb.Position = a.Rb.Position;

        Assert.NotEqual(a.Rb.Position, b.Rb.Position);
        Assert.True(Vector2.Distance(a.Rb.Position, b.Rb.Position) < 0.01f);
    }

    [Fact]
    public void A_body_placed_on_another_bodys_centre_with_no_shape_of_it_there_is_left_exactly_where_it_was_put()
    {
        using var scene = new PhysicsScene();
        var a = scene.Object("A", new Vector2(1, 1));
        scene.Body(a);
        // The shape lies beside the centre: its bounds in the broad phase (a tenth wider) stop 0.005 short of it,
        // though within the few thousandths a shifted body would be tried at.
        scene.Circle(a, 0.1f).offset = new Vector2(0.205f, 0);
        var b = scene.Ball("B", new Vector2(4, 4));
        scene.Step();

        b.Rb.Position = new Vector2(1, 1);

        Assert.Equal(new Vector2(1, 1), b.Rb.Position);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_body_knocked_off_centre_turns_its_object_only_when_it_may(bool fixedRotation, bool turns)
    {
        using var scene = new PhysicsScene();
        var crate = scene.Object("Crate", new Vector2(3, 0));
        var crateBody = scene.Body(crate);
        crateBody.fixedRotation = fixedRotation;
        scene.Box(crate, new Vector2(1, 2));
        crate.Transform.Rotation = 10;
        var ball = scene.Ball("Ball", new Vector2(0, 0.8f), 0.25f);
        ball.Rb.Velocity = new Vector2(20, 0);

        scene.Step(20);

        Assert.Equal(1, ball.Log.Count("enter", "Crate"));
        Assert.Equal(turns, MathF.Abs(crate.Transform.Rotation - 10) > 1f);
        Assert.Equal(crateBody.Rotation, crate.Transform.Rotation, 3);
    }
}
