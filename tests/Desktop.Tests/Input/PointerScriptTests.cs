/*
 * Covers the text format of pointer scripts and its way into a world. PointerScript.Parse turns
 * lines into events, Play hands the events of a frame to a PointerEventSink, and the sink queues
 * them in the world, turning top-left pixels into y-up ones and writing a recording if it has a
 * writer. The world shows them after its next Tick, so the loops here call Play first and Tick
 * second.
 */
using System.Numerics;
using Tonguelash.Desktop.Input;
using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Tests;

public sealed class PointerScriptTests
{
    [Theory]
    [InlineData("1 down 5 5\n\n# fine so far\n3 down 5", "s.txt:4: expected '<frame> <down|move|up> <x> <y>' or '<frame> key <name>', found '3 down 5'")]
    [InlineData("1 key Q", "s.txt:1: key 'Q' is not one the game knows (Escape, P)")]
    [InlineData("1 key", "s.txt:1: expected")]
    [InlineData("1 down 5 5 7", "s.txt:1: expected")]
    [InlineData("0 down 5 5", "s.txt:1: frame '0' is not a whole number of at least 1")]
    [InlineData("x down 5 5", "s.txt:1: frame 'x'")]
    [InlineData("4 move 1 1\n3 move 1 1", "s.txt:2: frame 3 comes after frame 4")]
    [InlineData("1 press 1 1", "s.txt:1: 'press' is not down, move or up")]
    [InlineData("1 up 1,5 1", "s.txt:1: x '1,5' is not a number")]
    [InlineData("1 up 1 NaN", "s.txt:1: y 'NaN' is not a number")]
    public void Errors_name_the_line_and_what_is_wrong(string text, string expected)
    {
        var ex = Assert.Throws<PointerScriptException>(() => PointerScript.Parse(text, "s.txt"));
        Assert.StartsWith(expected, ex.Message);
    }

    [Fact]
    public void Comments_blank_lines_and_spacing_are_ignored_and_values_read_exactly()
    {
        // Covers leading spaces, a tab as separator, a comment after an event and an exponent: 1e2
        // reads as 100.
        var script = PointerScript.Parse("# header\n  2\tdown 10.5 20 # press\n\n2 up 10.5 20\n7 move -3 1e2\n", "s");

        Assert.Equal(
            new[]
            {
                new PointerScriptEvent(2, PointerEventKind.Down, 10.5f, 20f),
                new PointerScriptEvent(2, PointerEventKind.Up, 10.5f, 20f),
                new PointerScriptEvent(7, PointerEventKind.Move, -3f, 100f),
            },
            script.Events);
    }

    [Fact]
    public void A_written_line_reads_back_as_the_same_floats()
    {
        // Neither value is a short decimal, so a format that rounded to a few digits would fail
        // the exact comparison below.
        float x = 1f / 3f, y = 959.99994f;
        string line = PointerScript.FormatLine(12, PointerEventKind.Move, x, y);
        var e = Assert.Single(PointerScript.Parse(line, "s").Events);

        Assert.Equal(new PointerScriptEvent(12, PointerEventKind.Move, x, y), e);
    }

    [Fact]
    public void Playback_hands_the_world_each_frames_events_in_y_up_pixels_and_loses_no_click()
    {
        using var world = new World(new WorldOptions { Strict = true });
        world.App.ScreenHeight = 960;
        var sink = new PointerEventSink(world, record: null);
        // A click that starts and ends before frame 2, then a drag.
        var script = PointerScript.Parse("2 down 100 900\n2 up 100 900\n4 down 10 10\n5 move 20 30\n", "s");

        var seen = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            // Tick advances FrameCount, so the frame about to run is the current count plus one.
            script.Play(world.Time.FrameCount + 1, sink);
            world.Tick(1f / 45f);
            var p = world.Pointer;
            seen.Add($"{world.Time.FrameCount}:{(p.Pressed ? "P" : "")}{(p.Held ? "H" : "")}{(p.Released ? "R" : "")}@{p.Position.X},{p.Position.Y}");
        }

