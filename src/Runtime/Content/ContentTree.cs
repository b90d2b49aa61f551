using System.Text.Unicode;

namespace Tonguelash.Runtime;

/// <summary>
/// Walks the content folder before anything reads it and refuses what no reader should meet: a named pipe or a
/// device (opening one hangs or never ends), a link to nothing, a loop of links, a link that leads out of the content
/// folder, a file far too large, and a JSON file that is not UTF-8 text or holds an escape for half a character.
/// </summary>
public static class ContentTree
{
    /// <summary>No content file of the game comes near this; a bigger one is refused rather than read into memory.</summary>
    public const long LargestFile = 64L * 1024 * 1024;

    private static readonly byte[] ByteOrderMark = { 0xEF, 0xBB, 0xBF };

    /// <exception cref="ContentException">The first entry at fault, named as <c>content/...</c>.</exception>
    public static void Check(string root)
    {
        string top = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar);
        string realTop = NativeFiles.RealPath(top) ?? top;
        var walk = new Walker(top, Path.GetFileName(top), realTop);
        walk.Folder(top, new HashSet<string>(StringComparer.Ordinal) { realTop });
    }

    private sealed class Walker(string top, string rootName, string realTop)
    {
        public void Folder(string dir, HashSet<string> onTheWay)
        {
            var entries = new List<string>(Directory.EnumerateFileSystemEntries(dir));
            entries.Sort(StringComparer.Ordinal);
            foreach (var path in entries)
            {
                string shown = rootName + "/" + Path.GetRelativePath(top, path).Replace('\\', '/');
                var kind = FileKinds.Of(path, out string? reason);
                if (kind == FileKind.Missing) continue; // gone while walking: nothing to read
                if (kind is not (FileKind.RegularFile or FileKind.Directory))
                    throw new ContentException(shown, "$", kind == FileKind.Unreachable
                        ? $"cannot be read: {reason}"
                        : $"{FileKinds.Describe(kind)}; content is made of files and folders");

                string real = NativeFiles.RealPath(path) ?? Path.GetFullPath(path);
                if (real != realTop && !real.StartsWith(realTop + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                    throw new ContentException(shown, "$", $"a link that leads out of the content folder, to {real}");
                if (kind == FileKind.RegularFile)
                {
                    File(path, shown);
                    continue;
                }
                // A folder link back to a folder on the way down would be walked for ever.
                if (onTheWay.Contains(real))
                    throw new ContentException(shown, "$", "a link to a folder it is itself inside (a loop)");
                onTheWay.Add(real);
                Folder(path, onTheWay);
                onTheWay.Remove(real);
            }
        }

        private static void File(string path, string shown)
        {
            long length = new FileInfo(path).Length;
            if (length > LargestFile)
                throw new ContentException(shown, "$", $"{length} bytes long, more than the {LargestFile} a content file may be");
            if (!string.Equals(Path.GetExtension(path), ".json", StringComparison.Ordinal)) return;
            byte[] bytes;
            try { bytes = System.IO.File.ReadAllBytes(path); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                throw new ContentException(shown, "$", $"cannot be read: {ex.Message}");
            }
            if (TextProblem(bytes) is var (place, problem)) throw new ContentException(shown, place, problem);
        }
    }

    /// <summary>
    /// Where and what is wrong with text a JSON reader would take and only fail on later, deep in some field; null
    /// for good text.
    /// </summary>
    internal static (string Place, string Problem)? TextProblem(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith(ByteOrderMark)) bytes = bytes[ByteOrderMark.Length..];
        if (!Utf8.IsValid(bytes))
        {
            int at = FirstInvalidByte(bytes);
            return (Place(bytes, at), $"not UTF-8 text: the byte 0x{bytes[at]:X2} cannot stand there");
        }
        for (int i = 0; i + 5 < bytes.Length; i++)
        {
            if (bytes[i] != '\\') continue;
            // An escaped backslash is no escape of what follows it.
            if (bytes[i + 1] != 'u' || !TryHex(bytes.Slice(i + 2, 4), out int unit))
            {
                i++;
                continue;
            }
            bool high = unit is >= 0xD800 and <= 0xDBFF, low = unit is >= 0xDC00 and <= 0xDFFF;
            if (high && i + 11 < bytes.Length && bytes[i + 6] == '\\' && bytes[i + 7] == 'u'
                && TryHex(bytes.Slice(i + 8, 4), out int next) && next is >= 0xDC00 and <= 0xDFFF)
            {
                i += 11;
                continue;
            }
            if (high || low)
                return (Place(bytes, i), $"the escape \\u{unit:x4} is half of a character (a surrogate without its pair)");
            i += 5;
        }
        return null;
    }

    private static int FirstInvalidByte(ReadOnlySpan<byte> bytes)
    {
        int at = 0;
        while (at < bytes.Length)
        {
            int step = bytes[at] < 0xC0 ? 1 : bytes[at] >= 0xF0 ? 4 : bytes[at] >= 0xE0 ? 3 : 2;
            if (at + step > bytes.Length || !Utf8.IsValid(bytes.Slice(at, step))) return at;
            at += step;
        }
        return bytes.Length - 1;
    }

    private static string Place(ReadOnlySpan<byte> bytes, int at)
    {
        int line = 1, column = 1;
        for (int i = 0; i < at; i++)
        {
            if (bytes[i] == '\n') { line++; column = 1; }
            else column++;
        }
        return $"line {line}, column {column}";
    }

    private static bool TryHex(ReadOnlySpan<byte> four, out int value)
    {
        value = 0;
        foreach (byte b in four)
        {
            int digit = b switch
            {
                >= (byte)'0' and <= (byte)'9' => b - '0',
                >= (byte)'a' and <= (byte)'f' => b - 'a' + 10,
                >= (byte)'A' and <= (byte)'F' => b - 'A' + 10,
                _ => -1,
            };
            if (digit < 0) return false;
            value = value * 16 + digit;
        }
        return true;
    }
}
