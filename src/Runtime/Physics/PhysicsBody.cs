using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tonguelash.Runtime;

/// <summary>
/// One engine body and the object it follows: a <see cref="Rigidbody2D"/>'s object, or, for colliders with no body
/// up their hierarchy, a static body of the collider's own.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(Body engine, Transform follows, Rigidbody2D? rigidbody, Collider2D? ownerCollider)
    {
        Engine = engine;
        Transform = follows;
        Rigidbody = rigidbody;
        OwnerCollider = ownerCollider;
        Kind = engine.BodyType;
        engine.Tag = this;
    }

    /// <summary>
    /// The engine body's kind, kept here as well (the adapter sets it, nothing else does) so the walks over every
    /// body of a level that skip the still ones need not reach each engine body to tell.
    /// </summary>
    public BodyType Kind;

    /// <summary>On the list of bodies the next sync looks at.</summary>
    public bool PushQueued;

    /// <summary>Put somewhere, or moved by the step, since its colliders were last entered in the collider index.</summary>
    public bool IndexQueued;

    public Body Engine { get; }

    /// <summary>The transform this body and its transform keep in agreement.</summary>
    public Transform Transform { get; }

    /// <summary>Null for a collider's own static body.</summary>
    public Rigidbody2D? Rigidbody { get; }

    /// <summary>The collider that owns this static body, when it is one.</summary>
    public Collider2D? OwnerCollider { get; }

    /// <summary>Colliders whose fixtures sit on this body.</summary>
    public readonly List<Collider2D> Colliders = new(2);

    /// <summary>The transform's version when body and transform last agreed.</summary>
    public int SyncedVersion = int.MinValue;

    /// <summary>The engine position when body and transform last agreed.</summary>
    public AVector2 SyncedPosition;
    public float SyncedRotation;

    /// <summary>Hierarchy depth, so parents are written back before their children.</summary>
    public int Depth;

    /// <summary>Place in the world's list of bodies taking part; -1 when parked or removed.</summary>
    public int Slot = -1;

    /// <summary>Place in the world's list of the moving (dynamic or kinematic) ones among them; -1 when not there.</summary>
    public int MovingSlot = -1;

    /// <summary>On the world's list of bodies placed since the last step.</summary>
    public bool PlacedSinceStep;

    /// <summary>Switched off in the engine with its fixtures while its component is not live.</summary>
    public bool Parked;

    /// <summary>The engine still holds this body (taking part or parked).</summary>
    public bool InEngine => Slot >= 0 || Parked;

    /// <summary>Code put the body somewhere since the last step: it keeps that place even if its parent moves.</summary>
    public bool Teleported;

    // A move-to waiting for the next step, and the velocity to restore after it.
    public bool MovePending;
    public Vector2 MoveTarget;
    public bool MoveInStep;
    public AVector2 VelocityBeforeMove;
    public float DampingBeforeMove;

    /// <summary>The velocity a fast body had before its motion was cut short this step.</summary>
    public AVector2 VelocityBeforeSweep;

    /// <summary>Velocity going into the step, for the relative velocity of contacts it makes.</summary>
    public AVector2 VelocityInStep;

    public bool IsStatic => Kind == BodyType.Static;

    public bool IsDynamic => Kind == BodyType.Dynamic;

    public bool FixedRotation => Rigidbody is null || Rigidbody.fixedRotation || Rigidbody.bodyType == RigidbodyType2D.Static;
}
