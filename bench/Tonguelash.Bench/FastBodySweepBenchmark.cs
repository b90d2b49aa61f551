using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tonguelash.Runtime;

namespace Tonguelash.Bench;

/// <summary>
/// The sweep that keeps fast bodies from passing through things: a dressed room's worth of rocks (120 static
/// circles in a 24 × 24 field) and 16 bodies crossing it at the tongue's speed, 0.75 units a step, bouncing to and
/// fro. One 0.02 s frame (one physics step) per operation.
/// </summary>
[MemoryDiagnoser]
public class FastBodySweepBenchmark
{
    private const float Step = 0.02f;
    private World _world = null!;
    private readonly List<Rigidbody2D> _bodies = new();
    private int _frames;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 7 });
        var random = new Random(7);
        for (int i = 0; i < 120; i++)
        {
            var rock = _world.CreateObject($"Rock{i}");
            rock.Transform.Position = new Vector3(random.Next(-120, 121) / 10f, random.Next(-120, 121) / 10f, 0f);
            rock.AddComponent<CircleCollider2D>().radius = 0.5f;
        }
        for (int i = 0; i < 16; i++)
        {
            var go = _world.CreateObject($"Tip{i}");
            go.Transform.Position = new Vector3(-14f, -12f + i * 1.6f, 0f);
            go.AddComponent<CircleCollider2D>().radius = 0.2f;
            _bodies.Add(go.AddComponent<Rigidbody2D>());
        }
        for (int i = 0; i < 300; i++) Frame();
    }

    [Benchmark]
    public void StepWithFastBodies() => Frame();

    private void Frame()
    {
        // Across and back every 40 frames, at 0.75 units a step, whatever the rocks did to them meanwhile.
        float sign = (_frames++ / 40) % 2 == 0 ? 1f : -1f;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Velocity = new Vector2(sign * 0.75f / Step, 0.1f);
        _world.Tick(Step);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();
}
