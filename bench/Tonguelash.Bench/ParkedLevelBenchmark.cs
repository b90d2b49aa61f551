using BenchmarkDotNet.Attributes;
using Tonguelash.Game;
using Tonguelash.Runtime;

namespace Tonguelash.Bench;

/// <summary>
/// The tenth level from the real content, at the tenth spawn group's counts, built with 9 rooms (as the game does)
/// and with 72, seen the way play sees it: the camera on the first room, so the creatures of every other room are
/// parked off screen. Measured once they have come to rest. One steady frame (the world's tick and the draw order)
/// per operation. The frog is taken off the board, as in the full-level benchmark.
/// </summary>
[MemoryDiagnoser]
public class ParkedLevelBenchmark
{
    private const float Frame = 1f / 45f;
    private World _world = null!;

    [Params(9, 72)]
    public int Rooms;

    [GlobalSetup]
    public void Setup()
    {
        _world = PlayScene.OpenTenthLevel(Rooms, Frame);
        // Long enough for a parked creature's last steps to die away.
        for (int i = 0; i < 900; i++) Step();
    }

    /// <summary>Creatures whose bodies rest in the engine now, of all creatures with a body.</summary>
    public (int Resting, int Bodies) Resting()
    {
        int resting = 0, bodies = 0;
        foreach (var go in _world.AllObjects())
        {
            if (go.GetComponent<EnemyControl>() is not { rigi: { } rb }) continue;
            bodies++;
            if (rb.IsSleeping) resting++;
        }
        return (resting, bodies);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public int Step()
    {
        _world.Tick(Frame);
        return _world.Presentation.DrawOrder().Count;
    }
}
