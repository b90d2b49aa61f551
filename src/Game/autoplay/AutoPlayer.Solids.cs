using System.Numerics;
using System.Runtime.InteropServices;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// The fixed solids that stop a shot: a shut door, a rock, a corner or a wall end. Their shapes are measured once a
/// frame, as boxes the frog's centre cannot enter; a decision then runs every shot it weighs past the same boxes.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>How far short of touching a solid the frog is counted to stop.</summary>
    private const float SolidClearance = 0.15f;

    /// <summary>
    /// How far outside the square a shot sweeps a shape must lie to be passed over unmeasured: far more than the
    /// rounding of the measure, so one passed over is one the measure would have found clear of the shot too.
    /// </summary>
    private const float SweepMargin = 0.01f;

    /// <summary>The frog's body radius.</summary>
    internal const float FrogRadius = 0.45f;

    /// <summary>A fixed solid and the first box and the first circle it has (taken when the level's objects are sorted).</summary>
    private readonly struct SolidPart
    {
        public readonly GameObject Go;
        public readonly BoxCollider2D? Box;
        public readonly CircleCollider2D? Circle;

        public SolidPart(GameObject go)
        {
            Go = go;
            Box = go.GetComponent<BoxCollider2D>();
            Circle = go.GetComponent<CircleCollider2D>();
        }
    }

    /// <summary>A solid's collider taken as the box around it, grown by the frog's body: where the frog's centre cannot go.</summary>
    private readonly struct SolidBox
    {
        public readonly Vector2 Lo, Hi;

        public SolidBox(Vector2 lo, Vector2 hi)
        {
            Lo = lo;
            Hi = hi;
        }

        /// <summary>
        /// Where along the shot (0 to 1, or 1 for never) the frog's body first meets it; one the frog already
        /// touches does not stop a shot away from it.
        /// </summary>
        public float Entry(Vector2 at, Vector2 shot)
        {
            var lo = Lo - at;
            var hi = Hi - at;
            if (lo.X <= 0f && hi.X >= 0f && lo.Y <= 0f && hi.Y >= 0f) return 1f;
            float enter = 0f, leave = 1f;
            if (!Slab(lo.X, hi.X, shot.X, ref enter, ref leave) || !Slab(lo.Y, hi.Y, shot.Y, ref enter, ref leave)) return 1f;
            return enter;
        }

        private static bool Slab(float lo, float hi, float d, ref float enter, ref float leave)
        {
            if (MathF.Abs(d) < 1e-6f) return lo <= 0f && hi >= 0f;
            float a = lo / d, b = hi / d;
            if (a > b) (a, b) = (b, a);
            enter = MathF.Max(enter, a);
            leave = MathF.Min(leave, b);
            return enter <= leave;
        }
    }

    /// <summary>The level's fixed solids, in the level's order, then the rooms' corner tiles, room by room.</summary>
    private readonly List<SolidPart> _allSolids = new(128);

    /// <summary>The boxes of those active with a solid collider, measured this frame.</summary>
    private readonly List<SolidBox> _solidBoxes = new(128);

    /// <summary>Adds each room's four corner tiles to the solids, when the level's objects are sorted.</summary>
    private void SortRoomCorners(LevelGenerator gen)
    {
        foreach (var room in gen.rooms.Values)
        {
            var t = room.roomTiles;
            AddCorner(t.TopLeft);
            AddCorner(t.TopRight);
            AddCorner(t.DownLeft);
            AddCorner(t.DownRight);
        }
    }

    private void AddCorner(GameObject? corner)
    {
        if (corner is not null) _allSolids.Add(new SolidPart(corner));
    }

    /// <summary>Measures the box of every active solid, as it stands this frame (a tile's shake moves and scales it).</summary>
    private void MeasureSolids()
    {
        _solidBoxes.Clear();
        var parts = CollectionsMarshal.AsSpan(_allSolids);
        for (int i = 0; i < parts.Length; i++)
        {
            var go = parts[i].Go;
            if (!go.ActiveInHierarchy) continue;
            Vector2 half;
            var scale = go.Transform.LossyScale;
            var s = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            Vector2 offset;
            if (parts[i].Box is { IsDestroyed: false, isTrigger: false } box)
            {
                half = box.size * s * 0.5f;
                offset = box.offset * s;
            }
            else if (parts[i].Circle is { IsDestroyed: false, isTrigger: false } circle)
            {
                half = new Vector2(circle.radius * MathF.Max(s.X, s.Y));
                offset = circle.offset * s;
            }
            else continue;
            var centre = go.Transform.Position2 + offset;
            half += new Vector2(FrogRadius);
            _solidBoxes.Add(new SolidBox(centre - half, centre + half));
        }
    }

    private int _solidsIndexed;

    /// <summary>Brings <see cref="_solidBoxes"/> up to this frame.</summary>
    private void IndexSolids(LevelGenerator gen)
    {
        IndexLevel(gen);
        if (_solidsIndexed == _indexed) return;
        _solidsIndexed = _indexed;
        MeasureSolids();
    }

    /// <summary>
    /// Where a shot from <paramref name="at"/> to <paramref name="to"/> is stopped by a fixed solid on the way (the
    /// room's square alone does not tell which side of a door the frog is on). Read off the objects' own shapes, never
    /// asked of the physics: a query there places what moved before the step does, which would make a session with
    /// the built-in player play differently from its recording.
    /// </summary>
    private Vector2 FirstSolid(LevelGenerator gen, Vector2 at, Vector2 to)
    {
        var shot = to - at;
        float length = shot.Length();
        if (length < 1e-3f) return to;
        IndexSolids(gen);
        float first = 1f;
        // A box well clear of the square the shot sweeps cannot stop it: only those near it are run past the shot.
        var reachLo = at + Vector2.Min(shot, Vector2.Zero) - new Vector2(SweepMargin);
        var reachHi = at + Vector2.Max(shot, Vector2.Zero) + new Vector2(SweepMargin);
        var boxes = CollectionsMarshal.AsSpan(_solidBoxes);
        for (int i = 0; i < boxes.Length; i++)
        {
            ref readonly var box = ref boxes[i];
            if (box.Lo.X > reachHi.X || box.Lo.Y > reachHi.Y || box.Hi.X < reachLo.X || box.Hi.Y < reachLo.Y) continue;
            first = MathF.Min(first, box.Entry(at, shot));
        }
        if (first >= 1f) return to;
        return at + shot * MathF.Max(0f, first - SolidClearance / length);
    }
}
