/*
 * Loads small JSON content trees from a temp folder and checks the object graph that comes out, or
 * the message of the ContentException thrown instead. A test first writes its files through the
 * shared _content field, then loads them, then reads templates, assets, scenes or project settings
 * from the library. Sound input is checked mostly by identity, because a reference in JSON must
 * end up as the very object it names. Broken input comes from the BrokenFiles table, whose rows
 * each put one file on top of a sound base. xUnit creates and disposes the class for each test
 * case, so cases share no files.
 */
using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;
using Tonguelash.Runtime;

namespace Tonguelash.Runtime.Tests.Content;

public sealed class ContentLoaderTests : IDisposable
{
    /// <summary>
    /// A layer's number is its position in "layers", so "World" is layer 3, and the ignored pair
    /// makes layer 3 not collide with itself. "otherFolders" keeps the loader out of Sprites, which
    /// lets a test put a file there that is not JSON. The step of 0.025 differs from the 0.02 the
    /// game's own project file gives, so the two cannot be mixed up.
    /// </summary>
    private const string Project = """
        { "fixedDeltaTime": 0.025, "layers": ["Default", "TransparentFX", "Ignore Raycast", "World"],
          "ignoredLayerPairs": [["World", "World"]], "otherFolders": ["Sprites"] }
        """;

