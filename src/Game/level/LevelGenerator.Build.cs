using System.Globalization;
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

public sealed partial class LevelGenerator
{
    private static readonly GridPosition[] GridSteps =
    {
        new(0, 1, 0), new(0, -1, 0), new(-1, 0, 0), new(1, 0, 0),
    };

    private static readonly Vector3[] UnitSteps =
    {
        new(0, 1, 0), new(0, -1, 0), new(-1, 0, 0), new(1, 0, 0),
    };

    private readonly List<GridPosition> _candidates = new(4);

    /// <summary>
    /// Builds the level of the run's level number: the group is chosen and the old level cleared, the rooms are laid
    /// out as a self-avoiding walk from the origin, the gates go to the first and last room, and every room dresses
    /// itself in the order it was made.
    /// </summary>
    public void BuildLevel()
    {
        SetLevel();
        ClearLevel();
        LayOutRooms();
    }

    private void LayOutRooms()
    {
        int k = 0;
        var p = new GridPosition(0, 0, 0);
        newRoom = null;
        prevRoom = baseRoom;
        _candidates.Clear();
        if (baseRoom == null) return;
        var group = spawnGroup;
        if (group is null || group.roomCount < 1) return;

        while (true)
        {
            k++;
            var made = Instantiate(baseRoom.GameObject, new Vector3(p.x, p.y, p.z), 0f, Transform);
            newRoom = made.GetComponent<RoomClass>()!;
            made.Name = RoomName(k);
            var key = KeyOf(made.Transform.Position);
            rooms[key] = newRoom;

            Link(newRoom, prevRoom!);

            for (int i = 0; i < GridSteps.Length; i++)
            {
                var s = GridSteps[i];
                var c = new GridPosition(key.x + s.x * roomDistance, key.y + s.y * roomDistance, key.z + s.z * roomDistance);
                if (!rooms.ContainsKey(c)) _candidates.Add(c);
            }
            if (_candidates.Count == 0)
            {
                // Closed in: the level ends here, and the room just made is the last one.
                prevRoom = newRoom;
                break;
            }

            p = _candidates[Random.Range(0, _candidates.Count)];
            prevRoom = newRoom;
            newRoom = null;
            _candidates.Clear();
            if (k >= group.roomCount) break;
        }
        _candidates.Clear();
        newRoom = null;

        var first = Transform.Find(RoomName(1));
        if (first is not null) Spawn("Enter", first.Position2, 1);
        var last = Transform.Find(RoomName(rooms.Count));
        if (last is not null) Spawn("Exit", last.Position2, 1);

        foreach (var room in rooms.Values) room.SetTiles();
        CloseOpenCorners();
    }

    /// <summary>The wall lengths that close an arm of an open corner, along x and along y.</summary>
    public const string WallEndX = "WallEndX", WallEndY = "WallEndY";

    /// <summary>
    /// Where a wall end's middle lies from the corner point along its arm: it runs from the ends of the walls, 2 units
    /// from the point, to half a unit past the point.
    /// </summary>
    private const float ArmMiddle = 0.75f;

    /// <summary>
    /// Four grid cells meet at every room corner. With no corner tile on the point, the gaps at the ends of their
    /// walls join all four: a corner room's widened passage would also open onto the water beside it (the frog could
    /// leave the level) or into a room it is not linked with (round that room's door). Each arm of such a point, the
    /// short stretch between two of the cells, is closed by a wall end unless the two cells are rooms linked with each
    /// other (or both water); the passage itself stays as wide as it was drawn.
    /// </summary>
    private void CloseOpenCorners()
    {
        foreach (var room in rooms.Values)
        {
            CloseCorner(room, -1, 1);
            CloseCorner(room, 1, 1);
            CloseCorner(room, -1, -1);
            CloseCorner(room, 1, -1);
        }
        spawnChild = null;
    }

