using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// Keeping a combo going: once the frog's room has no bug left, the nearest bug in another room it can get to
/// (no shut door on the way) is gone after, passage by passage, before the combo's timer runs out. A combo as long
/// as the frog's hearts gives a heart, and every further bug of it another, so a long one is worth the detour.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>What a room's passage on the way adds to a bug's distance: about a shot.</summary>
    private const float PassageCost = 6f;

    /// <summary>Bugs farther than this, passages counted, are not worth the combo's timer.</summary>
    private const float TourReach = 24f;

    private bool BugTour(LevelGenerator gen, Vector2 at, out Vector2 target)
    {
        target = default;
        int here = RoomIndex(gen, at);
        if (here < 0) return false;
        float best = TourReach;
        int bestRoom = -1;
        IndexBugs(gen);
        for (int i = 0; i < _bugs.Count; i++)
        {
            var bug = _bugs[i];
            if (!bug.Enabled || GivenUp(bug)) continue;
            var p = bug.Transform.Position2;
            int room = RoomIndex(gen, p);
            if (room < 0 || room == here || !OpenBetween(gen, here, room)) continue;
            float cost = Vector2.Distance(at, p) + Math.Abs(room - here) * PassageCost;
            if (cost >= best) continue;
            best = cost;
            bestRoom = room;
        }
        if (bestRoom < 0) return false;
        int next = bestRoom > here ? here + 1 : here - 1;
        target = Toward(at, RoomCentre(gen, here), RoomCentre(gen, next));
        return true;
    }

    /// <summary>The place in the level's chain of rooms of the (first) room a point lies in, or -1.</summary>
    private static int RoomIndex(LevelGenerator gen, Vector2 p) => RoomIndex(gen, p, out _);

    /// <summary>The same, and that room's centre.</summary>
    private static int RoomIndex(LevelGenerator gen, Vector2 p, out Vector2 centre)
    {
        int index = 0;
        foreach (var room in gen.rooms.Values)
        {
            var c = room.Transform.Position2;
            if (MathF.Abs(p.X - c.X) <= HalfRoom && MathF.Abs(p.Y - c.Y) <= HalfRoom)
            {
                centre = c;
                return index;
            }
            index++;
        }
        centre = default;
        return -1;
    }

    private static Vector2 RoomCentre(LevelGenerator gen, int roomIndex)
    {
        int index = 0;
        foreach (var room in gen.rooms.Values)
            if (index++ == roomIndex) return room.Transform.Position2;
        return default;
    }

    /// <summary>No shut door between the two rooms of the chain (each room's door leads on to the next).</summary>
    private static bool OpenBetween(LevelGenerator gen, int a, int b)
    {
        for (int k = Math.Min(a, b); k < Math.Max(a, b); k++)
            if (ShutDoorOf(gen, k)) return false;
        return true;
    }
}