    /// <summary>
    /// Creates its directory on construction, so files can be written at once. They must be in
    /// place before Load, which reads the folder.
    /// </summary>
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Covers the field kinds a template can carry in a single load, with references that cross
    /// files in both directions.
    /// </summary>
    [Fact]
    public void Load_binds_values_paths_templates_and_assets_across_files()
    {
        // The lookup has to know the sprite before loading: a name it cannot find is a load error.
        // The instance is kept so that the fields can be compared with it by identity.
        var idle = new ProbeSprite("Frog/Idle");
        _content.Sprites["Frog/Idle"] = idle;
        // Frog names Fly, Fly names Frog, and the group names Frog while Frog names the group, so
        // no order of reading the files could bind each reference at first sight. Fly.json also
        // holds a comment and a trailing comma, which the reader must accept, and leaves out
        // "name", so it takes the name of its file. Sprites/Frog.json would fail as JSON if it
        // were read at all.
        _content
            .Write("project.json", Project)
            .Write("Sprites/Frog.json", "this sheet belongs to the sprite reader, not to the template loader")
            .Write("Spawns/Frog/Frog.json", """
                { "name": "Frog", "tag": "Player", "layer": "World", "position": [1, 2], "scale": [2, 2],
                  "components": [ {
                    "type": "ProbeFrog", "lifeNow": 3, "speed": 2.5, "mood": "Angry", "aim": [1, -1], "offset": [1, 2, 3],
                    "tint": "#ff800080", "label": "hop", "secret": 4, "Hidden": 5,
                    "tongue": "Tongue", "tip": "Tongue/Tip", "target": "Tongue/Tip", "fly": { "template": "Fly" },
                    "flyTarget": { "template": "Spawns/PickUp/Fly" },
                    "attack": { "damage": 1.5, "steps": [1, 2], "target": "Tongue/Tip" },
                    "attacks": [ { "name": "a" }, { "name": "b" } ], "combo": [ { "damage": 9 } ],
                    "spawns": [ ".", { "template": "Fly" } ], "group": "Level1", "sprite": "Frog/Idle"
                  } ],
                  "children": [ { "name": "Tongue", "active": false, "rotation": 45,
                    "children": [ { "name": "Tip", "components": [ { "type": "ProbeTarget", "enabled": false, "hp": 2 } ] } ] } ] }
                """)
            .Write("Spawns/PickUp/Fly.json", """
                // Each template may name the other: the fly points back at the frog.
                { "components": [ { "type": "ProbeTarget", "hp": 1 }, { "type": "ProbeFrog", "fly": { "template": "Frog" } } ], }
                """)
            .Write("SpawnGroups/Level1.json", """
                { "type": "ProbeGroup", "roomCount": 4, "enemies": ["Beetle", "Fly"], "icon": "Frog/Idle", "boss": { "template": "Frog" } }
                """);

        var library = _content.Load();

        // A bare name is enough while only one folder has a template of that name; the path form
        // works as well.
        var frog = library.FindTemplate("Frog")!;
        var fly = library.FindTemplate("Spawns/PickUp/Fly")!;
        var group = library.FindAsset<ProbeGroup>("Level1")!;
        // Templates live outside any world until they are instantiated.
        Assert.Null(frog.World);
        // Vectors given with two numbers are filled up by meaning: position [1, 2] gets z 0, but
        // scale [2, 2] gets z 1, so the object is not flattened.
        Assert.Equal(("Player", 3, new Vector3(1, 2, 0), new Vector3(2, 2, 1)),
            (frog.Tag, frog.Layer, frog.Transform.LocalPosition, frog.Transform.LocalScale));
        var tongue = frog.Transform.Find("Tongue")!;
        Assert.Equal((false, 45f), (tongue.GameObject.ActiveSelf, tongue.LocalRotation));
        var tipTarget = tongue.Find("Tip")!.GameObject.GetComponent<ProbeTarget>()!;
        Assert.Equal((2, false), (tipTarget.hp, tipTarget.Enabled));

        var body = frog.GetComponent<ProbeFrog>()!;
        // secret is a private field and Hidden has a private setter; both are bound only because
        // they carry [TemplateField]. The key follows the member's exact name, hence "secret" and
        // "Hidden".
        Assert.Equal((3, 2.5f, ProbeMood.Angry, "hop", 4, 5), (body.lifeNow, body.speed, body.mood, body.label, body.Secret, body.Hidden));
        Assert.Equal((new Vector2(1, -1), new Vector3(1, 2, 3)), (body.aim, body.offset));
        // The digits are read as red, green, blue, alpha: ff gives 1, 80 is 128 and gives 128/255,
        // 00 gives 0, and the last 80 gives 128/255 again.
        Assert.Equal(new Vector4(1, 128 / 255f, 0, 128 / 255f), body.tint);
        // The field's type decides what a path yields. "Tongue" gives the object itself here,
        // while "Tongue/Tip" gives the Transform for tip and the ProbeTarget component for target.
        Assert.Same(tongue.GameObject, body.tongue);
        Assert.Same(tipTarget.Transform, body.tip);
        Assert.Same(tipTarget, body.target);
        Assert.Same(fly, body.fly);
        // For a component field, a template reference goes on to the component of that type on the
        // template's root.
        Assert.Same(fly.GetComponent<ProbeTarget>(), body.flyTarget);
        // Closes the cycle: both templates hold the finished instance of the other, not a second
        // load of it.
        Assert.Same(frog, fly.GetComponent<ProbeFrog>()!.fly);
        Assert.Equal(1.5f, body.attack!.damage);
        Assert.Equal(new[] { 1, 2 }, body.attack.steps);
        // A path inside a record starts from the root of the template that holds the record, just
        // like one in a component field.
        Assert.Same(tipTarget, body.attack.target);
        Assert.Equal(new[] { "a", "b" }, body.attacks.Select(a => a.name));
        Assert.Equal(9, Assert.Single(body.combo).damage);
        // The path "." names the template's own root, and a list may mix paths with template
        // references.
        Assert.Equal(new[] { frog, fly }, body.spawns);
        Assert.Same(group, body.group);
        Assert.Same(idle, body.sprite);

        // An asset's name and folder come from where its file lies, since the JSON gives neither.
        Assert.Equal(("Level1", "SpawnGroups", 4), (group.Name, group.Folder, group.roomCount));
        Assert.Equal(new[] { "Beetle", "Fly" }, group.enemies);
        Assert.Same(idle, group.icon);
        Assert.Same(frog, group.boss);
        Assert.Equal(0.025f, library.Project.FixedDeltaTime);
        // Layer 3 is "World", which the project file pairs with itself.
        Assert.False(library.Project.LayersCollide(3, 3));
    }

