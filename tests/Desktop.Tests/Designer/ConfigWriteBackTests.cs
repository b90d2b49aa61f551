/*
 * Checks that the looks of an upgradable fixture, changed in a running world, get back into the
 * JSON file they came from. The tests place a fixture, change its parts or its configs, call
 * ConfigWriteBack.Write, then reload the library and place or load the fixture again, so that what
 * is compared has come from disk. They also cover which file is chosen when a scene places a
 * template, and the cases where nothing may be written.
 */
using System.Numerics;
using Tonguelash.Desktop.Designer;
using Tonguelash.Game;
using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Tests.Designer;

[Collection(OneWorldAtATime.Name)]
public sealed class ConfigWriteBackTests : IDisposable
{
    // A shed of two parts, one without a sprite renderer, with a comment above and one inside, and a trailing comma.
    private const string Shed = """
        // The shed: a test fixture.
        {
          "name": "ShedYard",
          "position": [1, 2],
          "children": [
            {
              "name": "Shed",
              "components": [
                { "type": "BoxCollider2D", "size": [2, 1] },
                { "type": "UpgradableControl", "currentconfig": 0, "configs": [
                  { "cost": 2.7, "config": [
                    { "obj": "Shed/Walls", "pos": [0, 0], "enable": true, "sprite": "Hub/Hut0" },
                    { "obj": "Shed/Peg", "pos": [0.5, -0.25], "enable": false, "sprite": null } ] },
                  { "cost": 0, "config": [
                    { "obj": "Shed/Walls", "pos": [0, 0.1], "enable": true, "sprite": "Hub/Hut1" },
                    { "obj": "Shed/Peg", "pos": [0.5, -0.25], "enable": true, "sprite": null } ] },
                ] }
              ],
              "children": [
                { "name": "Walls", "components": [ { "type": "SpriteRenderer", "Sprite": "Hub/Hut0" } ] },
                { "name": "Peg" } // no sprite here
              ]
            }
          ]
        }
        """;

    /// <summary>
    /// The library starts with the shed's template and a scene without children, which one test
    /// replaces with scenes of its own.
    /// </summary>
    private readonly DesignerWorld _w = new(("Yards/ShedYard.json", Shed), ("Scenes/Field.json", """{ "name": "Field" }"""));

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Finds a part by name below the fixture. The names must exist there, as a missing one ends in
    /// a null reference and not in an assertion.
    /// </summary>
    private static GameObject Part(UpgradableControl u, string name) => u.Transform.Find(name)!.GameObject;

    [Fact]
    public void A_designed_configuration_is_written_back_and_loads_again_as_it_was_made()
    {
        // The order matters: the wall's position and the peg's state are set before AddConfig,
        // which takes them into the new look, while the sprite is changed after it and gets in
        // only through UpdateConfig.
        var shed = _w.Place("Yards/ShedYard", "Shed");
        Part(shed, "Walls").Transform.LocalPosition = new Vector3(0.3f, 0.1f, 0f);
        Part(shed, "Peg").SetActive(true);
        shed.AddConfig();                                  // a third look from the layout as it stands
        Part(shed, "Walls").GetComponent<SpriteRenderer>()!.Sprite = _w.World.Presentation.Assets.FindSprite("Hub/Hut3");
        shed.UpdateConfig();
        // Changes an existing look as well, so the file must take both an edited cost and an added
        // look. The result is 2.7, 12.5 and 0, the last being the new look's cost.
        shed.configs![1].cost = 12.5f;

        string file = ConfigWriteBack.Write(_w.Library, shed);

        Assert.Equal(Path.Combine(_w.Content, "Yards", "ShedYard.json"), file);
        string text = _w.FileText("Yards/ShedYard.json");
        Assert.StartsWith("// The shed: a test fixture.\n{", text);
        Assert.Contains("{ \"obj\": \"Shed/Walls\", \"pos\": [0.3, 0.1], \"enable\": true, \"sprite\": \"Hub/Hut3\" }", text);
        // The neighbouring component is not part of the looks, so its text must come through
        // untouched.
        Assert.Contains("{ \"type\": \"BoxCollider2D\", \"size\": [2, 1] }", text);
        // No working file may stay behind beside the template, neither one ending in ".writing"
        // nor one with a leading dot.
        Assert.Empty(Directory.GetFiles(Path.Combine(_w.Content, "Yards"), "*.writing", SearchOption.AllDirectories));
        Assert.Empty(Directory.GetFiles(Path.Combine(_w.Content, "Yards"), ".*"));

        // From here on the shed is built from the file's text, so a change that lived only in
        // memory would show up as a failure.
        _w.Reload();
        var again = _w.Place("Yards/ShedYard", "Shed");
        var configs = again.configs!;
        Assert.Equal(3, configs.Count);
        Assert.Equal(new[] { 2.7f, 12.5f, 0f }, configs.Select(c => c.cost));
        Assert.Equal(new Vector2(0.3f, 0.1f), configs[2].config[0].pos);
        Assert.Equal("Hub/Hut3", configs[2].config[0].sprite!.Name);
        // The file holds only paths such as "Shed/Walls". They must lead to the parts of this new
        // shed, hence a check for the same object and not for an equal name.
        Assert.Same(Part(again, "Walls"), configs[2].config[0].obj);
        Assert.Same(Part(again, "Peg"), configs[2].config[1].obj);
        Assert.True(configs[2].config[1].enable);
        // The peg has no sprite renderer, so its entry has to stay null through writing and
        // loading.
        Assert.Null(configs[2].config[1].sprite);
        Assert.Equal(0, again.currentconfig);              // the starting look is the template's, not the designer's
        // Written once more unchanged, the file stays byte for byte the same.
        ConfigWriteBack.Write(_w.Library, again);
        // Catches drift in number format, spacing or comments, which would otherwise alter the
        // file a little at each write.
        Assert.Equal(text, _w.FileText("Yards/ShedYard.json"));
    }

