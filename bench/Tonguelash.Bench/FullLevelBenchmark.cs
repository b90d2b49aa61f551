using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tonguelash.Game;
using Tonguelash.Runtime;

namespace Tonguelash.Bench;

/// <summary>
/// The tenth level from the real content, at the tenth spawn group's counts of creatures, bugs and tiles, built
/// with 9 rooms (as the game does) and with 18, 36 and 72, the camera drawn back until it sees every room so that
/// every creature is awake. One steady frame (the world's tick and the draw order) per operation. The frog is
/// taken off the board, so nothing is hunted down and no creature is spawned or destroyed while it is measured.
/// </summary>
[MemoryDiagnoser]
public class FullLevelBenchmark
{
    private const float Frame = 1f / 45f;
    private World _world = null!;

    [Params(9, 18, 36, 72)]
    public int Rooms;

    [GlobalSetup]
    public void Setup()
    {
        _world = PlayScene.OpenTenthLevel(Rooms, Frame);
        ShowWholeLevel(LevelGenerator.main!);
        // Past start-up: every creature seen and started, first contacts made, lists grown to the level.
        for (int i = 0; i < 300; i++) Step();
    }

    /// <summary>The camera over the middle of the rooms, far enough back to see them all; nothing moves it after.</summary>
    private void ShowWholeLevel(LevelGenerator generator)
    {
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var room in generator.rooms.Values)
        {
            var p = room.Transform.Position2;
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        var camera = _world.Presentation.MainCamera!;
        var control = camera.GameObject.GetComponent<CameraControl>();
        if (control is not null) control.Enabled = false;
        var centre = (lo + hi) / 2f;
        camera.Transform.Position = new Vector3(centre, camera.Transform.Position.Z);
        float half = MathF.Max((hi.Y - lo.Y) / 2f, (hi.X - lo.X) / 2f / camera.Aspect) + generator.roomDistance;
        camera.OrthographicSize = half;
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
