using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// One square room of a level. Once the whole chain is laid out, the room dresses itself: walls open toward its
/// linked rooms, corner tiles matched with the room before, a widened passage or a door toward the room after,
/// and, in the middle rooms, the spawn group's decorations, pick-ups, hazards, enemies and the boss.
/// </summary>
public sealed partial class RoomClass : Behaviour
{
    public const string MatchedTag = "Finish";

    /// <summary>How far toward the next room a widened passage is dressed, whatever the grid step.</summary>
    public const float PassageReach = 8f;

    /// <summary>Door places along the passage, as fractions of the grid step: a vertical pair's door sits a little low.</summary>
    public const float DoorUp = 0.45f, DoorDown = 0.6f, DoorSide = 0.5f;

    /// <summary>The generator the rooms build with.</summary>
    public static LevelGenerator? level;

    public AdjacetRoom adjacetRooms = new();

    public RoomTiles roomTiles = new();

    public List<Vector2> roomPoints = new();

    /// <summary>This room widens its passage toward the next room at random and has no door.</summary>
    public bool corners;

    private DoorTile? door;

    public float tileDist = 2f;

    public int pointCount = 64;

    private Rect area;

    /// <summary>The door this room put toward its next room, if it kept one.</summary>
    public DoorTile? Door => door;

    protected override void Awake()
    {
        var parent = Transform.Parent;
        level = parent is null ? null : parent.GameObject.GetComponent<LevelGenerator>();
    }

    protected override void Start() => level = World.FindFirst<LevelGenerator>();

    /// <summary>Sets the four side links; nothing in the game calls it.</summary>
    public void SetNeighbours(RoomClass? up, RoomClass? down, RoomClass? left, RoomClass? right)
    {
        adjacetRooms.up = up;
        adjacetRooms.down = down;
        adjacetRooms.left = left;
        adjacetRooms.right = right;
    }

    /// <summary>Dresses and fills the room; the room before it in the chain has been dressed already.</summary>
    public void SetTiles()
    {
        var gen = level;
        if (gen == null) return;
        var group = gen.spawnGroup;
        if (group is null) return;
        int k = Transform.GetSiblingIndex() + 1;
        int r = group.roomCount;
        var links = adjacetRooms;
        var tiles = roomTiles;
        var at = Transform.Position;
        var at2 = new Vector2(at.X, at.Y);

        // Corner room: the middle rooms of a long chain, at even odds.
        if (k == 1 || k == r - 1 || k == r - 2) corners = false;
        else corners = Random.Range(0, 2) == 0;

        // Walls stand exactly where no room is linked.
        SetPresent(tiles.up, links.up == null);
        SetPresent(tiles.down, links.down == null);
        SetPresent(tiles.left, links.left == null);
        SetPresent(tiles.right, links.right == null);

        MatchPrevious(links, tiles);

        if (corners) WidenPassage(links, tiles, at);

        if (Name != "Room1" && group.enemyCount > 0 && !corners) PlaceDoor(gen, links, tiles, at2);
        var madeDoor = gen.spawnChild;
        door = madeDoor ? madeDoor.GetComponent<DoorTile>() : null;
        if (door != null) gen.spawnChild = null;

        if (Name != LevelGenerator.RoomName(r) && Name != "Room1")
        {
            FillRoom("Decos", at);
            FillRoom("PickUps", at);
            FillRoom("Hazards", at);
            FillRoom("Enemies", at);
            gen.spawnChild = null;
            if (k == r - 1) gen.Spawn(group.boss, at2, 1);
            var boss = gen.spawnChild;
            if (door != null && boss) door.keys.Add(boss);
            gen.spawnChild = null;
        }

        if (door != null) door.OnOff();
    }

