namespace Tonguelash.Runtime;

/// <summary>One line of plain text per call, to any number of sinks; each line knows the frame it was written in.</summary>
public sealed class DebugLog
{
    private readonly List<Action<int, string>> _sinks = new();
    private readonly Func<int> _frame;

    public DebugLog(Func<int> frame) { _frame = frame; }

    public void AddSink(Action<int, string> sink) => _sinks.Add(sink);

    public void RemoveSink(Action<int, string> sink) => _sinks.Remove(sink);

    public void Write(string line)
    {
        int frame = _frame();
        for (int i = 0; i < _sinks.Count; i++) _sinks[i](frame, line);
    }

    /// <summary>A sink that writes <c>frame&lt;TAB&gt;text</c> lines to a writer.</summary>
    public static Action<int, string> ToWriter(TextWriter writer) => (frame, line) =>
    {
        writer.Write(frame);
        writer.Write('\t');
        writer.WriteLine(line);
    };
}
