namespace Tonguelash.Runtime;

/// <summary>One line of plain text per call, to any number of sinks; each line knows the frame it was written in.</summary>
public sealed class DebugLog
{
    /// <summary>Lines kept from before the first sink was attached (start-up problems), up to this many.</summary>
    private const int EarlyLimit = 64;

    private readonly List<Action<int, string>> _sinks = new();
    private readonly Func<int> _frame;
    private List<(int Frame, string Line)>? _early = new();

    public DebugLog(Func<int> frame) { _frame = frame; }

    /// <summary>Adds a sink; the first one also receives the lines written before it (a damaged save found at start-up).</summary>
    public void AddSink(Action<int, string> sink)
    {
        _sinks.Add(sink);
        var early = _early;
        _early = null;
        if (early is null) return;
        foreach (var (frame, line) in early) sink(frame, line);
    }

    public void RemoveSink(Action<int, string> sink) => _sinks.Remove(sink);

    public void Write(string line)
    {
        int frame = _frame();
        if (_early is not null && _early.Count < EarlyLimit) _early.Add((frame, line));
        for (int i = 0; i < _sinks.Count; i++) _sinks[i](frame, line);
    }

    /// <summary>A sink that writes <c>frame&lt;TAB&gt;text</c> lines to a writer.</summary>
    public static Action<int, string> ToWriter(TextWriter writer) => (frame, line) =>
    {
        // The frame's digits from the stack: writing the number itself would make a string of it for every line.
        Span<char> digits = stackalloc char[11];
        frame.TryFormat(digits, out int length, default, System.Globalization.CultureInfo.InvariantCulture);
        writer.Write(digits[..length]);
        writer.Write('\t');
        writer.WriteLine(line);
    };
}
