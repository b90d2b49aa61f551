using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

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
    // What the grid holds, by the number it keeps for each; and the numbers it lists near one trigger.
    private readonly List<Collider2D> _occupants = new(1024);
    private readonly List<int> _nearItems = new(64);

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

    /// <summary>A live trigger as the last sync left it, in collider order, for the pass after the step.</summary>
    private struct TriggerEntry
    {
        public Collider2D Collider;
        public int Layer, Mask;
        public bool Dynamic;
        // For a trigger on a static body, its bounds: nothing moves it in the step.
        public bool OnStill;
        public Vector2 Lo, Hi;
    }

    private TriggerEntry[] _triggers = new TriggerEntry[128];
    private int _triggerCount;
    private int _listenedLayers, _stillLayers;
    // A static body moved by a move-to since the sync: the kept bounds of triggers on static bodies are stale.
    private bool _stillMovedSinceSync;

    /// <summary>
    /// A new list of triggers; the layers of still colliders are kept when only the changed colliders are looked at
    /// (nothing that could change them happened since the last full look).
    /// </summary>
    private void BeginTriggerList(bool keepStillLayers)
    {
        _triggerCount = 0;
        _listenedLayers = 0;
        if (!keepStillLayers) _stillLayers = 0;
        _stillMovedSinceSync = false;
    }

    /// <summary>
    /// Called for every live collider, in order, at the end of the sync before the step, while the collider is at
    /// hand anyway: notes the layers of colliders on static bodies, and the triggers with what the pass needs.
    /// </summary>
    private void NoteForTriggerPass(Collider2D c)
    {
        if (c.Host is not { } host || c.Fixture is null) return;
        // Applied just before, by the refresh when it changed.
        int layer = c.AppliedLayer;
        bool still = host.IsStatic;
        if (still) _stillLayers |= 1 << (layer & 31);
        if (!c.isTrigger || !c.IsLive) return;
        if (_triggerCount == _triggers.Length) Array.Resize(ref _triggers, _triggers.Length * 2);
        ref var t = ref _triggers[_triggerCount++];
        t.Collider = c;
        t.Layer = layer;
        t.Mask = _layers.MaskFor(layer);
        t.Dynamic = host.IsDynamic;
        t.OnStill = still;
        if (still) StillBounds(c, host, out t.Lo, out t.Hi);
        _listenedLayers |= t.Mask;
    }

    /// <summary>
    /// The bounds of a collider on a still body, kept from step to step: its engine body moves only when it is given
    /// a place (which counts as a new version of it), and its shape on the body only with a new fixture.
    /// </summary>
    private static void StillBounds(Collider2D c, PhysicsBody host, out Vector2 lo, out Vector2 hi)
    {
        if (c.StillBoundsAttachment != c.AttachmentId || c.StillBoundsVersion != host.SyncedVersion)
        {
            Bounds(c.WorldGeometry(), out c.StillLo, out c.StillHi);
            c.StillBoundsAttachment = c.AttachmentId;
            c.StillBoundsVersion = host.SyncedVersion;
        }
        lo = c.StillLo;
        hi = c.StillHi;
    }

    /// <summary>
    /// Trigger overlaps, measured on the shapes where the step left them: a trigger and a collider of another body
    /// whose layers touch, one of the two bodies dynamic (as for the engine's contacts). A trigger that nothing it
    /// could meet comes near is passed over without asking the collider index (and, on a static body, without even
    /// reaching its collider again). A trigger that meets only dynamic bodies (one on a still or kinematic body, as
    /// every tile's is) takes what overlaps it from the grid, which holds all of those, and asks the index only when
    /// two or more do, as nearly every trigger with anything near has at most one. The others find their candidates
    /// in the index's order, so notifications come in the order the colliders came into the world either way.
    /// </summary>
    private void CollectTriggerOverlaps()
    {
        FillOccupancy();
        int stillLayers = _stillLayers;
        for (int i = 0; i < _triggerCount; i++)
        {
            ref var t = ref _triggers[i];
            bool dynamicA = t.Dynamic;
            int mask = t.Mask;
            // Nothing it could meet anywhere (an enemy's sight while the frog is away): no need to look near it.
            if ((mask & (dynamicA ? _occupancy.Layers | stillLayers : _occupancy.DynamicLayers)) == 0) continue;
            var a = t.Collider;
            Vector2 lo, hi;
            bool kept = t.OnStill && !_stillMovedSinceSync;
            ShapeGeometry shape = default;
            if (kept)
            {
                lo = t.Lo;
                hi = t.Hi;
            }
            else
            {
                shape = a.WorldGeometry();
                Bounds(shape, out lo, out hi);
            }
            int layer = t.Layer;
            if (dynamicA)
            {
                // It meets bodies of any kind; static ones are not in the grid.
                _occupancy.Read(lo, hi, out int movingNear, out _);
                if (((movingNear | stillLayers) & mask) == 0) continue;
                if (kept) shape = a.WorldGeometry();
            }
            else
            {
                // It meets only dynamic bodies, and the grid lists every collider of theirs it could meet. With no
                // more than one of them overlapping it there is no order to keep, and no need to ask the index.
                _occupancy.ListDynamic(lo, hi, mask, _nearItems);
                if (_nearItems.Count == 0) continue;
                if (kept) shape = a.WorldGeometry();
                int overlapping = DynamicOverlapsNear(a, shape, lo, hi, mask, layer, a.Host!, out var only);
                if (overlapping == 0) continue;
                if (overlapping == 1)
                {
                    NoteTriggerOverlap(a, only!, a.Host!, only!.Host!);
                    continue;
                }
            }
            var hostA = a.Host!;
            QueryTriggerCandidates(lo, hi, mask, needsDynamic: !dynamicA);
            for (int j = 0; j < _candidates.Count; j++)
            {
                var b = _candidates[j];
                if (ReferenceEquals(b, a) || !b.IsLive || b.Host is not { } hostB || b.Fixture is null || hostB == hostA) continue;
                if (!dynamicA && hostB.Engine.BodyType != BodyType.Dynamic) continue;
                if (!_layers.Collide(layer, b.GameObject.Layer)) continue;
                if (!ShapeOverlap.Overlap(shape, b.WorldGeometry(), 0f)) continue;
                NoteTriggerOverlap(a, b, hostA, hostB);
            }
        }
        // Let go of the colliders until the next sync lists them again.
        for (int i = 0; i < _triggerCount; i++) _triggers[i].Collider = null!;
        _triggerCount = 0;
        _occupants.Clear();
    }

    private void NoteTriggerOverlap(Collider2D a, Collider2D b, PhysicsBody hostA, PhysicsBody hostB)
    {
        var key = new ContactPairKey(a.AttachmentId, b.AttachmentId, trigger: true);
        if (!_touching.Add(key)) return;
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

    /// <summary>
    /// How many colliders of dynamic bodies a trigger that meets only those overlaps (0, 1, or 2 for more), of those
    /// the grid listed near it, held to everything the index path holds them to, so the answer is the number that
    /// path would report. The one when there is one.
    /// </summary>
    private int DynamicOverlapsNear(Collider2D a, in ShapeGeometry shape, Vector2 lo, Vector2 hi, int mask, int layer,
        PhysicsBody hostA, out Collider2D? only)
    {
        only = null;
        for (int i = 0; i < _nearItems.Count; i++)
        {
            var b = _occupants[_nearItems[i]];
            if (ReferenceEquals(b, only) || ReferenceEquals(b, a)) continue;
            if (!b.IsLive || b.Host is not { } hostB || b.Fixture is not { } fixture || hostB == hostA) continue;
            if (((int)fixture.CollisionCategories & mask) == 0 || hostB.Engine.BodyType != BodyType.Dynamic) continue;
            if (!_layers.Collide(layer, b.GameObject.Layer)) continue;
            if (!ShapeOverlap.Overlap(shape, b.WorldGeometry(), 0f)) continue;
            if (only is not null) return 2;
            only = b;
        }
        return only is null ? 0 : 1;
    }

    /// <summary>Enters in the occupancy grid every collider of a moving body whose layer some trigger listens to.</summary>
    private void FillOccupancy()
    {
        _occupancy.Clear();
        _occupants.Clear();
        if (_triggerCount == 0) return;
        int listened = _listenedLayers;
        // What the grid answers does not depend on the order things were entered in.
        for (int i = 0; i < _movingBodies.Count; i++)
        {
            var body = _movingBodies[i];
            bool dynamic = body.IsDynamic;
            var colliders = body.Colliders;
            for (int k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                int bit = 1 << (c.GameObject.Layer & 31);
                if ((listened & bit) == 0 || c.Fixture is null) continue;
                Bounds(c.WorldGeometry(), out var lo, out var hi);
                _occupancy.Add(lo, hi, bit, dynamic, _occupants.Count);
                _occupants.Add(c);
            }
        }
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
