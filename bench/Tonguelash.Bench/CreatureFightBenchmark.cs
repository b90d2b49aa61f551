using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tonguelash.Game;
using Tonguelash.Runtime;

namespace Tonguelash.Bench;

/// <summary>
/// The tenth level from the real content with every creature awake and a fight on: the camera drawn back over the
/// whole level, and a frog that cannot fall standing in the boss's room, so the boss and its guards hunt it, announce,
/// bite, spit and rest while the other rooms' creatures roam. One frame of the world's tick (behaviours and physics)
/// per operation. Goal: at most 0.5 ms a frame, and no bytes in a frame in which nothing is spawned or destroyed.
/// </summary>
[MemoryDiagnoser]
public class CreatureFightBenchmark
{
    private const float Frame = 1f / 45f;
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = PlayScene.Open();
        _world.Tick(Frame);

        var generator = LevelGenerator.main!;
        GameManager.main!.levelCount = 9;
        generator.BuildLevel();
        for (int i = 0; i < 3; i++) _world.Tick(Frame);
        var frog = GameManager.player!;
        // Hearts enough for any fight: the frog stays in the boss's room the whole run.
        frog.lifeNow = 1e9f;
        var rooms = generator.rooms.Values.ToList();
        frog.rigi!.Position = rooms[^2].Transform.Position2 + new Vector2(0f, -3f);
        ShowWholeLevel(rooms);
        // Past start-up: every creature seen and started, first contacts and shots made, lists grown to the level.
        for (int i = 0; i < 600; i++) _world.Tick(Frame);
    }

    private void ShowWholeLevel(List<RoomClass> rooms)
    {
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var room in rooms)
        {
            lo = Vector2.Min(lo, room.Transform.Position2);
            hi = Vector2.Max(hi, room.Transform.Position2);
        }
        var camera = _world.Presentation.MainCamera!;
        var control = camera.GameObject.GetComponent<CameraControl>();
        if (control is not null) control.Enabled = false;
        camera.Transform.Position = new Vector3((lo + hi) / 2f, camera.Transform.Position.Z);
        camera.OrthographicSize = MathF.Max((hi.Y - lo.Y) / 2f, (hi.X - lo.X) / 2f / camera.Aspect) + 16f;
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame45() => _world.Tick(Frame);
}