    /// <summary>
    /// Pins which files LoadAll takes and how it sorts them, and when a bare name stops being
    /// enough.
    /// </summary>
    [Fact]
    public void LoadAll_yields_only_that_folder_s_templates_in_ordinal_order_of_file_name()
    {
        // The names are chosen so that ordinal order differs from both a case-blind and a numeric
        // sort.
        foreach (var name in new[] { "ant2", "Beetle", "ant10" })
            _content.Write($"Spawns/Enemy/{name}.json", "{}");
        // Three of these must stay out of LoadAll("Spawns/Enemy"): Queen lies one folder deeper,
        // Swarm has a "type" and so is a data asset, and the second ant belongs to Spawns/Tile.
        _content
            .Write("Spawns/Enemy/ant.json", "\uFEFF{ \"tag\": \"Enemy\" }") // saved with a byte order mark
            .Write("Spawns/Enemy/Queen/Queen.json", "{}")
            .Write("Spawns/Enemy/Swarm.json", """{ "type": "ProbeGroup" }""")
            .Write("Spawns/Tile/ant.json", "{}");

        var library = _content.Load();

        // Ordinal order compares character codes: "B" (66) comes before "a" (97), "ant" before the
        // longer names it begins, and "ant10" before "ant2" because "1" is below "2".
        Assert.Equal(new[] { "Beetle", "ant", "ant10", "ant2" }, library.LoadAll("Spawns/Enemy").Select(t => t.Name));
        // Both ways of asking must return the one shared template, as references are compared by
        // identity.
        Assert.Same(library.LoadAll("Spawns/Enemy")[0], library.FindTemplate("Beetle"));
        Assert.Equal("Enemy", library.FindTemplate("Spawns/Enemy/ant")!.Tag);
        Assert.Same(library.LoadAll("Spawns/Tile")[0], library.FindTemplate("Spawns/Tile/ant"));
        Assert.Null(library.FindTemplate("ant")); // in two folders: only its path finds it
        Assert.Single(library.LoadAllAssets<ProbeGroup>("Spawns/Enemy"));
        // A folder without content gives an empty result, not an exception.
        Assert.Empty(library.LoadAll("Spawns/Nothing"));
    }

    /// <summary>
    /// Loading a scene replaces the world's roots with copies of the scene's children; the scene
    /// object itself does not appear among them.
    /// </summary>
    [Fact]
    public void A_scene_s_children_become_the_world_s_roots_with_their_references_inside()
    {
        // Manager names its sibling "Camera" by a path that starts at the scene's root, so the
        // reference must still hold once that root is gone.
        _content
            .Write("project.json", Project)
            .Write("Spawns/PickUp/Fly.json", """{ "components": [ { "type": "ProbeTarget" } ] }""")
            .Write("Scenes/Play.json", """
                { "name": "Play", "children": [
                    { "name": "Manager", "components": [ { "type": "ProbeFrog", "lifeNow": 7, "tongue": "Camera", "fly": { "template": "Fly" } } ] },
                    { "name": "Camera", "position": [0, 0, -10] } ] }
                """);
        var library = _content.Load();
        // The world takes its fixed step from the library passed here, which is checked at the
        // end.
        using var world = new World(new WorldOptions { Strict = true, Content = library });
        // This object must be gone after LoadScene, so the list of roots below would show a scene
        // that was merely added.
        world.CreateObject("Old");

        world.LoadScene(library.Scene("Play")!);

        Assert.Equal(new[] { "Manager", "Camera" }, world.Roots.Select(r => r.Name));
        var manager = world.Roots[0].GetComponent<ProbeFrog>()!;
        Assert.Same(world.Roots[1], manager.tongue);
        // A reference to a template leads out of the scene, so it keeps pointing at the library's
        // instance and is not copied along.
        Assert.Same(library.FindTemplate("Fly"), manager.fly);
        // Awake must see the loaded value. The field would be 0 had Awake run before the fields
        // were set, and -1 had it not run.
        Assert.Equal(7, manager.lifeAtAwake);
        Assert.Same(library, world.Content);
        Assert.Equal(0.025f, world.Time.FixedDeltaTime);
        Assert.Null(library.FindTemplate("Play")); // scenes are not templates by bare name
    }

