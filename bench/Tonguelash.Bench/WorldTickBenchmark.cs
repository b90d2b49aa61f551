using System.Collections;
using BenchmarkDotNet.Attributes;
using Tonguelash.Runtime;

namespace Tonguelash.Bench;

/// <summary>
/// One frame of a busy world: 1,000 live behaviours with Update and FixedUpdate, 100 running timed sequences
/// (half waiting on a cached WaitForSeconds, half on the next frame) and 100 delayed calls that keep
/// rescheduling themselves. The goal is at most 50 µs and nothing allocated per steady frame.
/// </summary>
[MemoryDiagnoser]
public class WorldTickBenchmark
{
    private const float Frame = 1f / 45f;
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Strict = true, Seed = 7 });
        for (int i = 0; i < 1000; i++)
        {
            var go = _world.CreateObject($"Mover{i}");
            go.AddComponent<Mover>();
        }
        for (int i = 0; i < 100; i++)
        {
            var go = _world.CreateObject($"Sequencer{i}");
            var s = go.AddComponent<Sequencer>();
            s.StartCoroutine(i % 2 == 0 ? s.Timed() : s.EveryFrame());
        }
        for (int i = 0; i < 100; i++)
        {
            var go = _world.CreateObject($"Caller{i}");
            var c = go.AddComponent<Caller>();
            c.Invoke(nameof(Caller.Again), 0.01f * i);
        }
        // Warm up: every list reaches its steady size, every type and method is resolved.
        for (int i = 0; i < 500; i++) _world.Tick(Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Tick() => _world.Tick(Frame);

    private sealed class Mover : Behaviour
    {
        private float _x, _v = 1f;

        protected internal override void Update() => _x += _v * Time.DeltaTime;

        protected internal override void FixedUpdate() => _v = -_v * 0.999f;
    }

    private sealed class Sequencer : Behaviour
    {
        private readonly WaitForSeconds _wait = new(0.1f);
        private int _steps;

        public IEnumerator Timed()
        {
            while (true)
            {
                _steps++;
                yield return _wait;
            }
        }

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                _steps++;
                yield return null;
            }
        }
    }

    private sealed class Caller : Behaviour
    {
        private int _calls;

        public void Again()
        {
            _calls++;
            Invoke(nameof(Again), 1f);
        }
    }
}
