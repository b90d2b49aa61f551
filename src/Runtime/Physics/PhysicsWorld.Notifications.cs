using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tonguelash.Runtime;

public sealed partial class PhysicsWorld
{
    // Cached calls: delivering a notification allocates nothing.
    private static readonly Action<Behaviour, Collision2D> CollisionEnter = static (b, c) => b.OnCollisionEnter2D(c);
    private static readonly Action<Behaviour, Collision2D> CollisionStay = static (b, c) => b.OnCollisionStay2D(c);
    private static readonly Action<Behaviour, Collider2D> TriggerEnter = static (b, c) => b.OnTriggerEnter2D(c);
    private static readonly Action<Behaviour, Collider2D> TriggerStay = static (b, c) => b.OnTriggerStay2D(c);

    private HashSet<ContactPairKey> _touching = new(256);
    private HashSet<ContactPairKey> _touchingBefore = new(256);
    private readonly List<ContactNotice> _begins = new(64);
    private readonly List<ContactNotice> _persists = new(256);
    private readonly Collision2D _collision = new();
    private readonly LayerOccupancyGrid _occupancy = new();
    private readonly List<Collider2D> _triggers = new(128);

    /// <summary>
    /// Reads every touching contact out of the engine after its step. A pair that touched in the last step too
    /// persists; any other begins. Contacts are copied, since the engine reuses them.
    /// </summary>
    private void CollectContacts()
    {
        (_touching, _touchingBefore) = (_touchingBefore, _touching);
        _touching.Clear();
        _begins.Clear();
        _persists.Clear();
        var head = _engine.ContactList;
        for (var contact = head.Next; contact is not null && contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching || !contact.Enabled) continue;
            var fa = contact.FixtureA;
            var fb = contact.FixtureB;
            if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) continue;
            bool trigger = fa.IsSensor || fb.IsSensor;
            var key = new ContactPairKey(a.AttachmentId, b.AttachmentId, trigger);
            if (!_touching.Add(key)) continue;