    private void CloseCorner(RoomClass room, int sx, int sy)
    {
        if (RoomClass.IsPresent(CornerTile(room, sx, sy))) return;
        var key = KeyOf(room.Transform.Position);
        var side = RoomAt(key, sx, 0);
        var beyond = RoomAt(key, 0, sy);
        var diagonal = RoomAt(key, sx, sy);
        if (RoomClass.IsPresent(CornerTile(side, -sx, sy)) || RoomClass.IsPresent(CornerTile(beyond, sx, -sy))
            || RoomClass.IsPresent(CornerTile(diagonal, -sx, -sy))) return;
        // Each open point is seen from every room around it; the first room in the chain closes it.
        if (MadeBefore(side, room) || MadeBefore(beyond, room) || MadeBefore(diagonal, room)) return;
        float half = roomDistance * 0.5f;
        var corner = room.Transform.Position2 + new Vector2(sx * half, sy * half);
        // The arms along y lie on the line between this room and the one beside; those along x on the line between
        // this room and the one beyond.
        if (!Joined(room, side)) Spawn(WallEndY, corner - new Vector2(0f, sy * ArmMiddle), 1);
        if (!Joined(beyond, diagonal)) Spawn(WallEndY, corner + new Vector2(0f, sy * ArmMiddle), 1);
        if (!Joined(room, beyond)) Spawn(WallEndX, corner - new Vector2(sx * ArmMiddle, 0f), 1);
        if (!Joined(side, diagonal)) Spawn(WallEndX, corner + new Vector2(sx * ArmMiddle, 0f), 1);
    }

    /// <summary>Whether <paramref name="other"/> is a room made before <paramref name="room"/>.</summary>
    private static bool MadeBefore(RoomClass? other, RoomClass room) =>
        other is not null && other.Transform.GetSiblingIndex() < room.Transform.GetSiblingIndex();

    /// <summary>The room one grid step along each of <paramref name="sx"/> and <paramref name="sy"/> from <paramref name="key"/>, if any.</summary>
    private RoomClass? RoomAt(GridPosition key, int sx, int sy) =>
        rooms.TryGetValue(new GridPosition(key.x + sx * roomDistance, key.y + sy * roomDistance, key.z), out var room) ? room : null;

    /// <summary>A room's corner tile on the side given by the signs: left or right by <paramref name="sx"/>, top or down by <paramref name="sy"/>.</summary>
    private static GameObject? CornerTile(RoomClass? room, int sx, int sy)
    {
        if (room is null) return null;
        var t = room.roomTiles;
        return sy > 0 ? (sx < 0 ? t.TopLeft : t.TopRight) : (sx < 0 ? t.DownLeft : t.DownRight);
    }

    /// <summary>Nothing between the two needs closing: both are rooms linked with each other, or both are open water.</summary>
    private static bool Joined(RoomClass? a, RoomClass? b)
    {
        if (a is null || b is null) return a is null && b is null;
        return a.adjacetRooms.Links(b);
    }

    /// <summary>The name of the k-th room of a level: "Room1", "Room2", ...</summary>
    public static string RoomName(int k) => "Room" + k.ToString(CultureInfo.InvariantCulture);

    /// <summary>A room's grid key: its world position rounded to whole numbers.</summary>
    public static GridPosition KeyOf(Vector3 position) =>
        new((int)MathF.Round(position.X), (int)MathF.Round(position.Y), (int)MathF.Round(position.Z));

    /// <summary>
    /// Links a new room with the one before it: on the side where they touch, and always as previous and next.
    /// The first room's previous is the template, which links a side only if it stands on a half-axis.
    /// </summary>
    private static void Link(RoomClass made, RoomClass before)
    {
        var d = before.Transform.Position - made.Transform.Position;
        float length = d.Length();
        d = length > 0f ? d / length : Vector3.Zero;
        var mine = made.adjacetRooms;
        var theirs = before.adjacetRooms;
        if (d == UnitSteps[0]) { mine.up = before; theirs.down = made; }
        else if (d == UnitSteps[1]) { mine.down = before; theirs.up = made; }
        else if (d == UnitSteps[2]) { mine.left = before; theirs.right = made; }
        else if (d == UnitSteps[3]) { mine.right = before; theirs.left = made; }
        mine.previous = before;
        theirs.next = made;
    }
}
