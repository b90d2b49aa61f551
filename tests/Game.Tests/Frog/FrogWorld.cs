using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests.Frog;

/// <summary>
/// A strict world with what the frog talks to (event bus, input object, main camera with its control, audio
/// player logging what it plays), a walled play area like the hub's, and one frog from its template at the origin.
/// Input goes in as the host gives it: pointer events in screen pixels, bottom-left origin, y up.
/// </summary>
internal sealed class FrogWorld : WorldRig
{
    /// <summary>The camera shows 5 units up and down on a 960-pixel-high screen: 96 pixels per unit.</summary>
    public const float PixelsPerUnit = 96f;

    public static readonly Vector2 ScreenCentre = new(270, 480);

    /// <summary>Sounds the frog plays, all known to the audio player.</summary>
    public static readonly string[] Sounds = { "TongueShoot", "Bounce", "Hurt", "Bite", "1Up", "Gulp" };

    /// <summary>The play area's walls: inner faces at ±8.</summary>
    public const float RoomHalf = 8f;

    /// <param name="walls">Put up the play area's four walls.</param>
    /// <param name="beforeFrog">Adds to the world before the frog is made (a run manager, say).</param>
    public FrogWorld(bool walls = true, Action<World>? beforeFrog = null)
        : base(new World(new WorldOptions { Strict = true, Content = FrogContent.Library }))
    {
        World.Presentation.Assets = FrogContent.Assets;
        var resources = new ResourceFolders();
        foreach (var s in Sounds) resources.AddClip(AudioPlayer.SfxFolder, new AudioClip(s, s + ".wav", default));
        World.UseResources(resources);

        Bus = World.CreateObject("EventManager").AddComponent<EventManager>();
        Input = World.CreateObject("Input").AddComponent<InputControl>();
        var camera = World.CreateObject("Main Camera");
        camera.Tag = Tonguelash.Runtime.Camera.MainCameraTag;
        camera.AddComponent<Tonguelash.Runtime.Camera>().OrthographicSize = 5f;
        Camera = camera.AddComponent<CameraControl>();
        var audio = World.CreateObject("AudioPlayer");
        var player = audio.AddComponent<AudioPlayer>();
        player.debug = true;
        player.sfxSource = audio.AddComponent<AudioSource>();
        if (walls)
        {
            Wall("WallTop", new Vector2(0, RoomHalf + 0.5f), new Vector2(18, 1));
            Wall("WallBottom", new Vector2(0, -RoomHalf - 0.5f), new Vector2(18, 1));
            Wall("WallLeft", new Vector2(-RoomHalf - 0.5f, 0), new Vector2(1, 16));
            Wall("WallRight", new Vector2(RoomHalf + 0.5f, 0), new Vector2(1, 16));
        }
        beforeFrog?.Invoke(World);
        var made = World.Instantiate(FrogContent.Frog, Vector3.Zero, 0f);
        Frog = made.GetComponent<FrogControl>()!;
    }

    public EventManager Bus { get; }

    public InputControl Input { get; }

    public CameraControl Camera { get; }

    public FrogControl Frog { get; }

    public Vector2 FrogAt => Frog.Transform.Position2;

    public Vector2 TipAt => Frog.tongueTip!.Transform.Position2;

    /// <summary>A wall as the level's are: tagged and layered "World", solid, with no body of its own.</summary>
    public GameObject Wall(string name, Vector2 centre, Vector2 size)
    {
        var wall = World.CreateObject(name);
        wall.Tag = "World";
        wall.Layer = World.Physics.NameToLayer("World");
        wall.Transform.Position = new Vector3(centre, 0);
        wall.AddComponent<BoxCollider2D>().size = size;
        return wall;
    }

    /// <summary>Solid scenery on "Default", like the hub's rock.</summary>
    public GameObject Rock(Vector2 centre, float radius)
    {
        var rock = World.CreateObject("Rock");
        rock.Transform.Position = new Vector3(centre, 0);
        rock.AddComponent<CircleCollider2D>().radius = radius;
        return rock;
    }

    /// <summary>Press at the screen's centre, drag by a world-unit vector over a few frames, release.</summary>
    public void Swipe(Vector2 worldUnits, int frames = 4) => Swipe(ScreenCentre, worldUnits * PixelsPerUnit, frames);

    /// <summary>The shot is over: back in Idle with the tongue in.</summary>
    public bool ShotOver => Frog.frogState == FrogControl.state.Idle && !Frog.TongueShown;

    /// <summary>Puts the frog somewhere at rest, out of any shot.</summary>
    public void PlaceFrog(Vector2 at)
    {
        Frog.rigi!.Position = at;
        Frog.rigi.Velocity = Vector2.Zero;
    }
}
