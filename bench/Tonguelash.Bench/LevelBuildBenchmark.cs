using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tonguelash.Game;
using Tonguelash.Runtime;

namespace Tonguelash.Bench;

/// <summary>
/// Building the tenth level of a run from the real content: the old level cleared, nine rooms laid out, dressed
/// and filled; and the same with the frame that starts it all (the entry gate brings the frog, the old level's
/// objects are destroyed). One build per iteration, 100 iterations, so the median is that of 100 builds.
/// </summary>
[MemoryDiagnoser]
[MedianColumn, MinColumn, MaxColumn]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 5, iterationCount: 100, invocationCount: 1)]
public class LevelBuildBenchmark
{
    private const float Frame = 1f / 45f;
    private World _world = null!;
    private LevelGenerator _generator = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = PlayScene.Open();
        _world.Tick(Frame);
        _generator = LevelGenerator.main!;
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    /// <summary>The old level's objects go at the end of a frame; that frame is not part of the build.</summary>
    [IterationSetup(Target = nameof(BuildTenthLevel))]
    public void EndFrame() => _world.Tick(Frame);

    [Benchmark]
    public int BuildTenthLevel()
    {
        GameManager.main!.levelCount = 9;
        _generator.BuildLevel();
        return _generator.rooms.Count;
    }

    /// <summary>The build and the frame that follows it, in which everything built starts.</summary>
    [Benchmark]
    public int BuildTenthLevelAndItsFirstFrame()
    {
        GameManager.main!.levelCount = 9;
        _generator.BuildLevel();
        _world.Tick(Frame);
        return _generator.rooms.Count;
    }
}
