/*
 * Checks how queued pointer events are spread over frames, so that code polling once per frame
 * misses no press or release. Events are enqueued between ticks, each tick takes in some of them,
 * and the tests read the pointer's state afterwards. A press and a release never share a frame,
 * even when both were waiting.
 */
using System.Numerics;

namespace Tonguelash.Runtime.Tests.Core;

public class PointerInputTests
{
    /// <summary>
    /// Copies the state into a tuple, because the same pointer object changes with the next tick.
    /// </summary>
    private static (bool Pressed, bool Held, bool Released, Vector2 Position) Read(PointerInput p) =>
        (p.Pressed, p.Held, p.Released, p.Position);

    [Fact]
    public void A_tap_between_two_frames_is_a_press_in_one_frame_and_a_release_in_the_next()
    {
        using var world = Worlds.Strict();
        var pointer = world.Pointer;
        pointer.Enqueue(PointerEventKind.Down, new Vector2(10, 20));
        pointer.Enqueue(PointerEventKind.Move, new Vector2(30, 40));
        pointer.Enqueue(PointerEventKind.Up, new Vector2(50, 60));

        world.Tick(0.01f);
        var first = Read(pointer);
        world.Tick(0.01f);
        var second = Read(pointer);
        world.Tick(0.01f);
        var third = Read(pointer);

        // The press frame keeps the position of the press although a move was already queued; the
        // move and the release are taken in by the next frame.
        Assert.Equal((true, true, false, new Vector2(10, 20)), first);
        Assert.Equal((false, false, true, new Vector2(50, 60)), second);
        Assert.Equal((false, false, false, new Vector2(50, 60)), third);
    }

    [Fact]
    public void Two_taps_in_one_gap_come_out_as_four_frames_and_stray_events_are_ignored()
    {
        using var world = Worlds.Strict();
        var pointer = world.Pointer;
        pointer.Enqueue(PointerEventKind.Up, new Vector2(1, 1));     // release without a press
        pointer.Enqueue(PointerEventKind.Down, new Vector2(2, 2));
        pointer.Enqueue(PointerEventKind.Down, new Vector2(3, 3));   // second press while held
        pointer.Enqueue(PointerEventKind.Up, new Vector2(4, 4));
        pointer.Enqueue(PointerEventKind.Down, new Vector2(5, 5));
        pointer.Enqueue(PointerEventKind.Up, new Vector2(6, 6));

        var seen = new List<string>();
        // One frame more than the four expected changes, to show that the ignored events leave
        // nothing behind.
        for (int i = 0; i < 5; i++)
        {
            world.Tick(0.01f);
            // Pressed is asked before Held, since both are true in the frame of a press.
            seen.Add(pointer.Pressed ? "press" : pointer.Released ? "release" : pointer.Held ? "held" : "-");
        }

        Assert.Equal(new[] { "press", "release", "press", "release", "-" }, seen);
    }

    [Fact]
    public void Held_stays_true_while_the_pointer_moves()
    {
        using var world = Worlds.Strict();
        var pointer = world.Pointer;
        pointer.Enqueue(PointerEventKind.Down, new Vector2(0, 0));
        world.Tick(0.01f);
        pointer.Enqueue(PointerEventKind.Move, new Vector2(7, 8));
        world.Tick(0.01f);

        // Pressed lasts for one frame only, so the second frame reports just Held, at the new
        // position.
        Assert.Equal((false, true, false, new Vector2(7, 8)), Read(pointer));
    }
}
