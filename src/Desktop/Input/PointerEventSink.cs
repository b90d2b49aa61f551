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

    public PointerEventSink(World world, TextWriter? record)
    {
        _world = world;
        _record = record;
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
        _world.Pointer.Enqueue(kind, new Vector2(x, _world.App.ScreenHeight - y));
    }

    /// <summary>A key press, for the coming frame.</summary>
    public void DeliverKey(GameKey key)
    {
        _record?.WriteLine(PointerScript.FormatKeyLine(_world.Time.FrameCount + 1, key));
        _world.Keys.Enqueue(key);
    }
}
