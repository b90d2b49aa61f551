using System.Diagnostics;

namespace Tonguelash.Desktop.Tests;

/// <summary>
/// Runs the built program with a window in a child process (a process may hold only one MonoGame game), on the
/// display at hand or under xvfb-run, with the sound system's null device.
/// </summary>
internal static class WindowProcess
{
    private static readonly string Program = Path.Combine(AppContext.BaseDirectory, "Tonguelash.dll");

    /// <summary>The command that wraps the program ("" for none), or null when there is no display to be had.</summary>
    public static string? HowToRun()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return "";
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, "xvfb-run"))) return "xvfb-run";
        return null;
    }

    /// <summary>Five frames of the given content in a window, then its screenshot, read back; a failed run fails the test.</summary>
    public static (int W, int H, byte[] Rgba) Screenshot(ScratchFolder dir, string content)
    {
        string shot = dir.File("shot.png");
        var (code, _, error) = Run(TimeSpan.FromSeconds(60),
            "--frames", "5", "--content", content, "--prefs", dir.File("prefs.json"), "--screenshot", shot);
        Assert.True(code == 0, $"exit {code}: {error}");
        return PngFile.Read(shot);
    }

    public static (int Code, string Out, string Err) Run(TimeSpan timeout, params string[] args)
    {
        string wrapper = HowToRun() ?? throw new InvalidOperationException("no display");
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (wrapper.Length > 0)
        {
            psi.FileName = wrapper;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", Program }) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(Program);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["ALSOFT_DRIVERS"] = "null";

        using var process = Process.Start(psi)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the window run did not end within {timeout.TotalSeconds} s");
        }
        return (process.ExitCode, output.Result, error.Result);
    }
}
