/*
 * Finds the repository's content folder, supplies temporary folders, and compares a committed
 * folder with a generated one. Tests generate into a TempDir, then pass both folders to
 * Differences, where an empty list means they match.
 */
namespace Tonguelash.Tools.Tests;

internal static class RepoPaths
{
    public static string Content { get; } = Path.Combine(FindRoot(), "content");

    /// <summary>
    /// Climbs from the test binaries until a folder holds the solution file; Parent is null above
    /// the drive root, which ends the search.
    /// </summary>
    private static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tonguelash.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("Tonguelash.sln not found above the test binaries");
    }

    /// <summary>A fresh temporary folder, removed when disposed.</summary>
    public sealed class TempDir : IDisposable
    {
        /// <summary>
        /// The GUID keeps tests running at the same time out of each other's folders.
        /// </summary>
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tonguelash-tools-" + Guid.NewGuid().ToString("N"));
        public TempDir() => Directory.CreateDirectory(Path);
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }

    /// <summary>Names of files that differ, are missing on one side, or exist only on one side.</summary>
    public static List<string> Differences(string expectedDir, string actualDir, string pattern)
    {
        // Only bare names from the top level are kept, so the two folders can be matched by name.
        var expected = Directory.GetFiles(expectedDir, pattern).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        var actual = Directory.GetFiles(actualDir, pattern).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        var diffs = expected.Except(actual).Select(n => n + " (committed, not generated)")
            .Concat(actual.Except(expected).Select(n => n + " (generated, not committed)")).ToList();
        // Only names present on both sides are read, so a missing file is reported once.
        foreach (var n in expected.Intersect(actual))
            if (!File.ReadAllBytes(System.IO.Path.Combine(expectedDir, n!)).AsSpan().SequenceEqual(File.ReadAllBytes(System.IO.Path.Combine(actualDir, n!))))
                diffs.Add(n + " (bytes differ)");
        return diffs!;
    }
}
