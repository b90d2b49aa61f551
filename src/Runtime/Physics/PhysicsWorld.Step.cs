using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tonguelash.Runtime;

public sealed partial class PhysicsWorld
{
    // Bodies with a move-to in this step, whose own velocity comes back after it.
    private readonly List<PhysicsBody> _moving = new(32);

    // A body that moves less than this in a step (a quarter of the thinnest wall) cannot pass through anything
    // between two steps; the normal contacts stop it. Faster ones are swept (PhysicsWorld.Sweep.cs).
    private const float SweepMotion = 0.25f;

    /// <summary>
    /// One physics step: the scene pushed to the engine, move-to velocities set, the engine's step, the moves'
    /// velocities restored, bodies written back to transforms, then contact and trigger notifications delivered.
    /// </summary>
    internal void Step(float dt)
    {
        if (dt <= 0) return;
        SyncToEngine();
        BeginMoves(dt);
        SweepFastBodies(dt);
        _engine.Step(dt);
        EndSweeps();
        for (int i = 0; i < _placedSinceStep.Count; i++) _placedSinceStep[i].PlacedSinceStep = false;
        _placedSinceStep.Clear();
        EndMoves();
        WriteBack(dt);
        CollectContacts();
        DeliverNotifications();
    }

    private void BeginMoves(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.MovePending) continue;
            body.MovePending = false;
            var engine = body.Engine;
            if (engine.BodyType == BodyType.Static)
            {
                _stillMovedSinceSync = true;
                Teleport(body, body.MoveTarget);
                continue;
            }
            var velocity = (body.MoveTarget - engine.Position.ToGame()) / dt;
            body.VelocityBeforeMove = engine.LinearVelocity;
            body.DampingBeforeMove = engine.LinearDamping;
            body.MoveInStep = true;
            // The engine damps velocity before it moves a body: no damping in this one step, so it arrives.
            engine.LinearDamping = 0;
            engine.LinearVelocity = velocity.ToEngine();
            _moving.Add(body);
        }
        for (int i = 0; i < _movingBodies.Count; i++)
        {
            // A still body never moves; it was told to leave sweeping alone when it came (AddBody).
            var body = _movingBodies[i];
            body.VelocityInStep = body.Engine.LinearVelocity;
            // The engine's own sweep allocates at every test; SweepFastBodies does its work instead.
            body.Engine.IgnoreCCD = true;
            if (body.IsDynamic) body.Engine.IsBullet = false;
        }
    }

    private void EndMoves()
    {
        for (int i = 0; i < _moving.Count; i++)
        {
            var body = _moving[i];
            body.MoveInStep = false;
            body.Engine.LinearVelocity = body.VelocityBeforeMove;
            body.Engine.LinearDamping = body.DampingBeforeMove;
        }
        _moving.Clear();
    }

    /// <summary>
    /// Each moving body writes its place to its transform, parents before children. A child body that moved in
    /// the step, or that code put somewhere since the last step, ends where its body is; one that nothing moved
    /// keeps following its parent (it is pushed to its new place before the next step).
    /// </summary>
    private void WriteBack(float dt)
    {
        SortByDepth();
        var moving = _movingInOrder;
        for (int i = 0; i < moving.Count; i++)
        {
            var body = moving[i];
            if (body.IsStatic) continue;
            var engine = body.Engine;
            var p = engine.Position;
            float r = engine.Rotation;
            bool turns = !body.FixedRotation;
            bool teleported = body.Teleported;
            body.Teleported = false;
            if (body.Rigidbody is { SleepWhenStill: true } && engine.Awake) RestIfStill(body, dt);
            if (p == body.SyncedPosition && (!turns || r == body.SyncedRotation)
                && !(teleported && body.Transform.Version != body.SyncedVersion)) continue;
            var t = body.Transform;
            bool agreed = !t.PhysicsQueued && CollidersHereAgree(body, t.Version, fieldsToo: false);
            var old = t.Position;
            t.Position = new Vector3(p.X, p.Y, old.Z);
            if (turns) t.Rotation = r * (180f / MathF.PI);
            body.SyncedPosition = p;
            body.SyncedRotation = r;
            body.SyncedVersion = t.Version;
            QueueIndex(body);
            if (agreed) KeepCollidersHereAgreed(body);
        }
    }

    /// <summary>
    /// After the step moved a body's object: a collider on that object keeps its place on the body (its offset,
    /// angle and size there depend on the object's scale alone), so it agrees with the new version as it did with
    /// the old, and the transform is marked so the look before a query need not work its colliders' places out again.
    /// </summary>
    private static void KeepCollidersHereAgreed(PhysicsBody body)
    {
        var t = body.Transform;
        int version = t.Version;
        var colliders = body.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (ReferenceEquals(c.Transform, t) && c.Slot >= 0) c.SyncedVersion = version;
        }
        if (t.PhysicsQueued) t.PlacedByStep = body;
    }

    // The body list as the last sort left it stays sorted until a body comes or goes (they leave by swapping) or an
    // object anywhere gets a new parent (which may change a depth); until then the sort has nothing to do.
    private bool _bodyOrderChanged = true;
    private int _sortedAtParenting = -1;
    // The moving bodies in the sorted list's order, for the write-back; listed again when either changes.
    private readonly List<PhysicsBody> _movingInOrder = new(64);
    private bool _movingOrderStale = true;

    /// <summary>
    /// Insertion sort by hierarchy depth: the list is nearly sorted from the last step, so this is linear; skipped
    /// when nothing that could change the order happened since.
    /// </summary>
    private void SortByDepth()
    {
        int parenting = Transform.ParentingVersion;
        if (_bodyOrderChanged || parenting != _sortedAtParenting)
        {
            Sort();
            _bodyOrderChanged = false;
            _sortedAtParenting = parenting;
            _movingOrderStale = true;
        }
        if (!_movingOrderStale) return;
        _movingOrderStale = false;
        _movingInOrder.Clear();
        for (int i = 0; i < _bodies.Count; i++)
            if (!_bodies[i].IsStatic) _movingInOrder.Add(_bodies[i]);
    }

    private void Sort()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            int depth = 0;
            for (var t = _bodies[i].Transform.Parent; t is not null; t = t.Parent) depth++;
            _bodies[i].Depth = depth;
        }
        for (int i = 1; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            int j = i - 1;
            while (j >= 0 && _bodies[j].Depth > body.Depth)
            {
                _bodies[j + 1] = _bodies[j];
                _bodies[j + 1].Slot = j + 1;
                j--;
            }
            _bodies[j + 1] = body;
            body.Slot = j + 1;
        }
    }
}
