using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Tonguelash.Runtime;

/// <summary>
/// A collider shape on a scene object. It belongs to the nearest <see cref="Rigidbody2D"/> up its hierarchy, or,
/// when there is none, to a static body of its own at the object's place.
/// </summary>
/// <remarks>
/// Template fields: <c>isTrigger</c>, <c>offset</c> (in the object's own units, scaled with it), plus the
/// shape's own (<see cref="BoxCollider2D.size"/>, <see cref="CircleCollider2D.radius"/>). Fields and the object's
/// layer may change at run time; the engine hears of it before the next step or query.
/// </remarks>
public abstract class Collider2D : Component
{
    // The template fields are properties that tell the physics when they change, so the sync before a step
    // looks at the colliders that changed rather than at every collider of the level.
    private bool _isTrigger;
    private Vector2 _offset;

    /// <summary>Overlaps are reported as trigger notifications and nothing is pushed.</summary>
    [TemplateField]
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            // Which colliders are triggers is kept between steps: a change has them listed again.
            if (Slot >= 0) Physics?.ColliderSetChanged();
        }
    }

    /// <summary>The shape's centre relative to the object, in the object's local units.</summary>
    [TemplateField]
    public Vector2 offset
    {
        get => _offset;
        set
        {
            if (_offset == value) return;
            _offset = value;
            FieldChanged();
        }
    }

    /// <summary>Same as <see cref="isTrigger"/>.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>A field of the shape changed: the next sync refreshes this collider.</summary>
    protected void FieldChanged()
    {
        if (Slot >= 0) Physics?.QueueRefresh(this);
    }

    /// <summary>The body this collider belongs to, when it is a <see cref="Rigidbody2D"/>.</summary>
    public Rigidbody2D? AttachedRigidbody => Host is { Parked: false } host ? host.Rigidbody : null;

    internal PhysicsWorld? Physics => GameObject.World?.Physics;

    internal PhysicsBody? Host;
    internal Fixture? Fixture;
    internal int Slot = -1;
    internal bool RehomeQueued;

    /// <summary>Changes each time the collider gets a new fixture, so begin and persist restart with it.</summary>
    internal int AttachmentId;

    internal int SyncedVersion = int.MinValue;

    // Set when the object's layer changes, and before the sync for a collider whose object moved: the sync
    // before the step refreshes a collider only when one of these is set or one of its own fields changed, so
    // it need not reach every object of a level to see that nothing moved.
    internal bool LayerPending;
    internal bool MovePending;
    // On the list of colliders the next sync looks at.
    internal bool RefreshQueued;
    internal bool AppliedTrigger;
    internal int AppliedLayer;
    internal Vector2 AppliedCenter;
    internal float AppliedAngle;
    internal Vector2 AppliedExtents;
    internal Vector2 AppliedOffset;
    internal Vector2 AppliedShapeFields;

    // The bounds of this collider on a still body, and the fixture and body place they were worked out for: a still
    // body moves only when it is given a place, so they stand until the body's or the fixture's turn comes again.
    internal int StillBoundsAttachment;
    internal int StillBoundsVersion;
    internal Vector2 StillLo, StillHi;

    // This collider's entry in the world's collider index: the bounds and cells it is entered with, its place in
    // the index's list (-1 when out), its place in the order of answers, and the last question that met it.
    internal Vector2 IndexLo, IndexHi;
    internal int IndexX0, IndexY0, IndexX1, IndexY1;
    internal bool IndexEverywhere;
    internal int IndexSlot = -1;
    internal int IndexSerial;
    internal int IndexStamp;

    /// <summary>The shape's own template fields as they are now (box size, or circle radius in x).</summary>
    internal abstract Vector2 ShapeFields { get; }

    /// <summary>The shape's size in world units for this scale: box width and height, or circle radius in x.</summary>
    internal abstract Vector2 ScaledExtents(Vector2 absoluteScale);

    /// <summary>An engine shape centred at a point of the body, turned by an angle, of the given extents.</summary>
    internal abstract Shape CreateShape(Vector2 center, float angle, Vector2 extents);

    /// <summary>The shape where the engine has it now.</summary>
    internal ShapeGeometry WorldGeometry()
    {
        var body = Host!.Engine;
        float bodyAngle = body.Rotation;
        var (s, c) = MathF.SinCos(bodyAngle);
        var p = body.Position.ToGame();
        var center = p + new Vector2(AppliedCenter.X * c - AppliedCenter.Y * s, AppliedCenter.X * s + AppliedCenter.Y * c);
        return this is CircleCollider2D
            ? new ShapeGeometry(center, AppliedExtents.X)
            : new ShapeGeometry(center, AppliedExtents * 0.5f, bodyAngle + AppliedAngle);
    }

    /// <summary>Whether this collider touches any collider on the given layers (triggers included).</summary>
    public bool IsTouchingLayers(int layerMask = PhysicsWorld.AllLayers) =>
        Physics is { } physics && physics.IsTouchingLayers(this, layerMask);

    /// <summary>Whether a world point lies inside this collider.</summary>
    public bool OverlapPoint(Vector2 point) => Physics is { } physics && physics.ColliderContains(this, point);

    /// <summary>A copy of a live collider must not inherit the original's place in the engine.</summary>
    protected internal override void OnAttachedToWorld()
    {
        Host = null;
        Fixture = null;
        Slot = -1;
        RehomeQueued = false;
        AttachmentId = 0;
        SyncedVersion = int.MinValue;
        StillBoundsAttachment = 0;
        IndexSlot = -1;
        IndexSerial = 0;
        IndexEverywhere = false;
        IndexStamp = 0;
    }

    protected internal override void OnLiveChanged(bool live) => Physics?.ColliderLiveChanged(this, live);

    protected internal override void OnDestroyedInWorld() => Physics?.ColliderLiveChanged(this, false);
}
