using BenchmarkDotNet.Attributes;
using Tonguelash.Game;
using Tonguelash.Runtime;

namespace Tonguelash.Bench;

/// <summary>
/// A frame of the hub from the real content, warm: the frog idling among the four yards, the NPCs' idle loops,
/// alerts bobbing and prices shown, the draw order the host asks for. The goal is at most 250 µs and nothing
/// allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class HubFrameBenchmark
{
    private const float Frame = 1f / 45f;
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = PlayScene.Open(store => store.SetInt("bugCount", 12));
        for (int i = 0; i < 300; i++) _world.Tick(Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public int HubFrame()
    {
        _world.Tick(Frame);
        return _world.Presentation.DrawOrder().Count;
    }
}
