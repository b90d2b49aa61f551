/*
 * Compares the play scene built from panel instances with the same scene holding the panels in
 * full. The constructor copies the content folder to a scratch folder, and WriteInlineScene
 * rewrites the scene in that copy, leaving the shipped content alone. One test runs the program on
 * both folders and compares the state files; the other loads both scenes in this process and
 * compares the texts Describe makes of them. Each must call WriteInlineScene first, or it would
 * compare the scene with an unchanged copy.
 */
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Tests;

/// <summary>
/// The play scene places its results panels as instances of a template: with the panels written out in full in
/// their place, the scene must load to the same objects and play to the same state.
/// </summary>
[Collection(OneWorldAtATime.Name)]
public sealed class TemplateInstanceSceneTests : IDisposable
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");
    private readonly ScratchFolder _dir = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so each rewrites its own copy.
    /// </summary>
    public TemplateInstanceSceneTests() => CopyFolder(Content, _dir.File("inline"));

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_play_scene_with_instances_plays_to_the_same_state_as_written_in_full()
    {
        WriteInlineScene();
        string script = _dir.Write("swipes.txt", """
            10 down 270 480
            11 move 270 600
            14 up 270 700
            80 down 270 480
            82 move 200 300
            84 up 150 200
            160 down 100 700
            162 move 300 800
            165 up 400 900
            """);
        string placed = _dir.File("placed.json"), inline = _dir.File("inline.json");

        // Seed, script and frame count are the same in both runs, so the content folder is the
        // only input that differs.
        var a = HostRun.Run("--headless", "--seed", "7", "--input", script, "--frames", "600", "--content", Content, "--state", placed);
        var b = HostRun.Run("--headless", "--seed", "7", "--input", script, "--frames", "600", "--content", _dir.File("inline"), "--state", inline);

        // Exit codes come first, so a failed run shows its own error and not a missing state file.
        Assert.True(a.Code == 0, a.Err);
        Assert.True(b.Code == 0, b.Err);
        Assert.Equal(File.ReadAllText(inline), File.ReadAllText(placed));
    }

    [Fact]
    public void The_play_scene_with_instances_loads_to_the_same_objects_as_written_in_full()
    {
        WriteInlineScene();
        string placed = Describe(Load(Content));
        string inline = Describe(Load(_dir.File("inline")));

        // Two scenes lacking the panels would also be equal; this path shows that an instance
        // brought its nested objects along.
        Assert.Contains("GameOver/ReviveButton/Caption", placed);
        Assert.Equal(inline, placed);
    }

    /// <summary>The play scene with its panel instances replaced by the panels written in full.</summary>
    private void WriteInlineScene()
    {
        string file = Path.Combine(_dir.File("inline"), "Scenes", "Play.json");
        // The default options reject comments in JSON. The rewritten scene is saved without them.
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip };
        var scene = JsonNode.Parse(File.ReadAllText(file), documentOptions: options)!;
        var panels = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "ResultsPanelsInline.json")),
            documentOptions: options)!.AsArray();
        var canvas = scene["children"]!.AsArray().Single(c => (string?)c!["name"] == "Canvas")!;
        var children = canvas["children"]!.AsArray();
        foreach (var panel in panels)
        {
            // The full panel takes the instance's own index because Describe lists children in
            // order. Single throws if the name is missing or occurs twice.
            int at = children.Select((c, i) => (c, i)).Single(x => (string?)x.c!["name"] == (string?)panel!["name"]).i;
            // A JsonNode can have only one parent, and this one still belongs to the fixture's
            // array, so a clone is inserted.
            children[at] = panel!.DeepClone();
        }
        File.WriteAllText(file, scene.ToJsonString());
    }

    private static GameObject Load(string content)
    {
        return Tonguelash.Desktop.Session.ContentSetup.Load(content).Library.Scene("Play")!;
    }

    /// <summary>Every object by path with its placement, and every component with its public fields; references as paths.</summary>
    private static string Describe(GameObject root)
    {
        var text = new StringBuilder();
        void Walk(GameObject go, string path)
        {
            var t = go.Transform;
            text.AppendLine($"{path} {go.Tag} {go.Layer} {go.ActiveSelf} {t.LocalPosition} {t.LocalRotation} {t.LocalScale}");
            foreach (var c in go.Components)
            {
                text.Append("  ").Append(c.GetType().Name).Append(' ').Append(c.Enabled);
                // Only public instance fields are compared; a difference in a property or private
                // field doesn't show here.
                foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                    text.Append(' ').Append(f.Name).Append('=').Append(Value(f.GetValue(c)));
                text.AppendLine();
            }
            foreach (var child in t.Children) Walk(child.GameObject, path + "/" + child.GameObject.Name);
        }
        // The two loads make separate objects, so references are written as paths. The string case
        // must precede the list case, since a string is itself enumerable. Other values use
        // ToString, so a type without its own shows only its type name.
        string Value(object? v) => v switch
        {
            null => "null",
            GameObject g => PathOf(g.Transform),
            Component c => c.GetType().Name + "@" + PathOf(c.GameObject.Transform),
            string s => s,
            System.Collections.IEnumerable list => "[" + string.Join(",", list.Cast<object?>().Select(Value)) + "]",
            _ => v.ToString() ?? "",
        };
        // Climbs to the root and writes names from there down, in the form Walk uses. Siblings of
        // the same name share a path.
        string PathOf(Transform t) => t.Parent is null ? t.GameObject.Name : PathOf(t.Parent) + "/" + t.GameObject.Name;
        Walk(root, root.Name);
        return text.ToString();
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders are made first because File.Copy doesn't create them.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // Needed when the source has no subfolders; otherwise the folder already exists and the
        // call changes nothing.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
