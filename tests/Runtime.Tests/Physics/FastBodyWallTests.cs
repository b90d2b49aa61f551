using System.Numerics;

namespace Tonguelash.Runtime.Tests.Physics;

/// <summary>
/// The engine's own time-of-impact pass is off: bodies fast enough to cross a wall between two steps are swept by
/// the world itself, by velocity as well as by a move to a point.
/// </summary>
public class FastBodyWallTests
{
    [Theory]
    [InlineData(30f, false)]
    [InlineData(120f, false)]
    [InlineData(400f, false)]
    [InlineData(120f, true)]
    [InlineData(400f, true)]
    public void A_body_flying_at_a_thin_wall_stops_on_this_side_of_it(float speed, bool byMove)
    {
        using var scene = new PhysicsScene();
        var wall = scene.Wall("Wall", new Vector2(5, 0), new Vector2(0.1f, 4f));
        var ball = scene.Ball("Ball", Vector2.Zero, radius: 0.2f);
        scene.Step();

        for (int i = 0; i < 10; i++)
        {
            if (byMove) ball.Rb.MovePosition(ball.Rb.Position + new Vector2(MathF.Min(speed * PhysicsScene.Dt, 2f), 0));
            else ball.Rb.Velocity = new Vector2(speed, 0);
            scene.Step();
        }

        Assert.True(ball.Go.Transform.Position2.X < 5f - 0.05f, $"the ball is at {ball.Go.Transform.Position2}");
        Assert.Equal(1, wall.Log.Count("enter", "Ball"));
    }
}
