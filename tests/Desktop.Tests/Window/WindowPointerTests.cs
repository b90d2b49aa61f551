using System.Diagnostics;
using System.Text.Json;

namespace Tonguelash.Desktop.Tests;

/// <summary>
/// Real mouse events into the real window: a private X server, the program on it, and xdotool pressing the button.
/// A click pressed and released faster than a frame must reach the world as a press and then a release.
/// </summary>
public sealed class WindowPointerTests : IDisposable
{
    private readonly ScratchFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>Skipped, with the reason, without a private X server or xdotool (.ci/run installs both).</summary>
    public sealed class MouseFactAttribute : FactAttribute
    {
        public MouseFactAttribute()
        {
            if (!OnPath("Xvfb") || !OnPath("xdotool")) Skip = "Xvfb or xdotool not on PATH: real mouse tests skipped";
        }
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
        .Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));

    [MouseFact]
    public async Task Quick_clicks_and_a_drag_reach_the_world_whole_and_their_recording_replays_the_same()
    {
        // The server picks a free display itself and says which; one left behind by a killed run is not in the way.
        using var server = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
            { RedirectStandardError = true, RedirectStandardOutput = true })!;
        var announced = server.StandardOutput.ReadLineAsync();
        Assert.True(await Task.WhenAny(announced, Task.Delay(10000)) == announced, "Xvfb named no display");
        int display = int.Parse((await announced)!.Trim());
        try
        {
            for (int i = 0; i < 50 && !File.Exists($"/tmp/.X11-unix/X{display}"); i++) await Task.Delay(100);

            string rec = _dir.File("rec.txt"), state = _dir.File("state.json"), replayed = _dir.File("replayed.json");
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Tonguelash.dll"), "--frames", "480", "--seed", "4",
                         "--prefs", _dir.File("prefs.json"), "--record", rec, "--state", state })
                psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = $":{display}";
            psi.Environment["ALSOFT_DRIVERS"] = "null";
            using var program = Process.Start(psi)!;
            var error = program.StandardError.ReadToEndAsync();

            string window = "";
            for (int i = 0; i < 100 && window.Length == 0; i++)
            {
                await Task.Delay(100);
                window = (await Tool($":{display}", "search", "--onlyvisible", "--name", "Tonguelash")).Split('\n')[0].Trim();
            }
            Assert.True(window.Length > 0, "the window never appeared");
            // The window shows before the first frame; on a busy machine the loop may take a while to start.
            await Task.Delay(1500);
            await Tool($":{display}", "mousemove", "--window", window, "100", "200", "mousedown", "1", "mouseup", "1");
            await Task.Delay(300);
            await Tool($":{display}", "mousemove", "--window", window, "50", "60", "mousedown", "1",
                "mousemove", "--window", window, "80", "90", "mouseup", "1");
            await Task.Delay(200);
            await Tool($":{display}", "mousedown", "1", "mouseup", "1");

            bool ended = program.WaitForExit(30000);
            if (!ended) program.Kill(entireProcessTree: true);
            Assert.True(ended && program.ExitCode == 0, $"window run: {await error}");

            using var live = JsonDocument.Parse(File.ReadAllText(state));
            var pointer = live.RootElement.GetProperty("host").GetProperty("pointer");
            Assert.Equal(3, pointer.GetProperty("downs").GetInt32());
            Assert.Equal(3, pointer.GetProperty("ups").GetInt32());
            Assert.False(pointer.GetProperty("held").GetBoolean());

            var replay = HostProcess("--headless", "--frames", "480", "--seed", "4", "--input", rec, "--state", replayed);
            Assert.True(replay.ExitCode == 0);
            using var again = JsonDocument.Parse(File.ReadAllText(replayed));
            Assert.Equal(pointer.GetRawText(), again.RootElement.GetProperty("host").GetProperty("pointer").GetRawText());
        }
        finally
        {
            server.Kill();
            server.WaitForExit(5000);
            // Killed outright, the server leaves its lock and socket behind.
            File.Delete($"/tmp/.X{display}-lock");
            File.Delete($"/tmp/.X11-unix/X{display}");
        }
    }

    internal static async Task<string> Tool(string display, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        string output = await p.StandardOutput.ReadToEndAsync();
        await p.WaitForExitAsync();
        return output;
    }

    private static Process HostProcess(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tonguelash.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return p;
    }
}
