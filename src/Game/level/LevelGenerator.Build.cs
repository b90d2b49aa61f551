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