    [Fact]
    public void A_file_broken_since_it_was_loaded_is_named_and_left_as_it_is()
    {
        var shed = _w.Place("Yards/ShedYard", "Shed");
        // The bare word is not valid JSON. The shed is placed before the file is spoiled, so the
        // world is sound and only the write meets the damage.
        string broken = Shed.Replace("\"children\": [", "\"children\": [ oops", StringComparison.Ordinal);
        string path = Path.Combine(_w.Content, "Yards", "ShedYard.json");
        File.WriteAllText(path, broken);

        var ex = Assert.Throws<DesignerException>(() => ConfigWriteBack.Write(_w.Library, shed));

        Assert.Contains(path, ex.Message);
        Assert.Contains("left as it is", ex.Message);
        // The refusal must come before anything is written, or the designer's half-edited file
        // would be lost.
        Assert.Equal(broken, File.ReadAllText(path));
    }

    [Fact]
    public void An_object_that_no_template_holds_cannot_be_written()
    {
        // This object is made in code and comes from no file, so there is nowhere to write it; the
        // message must name it.
        var stray = _w.World.CreateObject("Stray").AddComponent<UpgradableControl>();
        var ex = Assert.Throws<DesignerException>(() => ConfigWriteBack.Write(_w.Library, stray));
        Assert.Contains("\"Stray\"", ex.Message);
    }

    /// <summary>
    /// In the plain scene the looks come from the template, so that is the file to change. In the
    /// other the scene gives its own configs, and a change to the template would not be seen
    /// through them.
    /// </summary>
    [Fact]
    public void A_fixture_placed_by_a_scene_is_written_to_its_template_unless_the_scene_overrides_its_looks()
    {
        const string plain = """{ "name": "Field", "children": [ { "name": "ShedYard", "template": "Yards/ShedYard" } ] }""";
        const string overriding = """
            { "name": "Field", "children": [ { "name": "ShedYard", "template": "Yards/ShedYard", "children": [
              { "name": "Shed", "components": [ { "type": "UpgradableControl", "configs": [
                { "cost": 3, "config": [ { "obj": "ShedYard/Shed/Walls", "pos": [1, 1], "enable": true, "sprite": "Hub/Hut2" } ] } ] } ] } ] } ] }
            """;
        foreach (var (scene, written) in new[] { (plain, "Yards/ShedYard.json"), (overriding, "Scenes/Field.json") })
        {
            File.WriteAllText(Path.Combine(_w.Content, "Scenes", "Field.json"), scene);
            // Both files are set afresh on each turn, because the turn before has left its cost of
            // 99 in one of them.
            File.WriteAllText(Path.Combine(_w.Content, "Yards", "ShedYard.json"), Shed);
            _w.Reload();
            _w.World.LoadScene(_w.Library.Scene("Field")!);
            _w.World.Tick(1f / 45f);
            var shed = _w.World.FindFirst<UpgradableControl>()!;
            // 99 is in neither file (the template has 2.7, the scene 3), so finding it after the
            // reload proves that the right file was written.
            shed.configs![0].cost = 99f;

            Assert.Equal(Path.Combine(_w.Content, written), ConfigWriteBack.Write(_w.Library, shed));

            _w.Reload();
            _w.World.LoadScene(_w.Library.Scene("Field")!);
            _w.World.Tick(1f / 45f);
            var again = _w.World.FindFirst<UpgradableControl>()!;
            Assert.Equal(99f, again.configs![0].cost);
            // The two files name the part differently, "Shed/Walls" and "ShedYard/Shed/Walls", and
            // both must lead to the walls of the reloaded shed.
            Assert.Same(again.Transform.Find("Walls")!.GameObject, again.configs[0].config[0].obj);
        }
    }

    /// <summary>
    /// Compares in memory and writes nothing. A yard file laid out by hand in another style fails
    /// here, which keeps a designer's first write down to the lines really changed.
    /// </summary>
    [Theory]
    [InlineData("HutYard", "Hut")]
    [InlineData("BridgeYard", "Bridge")]
    [InlineData("FerryYard", "Ferry")]
    [InlineData("GardenYard", "Garden")]
    public void The_hub_yards_are_kept_in_the_form_the_panel_writes(string yard, string fixture)
    {
        var u = _w.Place("Hub/" + yard, fixture);
        // Choose gives the file the looks belong to along with its present text. Rewriting that
        // text for an unchanged fixture must give it back exactly.
        var (source, text) = ConfigWriteBack.Choose(_w.Library, u);
        Assert.Equal(Path.Combine(_w.Content, "Hub", yard + ".json"), source.File);
        Assert.Equal(text, ConfigWriteBack.Rewrite(text, source, u));
    }
}
