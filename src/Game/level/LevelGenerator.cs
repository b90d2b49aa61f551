using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// Owns everything a level is made of: the spawn catalogue, the spawn groups, the room template and the level
/// itself, which is exactly the set of this object's children.
/// </summary>
public sealed partial class LevelGenerator : Behaviour
{
    /// <summary>The catalogue folders, in loading order.</summary>
    public static readonly string[] CatalogueFolders = { "Spawns/PickUp", "Spawns/Tile", "Spawns/Enemy", "Spawns/Frog" };

    public static LevelGenerator? main;

    /// <summary>The room template; every room starts as a copy of it.</summary>
    public RoomClass? baseRoom;

    /// <summary>Nothing reads these; they document what the content provides.</summary>
    public List<string> spawnNames = new();

    /// <summary>The spawn groups, indexed by level number.</summary>
    public List<LevelTiles> spawnGroups = new();

    /// <summary>The group of the level being built; kept between builds.</summary>
    public LevelTiles? spawnGroup;

    /// <summary>World units between the centres of neighbouring rooms.</summary>
    public int roomDistance;

    public float cornerRandom;

    public RoomClass? newRoom { get; set; }

    public RoomClass? prevRoom { get; set; }

    /// <summary>The last object <see cref="Spawn"/> made; empty after a name the catalogue lacks.</summary>
    public GameObject? spawnChild { get; set; }

    public readonly Dictionary<GridPosition, RoomClass> rooms = new();

    /// <summary>Spawn name to template.</summary>
    public readonly Dictionary<string, GameObject> templates = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        main = this;
        LoadCatalogue();
    }

    /// <summary>
    /// Fills the catalogue from the four folders. A name seen twice stops the loading there: the content is broken,
    /// and the log says which two files clash.
    /// </summary>
    private void LoadCatalogue()
    {
        var folderOf = new Dictionary<string, string>(StringComparer.Ordinal);
        var resources = World.Resources();
        foreach (var folder in CatalogueFolders)
        {
            foreach (var template in resources.Templates(folder))
            {
                string name = template.Name;
                if (folderOf.TryGetValue(name, out var first))
                {
                    Log($"spawn catalogue: \"{name}\" in {folder}/{name}.json is already taken by {first}/{name}.json; loading stopped");
                    return;
                }
                folderOf[name] = folder;
                templates[name] = template;
            }
        }
    }

    /// <summary>Chooses the spawn group of the run's level number, bringing the number into range when it is past the group's last level.</summary>
    public void SetLevel()
    {
        if (spawnGroups.Count == 0)
        {
            Log("spawn groups: the level generator has none; the level keeps its last group");
            return;
        }
        spawnGroup ??= spawnGroups[0];
        var run = GameManager.main;
        int n = run ? run.levelCount : 0;
        if (n > spawnGroup.maxLevel) n = Math.Clamp(n, 0, spawnGroups.Count - 1);
        if (n < 0 || n >= spawnGroups.Count)
        {
            // The groups' last levels let the number past the list: content fault, but the run goes on.
            int kept = Math.Clamp(n, 0, spawnGroups.Count - 1);
            Log($"spawn groups: no group for level {n}; level {kept} is used");
            n = kept;
        }
        if (run) run.levelCount = n;
        spawnGroup = spawnGroups[n];
    }

    /// <summary>Removes the current level at once: every child leaves the generator now and is destroyed by the end of the frame.</summary>
    public void ClearLevel()
    {
        rooms.Clear();
        var self = Transform;
        var outside = self.Parent;
        while (self.ChildCount > 0)
        {
            var child = self.GetChild(0).GameObject;
            child.SetActive(false);
            child.Transform.SetParent(outside, worldPositionStays: true);
            Destroy(child);
        }
    }

    /// <summary>Makes <paramref name="ammout"/> copies of a catalogue template at a point, as children of the generator.</summary>
    public void Spawn(string spawnName, Vector2 spawnPoint, int ammout)
    {
        // A name left null in a spawn group (a "boss": null, say) is a name the catalogue lacks, not a fault that
        // would stop the build halfway.
        if (spawnName is null || !templates.TryGetValue(spawnName, out var template))
        {
            spawnChild = null;
            return;
        }
        var at = new Vector3(spawnPoint.X, spawnPoint.Y, 0f);
        for (int i = 0; i < ammout; i++)
        {
            var made = Instantiate(template, at, 0f, Transform);
            made.Name = spawnName;
            spawnChild = made;
        }
    }
}