        // With a height of 960, y 900 becomes 60 and y 10 becomes 950. The click's down and up
        // both arrive for frame 2, yet the release shows in frame 3, so the game sees the press
        // held for one frame.
        Assert.Equal(new[] { "1:@0,0", "2:PH@100,60", "3:R@100,60", "4:PH@10,950", "5:H@20,930", "6:H@20,930" }, seen);
        Assert.True(script.Finished);
    }

    [Fact]
    public void Key_presses_play_in_their_frame_and_a_recording_reads_back_the_same()
    {
        using var world = new World(new WorldOptions { Strict = true });
        var record = new StringWriter();
        var sink = new PointerEventSink(world, record);
        var script = PointerScript.Parse("2 key P\n2 down 5 5\n4 key escape\n", "s");
        // A key event reuses the pointer event's shape: its kind is Move and its position 0, 0, so
        // Key must be looked at before Kind.
        Assert.Equal(new PointerScriptEvent(2, PointerEventKind.Move, 0, 0, GameKey.P), script.Events[0]);

        var pressed = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            script.Play(world.Time.FrameCount + 1, sink);
            world.Tick(1f / 45f);
            if (world.Keys.Pressed(GameKey.P)) pressed.Add(world.Time.FrameCount + " P");
            if (world.Keys.Pressed(GameKey.Escape)) pressed.Add(world.Time.FrameCount + " Escape");
        }

        // A key counts as pressed in its own frame alone, and the lower-case "escape" is accepted.
        Assert.Equal(new[] { "2 P", "4 Escape" }, pressed);
        var again = PointerScript.Parse(record.ToString(), "record");
        Assert.Equal(script.Events.Select(e => (e.Frame, e.Key)), again.Events.Select(e => (e.Frame, e.Key)));
    }

    [Fact]
    public void Presses_the_game_queues_itself_are_recorded_and_replay_to_the_same_pixels()
    {
        using var world = new World(new WorldOptions { Strict = true });
        world.App.ScreenHeight = 960;
        var record = new StringWriter();
        // Building the sink is enough to record what is queued on the world's pointer directly, as
        // the three calls below do.
        var sink = new PointerEventSink(world, record);
        // The built-in player presses in the runtime's y-up pixels, at awkward floats.
        var pressed = new[] { new Vector2(270.123f, 12.3456f), new Vector2(1f / 3f, 479.99997f), new Vector2(5f, 959.5f) };
        world.Pointer.Enqueue(PointerEventKind.Down, pressed[0]);
        world.Pointer.Enqueue(PointerEventKind.Move, pressed[1]);
        world.Pointer.Enqueue(PointerEventKind.Up, pressed[2]);
        sink.Deliver(PointerEventKind.Move, 10, 20);     // the host's own: recorded once, not twice

        var script = PointerScript.Parse(record.ToString(), "record");
        // Three queued events and one delivered; recording the delivered one twice would make
        // five.
        Assert.Equal(4, script.Events.Count);
        using var replay = new World(new WorldOptions { Strict = true });
        replay.App.ScreenHeight = 960;
        var seen = new List<Vector2>();
        // Set before the sink is built, so the test relies on a sink without a writer leaving this
        // callback in place.
        replay.Pointer.Queued = (_, at) => seen.Add(at);
        // The first world never ticked, so the recorded events belong to frame 1 and one call
        // plays them.
        script.Play(1, new PointerEventSink(replay, record: null));
        // Exact wherever a top-left float can carry the point; near the bottom edge, within the floats near the top.
        Assert.Equal(pressed.Skip(1).Append(new Vector2(10, 940)), seen.Skip(1));
        Assert.Equal(pressed[0].X, seen[0].X);
        // From the top, 12.3456 is about 947.6544, where neighbouring floats lie some 0.00006
        // apart; the way there and back can therefore shift it slightly.
        Assert.InRange(seen[0].Y - pressed[0].Y, -1e-4f, 1e-4f);
    }
}
