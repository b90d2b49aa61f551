/*
 * Copies the shipped content into a scratch folder, changes it there and runs the game headless on
 * the copy. The theory makes one edit per row and expects a refusal that names the edited file.
 * Two further tests mark the other side of that line: huge finite values and untouched content
 * must both play to the end. All of them go through Copy, so the shipped content is only read.
 */
using System.Text;

namespace Tonguelash.Desktop.Tests;

/// <summary>
/// The game's own content, broken one way at a time: each must stop the start with exit code 2 and one line naming
/// the file and the place, never a stack trace, a hang, or a game that starts and cannot be played.
/// </summary>
[Collection(OneWorldAtATime.Name)]
public sealed class BrokenContentRunTests : IDisposable
{
    private static readonly string GameContent = Path.Combine(AppContext.BaseDirectory, "content");
    private readonly ScratchFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    // Each row: what is done to which file ("remove", "replace" old by new, "write" Latin-1 bytes, "fifo", "link"
    // to a target), then the file the message must name and a piece of what it says.
    [Theory]
    [InlineData("remove", "Spawns/Frog/Frog.json", "", "", "Spawns/Frog/Frog.json", "$: missing: the game spawns the template \"Frog\"")]
    [InlineData("remove", "Spawns/Tile/Enter.json", "", "", "Spawns/Tile/Enter.json", "$: missing: the game spawns the template \"Enter\"")]
    [InlineData("remove", "Spawns/Tile/Exit.json", "", "", "Spawns/Tile/Exit.json", "$: missing: the game spawns the template \"Exit\"")]
    [InlineData("replace", "Scenes/Play.json", "Main Camera", "Eye", "Scenes/Play.json", "$.children: no object \"Main Camera\"")]
    [InlineData("replace", "Spawns/Frog/Frog.json", "\"life\": 3", "\"life\": 0", "Spawns/Frog/Frog.json", ".life: 0 hearts")]
    [InlineData("replace", "Spawns/Frog/Frog.json", "\"life\": 3", "\"life\": -4", "Spawns/Frog/Frog.json", ".life: -4 hearts")]
    [InlineData("replace", "SpawnGroups/Level01.json", "\"roomCount\": 3", "\"roomCount\": 0", "SpawnGroups/Level01.json", "$.roomCount: 0")]
    [InlineData("replace", "SpawnGroups/Level07.json", "\"roomCount\": ", "\"roomCount\": -", "SpawnGroups/Level07.json", "$.roomCount: -")]
    [InlineData("replace", "Scenes/Play.json", "\"roomDistance\": 16", "\"roomDistance\": 0", "Scenes/Play.json", ".roomDistance: 0")]
    [InlineData("replace", "Scenes/Play.json", "\"OrthographicSize\": 9", "\"OrthographicSize\": 0", "Scenes/Play.json", ".OrthographicSize: 0 is no view size")]
    [InlineData("replace", "Scenes/Play.json", "\"OrthographicSize\": 9", "\"OrthographicSize\": -3", "Scenes/Play.json", ".OrthographicSize: -3")]
    [InlineData("replace", "Scenes/Play.json", "\"OrthographicSize\": 9", "\"OrthographicSize\": 1e30", "Scenes/Play.json", ".OrthographicSize: 1E+30")]
    [InlineData("replace", "project.json", "\"fixedDeltaTime\": 0.02", "\"fixedDeltaTime\": 0", "project.json", "$.fixedDeltaTime")]
    [InlineData("replace", "project.json", "\"fixedDeltaTime\": 0.02", "\"fixedDeltaTime\": 1e9", "project.json", "$.fixedDeltaTime: 1E+09 seconds is no physics step")]
    [InlineData("replace", "Scenes/Play.json", "\"FontSize\": 140", "\"FontSize\": 100000", "Scenes/Play.json", ".FontSize: 100000 is no font size")]
    [InlineData("remove", "project.json", "", "", "project.json", "$: missing")]
    [InlineData("write", "Spawns/Bad.json", "{ \"name\": \"\u00ff\" }", "", "Spawns/Bad.json", "line 1, column 12: not UTF-8 text")]
    [InlineData("write", "Spawns/Bad.json", "{\n  \"name\": \"a\\udc00\" }", "", "Spawns/Bad.json", "line 2, column 13: the escape \\udc00 is half of a character")]
    [InlineData("write", "Spawns/Bad.json", "{ \"name\": ", "", "Spawns/Bad.json", "malformed JSON")]
    [InlineData("fifo", "Spawns/pipe.json", "", "", "Spawns/pipe.json", "$: a named pipe")]
    [InlineData("link", "Spawns/dead.json", "{dir}/gone.json", "", "Spawns/dead.json", "$: a link to nothing")]
    [InlineData("link", "Spawns/round.json", "round.json", "", "Spawns/round.json", "$: a loop of symbolic links")]
    [InlineData("link", "Spawns/up", "..", "", "Spawns/up", "$: a link to a folder it is itself inside")]
    [InlineData("link", "Sprites/elsewhere.png", "{dir}/outside.png", "", "Sprites/elsewhere.png", "$: a link that leads out of the content folder")]
    // References are names looked up in the content, never paths: one that climbs out finds nothing.
    [InlineData("replace", "Spawns/Frog/Frog.json", "\"Sprite\": \"Frog/Idle0\"", "\"Sprite\": \"../../../etc/passwd\"", "Spawns/Frog/Frog.json", "no Sprite named \"../../../etc/passwd\"")]
    [InlineData("replace", "Scenes/Play.json", "\"template\": \"Rooms/Room\"", "\"template\": \"../../tmp/Room\"", "Scenes/Play.json", "no template \"../../tmp/Room\"")]
    public async Task Broken_content_is_refused_with_one_line_and_exit_2(string edit, string file, string a, string b, string named, string says)
    {
        // The pattern covers both words, so on Windows the pipe and link rows return here and pass
        // without checking anything.
        if (OperatingSystem.IsWindows() && edit is "fifo" or "link") return;
        string content = _dir.File("content");
        Copy(GameContent, content);
        string target = Path.Combine(content, file);
        switch (edit)
        {
            case "remove": File.Delete(target); break;
            case "replace":
                string text = File.ReadAllText(target);
                // Guards the row itself: if the content no longer held the old text, Replace would
                // change nothing and the game would start normally. Replace changes every
                // occurrence, and a row can match just the start of a value, as Level07 does to
                // put a minus sign before whatever count is there.
                Assert.Contains(a, text);
                File.WriteAllText(target, text.Replace(a, b));
                break;
            case "write": File.WriteAllBytes(target, Encoding.Latin1.GetBytes(a)); break;
            case "fifo": Fixtures.Fifo(target); break;
            case "link":
                // The outside file must exist, so that its row tests a link leading out of the
                // content and not a dead one; gone.json is never created. Targets without {dir}
                // are relative to the link's own folder: round.json points to itself, and ".."
                // from Spawns/up is the content folder that contains it.
                File.WriteAllText(_dir.File("outside.png"), "not in the content");
                File.CreateSymbolicLink(target, a.Replace("{dir}", _dir.Path));
                break;
        }

        // The time limit matters most for pipes and link loops, where a careless read could block
        // or go round for ever; here that fails the test after ten seconds.
        var (code, output, error) = await Task.Run(() => HostRun.Run("--headless", "--frames", "30", "--autoplay", "--content", content))
            .WaitAsync(TimeSpan.FromSeconds(10));

        Assert.True(code == 2, $"exit {code}: {error}");
        // The message must open with the path below the content folder; the next check looks for
        // the place and the reason.
        Assert.Contains($"content/{named}: ", error);
        Assert.Contains(says, error);
        Assert.DoesNotContain("   at ", output + error);
        // TrimEnd drops the final line break, which would otherwise count as a second, empty line.
        Assert.Single(error.TrimEnd().Split('\n'));
    }

