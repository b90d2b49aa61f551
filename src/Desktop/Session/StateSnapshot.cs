/*
 * Writes one JSON object describing the world at the end of a run. GameSession.Finish calls the
 * path overload after World.Quit; it opens the file and passes a writer to the other overload,
 * which does the reporting. Host figures go first, then reporter components write their sections
 * straight into the same writer. A section that fails or writes nothing ends the snapshot with an
 * exception.
 */
using System.Text.Json;
using Tonguelash.Desktop.Input;
using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Session;

/// <summary>
/// The JSON file written on quit (<c>--state</c>): the frame number, a "host" section of what the host knows,
/// then one section per <see cref="IStateReporter"/> component of the game, in scene order.
/// </summary>
internal static class StateSnapshot
{
    public const string HostSection = "host";

    public static void Write(string path, World world, PointerEventSink pointer, Action<string> note)
    {
        // Replaces an existing file. The writer is disposed before the stream and flushes into it,
        // so after a failed section the file ends part way.
        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        Write(json, world, pointer, note);
    }

    public static void Write(Utf8JsonWriter json, World world, PointerEventSink pointer, Action<string> note)
    {
        json.WriteStartObject();
        json.WriteNumber("frame", world.Time.FrameCount);

        int objects = 0;
        foreach (var _ in world.AllObjects()) objects++;
        json.WriteStartObject(HostSection);
        // Text, because a seed above 2^53 would lose digits in readers that hold JSON numbers as
        // doubles.
        json.WriteString("seed", world.Random.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        json.WriteFloat("time", world.Time.TimeSinceStart);
        json.WriteNumber("fixedSteps", world.Time.FixedStepCount);
        json.WriteNumber("errors", world.ErrorCount);
        json.WriteNumber("objects", objects);
        json.WriteStartObject("pointer");
        json.WriteNumber("downs", pointer.Downs);
        json.WriteNumber("ups", pointer.Ups);
        json.WriteNumber("moves", pointer.Moves);
        json.WriteBoolean("held", world.Pointer.Held);
        json.WriteFloat("x", world.Pointer.Position.X);
        json.WriteFloat("y", world.Pointer.Position.Y);
        json.WriteEndObject();
        json.WriteEndObject();

        // Holds the two keys already written, so a reporter naming its section "host" is skipped
        // instead of duplicating the key.
        var taken = new HashSet<string>(StringComparer.Ordinal) { "frame", HostSection };
        foreach (var go in world.AllObjects())
        {
            foreach (var c in go.Components)
            {
                if (c is not IStateReporter reporter) continue;
                string section = reporter.StateSection;
                if (!taken.Add(section))
                {
                    note($"state: section '{section}' of '{go.Name}' skipped, another reporter wrote it");
                    continue;
                }
                json.WritePropertyName(section);
                json.Flush();
                // Committed plus pending counts flushed and buffered bytes alike, so a reporter
                // may flush without upsetting the comparison below.
                long before = json.BytesCommitted + json.BytesPending;
                // An IOException passes through, and GameSession.Finish rewords it to name
                // --state.
                try
                {
                    reporter.WriteState(json);
                }
                catch (Exception ex) when (ex is not IOException)
                {
                    // The writer's state is unknown after a failed section; the file says what failed rather than lie.
                    note($"state: section '{section}' of '{go.Name}' failed: {ex.Message}");
                    throw new StateReportException($"the state section '{section}' of '{go.Name}' failed: {ex.Message}", ex);
                }
                // An unchanged total means the property name has no value after it, which is not
                // valid JSON.
                if (json.BytesCommitted + json.BytesPending == before)
                    throw new StateReportException($"the state section '{section}' of '{go.Name}' wrote no value");
            }
        }
        json.WriteEndObject();
    }
}
