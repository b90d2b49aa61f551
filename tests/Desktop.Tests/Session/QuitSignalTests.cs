using System.Diagnostics;
using System.Text.Json;

namespace Tonguelash.Desktop.Tests;

public sealed class QuitSignalTests : IDisposable
{
    private readonly ScratchFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task A_signal_quits_as_the_application_quits_and_the_state_is_written(string signal)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return; // no POSIX signals to send
        string state = _dir.File("state.json");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Tonguelash.dll"), "--headless", "--seed", "1", "--state", state })
            psi.ArgumentList.Add(a);
        using var program = Process.Start(psi)!;
        var error = program.StandardError.ReadToEndAsync();

        // Let it get well into its frames (a busy machine starts it slowly, and a signal before the game has
        // started only kills it), then ask it to stop the way a terminal or a service manager would.
        await Task.Delay(4000);
        Assert.False(program.HasExited, "the run ended before it was signalled");
        using (var kill = Process.Start("kill", $"-{signal} {program.Id}")) kill.WaitForExit();
        bool ended = program.WaitForExit(15000);
        if (!ended) program.Kill(entireProcessTree: true);

        Assert.True(ended, "the run did not end after the signal");
        string said = await error;
        Assert.True(program.ExitCode == 0, $"exit {program.ExitCode}: {said}");
        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        Assert.True(doc.RootElement.GetProperty("frame").GetInt32() > 10);
    }
}
