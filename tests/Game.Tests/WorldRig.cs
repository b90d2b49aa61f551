using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests;

/// <summary>
/// The test driver every rig shares: a strict world with its log captured, frames of 1/45 s, and the player's
/// hand on the pointer (screen pixels, as the host delivers them).
/// </summary>
internal abstract class WorldRig : IDisposable
{
    public const float Frame = 1f / 45f;

    protected WorldRig(World world)
    {
        World = world;
        Log.Attach(world.Log);
    }

    public World World { get; }

    public LogCapture Log { get; } = new();

    public void Tick() => World.Tick(Frame);

    public void Tick(int frames)
    {
        for (int i = 0; i < frames; i++) World.Tick(Frame);
    }

    /// <summary>Runs frames until at least this many seconds have passed.</summary>
    public void RunFor(float seconds) => Tick((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Frames until the condition holds, at most <paramref name="seconds"/> of them; -1 if it never did.</summary>
    public int TickUntil(Func<bool> done, float seconds)
    {
        int limit = (int)MathF.Ceiling(seconds / Frame);
        for (int i = 1; i <= limit; i++)
        {
            World.Tick(Frame);
            if (done()) return i;
        }
        return -1;
    }

    /// <summary>Runs frames until a condition holds (checked before each); false when the budget ran out first.</summary>
    public bool RunUntil(Func<bool> done, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Tick();
        }
        return done();
    }

    public void Press(Vector2 pixels)
    {
        World.Pointer.Enqueue(PointerEventKind.Down, pixels);
        Tick();
    }

    /// <summary>Moves the held pointer by <paramref name="pixels"/> in <paramref name="frames"/> equal steps, a frame each.</summary>
    public void Drag(Vector2 pixels, int frames)
    {
        var at = World.Pointer.Position;
        for (int i = 1; i <= frames; i++)
        {
            World.Pointer.Enqueue(PointerEventKind.Move, at + pixels * (i / (float)frames));
            Tick();
        }
    }

    public void Release()
    {
        World.Pointer.Enqueue(PointerEventKind.Up, World.Pointer.Position);
        Tick();
    }

    /// <summary>A press, a drag of <paramref name="pixels"/> over <paramref name="frames"/> frames, a hold, a release.</summary>
    public void Swipe(Vector2 from, Vector2 pixels, int frames = 4, int holdFrames = 0)
    {
        Press(from);
        Drag(pixels, frames);
        Tick(holdFrames);
        Release();
    }

    public void Dispose() => World.Dispose();
}
