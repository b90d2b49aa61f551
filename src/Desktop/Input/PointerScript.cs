using System.Globalization;
using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Input;

/// <summary>
/// A recorded or hand-written pointer session: one event per line, <c>&lt;frame&gt; &lt;down|move|up&gt; &lt;x&gt; &lt;y&gt;</c>,
/// x and y in virtual-screen pixels from the top-left corner (as a window reports the mouse), or a key press,
/// <c>&lt;frame&gt; key &lt;P|Escape&gt;</c>; <c>#</c> starts a comment. Frames never go backwards, so playback walks the list once.
/// </summary>
internal sealed class PointerScript
{
    private readonly List<PointerScriptEvent> _events;
    private int _next;

    private PointerScript(List<PointerScriptEvent> events) { _events = events; }

    public IReadOnlyList<PointerScriptEvent> Events => _events;

    public static PointerScript Load(string path) => Parse(File.ReadAllText(path), path);

    public static PointerScript Parse(string text, string source)
    {
        var events = new List<PointerScriptEvent>();
        int lineNumber = 0;
        int lastFrame = 0;
        Span<Range> parts = stackalloc Range[5];
        foreach (var raw in text.AsSpan().EnumerateLines())
        {
            lineNumber++;
            var line = raw;
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.IsEmpty) continue;

            int count = line.SplitAny(parts, " \t", StringSplitOptions.RemoveEmptyEntries);
            bool isKey = count == 3 && line[parts[1]].SequenceEqual("key");
            if (count != 4 && !isKey)
                throw Error(source, lineNumber, $"expected '<frame> <down|move|up> <x> <y>' or '<frame> key <name>', found '{line.ToString()}'");

            var frameText = line[parts[0]];
            if (!int.TryParse(frameText, NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
                throw Error(source, lineNumber, $"frame '{frameText.ToString()}' is not a whole number of at least 1");
            if (frame < lastFrame)
                throw Error(source, lineNumber, $"frame {frame} comes after frame {lastFrame}: frames must not go backwards");

            if (isKey)
            {
                var keyText = line[parts[2]];
                if (!KeyInput.TryParse(keyText, out var key))
                    throw Error(source, lineNumber, $"key '{keyText.ToString()}' is not one the game knows ({string.Join(", ", Enum.GetNames<GameKey>())})");
                events.Add(new PointerScriptEvent(frame, PointerEventKind.Move, 0, 0, key));
                lastFrame = frame;
                continue;
            }

            var kindText = line[parts[1]];
            PointerEventKind kind = kindText switch
            {
                "down" => PointerEventKind.Down,
                "move" => PointerEventKind.Move,
                "up" => PointerEventKind.Up,
                _ => throw Error(source, lineNumber, $"'{kindText.ToString()}' is not down, move or up"),
            };

            float x = Coordinate(line[parts[2]], "x", source, lineNumber);
            float y = Coordinate(line[parts[3]], "y", source, lineNumber);
            events.Add(new PointerScriptEvent(frame, kind, x, y));
            lastFrame = frame;
        }
        return new PointerScript(events);
    }

    private static float Coordinate(ReadOnlySpan<char> text, string axis, string source, int line)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw Error(source, line, $"{axis} '{text.ToString()}' is not a number");
        return v;
    }

    private static PointerScriptException Error(string source, int line, string what) =>
        new($"{source}:{line}: {what}");

    /// <summary>Hands the events of <paramref name="frame"/> (and any skipped earlier ones) to <paramref name="deliver"/>.</summary>
    public void Play(int frame, PointerEventSink deliver)
    {
        while (_next < _events.Count && _events[_next].Frame <= frame)
        {
            var e = _events[_next++];
            if (e.Key is { } key) deliver.DeliverKey(key);
            else deliver.Deliver(e.Kind, e.X, e.Y);
        }
    }

    /// <summary>Whether every event has been played.</summary>
    public bool Finished => _next >= _events.Count;

    /// <summary>A key press line, as <see cref="Parse"/> reads it.</summary>
    public static string FormatKeyLine(int frame, GameKey key) => string.Create(CultureInfo.InvariantCulture, $"{frame} key {key}");

    /// <summary>One line of a script, as <see cref="Parse"/> reads it; floats in their shortest exact form so a replay is exact.</summary>
    public static string FormatLine(int frame, PointerEventKind kind, float x, float y)
    {
        string k = kind switch { PointerEventKind.Down => "down", PointerEventKind.Up => "up", _ => "move" };
        return string.Create(CultureInfo.InvariantCulture, $"{frame} {k} {x} {y}");
    }
}
