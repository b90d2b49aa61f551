using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Cli;

/// <summary>
/// The path options are checked before anything runs, so a typo or a pipe fails at once with the option's name rather
/// than hanging the start or failing after the whole run. Only regular files are read or written: opening a named
/// pipe waits for its other end, and a device either never ends (/dev/zero) or refuses every write (/dev/full).
/// </summary>
internal static class PathChecks
{
    /// <summary>A pointer script longer than this is not a script (a day of play at 45 frames a second is far less).</summary>
    public const long LargestScript = 64L * 1024 * 1024;

    /// <summary>An existing, readable regular file no longer than <paramref name="largest"/> bytes.</summary>
    public static string ReadableFile(string name, string value, long largest)
    {
        string full = FullPath(name, value);
        var kind = FileKinds.Of(full, out string? reason);
        if (kind == FileKind.Missing) throw FileProblem($"{name}: cannot read '{value}': there is no such file");
        if (kind != FileKind.RegularFile) throw NotAFile(name, value, kind, reason);
        try
        {
            using var stream = File.OpenRead(full);
            if (stream.Length > largest)
                throw FileProblem($"{name}: '{value}' is {stream.Length} bytes long, more than the {largest} this option reads");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw FileProblem($"{name}: cannot read '{value}': {ex.Message}");
        }
        return full;
    }

    /// <summary>
    /// A file the program writes later: an existing regular file it may write, or a new one its folder lets it
    /// create. Nothing is truncated here; a file made to try the folder is removed again.
    /// </summary>
    public static string WritableFile(string name, string value)
    {
        string full = FullPath(name, value);
        var kind = FileKinds.Of(full, out string? reason);
        if (kind == FileKind.Directory) throw FileProblem($"{name}: '{value}' is a folder, not a file");
        if (kind == FileKind.RegularFile)
        {
            Try(name, value, () => { using var _ = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite); });
            return full;
        }
        if (kind != FileKind.Missing) throw NotAFile(name, value, kind, reason);
        CheckFolderTakesFiles(name, value, FolderOf(name, value, full));
        return full;
    }

    /// <summary>
    /// The preference store: read if it is there, and replaced through a new file beside it, so both the file (when
    /// there is one) and its folder must allow it.
    /// </summary>
    public static string StoreFile(string name, string value)
    {
        string full = FullPath(name, value);
        var kind = FileKinds.Of(full, out string? reason);
        if (kind == FileKind.Directory) throw FileProblem($"{name}: '{value}' is a folder, not a file");
        if (kind is not (FileKind.Missing or FileKind.RegularFile)) throw NotAFile(name, value, kind, reason);
        if (kind == FileKind.RegularFile)
            Try(name, value, () => { using var _ = new FileStream(full, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite); });
        CheckFolderTakesFiles(name, value, FolderOf(name, value, full));
        return full;
    }

    private static string FullPath(string name, string value)
    {
        try { return Path.GetFullPath(value); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw FileProblem($"{name}: '{value}' is not a file path");
        }
    }

    private static string FolderOf(string name, string value, string full)
    {
        string? dir = Path.GetDirectoryName(full);
        if (dir is null) throw FileProblem($"{name}: '{value}' is not a file path");
        if (FileKinds.Of(dir) != FileKind.Directory) throw FileProblem($"{name}: no folder '{dir}' for '{value}'");
        return dir;
    }

    /// <summary>Makes and removes a file in the folder: the only sure test that the program may create one there.</summary>
    private static void CheckFolderTakesFiles(string name, string value, string dir)
    {
        string probe = Path.Combine(dir, $".tonguelash-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            string why = ex is UnauthorizedAccessException ? "permission denied" : "the folder does not take new files";
            throw FileProblem($"{name}: cannot write '{value}': {why} in '{dir}'");
        }
    }

    private static void Try(string name, string value, Action open)
    {
        try { open(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw FileProblem($"{name}: cannot write '{value}': {ex.Message}");
        }
    }

    /// <summary>A file option that cannot be used: one line, without the usage text, which would not help.</summary>
    private static UsageException FileProblem(string message) => new(message, showUsage: false);

    private static UsageException NotAFile(string name, string value, FileKind kind, string? reason) =>
        FileProblem(kind == FileKind.Unreachable
            ? $"{name}: cannot use '{value}': {reason}"
            : $"{name}: '{value}' is {FileKinds.Describe(kind)}");
}
