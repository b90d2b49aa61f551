/*
 * Runs the program headless on small content folders written for each test. The good folder must
 * have its Play scene loaded, which is read back from the log and the state file once the run has
 * ended. Each broken folder holds one faulty file, and the run must end with code 2 and a single
 * line that names the file and the place in it.
 */
using System.Text.Json;

namespace Tonguelash.Desktop.Tests;

[Collection(OneWorldAtATime.Name)]
public sealed class ContentRunTests : IDisposable
{
    private readonly ScratchFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_play_scene_is_loaded_when_the_content_has_one()
    {
        // An empty object is enough for the project file here, so the tests need to write only the
        // files they are about.
        _dir.Write("content/project.json", "{}");
        // Board, Gate and the nested Glow are the three objects counted below; the outer "Play"
        // adds none. With the host's one that gives 4, so a loader that missed nested children
        // would give 3.
        _dir.Write("content/Scenes/Play.json", """
            { "name": "Play", "children": [ { "name": "Board" }, { "name": "Gate", "children": [ { "name": "Glow" } ] } ] }
            """);
        string log = _dir.File("run.log"), state = _dir.File("state.json");
        var (code, _, error) = HostRun.Run("--headless", "--frames", "3", "--content", _dir.File("content"), "--log", log, "--state", state);

        Assert.True(code == 0, error);
        Assert.DoesNotContain(File.ReadAllLines(log), l => l.Contains("no scene"));
        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        // The host's own object, then the scene's three.
        Assert.Equal(4, doc.RootElement.GetProperty("host").GetProperty("objects").GetInt32());
    }

    /// <summary>
    /// A row gives the file, its text and the expected message. In the malformed row the text is 10
    /// characters long and stops before a value, so the fault is placed at column 11, just past the
    /// end.
    /// </summary>
    [Theory]
    [InlineData("project.json", "{ \"fixedDeltaTime\": \"fast\" }",
        "content/project.json: $.fixedDeltaTime: ")]
    [InlineData("Scenes/Play.json", "{ \"name\": \"Play\", \"children\": [ { \"name\": \"A\", \"components\": [ { \"type\": \"NoSuchThing\" } ] } ] }",
        "content/Scenes/Play.json: $.children[0].components[0].type: no component type \"NoSuchThing\"")]
    [InlineData("Spawns/Broken.json", "{ \"name\": ", "content/Spawns/Broken.json: line 1, column 11: malformed JSON: ")]
    [InlineData("Sprites/Broken.json", "{ \"pixelsPerUnit\": -1, \"frames\": [] }",
        "content/Sprites/Broken.json: $.pixelsPerUnit: expected a number above 0, found -1")]
    [InlineData("Animations/Broken.json", "{ \"kind\": \"clip\", \"loop\": \"yes\" }",
        "content/Animations/Broken.json: $.loop: expected true or false, found the string \"yes\"")]
    [InlineData("Particles/Broken.json", "{ \"components\": [ { \"type\": \"ParticleEmitter\", \"BurstCount\": \"many\" } ] }",
        "content/Particles/Broken.json: $.components[0].BurstCount: expected a number (int), found the string \"many\"")]
    [InlineData("Particles/Broken.json", "{ \"components\": [ { \"type\": \"ParticleEmitter\", \"Burst\": 2 } ] }",
        "content/Particles/Broken.json: $.components[0].Burst: ParticleEmitter has no field \"Burst\"")]
    [InlineData("Particles/Broken.json", "{ \"components\": [ { \"type\": \"ParticleEmitter\", \"Sprite\": \"Fx/Nope\" } ] }",
        "content/Particles/Broken.json: $.components[0].Sprite: no Sprite named \"Fx/Nope\"")]
    [InlineData("SpawnGroups/Broken.json", "{ \"type\": \"LevelTiles\", \"roomCount\": \"four\" }",
        "content/SpawnGroups/Broken.json: $.roomCount: expected a number (int), found the string \"four\"")]
    [InlineData("SFX/Broken.wav", "not a sound", "content/SFX/Broken.wav: $: not a WAV file (no RIFF/WAVE header)")]
    public void Broken_content_exits_with_2_and_its_one_line_message(string file, string text, string message)
    {
        // Written first so that the project.json row can replace it with its own broken text; the
        // other rows keep this valid one.
        _dir.Write("content/project.json", "{}");
        _dir.Write("content/" + file, text);
        var (code, output, error) = HostRun.Run("--headless", "--frames", "1", "--content", _dir.File("content"));

        Assert.Equal(2, code);
        // Assert.Single both demands that the error stream holds exactly one line and hands that
        // line back. The trim removes the final line break, which would otherwise count as a
        // second, empty line.
        string line = Assert.Single(error.TrimEnd().Split('\n'));
        // A message ending in ": " is only the start of the line, and what follows the colon is
        // left open. The other rows must match to the last character.
        if (message.EndsWith(": ", StringComparison.Ordinal)) Assert.StartsWith("Tonguelash: " + message, line);
        else Assert.Equal("Tonguelash: " + message, line);
        Assert.DoesNotContain("   at ", output + error);
    }
}
