using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tonguelash.Runtime;

namespace Tonguelash.Bench;

/// <summary>
/// A busy level's physics: 200 wandering dynamic circles among 100 static boxes and 20 triggers, zero gravity,
/// one 0.02 s frame (one physics step, notifications delivered to behaviours) per operation.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const float Step = 0.02f;
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 7 });
        var random = new Random(7);
        // A 40 × 40 arena walled by 4 × 20 boxes, with 20 pillars inside.
        for (int i = 0; i < 20; i++)
        {
            float along = -19 + i * 2;
            Box($"WallS{i}", new Vector2(along, -21), false);
            Box($"WallN{i}", new Vector2(along, 21), false);
            Box($"WallW{i}", new Vector2(-21, along), false);
            Box($"WallE{i}", new Vector2(21, along), false);
            Box($"Pillar{i}", new Vector2(random.Next(-16, 17), random.Next(-16, 17)), false);
        }
        for (int i = 0; i < 20; i++) Box($"Pad{i}", new Vector2(random.Next(-18, 19), random.Next(-18, 19)), true);
        for (int i = 0; i < 200; i++)
        {
            var go = _world.CreateObject($"Bug{i}");
            go.Transform.Position = new Vector3(random.Next(-190, 191) / 10f, random.Next(-190, 191) / 10f, 0);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.linearDrag = 0.5f;
            go.AddComponent<CircleCollider2D>().radius = 0.3f;
            go.AddComponent<Wanderer>().Seed = i;
        }
        // Past start-up allocations (first contacts, pools, list growth).
        for (int i = 0; i < 500; i++) _world.Tick(Step);
    }

    private void Box(string name, Vector2 at, bool trigger)
    {
        var go = _world.CreateObject(name);
        go.Transform.Position = new Vector3(at, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(2, 2);
        box.isTrigger = trigger;
        go.AddComponent<Wanderer>();
    }

    [Benchmark]
    public void StepWithNotifications() => _world.Tick(Step);

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();
}
