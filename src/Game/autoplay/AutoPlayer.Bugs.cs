using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// Bugs on the way: the nearest bug of the frog's room within the tongue's reach gets a shot (the tongue catches
/// it and the pull carries the frog onto it, which eats it); a bug caught but not reached gets one too. A bug that
/// three shots in a row did not catch is left alone for the rest of the level.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>How far a bug may be for a shot at it.</summary>
    public const float BugReach = FrogControl.LongestReach - 0.5f;

    /// <summary>Shots at one bug before the player gives it up.</summary>
    public const int ShotsPerBug = 3;

    /// <summary>Of the way a wandering bug goes to its next point, the part it covers while the drag is made.</summary>
    private const float BugLead = 0.5f;

    private readonly MobControl?[] _givenUp = new MobControl?[16];
    private int _givenUpCount;
    private MobControl? _bugAimed;
    private int _bugShots;
    private RoomClass? _bugLevel;

    /// <summary>Bugs the player has shot at so far.</summary>
    public int BugShots { get; private set; }

    partial void ChooseBug(FrogControl frog, ref Vector2 target, ref bool chosen)
    {
        var gen = LevelGenerator.main;
        if (!gen || _stuck > 0) return;
        var at = frog.Transform.Position2;
        if (!RoomAround(gen, at, out var centre, out var first)) return;
        if (!ReferenceEquals(first, _bugLevel))
        {
            _bugLevel = first;
            Array.Clear(_givenUp);
            _givenUpCount = 0;
            _bugAimed = null;
            _bugShots = 0;
        }

        MobControl? best = null;
        // While a combo runs, a bug across the room is worth going for too: the next shot gets there.
        float reach = ComboRunning() ? 2f * BugReach : BugReach;
        float bestDistance = reach * reach;
        IndexBugs(gen);
        for (int i = 0; i < _bugs.Count; i++)
        {
            var bug = _bugs[i];
            if (!bug.Enabled || GivenUp(bug)) continue;
            var p = bug.Transform.Position2;
            if (MathF.Abs(p.X - centre.X) > HalfRoom || MathF.Abs(p.Y - centre.Y) > HalfRoom) continue;
            float distance = Vector2.DistanceSquared(p, at);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = bug;
            }
        }
        if (best is null)
        {
            // None left here while a combo runs: the nearest one the frog can get to, room by room.
            if (ComboRunning() && BugTour(gen, at, out target)) chosen = true;
            return;
        }

        if (ReferenceEquals(best, _bugAimed)) _bugShots++;
        else
        {
            _bugAimed = best;
            _bugShots = 1;
        }
        if (_bugShots > ShotsPerBug)
        {
            if (_givenUpCount < _givenUp.Length) _givenUp[_givenUpCount++] = best;
            _bugAimed = null;
            return;
        }
        var bugAt = best.Transform.Position2;
        target = best.Faint ? bugAt : bugAt + BugLead * (Planar.XY(best.Target) - bugAt);
        chosen = true;
        BugShots++;
    }

    /// <summary>A combo is running: its timer bar on the HUD has not run out.</summary>
    private static bool ComboRunning()
    {
        var hud = PlayHud.main;
        return hud && hud.comboCount > 0 && hud.TimerWidth > 0f;
    }

    private bool GivenUp(MobControl bug)
    {
        for (int i = 0; i < _givenUpCount; i++)
            if (ReferenceEquals(_givenUp[i], bug)) return true;
        return false;
    }

    /// <summary>The centre of the room the point lies in, and the level's first room (which names the level).</summary>
    private static bool RoomAround(LevelGenerator gen, Vector2 at, out Vector2 centre, out RoomClass? first)
    {
        centre = default;
        first = null;
        bool found = false;
        foreach (var room in gen.rooms.Values)
        {
            first ??= room;
            if (found || !room) continue;
            var c = room.Transform.Position2;
            if (MathF.Abs(at.X - c.X) <= HalfRoom && MathF.Abs(at.Y - c.Y) <= HalfRoom)
            {
                centre = c;
                found = true;
            }
        }
        return found;
    }
}
