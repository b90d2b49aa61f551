/*
 * Measures the presentation layer alone: Step calls pointer dispatch, LateFrame and DrawOrder
 * directly and never World.Tick. Setup fills one world with sprites, animators and emitters that
 * share a single sprite, clip and controller, then runs Step as a warm-up. The benchmark continues
 * from that state, with _frame carrying the camera's sweep onward.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tonguelash.Runtime;

namespace Tonguelash.Bench;

/// <summary>
/// The presentation's share of a busy frame: 400 depth-sorted sprites (half in sorting groups), 150 animators on
/// looping clips with tracks and events, 20 looping particle emitters and a camera sweeping over them, then the
/// draw order the host asks for. The goal is at most 150 µs and nothing allocated per steady frame.
/// </summary>
[MemoryDiagnoser]
public class PresentationFrameBenchmark
{
    private const float Frame = 1f / 45f;
    private World _world = null!;
    private Camera _camera = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Strict = true, Seed = 7 });
        var camGo = _world.CreateObject("Main Camera");
        camGo.Tag = Camera.MainCameraTag;
        _camera = camGo.AddComponent<Camera>();
        var sheet = new SpriteSheet("Bench", "Bench.png", 16);
        var sprite = new Sprite(sheet, "Square", 0, 0, 16, 16, new Vector2(0.5f, 0.5f));
        // The event finds its method by name, so each object given this controller also gets a
        // Bobber; nameof keeps the two in step when renamed.
        var clip = new AnimationClip("Bob", 0.5f, true, 8, new[] { sprite, sprite, sprite, sprite }, "",
            new[] { new AnimationTrack("", AnimatedProperty.LocalScale, new[] { new Keyframe(0, Vector4.One), new Keyframe(0.5f, new Vector4(1.2f)) }, false) },
            new[] { new AnimationEvent(0.25f, nameof(Bobber.Beat), MethodArgument.None) });
        var state = new AnimatorState("Bob", clip, 1f);
        var controller = new AnimatorController("Bobber", new[] { state }, state, Array.Empty<AnimatorTransition>());
        for (int i = 0; i < 400; i++)
        {
            var go = _world.CreateObject($"Thing{i}");
            float y = (i % 20) - 10f;
            // Integer division picks the column and the remainder the row of a 20 by 20 grid: i =
            // 45 lands at (-8, -5) with sorting order 500.
            go.Transform.LocalPosition = new Vector3((i / 20) - 10f, y, 0);
            if (i % 2 == 0) go.AddComponent<SortingGroup>().SortingOrder = (int)(y * -100f);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = (int)(y * -100f);
            if (i < 150)
            {
                go.AddComponent<Bobber>();
                go.AddComponent<Animator>().Controller = controller;
            }
            // One emitter per column, all in the bottom row at y = -10.
            if (i % 20 == 0)
            {
                var e = go.AddComponent<ParticleEmitter>();
                e.Looping = true;
                e.Duration = 0.5f;
                e.BurstCount = 10;
                e.RatePerSecond = 20;
                e.Play();
            }
        }
        // 300 frames are about 6.7 seconds, or 13 rounds of the half-second clip and emitters.
        for (int i = 0; i < 300; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public int Step()
    {
        _frame++;
        // One full sweep takes about 126 frames and reaches x = ±12, just beyond the grid's outer
        // columns.
        _camera.Transform.Position = new Vector3(MathF.Sin(_frame * 0.05f) * 12f, 0, 0);
        _world.Presentation.Ui.DispatchPointer(_world.Pointer);
        _world.Presentation.LateFrame(Frame, Frame);
        // Returning the count gives the benchmark a result to consume, so the call cannot be
        // optimised away.
        return _world.Presentation.DrawOrder().Count;
    }

    private sealed class Bobber : Behaviour
    {
        public int Beats;
        public void Beat() => Beats++;
    }
}