    /// <summary>The two corner tiles on the previous room's side take the state of the tiles that face them.</summary>
    private static void MatchPrevious(AdjacetRoom links, RoomTiles tiles)
    {
        var prev = links.previous;
        if (prev == null) return;
        var theirs = prev.roomTiles;
        if (ReferenceEquals(prev, links.up))
        {
            Match(tiles.TopLeft, theirs.DownLeft);
            Match(tiles.TopRight, theirs.DownRight);
        }
        else if (ReferenceEquals(prev, links.down))
        {
            Match(tiles.DownLeft, theirs.TopLeft);
            Match(tiles.DownRight, theirs.TopRight);
        }
        else if (ReferenceEquals(prev, links.left))
        {
            Match(tiles.TopLeft, theirs.TopRight);
            Match(tiles.DownLeft, theirs.DownRight);
        }
        else if (ReferenceEquals(prev, links.right))
        {
            Match(tiles.TopRight, theirs.TopLeft);
            Match(tiles.DownRight, theirs.DownLeft);
        }
    }

    private static void Match(GameObject? tile, GameObject? counterpart)
    {
        if (tile is null) return;
        tile.SetActive(IsPresent(counterpart));
        tile.Tag = MatchedTag;
    }

    /// <summary>Opens unmatched corner tiles toward the next room at random and scatters decorations and hazards in the gap.</summary>
    private void WidenPassage(AdjacetRoom links, RoomTiles tiles, Vector3 at)
    {
        var next = links.next;
        if (next == null) return;
        GameObject? a, b;
        Vector3 d;
        if (ReferenceEquals(next, links.up)) { a = tiles.TopLeft; b = tiles.TopRight; d = new Vector3(0, 1, 0); }
        else if (ReferenceEquals(next, links.down)) { a = tiles.DownLeft; b = tiles.DownRight; d = new Vector3(0, -1, 0); }
        else if (ReferenceEquals(next, links.left)) { a = tiles.TopLeft; b = tiles.DownLeft; d = new Vector3(-1, 0, 0); }
        else if (ReferenceEquals(next, links.right)) { a = tiles.TopRight; b = tiles.DownRight; d = new Vector3(1, 0, 0); }
        else return;

        DrawCorner(a);
        DrawCorner(b);
        var q = at + d * PassageReach;
        if (!(IsPresent(a) && IsPresent(tiles.TopRight))) FillRoom("Decos", q);
        if (!(IsPresent(b) && IsPresent(tiles.TopRight))) FillRoom("Hazards", q);
    }

    private void DrawCorner(GameObject? tile)
    {
        if (tile is null || tile.CompareTag(MatchedTag)) return;
        tile.SetActive(Random.Range(0f, level!.cornerRandom) <= 0f);
    }

    /// <summary>A door in a narrow passage toward the next room (both corner tiles on that side present).</summary>
    private static void PlaceDoor(LevelGenerator gen, AdjacetRoom links, RoomTiles tiles, Vector2 at)
    {
        var next = links.next;
        if (next == null) return;
        float step = gen.roomDistance;
        if (ReferenceEquals(next, links.up))
        {
            if (IsPresent(tiles.TopLeft) && IsPresent(tiles.TopRight)) gen.Spawn("XDoor", at + new Vector2(0, 1) * (step * DoorUp), 1);
        }
        else if (ReferenceEquals(next, links.down))
        {
            if (IsPresent(tiles.DownLeft) && IsPresent(tiles.DownRight)) gen.Spawn("XDoor", at + new Vector2(0, -1) * (step * DoorDown), 1);
        }
        else if (ReferenceEquals(next, links.left))
        {
            if (IsPresent(tiles.TopLeft) && IsPresent(tiles.DownLeft)) gen.Spawn("YDoor", at + new Vector2(-1, 0) * (step * DoorSide), 1);
        }
        else if (ReferenceEquals(next, links.right))
        {
            if (IsPresent(tiles.TopRight) && IsPresent(tiles.DownRight)) gen.Spawn("YDoor", at + new Vector2(1, 0) * (step * DoorSide), 1);
        }
    }

    internal static bool IsPresent(GameObject? tile) => tile is not null && tile.ActiveSelf;

    private static void SetPresent(GameObject? tile, bool present) => tile?.SetActive(present);
}
