using System.Numerics;
using System.Runtime.InteropServices;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// Keeping the frog's pulls clear of spikes, thorns and mud, and not wasting a shot on a rock right in front of
/// the frog, as a careful player would.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>How near the line of a pull a hazard's centre may lie: the frog's body and the hazard's reach.</summary>
    public const float HazardClearance = 1.1f;

    /// <summary>How near the line a solid decoration's centre may lie, within <see cref="RockReach"/> of the frog.</summary>
    public const float RockClearance = 0.8f;

    /// <summary>A rock further along the shot than this only stops the tongue there, which is still a way forward.</summary>
    public const float RockReach = 2f;

    /// <summary>Turns tried, in degrees, nearest first, each to one side then the other; hemmed in, even back the way it came.</summary>
    private static readonly float[] SteerTurns = { 12f, 24f, 36f, 50f, 65f, 80f, 100f, 125f, 150f, 180f };

    partial void SteerClear(Vector2 at, ref Vector2 aim)
    {
        var gen = LevelGenerator.main;
        if (!gen) return;
        float length = aim.Length();
        if (length < 0.01f) return;
        // However short the drag, the tongue flies at least its shortest reach.
        float reach = Math.Clamp(length, FrogControl.ShortestReach, FrogControl.LongestReach);
        if (Clear(gen, at, aim / length * reach)) return;
        foreach (float turn in SteerTurns)
            for (int side = 1; side >= -1; side -= 2)
            {
                var turned = Turn(aim, side * turn);
                if (Clear(gen, at, turned / length * reach))
                {
                    aim = turned;
                    return;
                }
            }
    }

    /// <summary>How far past the tip the frog's body runs on at the end of a pull, before it springs back.</summary>
    public const float PullOverrun = 0.8f;

    /// <summary>How far a shot must carry the frog to count as getting it out.</summary>
    private const float UnstickDistance = 3f;

    partial void Unstick(Vector2 at, ref Vector2 aim)
    {
        var gen = LevelGenerator.main;
        float length = aim.Length();
        if (!gen || length < 0.01f) return;
        var shot = aim / length * FrogControl.ShortestReach;
        // Nearest the way it wanted first, one side then the other, all the way round; but well off the way that
        // just failed twice, which may be held by something the shapes do not show (a tuft the tip catches on).
        for (int step = 4; step <= 12; step++)
            for (int side = 1; side >= -1; side -= 2)
            {
                var turned = Turn(shot, side * step * 15f);
                if (!Clear(gen, at, turned)) continue;
                // Short of the room's walls too: a frog stuck in a corner has walls on two sides.
                var to = Landing(gen, at, at + turned);
                if (Vector2.Distance(at, to) < UnstickDistance) continue;
                aim = turned;
                return;
            }
    }

    /// <summary>A scenery tile that can rule a shot out, where it stands this frame: a hazard, or else a rock.</summary>
    private readonly struct TileMark
    {
        public readonly Vector2 At;
        public readonly bool Hazard;

        public TileMark(Vector2 at, bool hazard)
        {
            At = at;
            Hazard = hazard;
        }
    }

    /// <summary>The hazards and rocks among this frame's tiles, in the level's order; the other tiles rule nothing out.</summary>
    private readonly List<TileMark> _tileMarks = new(64);

    /// <summary>Marks this frame's tiles (AutoPlayer.LevelIndex.cs) once, for every shot a decision weighs.</summary>
    private void MarkTiles()
    {
        _tileMarks.Clear();
        for (int i = 0; i < _tiles.Count; i++)
        {
            var tile = _tiles[i];
            if (tile.harm || tile.bounce) _tileMarks.Add(new TileMark(tile.Transform.Position2, true));
            else if (tile.coll && !tile.coll.isTrigger) _tileMarks.Add(new TileMark(tile.Transform.Position2, false));
        }
    }

    /// <summary>No hazard lies near the shot's line (run on a little past its end), and no solid decoration near its start.</summary>
    private bool Clear(LevelGenerator gen, Vector2 from, Vector2 shot)
    {
        IndexTiles(gen);
        float length = shot.Length();
        var start = shot / length * MathF.Min(RockReach, length);
        var run = shot * ((length + PullOverrun) / length);
        // A tile well clear of the square a line sweeps cannot lie near it: only those near it are measured.
        var hazardLo = from + Vector2.Min(run, Vector2.Zero) - new Vector2(HazardClearance + SweepMargin);
        var hazardHi = from + Vector2.Max(run, Vector2.Zero) + new Vector2(HazardClearance + SweepMargin);
        var rockLo = from + Vector2.Min(start, Vector2.Zero) - new Vector2(RockClearance + SweepMargin);
        var rockHi = from + Vector2.Max(start, Vector2.Zero) + new Vector2(RockClearance + SweepMargin);
        var marks = CollectionsMarshal.AsSpan(_tileMarks);
        for (int i = 0; i < marks.Length; i++)
        {
            var at = marks[i].At;
            if (marks[i].Hazard)
            {
                if (at.X < hazardLo.X || at.Y < hazardLo.Y || at.X > hazardHi.X || at.Y > hazardHi.Y) continue;
                // One the frog stands beside does not rule out a shot away from it.
                var p = at - from;
                if (Near(p, run, HazardClearance) && Vector2.Dot(p, shot) > 0f) return false;
            }
            else
            {
                if (at.X < rockLo.X || at.Y < rockLo.Y || at.X > rockHi.X || at.Y > rockHi.Y) continue;
                if (Near(at - from, start, RockClearance)) return false;
            }
        }
        return true;
    }

    /// <summary>Whether a point lies within <paramref name="clearance"/> of the segment from the origin to <paramref name="segment"/>.</summary>
    private static bool Near(Vector2 p, Vector2 segment, float clearance)
    {
        float t = Math.Clamp(Vector2.Dot(p, segment) / segment.LengthSquared(), 0f, 1f);
        return Vector2.DistanceSquared(p, segment * t) < clearance * clearance;
    }

    private static Vector2 Turn(Vector2 v, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