    /// <summary>
    /// Guards the real project file, which the other tests replace with their own.
    /// </summary>
    [Fact]
    public void The_game_s_project_file_loads_with_its_layers_and_step()
    {
        // Climbs from the build output until a folder holds content/project.json, so the tests
        // must run from somewhere below that folder.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir.FullName, "content", "project.json"))) dir = dir.Parent!;
        // Only the project file is copied over. The game's templates stay out, since this loader
        // is given just the probe types and would not know their components.
        _content.Write("project.json", File.ReadAllText(Path.Combine(dir.FullName, "content", "project.json")));

        var project = _content.Load().Project;

        Assert.Equal(0.02f, project.FixedDeltaTime);
        Assert.Equal(0, project.LayerOf("Default"));
        // The test fixes "Default" at 0 but leaves the place of "World" open, so layers may be
        // added between them.
        Assert.True(project.LayerOf("World") > 0);
    }

    /// <summary>
    /// Content names a component by its short name, so two types that share one could not be told
    /// apart.
    /// </summary>
    [Fact]
    public void Two_component_types_of_one_short_name_are_refused()
    {
        _content.Write("Thing.json", "{}");
        // Builds the loader directly because ContentFolder.Load passes only types of its own
        // namespace, which would leave the twins out.
        var loader = new ContentLoader(_content.Root, TwinAssembly("One"), TwinAssembly("Two"));

        // The loader is constructed outside the assertion, so the refusal has to come from Load
        // and not from the constructor.
        var ex = Assert.Throws<ContentException>(loader.Load);

        Assert.Equal("two component types are named ProbeTwin (Twins.ProbeTwin in One, Twins.ProbeTwin in Two): " +
            "content names types by short name, so rename one", ex.Message);
    }

