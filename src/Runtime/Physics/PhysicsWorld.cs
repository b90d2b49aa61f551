using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tonguelash.Runtime;

/// <summary>
/// The world's 2D physics over Aether.Physics2D: bodies and colliders kept in agreement with transforms, the step
/// and its contact and trigger notifications, layers, queries, and pointer presses on colliders.
/// </summary>
/// <remarks>
/// Nothing of the game runs inside the engine's step: no engine callback is used at all. Structural changes
/// (new, removed, re-homed fixtures) wait for a safe moment (the next step or query); contacts are read from the
/// engine after its step and delivered from a queue. See docs/physics.md for which body kinds notice which.
/// </remarks>
public sealed partial class PhysicsWorld
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = -1;

    private readonly World _world;
    private readonly nkast.Aether.Physics2D.Dynamics.World _engine;
    private readonly LayerMatrix _layers;

    // Every engine body (of rigidbodies and colliders' own static ones), kept parents-first at write-back.
    private readonly List<PhysicsBody> _bodies = new(256);
    // The moving ones among them, in no particular order, for the passes whose outcome does not depend on the order:
    // most bodies of a level are tiles, and passing over them one by one costs more the larger the level.
    private readonly List<PhysicsBody> _movingBodies = new(128);
    private readonly List<Collider2D> _liveColliders = new(256);
    // What changed since the last rebuild: the rebuild looks only at these, so switching one body on or off
    // costs the same in a level of any size.
    private readonly List<Rigidbody2D> _arrivedRigidbodies = new(32);
    private readonly List<Collider2D> _toRehome = new(64);
    private readonly List<Collider2D> _detached = new(32);
    private readonly List<Rigidbody2D> _removedRigidbodies = new(16);
    private readonly List<Transform> _movedTransforms = new(128);
    private readonly List<PhysicsBody> _placedSinceStep = new(32);
    // Bodies whose objects moved or whose rigidbody's settings changed since the last sync: the only ones a walk of
    // every body would find anything to do for. Taken in the body list's order, as that walk would.
    private readonly List<PhysicsBody> _toPush = new(64);
    // Colliders whose objects moved or whose shape fields changed since the last sync, and the live triggers in
    // collider order as the last full pass found them. A collider coming or going, a layer or trigger flag, a body
    // kind or a new home changes what a full pass would find (which are triggers, on which layers still bodies lie),
    // and has the next sync make one.
    private readonly List<Collider2D> _toRefresh = new(64);
    private readonly List<Collider2D> _liveTriggers = new(64);
    private bool _collidersChanged = true;
    // Where the colliders lie, for the world's own questions; the bodies whose colliders it has to enter again.
    private readonly ColliderIndex _index = new();
    private readonly List<PhysicsBody> _indexDirty = new(64);
    private bool _structureDirty;
    private int _nextAttachment;
    private int _spreadCount;

    // Every body is told to leave the engine's time-of-impact pass alone (SweepFastBodies sweeps the fast ones), so
    // the pass would only walk every contact each step to find nothing.
    static PhysicsWorld() => nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;

    internal PhysicsWorld(World world)
    {
        _world = world;
        _engine = new nkast.Aether.Physics2D.Dynamics.World(AVector2.Zero);
        _layers = new LayerMatrix(world.Project);
        _rayCallback = CollectRayFixture;
        WarmEngine();
    }

    /// <summary>Contacts the engine is given to reuse, and its solver made ready for, before play begins.</summary>
    internal const int ContactPoolSize = 128;

    /// <summary>Bodies and joints the engine's island is sized for before play begins.</summary>
    private const int WarmBodies = 512, WarmJoints = 16;

    /// <summary>
    /// The engine reuses the contacts it frees and makes a new one, with its solver's stores for it, only when more
    /// pairs lie close at once than ever before; its island keeps its stores exactly as large as the most bodies it
    /// has stepped. So a level whose bugs meet walls and each other, or whose frog brushes past its rocks, for the
    /// first time would allocate in the middle of play. One step of a ball lying on a ring of pebbles, far from any
    /// play and thrown out at once, and an island sized for a busy level make both ready beforehand.
    /// </summary>
    private void WarmEngine()
    {
        const float ringRadius = 12f;
        var far = new AVector2(-1e5f, -1e5f);
        var ball = _engine.CreateBody(far, 0f, BodyType.Dynamic);
        ball.CreateCircle(ringRadius, 1f);
        var ring = _engine.CreateBody(far, 0f, BodyType.Static);
        for (int i = 0; i < ContactPoolSize; i++)
        {
            float a = i * MathF.Tau / ContactPoolSize;
            ring.CreateCircle(0.2f, 1f, new AVector2(MathF.Cos(a), MathF.Sin(a)) * (ringRadius + 0.1f));
        }
        // The engine's own sweep is never used (PhysicsWorld.Sweep.cs), and would only slow this step.
        ball.IgnoreCCD = true;
        ring.IgnoreCCD = true;
        _engine.Step(0.02f);
        _engine.Remove(ball);
        _engine.Remove(ring);
        _engine.Step(0.02f);
        _engine.Island.Reset(WarmBodies, ContactPoolSize * 4, WarmJoints, _engine.ContactManager);
    }

    /// <summary>Engine bodies taking part now (rigidbodies and colliders' own static bodies), parked ones not counted.</summary>
    internal int EngineBodyCount
    {
        get
        {
            SyncToEngine();
            int count = 0;
            foreach (var body in _engine.BodyList)
                if (body.Enabled) count++;
            return count;
        }
    }

    /// <summary>Colliders in the collider index: every one with a shape in the engine, switched-off ones included.</summary>
    internal int IndexedColliders => _index.Count;

    /// <summary>Every engine body the world holds, parked ones included.</summary>
    internal int EngineBodiesKept
    {
        get
        {
            SyncToEngine();
            return _engine.BodyList.Count;
        }
    }

    // ------------------------------------------------------------------------------------------------
    // Layers
    // ------------------------------------------------------------------------------------------------

    /// <summary>The layer number of a name from the project's layer table, or -1.</summary>
    public int NameToLayer(string name) => _world.Project.LayerOf(name);

    public string LayerToName(int layer)
    {
        var layers = _world.Project.Layers;
        return (uint)layer < (uint)layers.Length ? layers[layer] : "";
    }

    /// <summary>The mask of one named layer (0 when there is no such layer).</summary>
    public int GetMask(string name)
    {
        int layer = NameToLayer(name);
        return layer < 0 ? 0 : 1 << layer;
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names) mask |= GetMask(name);
        return mask;
    }

    /// <summary>Whether objects on these layers touch, by the project's collision matrix.</summary>
    public bool LayersCollide(int a, int b) => _layers.Collide(a, b);

    // ------------------------------------------------------------------------------------------------
    // Registration: components only say they came or went; the engine hears of it at a safe moment.
    // ------------------------------------------------------------------------------------------------

    internal void RigidbodyLiveChanged(Rigidbody2D rb, bool live)
    {
        if (live)
        {
            if (!rb.ArrivalQueued)
            {
                rb.ArrivalQueued = true;
                _arrivedRigidbodies.Add(rb);
            }
        }
        else if (rb.Body is not null)
        {
            _removedRigidbodies.Add(rb);
        }
        // The colliders below may now belong to another body.
        QueueRehome(rb.Transform);
        _structureDirty = true;
    }

    /// <summary>Every live collider on an object and below it is looked at again by the next rebuild.</summary>
    private void QueueRehome(Transform t)
    {
        var components = t.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider2D { Slot: >= 0 } c) QueueRehome(c);
        for (int i = 0; i < t.ChildCount; i++) QueueRehome(t.GetChild(i));
    }

    private void QueueRehome(Collider2D c)
    {
        if (c.RehomeQueued) return;
        c.RehomeQueued = true;
        _toRehome.Add(c);
    }

    internal void ColliderLiveChanged(Collider2D c, bool live)
    {
        _collidersChanged = true;
        if (live)
        {
            // Its place in the order questions answer in, for good.
            if (c.IndexSerial == 0) c.IndexSerial = _index.NewSerial();
            if (c.Slot < 0)
            {
                c.Slot = _liveColliders.Count;
                _liveColliders.Add(c);
                c.Transform.PhysicsInterest++;
            }
            QueueRehome(c);
        }
        else
        {
            if (c.Slot >= 0)
            {
                int last = _liveColliders.Count - 1;
                var moved = _liveColliders[last];
                _liveColliders[c.Slot] = moved;
                moved.Slot = c.Slot;
                _liveColliders.RemoveAt(last);
                c.Slot = -1;
                c.Transform.PhysicsInterest--;
            }
            if (c.Host is not null) _detached.Add(c);
        }
        _structureDirty = true;
    }

    /// <summary>
    /// Brings the engine up to date with the scene: fixtures and bodies added, removed and re-homed, moved
    /// transforms pushed to bodies, changed collider fields applied. Runs before every step and every query.
    /// </summary>
    internal void SyncToEngine()
    {
        // The engine forbids changes inside its step; nothing of ours runs there, but stay safe.
        if (_engine.IsLocked) return;
        if (_structureDirty) RebuildStructure();
        QueueMovedBodies();
        SortBySlot(_toPush, static b => b.Slot);
        for (int i = 0; i < _toPush.Count; i++)
        {
            var body = _toPush[i];
            body.PushQueued = false;
            if (body.Slot < 0) continue;
            if (body.Rigidbody is { } rb) ApplySettings(body, rb);
            PushIfMoved(body);
        }
        _toPush.Clear();
        MarkMovedColliders();
        SyncColliders();
        ForgetMoved();
    }

    private static bool NeedsRefresh(Collider2D c) =>
        c.MovePending || c.LayerPending || c.isTrigger != c.AppliedTrigger || c.offset != c.AppliedOffset
        || c.ShapeFields != c.AppliedShapeFields;

    /// <summary>
    /// The colliders that changed are refreshed (all of them, in order, after a change to what a full pass finds;
    /// else those queued, in the same order), then the triggers are noted for the trigger pass. The live triggers
    /// and the layers of still colliders are listed again only when something could have changed them, a refresh
    /// that gives a collider a new home included.
    /// </summary>
    private void SyncColliders()
    {
        if (_collidersChanged)
        {
            for (int i = 0; i < _liveColliders.Count; i++)
                if (NeedsRefresh(_liveColliders[i])) Refresh(_liveColliders[i]);
        }
        else
        {
            SortBySlot(_toRefresh, static c => c.Slot);
            for (int i = 0; i < _toRefresh.Count; i++)
                if (_toRefresh[i].Slot >= 0 && NeedsRefresh(_toRefresh[i])) Refresh(_toRefresh[i]);
        }
        for (int i = 0; i < _toRefresh.Count; i++) _toRefresh[i].RefreshQueued = false;
        _toRefresh.Clear();

        if (!_collidersChanged)
        {
            BeginTriggerList(keepStillLayers: true);
            for (int i = 0; i < _liveTriggers.Count; i++) NoteForTriggerPass(_liveTriggers[i]);
            return;
        }
        BeginTriggerList(keepStillLayers: false);
        _liveTriggers.Clear();
        for (int i = 0; i < _liveColliders.Count; i++)
        {
            var c = _liveColliders[i];
            NoteForTriggerPass(c);
            if (c.isTrigger) _liveTriggers.Add(c);
        }
        _collidersChanged = false;
    }

    private void Refresh(Collider2D c)
    {
        c.MovePending = c.LayerPending = false;
        RefreshCollider(c);
    }

    /// <summary>Insertion sort by slot: the lists are short, and this allocates nothing.</summary>
    private static void SortBySlot<T>(List<T> list, Func<T, int> slot)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int at = slot(item);
            int j = i - 1;
            while (j >= 0 && slot(list[j]) > at)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    /// <summary>The bodies on moved objects that are not where their objects are (the step's own moves agree).</summary>
    private void QueueMovedBodies()
    {
        for (int i = 0; i < _movedTransforms.Count; i++)
        {
            var t = _movedTransforms[i];
            var components = t.GameObject.Components;
            for (int k = 0; k < components.Count; k++)
            {
                var body = components[k] switch
                {
                    Rigidbody2D rb => rb.Body,
                    Collider2D { Host: { Rigidbody: null } own } when ReferenceEquals(own.Transform, t) => own,
                    _ => null,
                };
                if (body is { Slot: >= 0 } && t.Version != body.SyncedVersion) QueuePush(body);
            }
        }
    }

    /// <summary>A rigidbody's settings changed, or its object moved: the next sync looks at its body.</summary>
    internal void QueuePush(PhysicsBody body)
    {
        if (body.PushQueued) return;
        body.PushQueued = true;
        _toPush.Add(body);
    }

    /// <summary>Something changed what a full pass over the colliders would find.</summary>
    internal void ColliderSetChanged() => _collidersChanged = true;

    /// <summary>A live collider's shape fields changed: the next sync refreshes it.</summary>
    internal void QueueRefresh(Collider2D c)
    {
        if (c.RefreshQueued) return;
        c.RefreshQueued = true;
        _toRefresh.Add(c);
    }

    /// <summary>
    /// What a query needs before it looks: bodies and colliders added or removed, and those whose objects moved
    /// since the last look. It costs what changed, not the size of the level, so the many queries of a frame stay
    /// cheap. Other field changes (shape, drag, body kind) reach the engine before the next step; queries read the
    /// trigger flag and the layer from the collider itself.
    /// </summary>
    internal void SyncForQuery()
    {
        if (_engine.IsLocked) return;
        if (_structureDirty) RebuildStructure();
        // Refreshing may move more (a re-homed collider); those join the end of the list.
        for (int i = 0; i < _movedTransforms.Count; i++)
        {
            var t = _movedTransforms[i];
            t.PhysicsQueued = false;
            if (t.PlacedByStep is { } placed)
            {
                t.PlacedByStep = null;
                // Moved by the step only, and nothing changed on it since: the walk below would do nothing.
                if (StillAsPlaced(placed, t)) continue;
            }
            var components = t.GameObject.Components;
            for (int k = 0; k < components.Count; k++)
            {
                switch (components[k])
                {
                    case Rigidbody2D { Body: { Parked: false, Slot: >= 0 } body }:
                        PushIfMoved(body);
                        break;
                    case Collider2D { Slot: >= 0 } c:
                        if (c.Host is { Slot: >= 0 } own && ReferenceEquals(own.OwnerCollider, c)) PushIfMoved(own);
                        RefreshCollider(c);
                        break;
                }
            }
        }
        _movedTransforms.Clear();
    }

    internal void NoteMoved(Transform t) => _movedTransforms.Add(t);

    /// <summary>
    /// Marks the live colliders on the transforms moved since the last look, which are all the colliders whose
    /// objects moved since they were last refreshed (a move puts a transform with colliders on the list, and a look
    /// before a query refreshes those it takes off it). Those the step moved and left in agreement need nothing.
    /// </summary>
    private void MarkMovedColliders()
    {
        for (int i = 0; i < _movedTransforms.Count; i++)
        {
            var t = _movedTransforms[i];
            if (t.PlacedByStep is { } placed && StillAsPlaced(placed, t)) continue;
            var components = t.GameObject.Components;
            for (int k = 0; k < components.Count; k++)
            {
                if (components[k] is not Collider2D { Slot: >= 0 } c) continue;
                c.MovePending = true;
                QueueRefresh(c);
            }
        }
    }

    private void ForgetMoved()
    {
        for (int i = 0; i < _movedTransforms.Count; i++)
        {
            var t = _movedTransforms[i];
            t.PhysicsQueued = false;
            t.PlacedByStep = null;
        }
        _movedTransforms.Clear();
    }

    /// <summary>
    /// Whether a transform the step moved is as the step left it: its body is where it was written back to, and each
    /// live collider on it sits on that body with nothing changed that a refresh would apply (trigger flag, layer,
    /// offset, shape fields). Then its body needs no push and its colliders no refresh.
    /// </summary>
    private static bool StillAsPlaced(PhysicsBody body, Transform t) =>
        body.Slot >= 0 && body.SyncedVersion == t.Version && CollidersHereAgree(body, t.Version, fieldsToo: true);

    /// <summary>
    /// Whether every live collider on the body's own object sits on the body and agrees with the transform at this
    /// version (and, if asked, has no field changed since it was applied). The transform's interest counts the body
    /// once and each of those colliders once, so a collider still waiting for a body shows as one too many.
    /// </summary>
    private static bool CollidersHereAgree(PhysicsBody body, int version, bool fieldsToo)
    {
        var t = body.Transform;
        int here = 0;
        var colliders = body.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!ReferenceEquals(c.Transform, t) || c.Slot < 0) continue;
            if (c.SyncedVersion != version) return false;
            if (fieldsToo && (c.isTrigger != c.AppliedTrigger || c.GameObject.Layer != c.AppliedLayer
                || c.offset != c.AppliedOffset || c.ShapeFields != c.AppliedShapeFields)) return false;
            here++;
        }
        return here + 1 == t.PhysicsInterest;
    }

    /// <remarks>
    /// A body or a collider's own static body that stops being live is parked: switched off in the engine with its
    /// fixtures, and switched on again when it comes back, so hiding and showing an object (the frog's tongue on
    /// every shot) builds nothing. Destroying removes them for real.
    /// </remarks>
    private void RebuildStructure()
    {
        _structureDirty = false;
        _collidersChanged = true;

        // Bodies first, so a collider that went with its body knows it is parked with it.
        for (int i = 0; i < _removedRigidbodies.Count; i++)
        {
            var rb = _removedRigidbodies[i];
            if (rb.IsLive && !rb.IsDestroyed || rb.Body is not { } body) continue;
            if (rb.IsDestroyed) RemoveRigidbodyBody(rb);
            else if (!body.Parked) Park(body);
        }
        _removedRigidbodies.Clear();

        for (int i = 0; i < _detached.Count; i++)
        {
            var c = _detached[i];
            if (c.Slot >= 0 || c.Host is not { } host) continue;
            if (!c.IsDestroyed && host.Parked) continue;
            if (!c.IsDestroyed && ReferenceEquals(host.OwnerCollider, c)) Park(host);
            else DetachCollider(c);
        }
        _detached.Clear();

        for (int i = 0; i < _arrivedRigidbodies.Count; i++)
        {
            var rb = _arrivedRigidbodies[i];
            rb.ArrivalQueued = false;
            if (!rb.IsLive || rb.IsDestroyed) continue;
            if (rb.Body is null) CreateRigidbodyBody(rb);
            else if (rb.Body.Parked) Unpark(rb.Body);
        }
        _arrivedRigidbodies.Clear();

        for (int i = 0; i < _toRehome.Count; i++)
        {
            var c = _toRehome[i];
            c.RehomeQueued = false;
            if (c.Slot < 0 || c.IsDestroyed) continue;
            if (c.Host is { Parked: true } own && ReferenceEquals(own.OwnerCollider, c)) Unpark(own);
            Rehome(c);
            // Back from being switched off: what changed meanwhile (shape, trigger flag, layer) applies now.
            RefreshCollider(c);
        }
        _toRehome.Clear();
    }

    /// <summary>
    /// Switches a body off in the engine, fixtures and all: it keeps them but makes no contacts and is met by no
    /// query. The engine drops its contacts at once, so it begins again when it comes back.
    /// </summary>
    private void Park(PhysicsBody body)
    {
        if (body.Rigidbody is { } rb) rb.StoredVelocity = body.Engine.LinearVelocity.ToGame();
        body.MovePending = false;
        body.Teleported = false;
        TakeOutOfList(body);
        body.Parked = true;
        body.Engine.Enabled = false;
    }

    /// <summary>
    /// Switches a parked body on again where its object is now (not where it was parked), with the settings and
    /// velocity it has now. Colliders that stayed off leave it; the others keep their fixtures and begin anew.
    /// </summary>
    private void Unpark(PhysicsBody body)
    {
        body.Parked = false;
        AddBody(body);
        for (int i = body.Colliders.Count - 1; i >= 0; i--)
        {
            var c = body.Colliders[i];
            if (c.Slot < 0) DetachCollider(c);
            else c.AttachmentId = ++_nextAttachment;
        }
        var engine = body.Engine;
        var t = body.Transform;
        // Placed while still off, so the engine makes its broad-phase entries at the new place.
        PlaceBody(body, t.Position2.ToEngine(), Radians(t.Rotation));
        if (body.Rigidbody is { } rb)
        {
            ApplySettings(body, rb);
            engine.LinearVelocity = rb.StoredVelocity.ToEngine();
            engine.AngularVelocity = 0;
        }
        engine.Enabled = true;
    }

    private void CreateRigidbodyBody(Rigidbody2D rb)
    {
        var t = rb.Transform;
        var engine = _engine.CreateBody(t.Position2.ToEngine(), Radians(t.Rotation), EngineType(rb.bodyType));
        // The engine never puts a body to sleep by itself: only a body let rest, and come to a stop, sleeps (PhysicsWorld.Rest.cs).
        engine.SleepingAllowed = false;
        var body = new PhysicsBody(engine, t, rb, null);
        rb.Body = body;
        ApplySettings(body, rb);
        engine.LinearVelocity = rb.StoredVelocity.ToEngine();
        AddBody(body);
        PlaceBody(body, t.Position2.ToEngine(), Radians(t.Rotation));
    }

    private void RemoveRigidbodyBody(Rigidbody2D rb)
    {
        var body = rb.Body!;
        if (!body.Parked) rb.StoredVelocity = body.Engine.LinearVelocity.ToGame();
        // Its fixtures go with the engine body; the colliders find a new home below.
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            var c = body.Colliders[i];
            _index.Remove(c);
            c.Host = null;
            c.Fixture = null;
        }
        body.Colliders.Clear();
        RemoveBody(body);
        rb.Body = null;
    }

    private void AddBody(PhysicsBody body)
    {
        // The engine's own sweep allocates at every test; SweepFastBodies does its work instead. Moving bodies are
        // told so again before every step; a still one keeps it from here.
        body.Engine.IgnoreCCD = true;
        body.Slot = _bodies.Count;
        _bodies.Add(body);
        _bodyOrderChanged = true;
        if (!body.IsStatic) AddMoving(body);
        body.Transform.PhysicsInterest++;
    }

    private void AddMoving(PhysicsBody body)
    {
        body.MovingSlot = _movingBodies.Count;
        _movingBodies.Add(body);
        _movingOrderStale = true;
    }

    private void RemoveMoving(PhysicsBody body)
    {
        if (body.MovingSlot < 0) return;
        _movingOrderStale = true;
        if (SwapOut(_movingBodies, body.MovingSlot) is { } moved) moved.MovingSlot = body.MovingSlot;
        body.MovingSlot = -1;
    }

    /// <summary>Takes the item at a slot out by moving the last one into it; the one moved, or null if it was the last.</summary>
    private static PhysicsBody? SwapOut(List<PhysicsBody> list, int slot)
    {
        int last = list.Count - 1;
        var moved = list[last];
        list[slot] = moved;
        list.RemoveAt(last);
        return slot == last ? null : moved;
    }

    /// <summary>Takes a body out of the engine for good.</summary>
    private void RemoveBody(PhysicsBody body)
    {
        TakeOutOfList(body);
        body.Parked = false;
        _engine.Remove(body.Engine);
    }

    private void TakeOutOfList(PhysicsBody body)
    {
        if (body.Slot < 0) return;
        _bodyOrderChanged = true;
        if (SwapOut(_bodies, body.Slot) is { } moved) moved.Slot = body.Slot;
        body.Slot = -1;
        RemoveMoving(body);
        body.Transform.PhysicsInterest--;
        _moving.Remove(body);
    }

    /// <summary>The body a collider belongs to: the nearest live rigidbody up its hierarchy.</summary>
    private static PhysicsBody? HostRigidbodyOf(Collider2D c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody2D { IsLive: true, Body: { } body }) return body;
        }
        return null;
    }

    /// <summary>Makes sure a live collider sits on the right body, with a fixture.</summary>
    private void Rehome(Collider2D c)
    {
        var wanted = HostRigidbodyOf(c);
        if (c.Host is not null && (c.Host == wanted || (wanted is null && ReferenceEquals(c.Host.OwnerCollider, c)))) return;
        DetachCollider(c);
        _collidersChanged = true;
        if (wanted is null)
        {
            var t = c.Transform;
            var engine = _engine.CreateBody(t.Position2.ToEngine(), Radians(t.Rotation), BodyType.Static);
            wanted = new PhysicsBody(engine, t, null, c);
            AddBody(wanted);
            PlaceBody(wanted, t.Position2.ToEngine(), Radians(t.Rotation));
        }
        AttachCollider(c, wanted);
    }

    private void AttachCollider(Collider2D c, PhysicsBody host)
    {
        c.Host = host;
        host.Colliders.Add(c);
        ComputePlacement(c, host, out var center, out float angle, out var extents);
        c.AttachmentId = ++_nextAttachment;
        CreateFixture(c, center, angle, extents);
    }

    private void CreateFixture(Collider2D c, Vector2 center, float angle, Vector2 extents)
    {
        var host = c.Host!;
        var fixture = host.Engine.CreateFixture(c.CreateShape(center, angle, extents));
        fixture.Tag = c;
        fixture.Friction = 0.2f;
        fixture.Restitution = 0f;
        fixture.IsSensor = c.isTrigger;
        int layer = c.GameObject.Layer & 31;
        fixture.CollisionCategories = (Category)(1 << layer);
        fixture.CollidesWith = EngineMask(c, layer);
        c.Fixture = fixture;
        c.AppliedTrigger = c.isTrigger;
        c.AppliedLayer = c.GameObject.Layer;
        c.AppliedCenter = center;
        c.AppliedAngle = angle;
        c.AppliedExtents = extents;
        c.AppliedOffset = c.offset;
        c.AppliedShapeFields = c.ShapeFields;
        c.SyncedVersion = c.Transform.Version;
        if (host.Rigidbody is { } rb) ApplyMass(host, rb);
        Wake(host);
        QueueIndex(host);
    }

    private void DetachCollider(Collider2D c)
    {
        var host = c.Host;
        if (host is null) return;
        if (c.Fixture is not null && host.InEngine) host.Engine.Remove(c.Fixture);
        _index.Remove(c);
        host.Colliders.Remove(c);
        c.Host = null;
        c.Fixture = null;
        if (ReferenceEquals(host.OwnerCollider, c)) RemoveBody(host);
        else if (host.Rigidbody is { } rb && host.InEngine)
        {
            ApplyMass(host, rb);
            Wake(host);
        }
    }

    /// <summary>
    /// The layers the engine lets a fixture meet. Triggers meet none there: the engine's own overlap test for
    /// sensors allocates on every step, so trigger overlaps are found by the world itself after the step.
    /// </summary>
    private Category EngineMask(Collider2D c, int layer) => c.isTrigger ? Category.None : (Category)_layers.MaskFor(layer);

    /// <summary>Where a collider's shape sits in its body's frame, and its size in world units.</summary>
    private static void ComputePlacement(Collider2D c, PhysicsBody host, out Vector2 center, out float angle, out Vector2 extents)
    {
        var ct = c.Transform;
        var scale = ct.LossyScale;
        var absScale = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        extents = c.ScaledExtents(absScale);
        if (ReferenceEquals(ct, host.Transform))
        {
            center = c.offset * new Vector2(scale.X, scale.Y);
            angle = 0;
            return;
        }
        var ht = host.Transform;
        var world = ct.TransformPoint(new Vector3(c.offset, 0));
        var d = new Vector2(world.X, world.Y) - ht.Position2;
        var (s, co) = MathF.SinCos(-Radians(ht.Rotation));
        center = new Vector2(d.X * co - d.Y * s, d.X * s + d.Y * co);
        angle = Radians(ct.Rotation - ht.Rotation);
    }

    /// <summary>Applies changed fields of a collider and its object: shape, place, trigger flag, layer.</summary>
    private void RefreshCollider(Collider2D c)
    {
        var host = c.Host;
        if (host is null) return;
        var fixture = c.Fixture!;
        if (c.isTrigger != c.AppliedTrigger)
        {
            _collidersChanged = true;
            fixture.IsSensor = c.isTrigger;
            fixture.CollidesWith = EngineMask(c, c.GameObject.Layer & 31);
            c.AppliedTrigger = c.isTrigger;
            WakeWithTouching(host);
        }
        if (c.GameObject.Layer != c.AppliedLayer)
        {
            _collidersChanged = true;
            int layer = c.GameObject.Layer & 31;
            fixture.CollisionCategories = (Category)(1 << layer);
            fixture.CollidesWith = EngineMask(c, layer);
            c.AppliedLayer = c.GameObject.Layer;
            WakeWithTouching(host);
        }
        int version = c.Transform.Version;
        bool moved = version != c.SyncedVersion;
        // Nothing moved and the shape's fields are as they were: its place on the body stands.
        if (!moved && c.offset == c.AppliedOffset && c.ShapeFields == c.AppliedShapeFields) return;
        c.SyncedVersion = version;
        if (moved && (ReferenceEquals(host.OwnerCollider, c) || !ReferenceEquals(c.Transform, host.Transform)))
        {
            // A child collider may have moved under another body, or out from under one.
            var wanted = HostRigidbodyOf(c);
            if (wanted != host && !(wanted is null && ReferenceEquals(host.OwnerCollider, c)))
            {
                Rehome(c);
                return;
            }
        }
        ComputePlacement(c, host, out var center, out float angle, out var extents);
        if (Near(center, c.AppliedCenter) && MathF.Abs(angle - c.AppliedAngle) < 1e-4f && Near(extents, c.AppliedExtents))
            return;
        host.Engine.Remove(fixture);
        CreateFixture(c, center, angle, extents);
    }

    private static bool Near(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) < 1e-4f && MathF.Abs(a.Y - b.Y) < 1e-4f;

    private void ApplySettings(PhysicsBody body, Rigidbody2D rb)
    {
        var engine = body.Engine;
        bool changed = false;
        if (rb.bodyType != rb.AppliedType || engine.BodyType != EngineType(rb.bodyType))
        {
            engine.BodyType = EngineType(rb.bodyType);
            body.Kind = engine.BodyType;
            _collidersChanged = true;
            if (body.Slot >= 0)
            {
                if (body.IsStatic) RemoveMoving(body);
                else if (body.MovingSlot < 0) AddMoving(body);
            }
            engine.IgnoreCCD = true;
            // A still body brings no velocity into a contact.
            if (body.IsStatic) body.VelocityInStep = default;
            rb.AppliedType = rb.bodyType;
            rb.AppliedMass = float.NaN;
            changed = true;
        }
        if (rb.linearDrag != rb.AppliedDrag)
        {
            engine.LinearDamping = MathF.Max(0, rb.linearDrag);
            engine.AngularDamping = 0.05f;
            rb.AppliedDrag = rb.linearDrag;
            changed = true;
        }
        if (rb.fixedRotation != rb.AppliedFixedRotation || engine.FixedRotation != rb.fixedRotation)
        {
            engine.FixedRotation = rb.fixedRotation;
            rb.AppliedFixedRotation = rb.fixedRotation;
            changed = true;
        }
        if (rb.mass != rb.AppliedMass)
        {
            ApplyMass(body, rb);
            changed = true;
        }
        // A resting body under new settings is stepped again, as any body would be.
        if (changed) Wake(body);
    }

    private static void ApplyMass(PhysicsBody body, Rigidbody2D rb)
    {
        rb.AppliedMass = rb.mass;
        if (body.Engine.BodyType != BodyType.Dynamic || rb.mass <= 0 || body.Colliders.Count == 0) return;
        body.Engine.Mass = rb.mass;
    }

    private static BodyType EngineType(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    internal static float Radians(float degrees) => degrees * (MathF.PI / 180f);

    // ------------------------------------------------------------------------------------------------
    // Transforms and bodies
    // ------------------------------------------------------------------------------------------------

    /// <summary>Code moved the body's object (or a parent of it) since they last agreed: the body follows.</summary>
    internal void PushIfMoved(PhysicsBody body)
    {
        var t = body.Transform;
        if (t.Version == body.SyncedVersion) return;
        PlaceBody(body, t.Position2.ToEngine(), Radians(t.Rotation));
    }

    /// <summary>Puts a body at a place the transform already has, keeping it off other moving bodies.</summary>
    private void PlaceBody(PhysicsBody body, AVector2 position, float rotation)
    {
        var engine = body.Engine;
        var placed = position;
        if (!body.IsStatic)
        {
            placed = Spread(body, position);
            if (!body.PlacedSinceStep)
            {
                body.PlacedSinceStep = true;
                _placedSinceStep.Add(body);
            }
        }
        engine.SetTransform(placed, rotation);
        QueueIndex(body);
        WakeForPlacing(body);
        body.SyncedPosition = position;
        body.SyncedRotation = rotation;
        body.SyncedVersion = body.Transform.Version;
    }

    /// <summary>Moves the body and its object to a point at once (a teleport, not a move through space).</summary>
    internal void Teleport(PhysicsBody body, Vector2 position)
    {
        var t = body.Transform;
        var p = t.Position;
        t.Position = new Vector3(position.X, position.Y, p.Z);
        if (_engine.IsLocked) return;
        PlaceBody(body, position.ToEngine(), Radians(t.Rotation));
        body.Teleported = true;
    }

    /// <summary>
    /// Two moving bodies at exactly one point can hang the solver: a body placed on another moving body's exact
    /// position is shifted by a tiny deterministic offset (golden-angle directions, a thousandth of a unit).
    /// The others are looked up in the collider index (once for all the attempts), among the colliders whose
    /// bounds cover the point, so placing a body costs the same in a level of any size; the bodies that can clash
    /// are the ones whose shapes lie on their own centre, as every creature's do.
    /// </summary>
    private AVector2 Spread(PhysicsBody body, AVector2 position)
    {
        // The attempts never stray more than eight thousandths from the first point: one look around all of them
        // finds every collider a look at each point would, and each attempt keeps those whose bounds hold its point.
        const float Reach = 0.01f;
        FlushIndex();
        _index.Query(new Vector2(position.X - Reach, position.Y - Reach), new Vector2(position.X + Reach, position.Y + Reach), _spreadColliders);
        for (int attempt = 0; attempt < 8; attempt++)
        {
            bool clash = false;
            for (int i = 0; i < _spreadColliders.Count && !clash; i++)
            {
                var c = _spreadColliders[i];
                var other = c.Host;
                if (other is null || other == body || other.IsStatic || other.Parked || c.Fixture is null) continue;
                var q = other.Engine.Position;
                clash = q.X == position.X && q.Y == position.Y
                    && c.IndexLo.X <= position.X && position.X <= c.IndexHi.X && c.IndexLo.Y <= position.Y && position.Y <= c.IndexHi.Y;
            }
            // Bodies placed since the last step whose colliders have not come yet.
            for (int i = 0; i < _placedSinceStep.Count && !clash; i++)
            {
                var other = _placedSinceStep[i];
                if (other == body || !other.InEngine || other.IsStatic) continue;
                var q = other.Engine.Position;
                clash = q.X == position.X && q.Y == position.Y;
            }
            if (!clash) break;
            float angle = ++_spreadCount * 2.3999632f;
            var (s, c2) = MathF.SinCos(angle);
            position = new AVector2(position.X + 0.001f * c2, position.Y + 0.001f * s);
        }
        _spreadColliders.Clear();
        return position;
    }

    private readonly List<Collider2D> _spreadColliders = new(16);

    /// <summary>The body was put somewhere, moved by the step, or given a shape: its colliders are entered again.</summary>
    private void QueueIndex(PhysicsBody body)
    {
        if (body.IndexQueued) return;
        body.IndexQueued = true;
        _indexDirty.Add(body);
    }

    /// <summary>Enters where the engine has them now the colliders of every body queued since the last look.</summary>
    private void FlushIndex()
    {
        for (int i = 0; i < _indexDirty.Count; i++)
        {
            var body = _indexDirty[i];
            body.IndexQueued = false;
            var colliders = body.Colliders;
            for (int k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                if (c.Fixture is null || c.Host is null) continue;
                Bounds(c.WorldGeometry(), out var lo, out var hi);
                _index.Put(c, lo, hi);
            }
        }
        _indexDirty.Clear();
    }
}
