using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Input;

/// <summary>
/// Where every pointer event of a session goes, from the mouse or from a script: into the world's pointer queue
/// (turned to the runtime's bottom-left, y-up pixels) and, when recording, into the record file as it came.
/// </summary>
internal sealed class PointerEventSink
{
    private readonly World _world;
    private readonly TextWriter? _record;

    private bool _delivering;

    public PointerEventSink(World world, TextWriter? record)
    {
        _world = world;
        _record = record;
        // What the game queues by itself (the built-in player's presses) is recorded too, so a recorded
        // session replays without it.
        if (record is not null) world.Pointer.Queued = RecordQueued;
    }

    /// <summary>Presses, releases and moves the world has been given (a host section of the state snapshot).</summary>
    public int Downs { get; private set; }

    public int Ups { get; private set; }

    public int Moves { get; private set; }

    /// <summary>An event at virtual-screen pixels from the top-left, for the coming frame.</summary>
    public void Deliver(PointerEventKind kind, float x, float y)
    {
        int frame = _world.Time.FrameCount + 1;
        _record?.WriteLine(PointerScript.FormatLine(frame, kind, x, y));
        switch (kind)
        {
            case PointerEventKind.Down: Downs++; break;
            case PointerEventKind.Up: Ups++; break;
            default: Moves++; break;
        }
        _delivering = true;
        try { _world.Pointer.Enqueue(kind, new Vector2(x, _world.App.ScreenHeight - y)); }
        finally { _delivering = false; }
    }

    private void RecordQueued(PointerEventKind kind, Vector2 position)
    {
        if (_delivering) return;
        int height = _world.App.ScreenHeight;
        _record!.WriteLine(PointerScript.FormatLine(_world.Time.FrameCount + 1, kind, position.X, FromTop(position.Y, height)));
    }

    /// <summary>
    /// The top-left y whose playback (<c>height - y</c> in floats) gives back this bottom-left y: the nearest
    /// float to <c>height - y</c>, nudged by a unit in the last place where that gets it back exactly. Near the
    /// bottom edge a bottom-left y can be finer than any top-left float: there it comes back within that step.
    /// </summary>
    internal static float FromTop(float y, int height)
    {
        float top = height - y;
        for (int i = 0; i < 4 && height - top != y; i++)
            top = height - top > y ? MathF.BitIncrement(top) : MathF.BitDecrement(top);
        return top;
    }

    /// <summary>A key press, for the coming frame.</summary>
    public void DeliverKey(GameKey key)
    {
        _record?.WriteLine(PointerScript.FormatKeyLine(_world.Time.FrameCount + 1, key));
        _world.Keys.Enqueue(key);
    }
}