    [Fact]
    public async Task Huge_but_finite_values_are_played_and_the_state_is_still_written()
    {
        string content = _dir.File("content"), state = _dir.File("state.json");
        Copy(GameContent, content);
        string frog = Path.Combine(content, "Spawns/Frog/Frog.json");
        string text = File.ReadAllText(frog);
        // Both texts must be present, or the replacements below would leave the frog unchanged and
        // the test would pass on ordinary values.
        Assert.Contains("\"layer\": \"Player\",", text);
        Assert.Contains("\"radius\": 0.45", text);
        // Squared on the way, 1e30 becomes infinity: the snapshot must say so rather than fail.
        File.WriteAllText(frog, text.Replace("\"layer\": \"Player\",", "\"layer\": \"Player\", \"position\": [1e30, -1e30, 0], \"scale\": [1e30, 1e30, 1],")
            .Replace("\"radius\": 0.45", "\"radius\": 1e30"));

        var (code, output, error) = await Task.Run(() => HostRun.Run("--headless", "--frames", "120", "--autoplay", "--content", content, "--state", state))
            .WaitAsync(TimeSpan.FromSeconds(10));

        Assert.True(code == 0, error);
        Assert.DoesNotContain("   at ", output + error);
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(state));
        // The frame count shows that all 120 frames ran and the game did not stop early.
        Assert.Equal(120, doc.RootElement.GetProperty("frame").GetInt32());
    }

    [Fact]
    public void The_game_content_as_it_stands_is_played()
    {
        // The control case: an unedited copy plays, so a refusal in the theory comes from the edit
        // and not from copying.
        string content = _dir.File("content");
        Copy(GameContent, content);
        var (code, _, error) = HostRun.Run("--headless", "--frames", "30", "--autoplay", "--content", content);
        Assert.True(code == 0, error);
    }

    /// <summary>
    /// Folders are made first because File.Copy does not create them, and this also carries over
    /// empty ones. File.Copy throws if the target file exists, so the destination has to be fresh,
    /// as it is in each test's own scratch folder.
    /// </summary>
    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(f, Path.Combine(to, Path.GetRelativePath(from, f)));
    }
}
