namespace Tonguelash.Runtime;

/// <summary>Keeps every log line in memory, for tests and for headless runs that read their own log.</summary>
public sealed class LogCapture
{
    private readonly List<(int Frame, string Text)> _lines = new();

    public IReadOnlyList<(int Frame, string Text)> Lines => _lines;

    public void Attach(DebugLog log) => log.AddSink((f, t) => _lines.Add((f, t)));

    public bool Contains(string text) => _lines.Exists(l => l.Text == text);

    public int Count(string text) => _lines.Count(l => l.Text == text);

    public void Clear() => _lines.Clear();
}