            var notice = new ContactNotice
            {
                A = a,
                B = b,
                IsTrigger = trigger,
                VelocityA = ((PhysicsBody)fa.Body.Tag).VelocityInStep.ToGame(),
                VelocityB = ((PhysicsBody)fb.Body.Tag).VelocityInStep.ToGame(),
            };
            if (!trigger)
            {
                int count = Math.Min(contact.Manifold.PointCount, 2);
                if (count > 0)
                {
                    contact.GetWorldManifold(out AVector2 normal, out FixedArray2<AVector2> points);
                    notice.Normal = normal.ToGame();
                    notice.PointCount = count;
                    notice.Point0 = points[0].ToGame();
                    if (count > 1) notice.Point1 = points[1].ToGame();
                }
            }
            if (_touchingBefore.Contains(key)) _persists.Add(notice);
            else _begins.Add(notice);
        }
        CollectTriggerOverlaps();
    }

    /// <summary>
    /// Trigger overlaps, measured on the shapes where the step left them: a trigger and a collider of another body
    /// whose layers touch, one of the two bodies dynamic (as for the engine's contacts). A trigger that nothing it
    /// could meet comes near is passed over without asking the broad phase; the others find their candidates in
    /// the broad phase's order, so notifications come in the same order either way.
    /// </summary>
    private void CollectTriggerOverlaps()
    {
        int stillLayers = FillOccupancy();
        for (int i = 0; i < _triggers.Count; i++)
        {
            var a = _triggers[i];
            var hostA = a.Host!;
            var shape = a.WorldGeometry();
            Bounds(shape, out var lo, out var hi);
            int layer = a.GameObject.Layer;
            int mask = _layers.MaskFor(layer);
            bool dynamicA = hostA.Engine.BodyType == BodyType.Dynamic;
            _occupancy.Read(lo, hi, out int movingNear, out int dynamicNear);
            // A dynamic trigger meets bodies of any kind (static ones are not in the grid); another only dynamic ones.
            if (((dynamicA ? movingNear | stillLayers : dynamicNear) & mask) == 0) continue;
            QueryTriggerCandidates(lo, hi, mask, needsDynamic: !dynamicA);
            for (int j = 0; j < _candidates.Count; j++)
            {
                var b = _candidates[j];
                if (ReferenceEquals(b, a) || !b.IsLive || b.Host is not { } hostB || b.Fixture is null || hostB == hostA) continue;
                if (!dynamicA && hostB.Engine.BodyType != BodyType.Dynamic) continue;
                if (!_layers.Collide(layer, b.GameObject.Layer)) continue;
                if (!ShapeOverlap.Overlap(shape, b.WorldGeometry(), 0f)) continue;
                var key = new ContactPairKey(a.AttachmentId, b.AttachmentId, trigger: true);
                if (!_touching.Add(key)) continue;
                var notice = new ContactNotice
                {
                    A = a,
                    B = b,
                    IsTrigger = true,
                    VelocityA = hostA.VelocityInStep.ToGame(),
                    VelocityB = hostB.VelocityInStep.ToGame(),
                };
                if (_touchingBefore.Contains(key)) _persists.Add(notice);
                else _begins.Add(notice);
            }
        }
        _triggers.Clear();
    }

    /// <summary>
    /// Lists the live triggers in collider order and enters in the occupancy grid every collider of a moving body
    /// whose layer some trigger listens to.
    /// </summary>
    /// <returns>The layers of colliders on static bodies, which the grid leaves out since they are so many.</returns>
    private int FillOccupancy()
    {
        _triggers.Clear();
        _occupancy.Clear();
        int listened = 0, still = 0;
        for (int i = 0; i < _liveColliders.Count; i++)
        {
            var c = _liveColliders[i];
            if (c.Host is not { } host || c.Fixture is null) continue;
            int layer = c.GameObject.Layer;
            if (host.IsStatic) still |= 1 << (layer & 31);
            if (!c.isTrigger || !c.IsLive) continue;
            _triggers.Add(c);
            listened |= _layers.MaskFor(layer);
        }
        if (_triggers.Count == 0) return still;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsStatic) continue;
            bool dynamic = body.Engine.BodyType == BodyType.Dynamic;
            var colliders = body.Colliders;
            for (int k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                int bit = 1 << (c.GameObject.Layer & 31);
                if ((listened & bit) == 0 || c.Fixture is null) continue;
                Bounds(c.WorldGeometry(), out var lo, out var hi);
                _occupancy.Add(lo, hi, bit, dynamic);
            }
        }
        return still;
    }

    /// <summary>Begins first, then persists; each to both colliders' objects and, when different, their bodies' objects.</summary>
    private void DeliverNotifications()
    {
        for (int i = 0; i < _begins.Count; i++) Deliver(_begins[i], begin: true);
        for (int i = 0; i < _persists.Count; i++) Deliver(_persists[i], begin: false);
    }

    private void Deliver(in ContactNotice notice, bool begin)
    {
        DeliverTo(notice.A, notice.B, notice, selfIsA: true, begin);
        DeliverTo(notice.B, notice.A, notice, selfIsA: false, begin);
    }

    private void DeliverTo(Collider2D self, Collider2D other, in ContactNotice notice, bool selfIsA, bool begin)
    {
        if (self.IsDestroyed) return;
        var go = self.GameObject;
        var bodyObject = self.Host?.Rigidbody?.GameObject;
        if (ReferenceEquals(bodyObject, go)) bodyObject = null;
        if (notice.IsTrigger)
        {
            var moment = begin ? Moment.TriggerEnter : Moment.TriggerStay;
            var call = begin ? TriggerEnter : TriggerStay;
            string name = begin ? nameof(Behaviour.OnTriggerEnter2D) : nameof(Behaviour.OnTriggerStay2D);
            _world.Send(go, moment, other, call, name);
            if (bodyObject is not null) _world.Send(bodyObject, moment, other, call, name);
        }
        else
        {
            var moment = begin ? Moment.CollisionEnter : Moment.CollisionStay;
            var call = begin ? CollisionEnter : CollisionStay;
            string name = begin ? nameof(Behaviour.OnCollisionEnter2D) : nameof(Behaviour.OnCollisionStay2D);
            _collision.Set(self, other, notice, selfIsA);
            _world.Send(go, moment, _collision, call, name);
            if (bodyObject is not null)
            {
                _collision.Set(self, other, notice, selfIsA);
                _world.Send(bodyObject, moment, _collision, call, name);
            }
        }
    }
}
