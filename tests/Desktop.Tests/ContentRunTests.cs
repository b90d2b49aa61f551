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
        _dir.Write("content/project.json", "{}");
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

    [Theory]
    [InlineData("project.json", "{ \"fixedDeltaTime\": \"fast\" }", "project.json")]
    [InlineData("Scenes/Play.json", "{ \"name\": \"Play\", \"children\": [ { \"name\": \"A\", \"components\": [ { \"type\": \"NoSuchThing\" } ] } ] }", "NoSuchThing")]
    [InlineData("Spawns/Broken.json", "{ \"name\": ", "Broken.json")]
    public void Broken_content_exits_with_2_and_its_message_alone(string file, string text, string named)
    {
        _dir.Write("content/project.json", "{}");
        _dir.Write("content/" + file, text);
        var (code, output, error) = HostRun.Run("--headless", "--frames", "1", "--content", _dir.File("content"));

        Assert.Equal(2, code);
        Assert.Contains(named, error);
        Assert.DoesNotContain("usage:", error);
        Assert.DoesNotContain("   at ", output + error);
        Assert.Single(error.TrimEnd().Split('\n'));
    }
}
