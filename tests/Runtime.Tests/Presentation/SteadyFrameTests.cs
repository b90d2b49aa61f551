/*
 * Measures that running presentation frames allocate no managed memory once play has settled.
 * Twenty objects with a sprite, an animator and a looping emitter are set up, and a camera swings
 * across them so that they enter and leave view. The same frame function first runs 200 times to
 * warm up and then 200 times between two readings of the thread's allocation counter.
 */
using System.Numerics;

namespace Tonguelash.Runtime.Tests.Presentation;

[Collection(MeasuredCollection.Name)]
public class SteadyFrameTests
{
    /// <summary>
    /// Shows that events and visibility calls really arrive. Seen counts both entering and leaving
    /// view.
    /// </summary>
    public sealed class Counter : Behaviour
    {
        public int Beats, Seen;
        public void Beat() => Beats++;
        public void Step(float by) => Beats += (int)by;
        protected internal override void OnBecameVisible() => Seen++;
        protected internal override void OnBecameInvisible() => Seen++;
    }

    [Fact]
    public void Animators_particles_and_visibility_allocate_nothing_in_steady_play()
    {
        using var world = Scene.NewWorld();
        var cam = world.MainCamera(0, 0);
        var sprite = Scene.UnitSprite();
        var clip = new AnimationClip("Bob", 0.2f, true, 20, new[] { sprite, sprite }, "",
            new[]
            {
                new AnimationTrack("", AnimatedProperty.LocalScale, new[] { new Keyframe(0, Vector4.One), new Keyframe(0.2f, new Vector4(2)) }, false),
                new AnimationTrack("", AnimatedProperty.Alpha, new[] { new Keyframe(0, Vector4.One), new Keyframe(0.2f, Vector4.Zero) }, false),
            },
            new[] { new AnimationEvent(0.05f, "Beat", MethodArgument.None), new AnimationEvent(0.1f, "Step", new MethodArgument("2")) });
        var bob = new AnimatorState("Bob", clip, 1f);
        var controller = new AnimatorController("Bobber", new[] { bob }, bob,
            new[] { new AnimatorTransition(null, bob, "Again") });
        var counters = new List<Counter>();
        for (int i = 0; i < 20; i++)
        {
            // The objects stand from x = -10 to 9. The camera swings 8 units either way and sees
            // about 2.8 to each side, so it reaches both ends.
            var go = world.At("Bug" + i, i - 10, 0);
            go.AddComponent<SpriteRenderer>().Sprite = sprite;
            counters.Add(go.AddComponent<Counter>());
            go.AddComponent<Animator>().Controller = controller;
            var e = go.AddComponent<ParticleEmitter>();
            e.Looping = true; e.Duration = 0.1f; e.BurstCount = 3; e.RatePerSecond = 30; e.LifetimeMin = 0.2f; e.LifetimeMax = 0.4f;
            e.Play();
        }
        // Gathered beforehand so that the measured frames do no component lookups.
        var animators = new List<Animator>();
        foreach (var c in counters) animators.Add(c.GetComponent<Animator>()!);

        // Calls the presentation steps directly instead of ticking the world, which keeps the rest
        // of a tick out of the measurement.
        void Frame(int i)
        {
            cam.Transform.Position = new Vector3(MathF.Sin(i * 0.3f) * 8, 0, 0);
            if (i % 7 == 0) animators[i % animators.Count].SetTrigger("Again");
            world.Presentation.Ui.DispatchPointer(world.Pointer);
            world.Presentation.LateFrame(1 / 45f, 1 / 45f);
        }
        // First-time costs such as buffers growing fall in these frames. The next loop goes on
        // from i = 200, so the camera's path has no jump.
        for (int i = 0; i < 200; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 200; i < 400; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Without this, zero bytes could also mean that nothing had run.
        Assert.True(counters[0].Beats > 0 && counters[0].Seen > 0, "the frames did run events and visibility");
    }
}
