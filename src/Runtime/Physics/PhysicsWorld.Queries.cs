using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tonguelash.Runtime;

public sealed partial class PhysicsWorld
{
    /// <summary>Rays asked for without an end stop here (the engine needs a segment).</summary>
    public const float UnlimitedRayLength = 10_000f;

    /// <summary>How close two shapes count as touching: the engine keeps solid shapes about this far apart.</summary>
    internal const float TouchTolerance = 0.02f;

    private readonly RayCastReportFixtureDelegate _rayCallback;
    private readonly List<Collider2D> _candidates = new(64);
    private List<RaycastHit2D>? _rayResults;
    private int _rayMask;
    private bool _rayTriggers;
    private Vector2 _rayOrigin;
    private float _rayLength;

    /// <summary>
    /// Every collider a ray meets, nearest first, one hit per collider. Colliders the ray starts inside are hit at
    /// distance 0. A distance of infinity (or anything past <see cref="UnlimitedRayLength"/>) is that long.
    /// </summary>
    /// <returns>The number of hits written to <paramref name="results"/> (cleared first).</returns>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, List<RaycastHit2D> results,
        int layerMask = AllLayers, bool includeTriggers = true)
    {
        results.Clear();
        SyncForQuery();
        if (!(distance > 0)) return 0;
        distance = MathF.Min(distance, UnlimitedRayLength);

        // Colliders around the origin: those it lies inside are hit at once, as the game expects.
        Query(origin, origin);
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (Accepts(c, layerMask, includeTriggers) && ShapeOverlap.ContainsPoint(c.WorldGeometry(), origin))
                results.Add(new RaycastHit2D(c, origin, Vector2.Zero, 0f));
        }

        float length = direction.Length();
        if (length > 1e-9f)
        {
            var end = origin + direction / length * distance;
            _rayResults = results;
            _rayMask = layerMask;
            _rayTriggers = includeTriggers;
            _rayOrigin = origin;
            _rayLength = distance;
            _engine.RayCast(_rayCallback, origin.ToEngine(), end.ToEngine());
            _rayResults = null;
        }
        SortByDistance(results);
        return results.Count;
    }

    /// <summary>
    /// Nearest first, by insertion: a ray meets a handful of colliders, and the list's own sort with a comparer
    /// makes a delegate on every call.
    /// </summary>
    private static void SortByDistance(List<RaycastHit2D> hits)
    {
        for (int i = 1; i < hits.Count; i++)
        {
            var hit = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].Distance > hit.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = hit;
        }
    }

    private float CollectRayFixture(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider2D c || !Accepts(c, _rayMask, _rayTriggers)) return -1f;
        var results = _rayResults!;
        for (int i = 0; i < results.Count; i++)
            if (ReferenceEquals(results[i].Collider, c)) return 1f;
        results.Add(new RaycastHit2D(c, point.ToGame(), normal.ToGame(), fraction * _rayLength));
        // Going on to the full length: every hit is wanted, not only the nearest.
        return 1f;
    }

    /// <summary>The first collider found overlapping a circle (exactly, not by bounding boxes), or null.</summary>
    public Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers, bool includeTriggers = true)
    {
        SyncForQuery();
        var probe = new ShapeGeometry(point, radius);
        Query(point - new Vector2(radius), point + new Vector2(radius));
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (Accepts(c, layerMask, includeTriggers) && ShapeOverlap.Overlap(probe, c.WorldGeometry(), 0f)) return c;
        }
        return null;
    }

    /// <summary>Every collider overlapping a circle, exactly.</summary>
    /// <returns>The number written to <paramref name="results"/> (cleared first).</returns>
    public int OverlapCircleAll(Vector2 point, float radius, List<Collider2D> results, int layerMask = AllLayers,
        bool includeTriggers = true)
    {
        results.Clear();
        SyncForQuery();
        var probe = new ShapeGeometry(point, radius);
        Query(point - new Vector2(radius), point + new Vector2(radius));
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (Accepts(c, layerMask, includeTriggers) && ShapeOverlap.Overlap(probe, c.WorldGeometry(), 0f)) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>Every collider containing a point.</summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        results.Clear();
        SyncForQuery();
        Query(point, point);
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (Accepts(c, layerMask, includeTriggers) && ShapeOverlap.ContainsPoint(c.WorldGeometry(), point)) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>
    /// Whether a collider touches any collider on the given layers whose layer touches its own by the collision
    /// matrix, triggers included, colliders of its own body excluded. Measured on the shapes where they are now,
    /// so it needs no dynamic body (unlike contact notifications).
    /// </summary>
    public bool IsTouchingLayers(Collider2D collider, int layerMask = AllLayers)
    {
        SyncForQuery();
        if (!collider.IsLive || collider.Host is null) return false;
        var shape = collider.WorldGeometry();
        var reach = new Vector2(TouchTolerance);
        Bounds(shape, out var lo, out var hi);
        Query(lo - reach, hi + reach);
        int layer = collider.GameObject.Layer;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (ReferenceEquals(c, collider) || c.Host == collider.Host) continue;
            int otherLayer = c.GameObject.Layer;
            if ((layerMask & (1 << (otherLayer & 31))) == 0 || !_layers.Collide(layer, otherLayer)) continue;
            if (ShapeOverlap.Overlap(shape, c.WorldGeometry(), TouchTolerance)) return true;
        }
        return false;
    }

    internal bool ColliderContains(Collider2D collider, Vector2 point)
    {
        SyncForQuery();
        return collider.IsLive && collider.Host is not null && ShapeOverlap.ContainsPoint(collider.WorldGeometry(), point);
    }

    private static bool Accepts(Collider2D c, int layerMask, bool includeTriggers) =>
        c.IsLive && (includeTriggers || !c.isTrigger) && (layerMask & (1 << (c.GameObject.Layer & 31))) != 0;

    /// <summary>Fills the candidate list with the colliders in the engine whose bounds meet a box, in the index's order.</summary>
    private void Query(Vector2 lo, Vector2 hi) => QueryTriggerCandidates(lo, hi, AllLayers, needsDynamic: false);

    /// <summary>
    /// Fills the candidate list for a trigger's overlaps: only colliders on layers that touch the trigger's, and for
    /// a trigger whose body is not dynamic only colliders of dynamic bodies, in the order a plain query finds them.
    /// </summary>
    private void QueryTriggerCandidates(Vector2 lo, Vector2 hi, int layerMask, bool needsDynamic)
    {
        FlushIndex();
        _index.Query(lo, hi, _candidates);
        int kept = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            // A switched-off body keeps its colliders' entries; the engine has none for them.
            if (c.Host is not { Parked: false } host || c.Fixture is null) continue;
            if (((1 << (c.AppliedLayer & 31)) & layerMask) == 0) continue;
            if (needsDynamic && !host.IsDynamic) continue;
            _candidates[kept++] = c;
        }
        _candidates.RemoveRange(kept, _candidates.Count - kept);
    }

    private static void Bounds(in ShapeGeometry s, out Vector2 lo, out Vector2 hi)
    {
        if (!s.IsBox)
        {
            lo = s.Center - new Vector2(s.Radius);
            hi = s.Center + new Vector2(s.Radius);
            return;
        }
        var e = new Vector2(
            s.HalfExtents.X * MathF.Abs(s.Cos) + s.HalfExtents.Y * MathF.Abs(s.Sin),
            s.HalfExtents.X * MathF.Abs(s.Sin) + s.HalfExtents.Y * MathF.Abs(s.Cos));
        lo = s.Center - e;
        hi = s.Center + e;
    }
}
