using System.Numerics;

namespace Tonguelash.Runtime.Tests.Physics;

/// <summary>
/// What touching costs once a world is warm: a body meeting things it never met before (a bug reaching a new wall)
/// and a quick body moving along a wall, swept or not, allocate nothing.
/// </summary>
[Collection(MeasuredCollection.Name)]
public class ContactCostTests
{
    /// <summary>Moves the body out to x and back, in 40 steps; returns the bytes those steps allocated.</summary>
    private static long Bump(PhysicsScene scene, Rigidbody2D body, float x, float y)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 40; i++)
        {
            body.MovePosition(new Vector2(i < 20 ? x : 0f, y));
            scene.Step();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Many_bodies_meeting_walls_they_never_touched_before_allocate_nothing_once_one_bump_has_warmed_up()
    {
        using var scene = new PhysicsScene();
        var walls = new List<GameObject>();
        for (int i = 0; i < 8; i++)
        {
            var wall = scene.Object("Wall" + i, new Vector2(i % 2 == 0 ? 3f : -3f, i * 12f));
            scene.Box(wall, new Vector2(1f, 10f));
            walls.Add(wall);
        }
        var bodies = new List<Rigidbody2D>();
        for (int i = 0; i < 8; i++)
        {
            var ball = scene.Object("Ball" + i, new Vector2(0f, i * 12f));
            scene.Circle(ball, 0.45f);
            var body = scene.Body(ball);
            body.sweep = false;
            bodies.Add(body);
        }
        var first = bodies[0];
        Bump(scene, first, 2.6f, 0f);
        Assert.True(first.Position.X < 0.1f);

        // Every other ball now reaches its own wall at once, a pair the engine has not seen.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int step = 0; step < 40; step++)
        {
            for (int i = 1; i < bodies.Count; i++)
            {
                float x = i % 2 == 0 ? 2.6f : -2.6f;
                bodies[i].MovePosition(new Vector2(step < 20 ? x : 0f, i * 12f));
            }
            scene.Step();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_quick_body_moves_by_a_wall_without_allocating_whether_it_sweeps_or_not()
    {
        using var scene = new PhysicsScene();
        var wall = scene.Object("Wall", new Vector2(0f, 1f));
        scene.Box(wall, new Vector2(40f, 1f));
        var ball = scene.Object("Ball", new Vector2(0f, 0f));
        scene.Circle(ball, 0.4f);
        var body = scene.Body(ball);
        body.sweep = false;

        long Run()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 30; i++)
            {
                // 0.4 a step, past the sweep's threshold, alongside the wall and touching it
                body.MovePosition(new Vector2(i % 15 < 8 ? (i % 15) * 0.4f : (15 - i % 15) * 0.4f, 0.1f));
                scene.Step();
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Run();
        Assert.Equal(0, Run());
        // The adapter's own sweep takes the engine's place, which allocated at every test.
        body.sweep = true;
        Run();
        Assert.Equal(0, Run());
    }
}
