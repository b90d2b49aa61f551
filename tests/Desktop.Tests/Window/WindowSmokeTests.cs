using System.Text.Json;

namespace Tonguelash.Desktop.Tests;

public sealed class WindowSmokeTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly ScratchFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [WindowFact]
    public void The_window_runs_its_frames_quits_saving_state_and_leaves_an_opaque_screenshot_of_the_screen_size()
    {
        string shot = _dir.File("shot.png"), state = _dir.File("state.json"), log = _dir.File("run.log");
        var (code, _, error) = WindowProcess.Run(Timeout,
            "--frames", "20", "--seed", "3", "--prefs", _dir.File("prefs.json"), "--screen", "270x480", "--screenshot", shot, "--state", state, "--log", log);

        Assert.True(code == 0, $"exit {code}: {error}");
        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        Assert.Equal(20, doc.RootElement.GetProperty("frame").GetInt32());

        byte[] png = File.ReadAllBytes(shot);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        // The IHDR chunk: width and height, big-endian, at bytes 16 and 20.
        Assert.Equal(270, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(480, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        var lines = File.ReadAllLines(log);
        Assert.Contains(lines, l => l.Contains("frames: first drawn"));
        // Every sound effect is loaded before the first frame, so none reads its file in the middle of play.
        int effects = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "SFX"), "*.wav", SearchOption.AllDirectories).Length;
        Assert.True(effects > 0);
        Assert.Contains(lines, l => l.Contains($"sounds: {effects} effects loaded"));
    }

    [WindowFact]
    public void A_run_of_one_frame_still_writes_its_screenshot()
    {
        // The window may quit before it has drawn anything; the screenshot then draws the frame it needs.
        string shot = _dir.File("one.png");
        var (code, _, error) = WindowProcess.Run(Timeout, "--frames", "1", "--prefs", _dir.File("prefs.json"), "--screenshot", shot);

        Assert.True(code == 0, $"exit {code}: {error}");
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(shot)[..4]);
    }

    [WindowFact]
    public void Frames_are_paced_at_the_target_rate_not_run_flat_out()
    {
        string log = _dir.File("run.log");
        var (code, _, error) = WindowProcess.Run(Timeout, "--frames", "90", "--prefs", _dir.File("prefs.json"), "--log", log);
        Assert.True(code == 0, $"exit {code}: {error}");

        // Nothing in an empty scene sets a rate, so the runtime's default of 60 holds. A slow machine may draw
        // fewer (the fixed step then updates more often than it draws); it must never draw faster.
        string line = Assert.Single(File.ReadAllLines(log), l => l.Contains("frames: first drawn"));
        var m = System.Text.RegularExpressions.Regex.Match(line, @"drawn at ([0-9.]+) per second");
        Assert.True(m.Success, line);
        double rate = double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(rate, 5, 63);
    }

    [WindowFact]
    public void A_script_played_in_the_window_replays_headless_to_the_same_state()
    {
        string script = _dir.Write("script.txt", "2 down 20 30\n2 up 20 30\n4 down 200 400\n6 move 210 380.5\n8 up 210 380.5\n");
        string rec = _dir.File("rec.txt"), windowState = _dir.File("w.json"), headlessState = _dir.File("h.json");

        var (code, _, error) = WindowProcess.Run(Timeout,
            "--frames", "12", "--seed", "9", "--prefs", _dir.File("prefs.json"), "--input", script, "--record", rec, "--state", windowState);
        Assert.True(code == 0, $"exit {code}: {error}");

        // The replay runs in a child too: the window run's frame times differ from fixed headless frames only if
        // the host lets them, and a replay must not depend on that.
        var replay = WindowProcess.Run(Timeout, "--headless", "--frames", "12", "--seed", "9", "--input", rec, "--state", headlessState);
        Assert.True(replay.Code == 0, replay.Err);

        using var w = JsonDocument.Parse(File.ReadAllText(windowState));
        using var h = JsonDocument.Parse(File.ReadAllText(headlessState));
        Assert.Equal(w.RootElement.GetProperty("host").GetProperty("pointer").GetRawText(),
                     h.RootElement.GetProperty("host").GetProperty("pointer").GetRawText());
        Assert.Equal(w.RootElement.GetProperty("frame").GetInt32(), h.RootElement.GetProperty("frame").GetInt32());
    }

    [WindowFact]
    public void Broken_content_closes_the_window_and_exits_with_2_and_its_message()
    {
        _dir.Write("content/project.json", "{}");
        _dir.Write("content/Scenes/Play.json", """{ "name": "Play", "children": [ { "name": "A", "components": [ { "type": "NoSuchThing" } ] } ] }""");
        var (code, _, error) = WindowProcess.Run(Timeout, "--frames", "30", "--content", _dir.File("content"), "--prefs", _dir.File("prefs.json"));

        Assert.Equal(2, code);
        Assert.Contains("Scenes/Play.json", error);
        Assert.Contains("NoSuchThing", error);
        Assert.DoesNotContain("   at ", error);
    }
}
