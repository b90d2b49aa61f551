using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tonguelash.Runtime;

public sealed partial class PhysicsWorld
{
    // Fast bodies whose motion this step was cut short, and the velocity they had going into it.
    private readonly List<PhysicsBody> _swept = new(8);

    /// <summary>Bisections that narrow a hit down: a 0.75-unit move is placed to about a hundredth of a unit.</summary>
    private const int SweepRefinements = 7;

    /// <summary>
    /// How far a cut body ends inside what it met, at most: deep enough that the contact is there at the next step
    /// even when the other body moved on a little during this one, shallow enough to be pushed out unseen.
    /// </summary>
    private const float SweepSkin = 0.04f;

    /// <summary>
    /// Keeps fast bodies from passing through things between two steps, in place of the engine's own sweep (which
    /// allocates at every test). A body that moves more than <see cref="SweepMotion"/> this step (and has
    /// <see cref="Rigidbody2D.sweep"/> on) is tried along its
    /// way against every solid collider it may touch; at the first that it would overlap, its velocity for this
    /// step is cut so that it ends just touching, and the engine's ordinary contact takes over from there. Things
    /// it touches already are left to that contact as well.
    /// </summary>
    private void SweepFastBodies(float dt)
    {
        // Each body is cut on its own, against shapes that do not move here: the order of the bodies makes no difference.
        for (int i = 0; i < _movingBodies.Count; i++)
        {
            var body = _movingBodies[i];
            if (!body.IsDynamic || body.Rigidbody is { sweep: false }) continue;
            var engine = body.Engine;
            var velocity = engine.LinearVelocity.ToGame();
            var motion = velocity * dt;
            if (motion.LengthSquared() <= SweepMotion * SweepMotion) continue;
            float free = 1f;
            var colliders = body.Colliders;
            for (int k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                if (c.isTrigger || !c.IsLive || c.Fixture is null) continue;
                free = MathF.Min(free, FreeFraction(c, motion));
            }
            if (free >= 1f) continue;
            if (!body.MoveInStep)
            {
                body.VelocityBeforeSweep = engine.LinearVelocity;
                _swept.Add(body);
            }
            engine.LinearVelocity = (velocity * free).ToEngine();
        }
    }

    /// <summary>After the step a cut body goes on with the velocity it had (a move-to restores its own).</summary>
    private void EndSweeps()
    {
        for (int i = 0; i < _swept.Count; i++) _swept[i].Engine.LinearVelocity = _swept[i].VelocityBeforeSweep;
        _swept.Clear();
    }

    /// <summary>How much of <paramref name="motion"/> the collider can make before it first overlaps something solid.</summary>
    private float FreeFraction(Collider2D mover, Vector2 motion)
    {
        var start = mover.WorldGeometry();
        Bounds(start, out var lo0, out var hi0);
        // The mover made smaller by the skin first overlaps where the real one is that deep inside.
        float size0 = start.IsBox ? MathF.Min(start.HalfExtents.X, start.HalfExtents.Y) : start.Radius;
        var probe = start.Shrunk(MathF.Min(SweepSkin, size0 * 0.25f));
        var end = start.Moved(motion);
        Bounds(end, out var lo1, out var hi1);
        Query(Vector2.Min(lo0, lo1), Vector2.Max(hi0, hi1));
        int layer = mover.GameObject.Layer;
        var host = mover.Host;
        // Samples no further apart than half the mover's size, so nothing it could meet slips between two of them.
        float spacing = MathF.Max(0.02f, size0 * 0.5f);
        int samples = Math.Max(1, (int)MathF.Ceiling(motion.Length() / spacing));
        float best = 1f;
        for (int j = 0; j < _candidates.Count; j++)
        {
            var other = _candidates[j];
            if (other.isTrigger || !other.IsLive || other.Fixture is null || other.Host is not { } otherHost || otherHost == host) continue;
            if (!_layers.Collide(layer, other.GameObject.Layer)) continue;
            var shape = other.WorldGeometry();
            // Touching already: the contact deals with it.
            if (ShapeOverlap.Overlap(probe, shape, 0f)) continue;
            float clear = 0f;
            for (int s = 1; s <= samples; s++)
            {
                float t = s / (float)samples;
                if (t > best) break;
                if (!ShapeOverlap.Overlap(probe.Moved(motion * t), shape, 0f))
                {
                    clear = t;
                    continue;
                }
                // Between the last clear place and this one: narrow it down, and stop where it first overlaps.
                float hit = t;
                for (int r = 0; r < SweepRefinements; r++)
                {
                    float mid = (clear + hit) * 0.5f;
                    if (ShapeOverlap.Overlap(probe.Moved(motion * mid), shape, 0f)) hit = mid;
                    else clear = mid;
                }
                best = MathF.Min(best, hit);
                break;
            }
        }
        return best;
    }
}