    /// <summary>
    /// Makes an in-memory assembly with one component type. The full type name is the same in each,
    /// so only the assembly name in the message tells the twins apart.
    /// </summary>
    private static Assembly TwinAssembly(string name)
    {
        var assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName(name), AssemblyBuilderAccess.Run);
        var type = assembly.DefineDynamicModule(name)
            .DefineType("Twins.ProbeTwin", TypeAttributes.Public | TypeAttributes.Sealed, typeof(Component));
        type.DefineDefaultConstructor(MethodAttributes.Public);
        // The type has to be completed before the assembly can hand it out as a usable type.
        type.CreateType();
        return assembly;
    }

    /// <summary>
    /// Each row is the file to write, its text and the expected message, which reads as file, place
    /// and fault. The place is a JSON path, except for text that does not parse, where it is line
    /// and column: in the first row the stray "}" is the 26th character. Some rows lean on the
    /// files the test writes first: "Fly" is ambiguous only because two folders have one, and
    /// "Levl1" is a near miss for a group that exists.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        { "Spawns/Frog/Frog.json", """{ "name": "Frog", "tag": }""",
            "content/Spawns/Frog/Frog.json: line 1, column 26: malformed JSON: " },
        { "Spawns/Frog/Frog.json", """{ "components": [ { "type": "ProbeFrg" } ] }""",
            "content/Spawns/Frog/Frog.json: $.components[0].type: no component type \"ProbeFrg\"" },
        { "Spawns/Frog/Frog.json", """{ "components": [ { "type": "ProbeTarget" }, { "type": "ProbeFrog", "lifNow": 3 } ] }""",
            "content/Spawns/Frog/Frog.json: $.components[1].lifNow: ProbeFrog has no field \"lifNow\"" },
        { "Spawns/Frog/Frog.json", """{ "components": [ { "type": "ProbeFrog", "lifeNow": "three" } ] }""",
            "content/Spawns/Frog/Frog.json: $.components[0].lifeNow: expected a number (int), found the string \"three\"" },
        { "Spawns/Frog/Frog.json", """{ "components": [ { "type": "ProbeFrog", "lifeNow": 2.5 } ] }""",
            "content/Spawns/Frog/Frog.json: $.components[0].lifeNow: expected a whole number (int), found 2.5" },
        { "Spawns/Frog/Frog.json", """{ "components": [ { "type": "ProbeFrog", "tip": "Tongue/Tipp" } ], "children": [ { "name": "Tongue", "children": [ { "name": "Tip" } ] } ] }""",
            "content/Spawns/Frog/Frog.json: $.components[0].tip: no object \"Tongue/Tipp\" in this template" },
        { "Spawns/Frog/Frog.json", """{ "components": [ { "type": "ProbeFrog", "tongue": "Tongue" } ], "children": [ { "name": "Tongue" }, { "name": "Tongue" } ] }""",
            "content/Spawns/Frog/Frog.json: $.components[0].tongue: more than one object named \"Tongue\" under \"Frog\": the path \"Tongue\" is ambiguous" },
        { "Spawns/Frog/Frog.json", """{ "components": [ { "type": "ProbeFrog", "target": "." } ] }""",
            "content/Spawns/Frog/Frog.json: $.components[0].target: object \".\" has no ProbeTarget component" },
        { "Spawns/Frog/Frog.json", """{ "components": [ { "type": "ProbeFrog", "fly": { "template": "Flie" } } ] }""",
            "content/Spawns/Frog/Frog.json: $.components[0].fly.template: no template \"Flie\"" },
        { "Spawns/Frog/Frog.json", """{ "components": [ { "type": "ProbeFrog", "fly": { "template": "Fly" } } ] }""",
            "content/Spawns/Frog/Frog.json: $.components[0].fly.template: the template name \"Fly\" is in more than one folder (Spawns/PickUp/Fly, Spawns/Tile/Fly): write its path" },
        { "Spawns/Frog/Frog.json", """{ "components": [ { "type": "ProbeFrog", "fly": 3 } ] }""",
            "content/Spawns/Frog/Frog.json: $.components[0].fly: expected a path inside this template or { \"template\": name } for a GameObject, found the number 3" },
        { "Spawns/Frog/Frog.json", """{ "components": [ { "type": "ProbeFrog", "group": "Levl1" } ] }""",
            "content/Spawns/Frog/Frog.json: $.components[0].group: no ProbeGroup named \"Levl1\"" },
        { "Spawns/Frog/Frog.json", """{ "components": [ { "type": "ProbeFrog", "sprite": "Frog/Nope" } ] }""",
            "content/Spawns/Frog/Frog.json: $.components[0].sprite: no ProbeSprite named \"Frog/Nope\"" },
        { "Spawns/Frog/Frog.json", """{ "components": [ { "type": "ProbeFrog", "mood": "Jumpy" } ] }""",
            "content/Spawns/Frog/Frog.json: $.components[0].mood: ProbeMood has no value \"Jumpy\" (Calm, Angry)" },
        { "Spawns/Frog/Frog.json", """{ "components": [ { "type": "ProbeFrog", "aim": [1] } ] }""",
            "content/Spawns/Frog/Frog.json: $.components[0].aim: expected 2 numbers for a Vector2, found 1 number" },
        { "Spawns/Frog/Frog.json", """{ "components": [ { "type": "ProbeFrog", "attack": { "dmg": 1 } } ] }""",
            "content/Spawns/Frog/Frog.json: $.components[0].attack.dmg: ProbeAttack has no field \"dmg\"" },
        { "Spawns/Frog/Frog.json", """{ "components": [ { "type": "ProbeFrog", "attacks": [ {}, { "damage": "x" } ] } ] }""",
            "content/Spawns/Frog/Frog.json: $.components[0].attacks[1].damage: expected a number (float), found the string \"x\"" },
        { "Spawns/Frog/Frog.json", """{ "components": [ { "type": "ProbeCallback" } ] }""",
            "content/Spawns/Frog/Frog.json: $.components[0]: ProbeCallback.callback is of type Action, which templates cannot carry (make it private or mark it [NonSerialized])" },
        { "Spawns/Frog/Frog.json", """{ "name": "Frogg" }""",
            "content/Spawns/Frog/Frog.json: $.name: the template is named \"Frogg\" but its file is Frog.json" },
        { "Spawns/Frog/Frog.json", """{ "children": [ { "tag": "Tongue" } ] }""",
            "content/Spawns/Frog/Frog.json: $.children[0]: a child needs a \"name\"" },
        { "Spawns/Frog/Frog.json", """{ "positon": [0, 0] }""",
            "content/Spawns/Frog/Frog.json: $.positon: unknown key (an object has name, tag, layer, active, position, rotation, scale, components, children)" },
        { "Spawns/Frog/Frog.json", """{ "tag": "Player", "tag": "Enemy" }""",
            "content/Spawns/Frog/Frog.json: $.tag: the key is given twice" },
        { "Spawns/Frog/Frog.json", """{ "layer": "Wall" }""",
            "content/Spawns/Frog/Frog.json: $.layer: no layer \"Wall\" in content/project.json" },
        { "Spawns/PickUp/fly.json", "{}",
            "content/Spawns/PickUp/fly.json: $: the name \"fly\" is already taken in this folder by Fly.json (names in a folder must differ in more than letter case)" },
        { "SpawnGroups/Level2.json", """{ "type": "ProbeGrop" }""",
            "content/SpawnGroups/Level2.json: $.type: no data asset type \"ProbeGrop\" (a template's components go in \"components\")" },
        { "SpawnGroups/Level2.json", """{ "type": "ProbeGroup", "boss": "Beetle" }""",
            "content/SpawnGroups/Level2.json: $.boss: a data asset has no objects for \"Beetle\" to name: write { \"template\": name }" },
        { "project.json", """{ "layers": ["Default", "World"], "ignoredLayerPairs": [["World", "Wal"]] }""",
            "content/project.json: $.ignoredLayerPairs[0][1]: no layer \"Wal\" in \"layers\"" },
        { "project.json", """{ "fixedDeltaTime": 0 }""",
            "content/project.json: $.fixedDeltaTime: expected a number above 0, found the number 0" },
    };

    /// <summary>
    /// Runs once for each row and demands the whole message, since place and wording are what an
    /// author of content works from.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_named_with_the_place_and_the_fault(string file, string json, string expected)
    {
        // The base loads without error, so a failure can only come from the row. The row's file is
        // written last because Write overwrites: a project.json row replaces the base project,
        // while other rows add a file beside it.
        _content
            .Write("project.json", Project)
            .Write("Spawns/PickUp/Fly.json", """{ "components": [ { "type": "ProbeTarget" } ] }""")
            .Write("Spawns/Tile/Fly.json", "{}")
            .Write("SpawnGroups/Level1.json", """{ "type": "ProbeGroup" }""")
            .Write(file, json);

        var ex = Assert.Throws<ContentException>(() => _content.Load());

        // The row for malformed JSON ends where the parser's details begin, so only the part
        // before them is compared.
        if (expected.EndsWith("malformed JSON: ", StringComparison.Ordinal)) Assert.StartsWith(expected, ex.Message);
        else Assert.Equal(expected, ex.Message);
    }
}
