using System.Diagnostics;

namespace Tonguelash.Runtime.Tests.Services;

/// <summary>Odd things on disk for the tests that must not be fooled by them.</summary>
internal static class Fixtures
{
    /// <summary>Makes a named pipe at <paramref name="path"/> (Unix only) and returns the path.</summary>
    public static string Fifo(string path)
    {
        using var mk = Process.Start(new ProcessStartInfo("mkfifo", new[] { path }) { UseShellExecute = false })!;
        mk.WaitForExit();
        if (mk.ExitCode != 0) throw new InvalidOperationException($"mkfifo {path} failed");
        return path;
    }
}
