/*
 * Checks how StateSnapshot.Write gathers the sections that game components report. Counter is a
 * reporter whose section name, value and silence the tests choose; Snapshot writes a world into
 * memory and returns the parsed JSON with the notes made on the way. One test covers order and
 * clashing names, the other a reporter that writes nothing, which must end in an exception.
 */
using System.Text;
using System.Text.Json;
using Tonguelash.Desktop.Input;
using Tonguelash.Desktop.Session;
using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Tests;

[Collection(OneWorldAtATime.Name)]
public sealed class StateSnapshotTests
{
    private sealed class Counter : Component, IStateReporter
    {
        public string Section = "counter";
        public int Value;
        public bool WriteNothing;

        public string StateSection => Section;

        public void WriteState(Utf8JsonWriter writer)
        {
            if (WriteNothing) return;
            writer.WriteStartObject();
            writer.WriteNumber("value", Value);
            writer.WriteEndObject();
        }
    }

    private static (JsonElement Root, List<string> Notes) Snapshot(World world)
    {
        var notes = new List<string>();
        var stream = new MemoryStream();
        // Utf8JsonWriter buffers its output, so it is disposed before the stream is read.
        using (var json = new Utf8JsonWriter(stream))
            StateSnapshot.Write(json, world, new PointerEventSink(world, null), notes.Add);
        // The document is left undisposed because the returned element reads from it.
        return (JsonDocument.Parse(stream.ToArray()).RootElement, notes);
    }

    [Fact]
    public void Game_components_add_their_sections_in_scene_order_and_a_taken_name_is_skipped_with_a_note()
    {
        using var world = new World(new WorldOptions { Strict = true });
        world.CreateObject("A").AddComponent(new Counter { Section = "run", Value = 4 });
        var b = world.CreateObject("B");
        // Nested under B, so the test also shows that child objects are visited, here between A
        // and C.
        world.CreateObject("B child", b.Transform).AddComponent(new Counter { Section = "hud", Value = 7 });
        world.CreateObject("C").AddComponent(new Counter { Section = "run", Value = 99 });
        // The snapshot writes a "host" section itself, so D clashes with that and not with another
        // component.
        world.CreateObject("D").AddComponent(new Counter { Section = "host", Value = 1 });
        // One tick, which the frame number below must show as 1.
        world.Tick(0.02f);

        var (root, notes) = Snapshot(world);

        var names = root.EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(new[] { "frame", "host", "run", "hud" }, names);
        // The first in scene order keeps the name: A's 4, not C's 99.
        Assert.Equal(4, root.GetProperty("run").GetProperty("value").GetInt32());
        Assert.Equal(7, root.GetProperty("hud").GetProperty("value").GetInt32());
        Assert.Equal(1, root.GetProperty("frame").GetInt32());
        Assert.Equal(2, notes.Count);
        Assert.Contains("'run' of 'C'", notes[0]);
        Assert.Contains("'host' of 'D'", notes[1]);
    }

    [Fact]
    public void A_section_that_writes_no_value_fails_by_name_instead_of_a_broken_file()
    {
        using var world = new World(new WorldOptions { Strict = true });
        world.CreateObject("Quiet").AddComponent(new Counter { Section = "quiet", WriteNothing = true });

        var ex = Assert.Throws<StateReportException>(() => Snapshot(world));
        // Section and object differ only in their capital, so the message must give both in the
        // right places.
        Assert.Contains("'quiet' of 'Quiet' wrote no value", ex.Message);
    }
}
