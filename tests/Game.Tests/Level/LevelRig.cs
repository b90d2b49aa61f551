using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests;

/// <summary>
/// A strict game world whose generator builds from a room template made in code and a catalogue of bare
/// templates: the names are all a layout needs, and the spawned objects can be counted by name.
/// </summary>
internal sealed class LevelRig : IDisposable
{
    public const int Step = 16;

    public static readonly string[] Kinds = { "Deco", "Deco2", "PickUp", "PickUp2", "Hazard", "Hazard2", "Enemy", "Enemy2", "Enemy3", "Boss" };

    public LevelRig(LevelTiles? group = null, float cornerRandom = 0.3f, Action<ResourceFolders>? moreTemplates = null)
    {
        var resources = new ResourceFolders();
        resources.AddTemplate("Spawns/Tile", Bare("Enter"));
        resources.AddTemplate("Spawns/Tile", Bare("Exit"));
        resources.AddTemplate("Spawns/Tile", Door("XDoor"));
        resources.AddTemplate("Spawns/Tile", Door("YDoor"));
        foreach (var kind in Kinds) resources.AddTemplate("Spawns/Enemy", Bare(kind));
        moreTemplates?.Invoke(resources);
        Game = new GameWorld(resources: resources);
        Template = RoomTemplate();
        Generator.baseRoom = Template.GetComponent<RoomClass>();
        Generator.roomDistance = Step;
        Generator.cornerRandom = cornerRandom;
        Use(group ?? Group(10));
    }

    public GameWorld Game { get; }

    public World World => Game.World;

    public LevelGenerator Generator => Game.Generator;

    public GameObject Template { get; }

    /// <summary>A spawn group of this many rooms with every kind listed, one decoration per fill, and no doors or other spawns unless asked for.</summary>
    public static LevelTiles Group(int rooms) => new()
    {
        roomCount = rooms,
        minLevel = 0,
        maxLevel = 9,
        decos = new List<string> { "Deco" },
        pickUps = new List<string>(),
        hazard = new List<string> { "Hazard" },
        enemies = new List<string> { "Enemy" },
        boss = "Boss",
        DecoCount = 1,
    };

    /// <summary>Makes this the only spawn group, so every build uses it.</summary>
    public void Use(LevelTiles group)
    {
        Generator.spawnGroups.Clear();
        Generator.spawnGroups.Add(group);
        Generator.spawnGroup = null;
    }

    /// <summary>
    /// Builds a level with the world's random source seeded first, a frame after the last one, as the game does:
    /// the old level's objects are gone by then.
    /// </summary>
    public void Build(ulong seed)
    {
        Game.Tick();
        World.Random.Reseed(seed);
        Generator.BuildLevel();
    }

    /// <summary>The rooms in the order they were made.</summary>
    public List<RoomClass> Rooms() => Generator.rooms.Values.ToList();

    public List<GameObject> Children()
    {
        var list = new List<GameObject>();
        foreach (var child in Generator.Transform.Children) list.Add(child.GameObject);
        return list;
    }

    public List<GameObject> Named(string name) => Children().Where(c => c.Name == name).ToList();

    public static Vector2 At(Component c) => c.Transform.Position2;

    public static Vector2 At(GameObject go) => go.Transform.Position2;

    public void Dispose() => Game.Dispose();

    private static GameObject Bare(string name) => new(name);

    private static GameObject Door(string name)
    {
        var door = new GameObject(name);
        door.AddComponent<DoorTile>();
        return door;
    }

    /// <summary>A room with the nine tiles as children, every tile present.</summary>
    public static GameObject RoomTemplate()
    {
        var root = new GameObject("Room");
        var room = root.AddComponent<RoomClass>();
        GameObject Tile(string name)
        {
            var tile = new GameObject(name);
            tile.Transform.SetParent(root.Transform, worldPositionStays: false);
            return tile;
        }
        room.roomTiles = new RoomTiles
        {
            floor = Tile("Floor"),
            up = Tile("WallUp"),
            down = Tile("WallDown"),
            left = Tile("WallLeft"),
            right = Tile("WallRight"),
            TopLeft = Tile("TopLeft"),
            TopRight = Tile("TopRight"),
            DownLeft = Tile("DownLeft"),
            DownRight = Tile("DownRight"),
        };
        return root;
    }
}
