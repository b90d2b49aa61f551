using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Runtime.Tests.Physics;

/// <summary>What a room full of scenery costs the step when bodies run into it and past it.</summary>
[Collection(MeasuredCollection.Name)]
public class SceneryContactCostTests
{
    [Theory]
    [InlineData(0.2f)]   // a creature walking
    [InlineData(0.75f)]  // the tongue's tip and the frog's pull, the game's fastest bodies
    [InlineData(1.8f)]   // a move-to across most of the engine's 2 units a step
    public void Bodies_running_into_and_past_rocks_stop_at_them_and_allocate_nothing(float perStep)
    {
        using var scene = new PhysicsScene();
        var bodies = new List<Rigidbody2D>();
        for (int i = 0; i < 12; i++)
        {
            float y = i * 3f;
            // A rock in the way, and one to either side of it that the body only grazes past.
            scene.Circle(scene.Object("Rock", new Vector2(4f, y)), 0.5f);
            scene.Circle(scene.Object("Rock", new Vector2(2f, y + 1.0f)), 0.5f);
            scene.Circle(scene.Object("Rock", new Vector2(2f, y - 1.0f)), 0.5f);
            var body = scene.Body(scene.Object("Frog", new Vector2(0f, y)));
            scene.Circle(body.GameObject, 0.45f);
            bodies.Add(body);
        }

        // The first run makes the world's contacts; the second, over the same ground, is play.
        Run(scene, bodies, perStep);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(scene, bodies, perStep);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Stopped at the rock's face (4 − 0.5 − 0.45), a few hundredths inside at most.
        Assert.All(bodies, b => Assert.InRange(b.Position.X, 2.9f, 3.05f + 0.05f));
        Assert.Equal(0, allocated);
    }

    private static void Run(PhysicsScene scene, List<Rigidbody2D> bodies, float perStep)
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].Position = new Vector2(0f, i * 3f);
        for (int s = 0; s < (int)MathF.Ceiling(5f / perStep) + 2; s++)
        {
            for (int i = 0; i < bodies.Count; i++) bodies[i].Velocity = new Vector2(perStep / PhysicsScene.Dt, 0f);
            scene.Step();
        }
    }
}
