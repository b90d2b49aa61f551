using System.Text;

namespace Tonguelash.Desktop.Session;

/// <summary>
/// A file the session writes as it runs (the log, the recording). A write that fails (a full disk) must not stop
/// the game or lose the run: the first failure is kept, later writes are dropped, and the program reports it once
/// at the end.
/// </summary>
internal sealed class GuardedFileWriter : TextWriter
{
    private readonly TextWriter _inner;
    private readonly string _option;
    private readonly string _path;

    public GuardedFileWriter(TextWriter inner, string option, string path)
    {
        _inner = inner;
        _option = option;
        _path = path;
    }

    /// <summary>One line saying what went wrong first, naming the option and the file; null while all is well.</summary>
    public string? Failure { get; private set; }

    public override Encoding Encoding => _inner.Encoding;

    public override void Write(char value)
    {
        if (Failure is not null) return;
        try { _inner.Write(value); }
        catch (IOException ex) { Fail(ex); }
    }

    public override void Write(char[] buffer, int index, int count)
    {
        if (Failure is not null) return;
        try { _inner.Write(buffer, index, count); }
        catch (IOException ex) { Fail(ex); }
    }

    public override void Write(ReadOnlySpan<char> buffer)
    {
        if (Failure is not null) return;
        try { _inner.Write(buffer); }
        catch (IOException ex) { Fail(ex); }
    }

    public override void Write(string? value)
    {
        if (Failure is not null) return;
        try { _inner.Write(value); }
        catch (IOException ex) { Fail(ex); }
    }

    public override void Flush()
    {
        if (Failure is not null) return;
        try { _inner.Flush(); }
        catch (IOException ex) { Fail(ex); }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Flush();
            try { _inner.Dispose(); }
            // The flush above already failed and was kept; closing only repeats it.
            catch (IOException) { }
        }
        base.Dispose(disposing);
    }

    private void Fail(IOException ex) => Failure = $"{_option}: could not write '{_path}': {ex.Message}";
}
