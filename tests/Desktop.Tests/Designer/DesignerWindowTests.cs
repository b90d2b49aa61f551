using System.Diagnostics;
using System.Text.Json;

namespace Tonguelash.Desktop.Tests.Designer;

/// <summary>
/// The designer's panel in the real window: F2 pressed on a private X server opens it, a click on "Next" steps the
/// hut to its next look, and a click on the world while it is open never reaches the game.
/// </summary>
public sealed class DesignerWindowTests : IDisposable
{
    private readonly ScratchFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [WindowPointerTests.MouseFact]
    public async Task F2_opens_the_panel_whose_buttons_step_the_looks_and_which_keeps_the_pointer_from_the_game()
    {
        using var server = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
            { RedirectStandardError = true, RedirectStandardOutput = true })!;
        var announced = server.StandardOutput.ReadLineAsync();
        Assert.True(await Task.WhenAny(announced, Task.Delay(10000)) == announced, "Xvfb named no display");
        string display = ":" + int.Parse((await announced)!.Trim());
        try
        {
            string state = _dir.File("state.json"), log = _dir.File("run.log");
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Tonguelash.dll"), "--frames", "3000", "--seed", "3",
                         "--prefs", _dir.File("prefs.json"), "--state", state, "--log", log })
                psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = display;
            psi.Environment["ALSOFT_DRIVERS"] = "null";
            using var program = Process.Start(psi)!;
            var error = program.StandardError.ReadToEndAsync();

            string window = "";
            for (int i = 0; i < 100 && window.Length == 0; i++)
            {
                await Task.Delay(100);
                window = (await WindowPointerTests.Tool(display, "search", "--onlyvisible", "--name", "Tonguelash")).Split('\n')[0].Trim();
            }
            Assert.True(window.Length > 0, "the window never appeared");
            await Task.Delay(2500);
            // Without a window manager the keyboard follows the pointer. The key is held across several frames, and
            // pressed again only if the log has not said the panel opened (a busy machine may drop a short press).
            await WindowPointerTests.Tool(display, "mousemove", "--window", window, "265", "700");
            await Task.Delay(300);
            bool open = false;
            for (int attempt = 0; attempt < 3 && !open; attempt++)
            {
                await WindowPointerTests.Tool(display, "keydown", "F2");
                await Task.Delay(500);
                await WindowPointerTests.Tool(display, "keyup", "F2");
                for (int i = 0; i < 30 && !open; i++)
                {
                    await Task.Delay(100);
                    open = Logged(log, "designer: panel open");
                }
            }
            Assert.True(open, "the panel never opened");
            // "Next" at the right of the second row (the window is the 540×960 screen at 944/960).
            await WindowPointerTests.Tool(display, "mousemove", "--window", window, "462", "80", "mousedown", "1");
            await Task.Delay(400);
            await WindowPointerTests.Tool(display, "mouseup", "1");
            await Task.Delay(600);
            await WindowPointerTests.Tool(display, "mousemove", "--window", window, "265", "700", "mousedown", "1");
            await Task.Delay(400);
            await WindowPointerTests.Tool(display, "mouseup", "1");
            await Task.Delay(600);
            // Asked to stop as a terminal would: the game quits as the application quits and writes its state.
            using (var kill = Process.Start("kill", $"-TERM {program.Id}")!) kill.WaitForExit();

            bool ended = program.WaitForExit(60000);
            if (!ended) program.Kill(entireProcessTree: true);
            Assert.True(ended && program.ExitCode == 0, $"window run: {await error}");

            using var doc = JsonDocument.Parse(File.ReadAllText(state));
            Assert.Equal(0, doc.RootElement.GetProperty("host").GetProperty("pointer").GetProperty("downs").GetInt32());
            var hut = doc.RootElement.GetProperty("hub").GetProperty("upgradables").EnumerateArray()
                .Single(u => u.GetProperty("name").GetString() == "Hut");
            Assert.Equal(1, hut.GetProperty("currentconfig").GetInt32());
            using var prefs = JsonDocument.Parse(File.ReadAllText(_dir.File("prefs.json")));
            Assert.Equal(0, prefs.RootElement.GetProperty("Hut").GetProperty("int").GetInt32());   // stepping stores nothing
        }
        finally
        {
            server.Kill();
            server.WaitForExit(5000);
            string number = display[1..];
            File.Delete($"/tmp/.X{number}-lock");
            File.Delete($"/tmp/.X11-unix/X{number}");
        }
    }

    /// <summary>Whether the running program's log has the line yet (it is written line by line).</summary>
    private static bool Logged(string log, string text)
    {
        try
        {
            using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd().Contains("\t" + text, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }
}
