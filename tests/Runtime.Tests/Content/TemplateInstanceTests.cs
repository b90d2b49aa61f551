/*
 * Checks templates placed inside scenes and other templates through the "template" key, together
 * with the overrides written next to it. The tests share a small panel template, place it from
 * further files, load the folder and compare the resulting scene tree. Paths written in the
 * template resolve inside the copy, while paths in an override resolve from the file that contains
 * the override. The table of broken instances pins the message for bad names, cycles and overrides
 * that fit more than one child.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Runtime.Tests.Content;

public sealed class TemplateInstanceTests : IDisposable
{
    /// <summary>
    /// One temp folder per test case, removed again in Dispose.
    /// </summary>
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>A panel with a target and a frog whose fields name objects inside the panel.</summary>
    private ContentFolder WithPanel() => _content.Write("UI/Panel.json", """
        { "position": [1, 1], "components": [ { "type": "ProbeFrog", "lifeNow": 3, "speed": 2, "tongue": "Tip", "target": "Tip" } ],
          "children": [ { "name": "Tip", "components": [ { "type": "ProbeTarget", "hp": 1 }, { "type": "ProbeTarget", "hp": 2 } ] } ] }
        """);

    /// <summary>
    /// Follows one instance with many overrides, with two plain instances of the same template
    /// beside it for comparison.
    /// </summary>
    [Fact]
    public void An_instance_is_a_copy_with_its_overrides_and_keeps_its_place_among_siblings()
    {
        // "Left" changes the root, an existing component, an existing child and adds new ones. The
        // third entry gives no name, so it takes the template's, and "Left" refers ahead to
        // "Right/Tip", an object that stands later in the file.
        WithPanel().Write("Scenes/Play.json", """
            { "children": [
                { "name": "First" },
                { "name": "Left", "template": "UI/Panel", "position": [5, 6], "tag": "Hud",
                  "components": [ { "type": "ProbeFrog", "lifeNow": 9, "fly": "Right/Tip" }, { "type": "ProbeTarget", "hp": 7 } ],
                  "children": [ { "name": "Tip", "components": [ { "type": "ProbeTarget" }, { "type": "ProbeTarget", "hp": 5, "enabled": false } ] },
                                { "name": "Extra" } ] },
                { "template": "Panel" },
                { "name": "Right", "template": "UI/Panel" },
                { "name": "Last" } ] }
            """);

        var library = _content.Load();
        var scene = library.Scene("Play")!;

        // Instances keep the position of their entry in the file and are not moved behind the
        // plain objects.
        Assert.Equal(new[] { "First", "Left", "Panel", "Right", "Last" }, scene.Transform.Children.Select(c => c.GameObject.Name));
        var left = scene.Transform.Find("Left")!.GameObject;
        var right = scene.Transform.Find("Right")!.GameObject;
        var frog = left.GetComponent<ProbeFrog>()!;
        // The override's position [5, 6] replaces the panel's [1, 1].
        Assert.Equal(("Hud", new Vector3(5, 6, 0)), (left.Tag, left.Transform.LocalPosition));
        // Overridden fields change; the others keep the template's; the template's paths name the copy's objects,
        // the override's paths the scene's.
        Assert.Equal((9, 2f), (frog.lifeNow, frog.speed));
        // The panel's own path "Tip" leads to the Tip of this copy, not to that of the template or
        // of a sibling instance.
        Assert.Same(left.Transform.Find("Tip")!.GameObject, frog.tongue);
        Assert.Same(right.Transform.Find("Tip")!.GameObject, frog.fly);
        // A component type the copy lacks is added; the n-th entry of a type overrides the n-th component of it.
        Assert.Equal(7, left.GetComponent<ProbeTarget>()!.hp);
        var tips = left.Transform.Find("Tip")!.GameObject.Components.OfType<ProbeTarget>().ToList();
        // Entries pair up by order within a type. The first, empty ProbeTarget entry leaves hp 1
        // and enabled as they were; the second turns hp 2 into 5 and disables it.
        Assert.Equal((1, true, 5, false), (tips[0].hp, tips[0].Enabled, tips[1].hp, tips[1].Enabled));
        Assert.Same(tips[0], frog.target);
        // A child whose name matches is overridden in place, and one with a new name is added
        // after the existing children.
        Assert.Equal(new[] { "Tip", "Extra" }, left.Transform.Children.Select(c => c.GameObject.Name));
        // The template itself is untouched, and an instance without overrides is its plain copy.
        var template = library.FindTemplate("UI/Panel")!;
        // The template would show a life of 9 and two children if the overrides had been applied
        // to it instead of the copy.
        Assert.Equal((3, 1), (template.GetComponent<ProbeFrog>()!.lifeNow, template.Transform.ChildCount));
        Assert.Equal((3, new Vector3(1, 1, 0)), (right.GetComponent<ProbeFrog>()!.lifeNow, right.Transform.LocalPosition));
    }

    /// <summary>
    /// Nests instances two deep: the scene places Board, which places Panel, and both outer files
    /// override something.
    /// </summary>
    [Fact]
    public void Templates_place_instances_of_templates_that_place_instances_with_overrides_of_their_own()
    {
        // Board sets lifeNow on the inner panel, and the scene reaches through Board and Inner to
        // change Tip.
        WithPanel()
            .Write("UI/Board.json", """
                { "children": [ { "name": "Inner", "template": "UI/Panel", "components": [ { "type": "ProbeFrog", "lifeNow": 4 } ] } ] }
                """)
            .Write("Scenes/Play.json", """
                { "children": [ { "name": "Board", "template": "UI/Board",
                    "children": [ { "name": "Inner", "children": [ { "name": "Tip", "components": [ { "type": "ProbeTarget", "hp": 8 } ] } ] } ] } ] }
                """);

        var scene = _content.Load().Scene("Play")!;

        var inner = scene.Transform.FindPath("Board/Inner")!.GameObject;
        // Board's override must survive in the scene's copy: 4, not the panel's 3.
        Assert.Equal(4, inner.GetComponent<ProbeFrog>()!.lifeNow);
        // The scene gives one ProbeTarget entry, so it changes only the first of Tip's two, from 1
        // to 8.
        Assert.Equal(8, inner.Transform.Find("Tip")!.GameObject.GetComponent<ProbeTarget>()!.hp);
        // Even after two rounds of copying, the panel's path still leads to the Tip beside it.
        Assert.Same(inner.Transform.Find("Tip")!.GameObject, inner.GetComponent<ProbeFrog>()!.tongue);
    }

    /// <summary>
    /// Columns are file, text and full message. In the row where an override sets "tongue" to
    /// "Tip", the path starts at the scene's root, where no Tip lies directly, so it is refused
    /// although the panel has one. The Twins row changes the template, yet the message names
    /// Play.json, since the override there is what becomes ambiguous.
    /// </summary>
    public static TheoryData<string, string, string> BrokenInstances => new()
    {
        { "Scenes/Play.json", """{ "children": [ { "template": "UI/Panl" } ] }""",
            "content/Scenes/Play.json: $.children[0].template: no template \"UI/Panl\"" },
        { "Scenes/Play.json", """{ "children": [ { "template": 3 } ] }""",
            "content/Scenes/Play.json: $.children[0].template: expected a string, found the number 3" },
        { "Scenes/Play.json", """{ "children": [ { "template": "UI/Panel", "components": [ { "type": "ProbeFrog", "lifNow": 1 } ] } ] }""",
            "content/Scenes/Play.json: $.children[0].components[0].lifNow: ProbeFrog has no field \"lifNow\"" },
        { "Scenes/Play.json", """{ "children": [ { "template": "UI/Panel", "components": [ { "type": "ProbeFrog", "tongue": "Tip" } ] } ] }""",
            "content/Scenes/Play.json: $.children[0].components[0].tongue: no object \"Tip\" in this template" },
        { "Scenes/Play.json", """{ "children": [ { "template": "UI/Panel", "positon": [0, 0] } ] }""",
            "content/Scenes/Play.json: $.children[0].positon: unknown key (an object has name, tag, layer, active, position, rotation, scale, components, children)" },
        { "UI/Loop.json", """{ "children": [ { "template": "UI/Loop" } ] }""",
            "content/UI/Loop.json: $.children[0].template: a template cannot place an instance of itself" },
        { "UI/Loop.json", """{ "children": [ { "template": "UI/Knot" } ] }""",
            "content/UI/Loop.json: $.children[0].template: the template \"UI/Knot\" places an instance of this one (directly or through others)" },
        { "UI/Twins.json", """{ "children": [ { "name": "Tip" }, { "name": "Tip" } ] }""",
            "content/Scenes/Play.json: $.children[0].children[0].name: more than one child named \"Tip\" under \"Twins\": an override cannot tell them apart" },
        { "UI/Panel.json", """{ "components": [ { "type": "ProbeFrog", "tongue": "Tipp" } ] }""",
            "content/UI/Panel.json: $.components[0].tongue: no object \"Tipp\" in this template" },
    };

    [Theory]
    [MemberData(nameof(BrokenInstances))]
    public void A_broken_instance_is_named_with_the_place_and_the_fault(string file, string json, string expected)
    {
        // The base is sound but one step from failure. Knot already places Loop, so a Loop that
        // places Knot closes a cycle. Play overrides "Tip" in Twins, which is harmless while Twins
        // is empty. The row's file is written last so that it replaces the base file of the same
        // path.
        WithPanel()
            .Write("UI/Knot.json", """{ "children": [ { "template": "UI/Loop" } ] }""")
            .Write("UI/Loop.json", "{}")
            .Write("Scenes/Play.json", """{ "children": [ { "template": "UI/Twins", "children": [ { "name": "Tip" } ] } ] }""")
            .Write("UI/Twins.json", "{}")
            .Write(file, json);

        var ex = Assert.Throws<ContentException>(() => _content.Load());

        Assert.Equal(expected, ex.Message);
    }
}
