using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>The route: the hub's gate, then room after room to the exit gate, the keys of a shut door first.</summary>
public sealed partial class AutoPlayer
{
    /// <summary>Where the next shot should go: the hub's gate, a door's key, the next room, or the exit gate.</summary>
    private bool ChooseTarget(FrogControl frog, out Vector2 target)
    {
        target = default;
        var run = GameManager.main;
        if (!run) return false;
        var hub = run.hub;
        if (hub && hub.ActiveInHierarchy)
        {
            var gate = hub.GetComponentInChildren<GateTile>();
            if (!gate) return false;
            target = gate.Transform.Position2;
            return true;
        }
        var gen = LevelGenerator.main;
        if (!gen || gen.rooms.Count == 0) return false;
        bool chosen = false;
        if (!RouteOnly)
        {
            ChooseFight(frog, ref target, ref chosen);
            if (chosen) return true;
            ChooseBug(frog, ref target, ref chosen);
        }
        if (!chosen && !ThroughLevel(gen, frog.Transform.Position2, out target)) return false;
        // A bug or the way on can wait until no projectile is flying across the pull.
        return !Crossfire(frog.Transform.Position2, target);
    }

    // Concerns that may claim a shot before the route, each in its own partial file: set chosen and target to
    // claim it. A fight comes first (keeping clear of a strike matters more than a bug), then a bug to catch.
    partial void ChooseFight(FrogControl frog, ref Vector2 target, ref bool chosen);

    partial void ChooseBug(FrogControl frog, ref Vector2 target, ref bool chosen);

    /// <summary>The shut door whose room the player has been to the middle of.</summary>
    private DoorTile? _doorEntered;

    /// <summary>How near a room's centre the player goes before it looks for a shut door's keys.</summary>
    private const float RoomMiddle = 3.5f;

    private bool ThroughLevel(LevelGenerator gen, Vector2 at, out Vector2 target)
    {
        target = default;
        int count = gen.rooms.Count;
        int index = 0, current = -1;
        RoomClass? first = null, here = null, next = null;
        foreach (var room in gen.rooms.Values)
        {
            if (index == 0) first = room;
            var centre = room.Transform.Position2;
            if (MathF.Abs(at.X - centre.X) <= HalfRoom && MathF.Abs(at.Y - centre.Y) <= HalfRoom && index >= current) current = index;
            index++;
        }
        if (!ReferenceEquals(first, _firstRoom))
        {
            _firstRoom = first;
            _reached = 0;
            _stuck = 0;
        }
        if (current < 0) current = _reached;
        // Rooms overlap at their passages: a frog at a shut door has not passed it, whichever square it stands in.
        while (current > 0 && ShortOfShutDoor(gen, current - 1, at)) current--;
        if (current > _reached && ShutDoorOf(gen, _reached)) current = _reached;
        if (current > _reached) _reached = current;

        index = 0;
        foreach (var room in gen.rooms.Values)
        {
            if (index == current) here = room;
            if (index == current + 1) next = room;
            index++;
        }
        if (here is null) return false;

        if (current == count - 1)
        {
            var exit = gen.Transform.Find("Exit");
            if (exit is null) return false;
            target = exit.Position2;
            return true;
        }

        var door = here.Door;
        if (door && door.GameObject.ActiveInHierarchy)
        {
            // Into the room first, where its guards come into view (and the fight takes over); then at them,
            // wherever they are: one that strayed far off would otherwise pull the frog back and forth.
            var middle = here.Transform.Position2;
            if (!ReferenceEquals(door, _doorEntered) && Vector2.Distance(at, middle) > RoomMiddle) { target = middle; return true; }
            _doorEntered = door;
            target = NearestKey(door, at, out bool found);
            if (!found) target = door.Transform.Position2;
            return true;
        }

        target = Toward(at, here.Transform.Position2, next!.Transform.Position2);
        return true;
    }

    /// <summary>Where to shoot to get from the room centred at <paramref name="from"/> into its neighbour centred at <paramref name="to"/>.</summary>
    private static Vector2 Toward(Vector2 at, Vector2 from, Vector2 to)
    {
        var d = Vector2.Normalize(to - from);
        var passage = from + d * HalfRoom;
        // Straight for the next room's centre when that line crosses the passage near its middle; else the passage first.
        var toNext = to - at;
        float along = Vector2.Dot(passage - at, d);
        float reach = Vector2.Dot(toNext, d);
        if (along > 0f && reach > 0f)
        {
            var crossing = at + toNext * (along / reach);
            return Vector2.Distance(crossing, passage) <= PassageSlack ? to : passage;
        }
        return to;
    }

    /// <summary>Whether room <paramref name="roomIndex"/>'s door is shut and the frog is on the room's side of it.</summary>
    private static bool ShortOfShutDoor(LevelGenerator gen, int roomIndex, Vector2 at)
    {
        var door = ShutDoor(gen, roomIndex, out var room);
        if (door is null) return false;
        var d = door.Transform.Position2;
        return Vector2.Dot(at - d, room!.Transform.Position2 - d) > 0f;
    }

    private static bool ShutDoorOf(LevelGenerator gen, int roomIndex) => ShutDoor(gen, roomIndex, out _) is not null;

    /// <summary>The shut door of the room made <paramref name="roomIndex"/>-th (from 0), if it has one.</summary>
    private static DoorTile? ShutDoor(LevelGenerator gen, int roomIndex, out RoomClass? room)
    {
        int index = 0;
        foreach (var r in gen.rooms.Values)
        {
            if (index++ != roomIndex) continue;
            room = r;
            var door = r.Door;
            return door && door.GameObject.ActiveInHierarchy ? door : null;
        }
        room = null;
        return null;
    }

    private static Vector2 NearestKey(DoorTile door, Vector2 at, out bool found)
    {
        found = false;
        var best = default(Vector2);
        float bestDistance = float.MaxValue;
        var keys = door.keys;
        for (int i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            if (!key || !key.ActiveInHierarchy) continue;
            var p = key.Transform.Position2;
            float distance = Vector2.DistanceSquared(p, at);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = p;
                found = true;
            }
        }
        return best;
    }
}
