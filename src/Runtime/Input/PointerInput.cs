using System.Numerics;

namespace Tonguelash.Runtime;

/// <summary>
/// The primary pointer as the game reads it each frame: pressed this frame, held, released this frame, and its
/// position in screen pixels from the bottom-left corner, y up.
/// </summary>
/// <remarks>
/// The host queues raw events between frames; each frame takes at most one press or one release from the queue,
/// so a press and a release that came between two frames are seen in consecutive frames and none is lost.
/// </remarks>
public sealed class PointerInput
{
    private readonly Queue<(PointerEventKind Kind, Vector2 Position)> _queue = new(16);

    /// <summary>Pressed during this frame.</summary>
    public bool Pressed { get; private set; }

    /// <summary>Held down (true in the frame of the press, not in the frame of the release).</summary>
    public bool Held { get; private set; }

    /// <summary>Released during this frame.</summary>
    public bool Released { get; private set; }

    /// <summary>Screen pixels, bottom-left origin, y up.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Hears every event queued, from the host or from the game itself (the built-in player).</summary>
    public Action<PointerEventKind, Vector2>? Queued;

    /// <summary>Queues an event from the host, in screen pixels, bottom-left origin, y up.</summary>
    public void Enqueue(PointerEventKind kind, Vector2 position)
    {
        _queue.Enqueue((kind, position));
        Queued?.Invoke(kind, position);
    }

    /// <summary>Takes this frame's events from the queue.</summary>
    internal void BeginFrame()
    {
        Pressed = false;
        Released = false;
        // Moves, a second press and a stray release only carry the position; a real press or release ends the take.
        while (_queue.TryDequeue(out var e))
        {
            Position = e.Position;
            if (e.Kind == PointerEventKind.Down && !Held)
            {
                Pressed = true;
                Held = true;
                break;
            }
            if (e.Kind == PointerEventKind.Up && Held)
            {
                Released = true;
                Held = false;
                break;
            }
        }
    }
}
