/*
 * Follows presentation components from JSON on disk to live objects. PresentationAssets reads
 * sprites, sounds and animations from a temporary folder, Register makes them known to the
 * ContentLoader, and Load turns the files into templates that a world can instantiate. Register
 * has to come before Load, because names and colours are resolved while the files are read. One
 * test checks what two copies share and what they own, the other that a bad value stops the load.
 */
using System.Numerics;

namespace Tonguelash.Runtime.Tests.Presentation;

public class PresentationContentTests
{
    /// <summary>
    /// Counts calls to Open, which both the animation event and the button reach by its name as
    /// text. Renaming the method means changing the JSON below as well.
    /// </summary>
    public sealed class Gate : Behaviour
    {
        public int Opened;
        public void Open() => Opened++;
    }

    [Fact]
    public void Templates_bind_presentation_assets_by_name_and_copies_get_their_own_state()
    {
        using var content = new TestContent();
        content.Write("project.json", """{ "otherFolders": ["Sprites", "SFX", "Animations"] }""");
        content.WriteSheet("Gate", """{ "pixelsPerUnit": 16, "frames": [ { "name": "Shut", "x": 0, "y": 0, "w": 32, "h": 16 } ] }""");
        content.WriteWav("SFX/Splosh.wav", 8000, 1, 16, 800);
        // The event lies at 0.1 s, so the two frames of 0.1 s at the end of the test pass it once.
        content.Write("Animations/GateOpen.json", """{ "kind": "clip", "length": 0.15, "events": [ { "time": 0.1, "method": "Open" } ] }""");
        content.Write("Animations/Gate.json", """{ "kind": "controller", "states": [ { "name": "Open", "clip": "GateOpen" } ] }""");
        content.Write("Spawns/Tile/Gate.json", """
            { "name": "Gate", "components": [
                { "type": "SpriteRenderer", "Sprite": "Gate/Shut", "Color": "#ff000080", "SortingOrder": -250,
                  "Material": { "Shader": "Wipe" } },
                { "type": "ParticleEmitter", "BurstCount": 5, "Gravity": [0, -9.8], "StartColor": [1, 1, 0] },
                { "type": "AudioSource", "Clip": "Splosh" },
                { "type": "Animator", "Controller": "Gate" },
                { "type": "Gate" } ],
              "children": [ { "name": "Door", "components": [
                { "type": "CanvasGroup", "Alpha": 0.25 },
                { "type": "Image", "FillAmount": 0.5, "Type": "Filled" },
                { "type": "Button", "Target": ".", "Method": "Open" } ] } ] }
            """);
        var assets = PresentationAssets.Load(content.Root);
        // Gate is declared in this test, so its type is handed over for the template's "Gate"
        // component to bind.
        var loader = new ContentLoader(content.Root, new[] { typeof(Gate) });
        PresentationContent.Register(loader, assets);
        var library = loader.Load();

        using var world = new World(new WorldOptions { Strict = true, Content = library });
        world.Presentation.Assets = assets;
        var template = library.FindTemplate("Gate")!;
        var a = world.Instantiate(template, new Vector3(1, 2, 0), 0);
        var b = world.Instantiate(template, new Vector3(5, 2, 0), 0);

        var ra = a.GetComponent<SpriteRenderer>()!;
        var rb = b.GetComponent<SpriteRenderer>()!;
        Assert.Same(assets.FindSprite("Gate/Shut"), ra.Sprite);
        Assert.Same(ra.Sprite, rb.Sprite);
        // The last two hex digits are alpha: 80 is 128 of 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), ra.Color);
        Assert.Equal(-250, ra.SortingOrder);
        Assert.Equal("Wipe", rb.Material.Shader);
        // The sprite is one shared asset, but each copy has its own material. A float set on one
        // must not turn up on the other.
        Assert.NotSame(ra.Material, rb.Material);
        ra.Material.SetFloat("_Cutoff", 1);
        Assert.False(rb.Material.HasFloat("_Cutoff"));

        var ea = a.GetComponent<ParticleEmitter>()!;
        var eb = b.GetComponent<ParticleEmitter>()!;
        Assert.Equal(new Vector2(0, -9.8f), eb.Gravity);
        // A colour given as three numbers gets an alpha of 1.
        Assert.Equal(new Color(1, 1, 0, 1), eb.StartColor);
        ea.Play();
        Assert.Equal(5, ea.ParticleCount);
        Assert.Equal(0, eb.ParticleCount);

        var door = b.Transform.Find("Door")!.GameObject;
        Assert.Equal(0.25f, door.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(0.5f, door.GetComponent<Image>()!.FillAmount);
        // The button sits on the child, yet its target "." leads to the Gate on the root of the
        // same copy, so only b is opened.
        door.GetComponent<Button>()!.Click();
        Assert.Equal(1, b.GetComponent<Gate>()!.Opened);
        Assert.Equal(0, a.GetComponent<Gate>()!.Opened);

        b.GetComponent<AudioSource>()!.Play();
        Assert.True(world.Presentation.Audio.WasPlayed("Splosh"));

        world.Frames(2);                             // each copy's animator calls its own gate
        // a has only its animation event; b has the earlier click as well, 1 + 1 = 2.
        Assert.Equal(1, a.GetComponent<Gate>()!.Opened);
        Assert.Equal(2, b.GetComponent<Gate>()!.Opened);
    }

    [Fact]
    public void A_colour_field_that_is_not_a_colour_is_a_content_error()
    {
        using var content = new TestContent();
        content.Write("Thing.json", """{ "name": "Thing", "components": [ { "type": "SpriteRenderer", "Color": "red" } ] }""");
        // No extra types or assets are needed: the file uses only SpriteRenderer and names no
        // sprite, so the colour is its only fault.
        var loader = new ContentLoader(content.Root, Type.EmptyTypes);
        PresentationContent.Register(loader, new PresentationAssets());
        // The fault shows at load, before any object is made, and the message gives both the file
        // and the rejected text.
        var ex = Assert.Throws<ContentException>(() => loader.Load());
        Assert.Contains("Thing.json", ex.Message);
        Assert.Contains("\"red\" is not a colour", ex.Message);
    }
}
