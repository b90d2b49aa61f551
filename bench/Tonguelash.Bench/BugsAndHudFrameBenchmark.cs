using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tonguelash.Game;
using Tonguelash.Runtime;

namespace Tonguelash.Bench;

/// <summary>
/// A frame of the first level from the real content with 40 more flies buzzing about its rooms (bumping walls and
/// each other) and the HUD's combo running, its bars draining and its count shaking; warm. The goal is at most
/// 1 ms and nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class BugsAndHudFrameBenchmark
{
    private const float Frame = 1f / 45f;
    private World _world = null!;
    private PlayHud _hud = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = PlayScene.Open(store =>
        {
            store.SetInt("levelCount", 1);
            store.SetFloat("prevLife", 3f);
        });
        for (int i = 0; i < 60; i++) _world.Tick(Frame);
        var gen = LevelGenerator.main!;
        foreach (var room in gen.rooms.Values)
            for (int i = 0; i < 40 / gen.rooms.Count + 1; i++)
                gen.Spawn("Fly", room.Transform.Position2 + new Vector2(i - 3f, (i % 3) - 1f), 1);
        _hud = PlayHud.main!;
        for (int i = 0; i < 600; i++) Keep();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    /// <summary>A running combo: its bars are kept from running out, as kills do.</summary>
    private void Keep()
    {
        if (_hud.comboCount == 0) _hud.comboCount = 3;
        if (_hud.TimerWidth < 200f)
            foreach (var bar in _hud.ComboBars) bar.GetComponent<RectTransform>()!.SizeDelta = new Vector2(800f, 60f);
        _world.Tick(Frame);
    }

    [Benchmark]
    public int LevelFrameWithBugsAndCombo()
    {
        Keep();
        return _world.Presentation.DrawOrder().Count;
    }
}
