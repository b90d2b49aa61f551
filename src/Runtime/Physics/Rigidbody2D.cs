using System.Numerics;

namespace Tonguelash.Runtime;

/// <summary>
/// A physics body on a scene object. Colliders on this object and on children without a body of their own
/// belong to it. The body and the object's transform agree: code that moves the transform moves the body before
/// the next step, and after each step the body's position is written back to the transform.
/// </summary>
/// <remarks>
/// Template fields (set from content by name): <c>bodyType</c>, <c>mass</c>, <c>linearDrag</c>,
/// <c>fixedRotation</c>, <c>sweep</c>. They may also be changed at run time; the change applies before the next step.
/// </remarks>
public sealed class Rigidbody2D : Component
{
    // The settings the engine hears of are properties: a change queues the body for the next sync, which then
    // need not look at every body of the level to find the few that changed.
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _mass = 1f;
    private float _linearDrag;
    private bool _fixedRotation = true;

    /// <summary>Dynamic bodies are pushed and make contacts; kinematic ones move by velocity; static ones stay.</summary>
    [TemplateField]
    public RigidbodyType2D bodyType
    {
        get => _bodyType;
        set { if (_bodyType != value) { _bodyType = value; SettingsChanged(); } }
    }

    /// <summary>Mass of a dynamic body; 0 or less takes the mass from the colliders' areas.</summary>
    [TemplateField]
    public float mass
    {
        get => _mass;
        set { if (!_mass.Equals(value)) { _mass = value; SettingsChanged(); } }
    }

    /// <summary>Linear damping: each step the engine multiplies the velocity by 1 − dt × linearDrag.</summary>
    [TemplateField]
    public float linearDrag
    {
        get => _linearDrag;
        set { if (!_linearDrag.Equals(value)) { _linearDrag = value; SettingsChanged(); } }
    }

    /// <summary>When set (the default in this top-down game) the body never turns by itself.</summary>
    [TemplateField]
    public bool fixedRotation
    {
        get => _fixedRotation;
        set { if (_fixedRotation != value) { _fixedRotation = value; SettingsChanged(); } }
    }

    // A body not made yet, or parked, takes its settings when it is made or comes back.
    private void SettingsChanged()
    {
        if (Body is { Slot: >= 0 } body) Physics?.QueuePush(body);
    }

    /// <summary>
    /// Whether a fast step of this body is swept against passing through thin things (the default). The sweep
    /// costs the engine an allocation for every pair near the body, so a small slow mover that can never pass
    /// through a wall in one step (a bug) turns it off.
    /// </summary>
    public bool sweep = true;

    private Vector2 _velocity;
    private bool _sleepWhenStill;

    /// <summary>
    /// While set, the body is let rest once it has come to a stop (its velocity no longer moves it from one step
    /// to the next) and touches nothing solid: the engine then leaves it out of its steps, as it would a sleeping
    /// body of its own, until anything could move it again (a velocity set, a move, a place given, a change to its
    /// body or colliders, another body coming near, or this flag cleared). Triggers find it as before. For
    /// creatures parked off screen; off by default.
    /// </summary>
    public bool SleepWhenStill
    {
        get => _sleepWhenStill;
        set
        {
            _sleepWhenStill = value;
            if (!value && Body is { Parked: false } body) PhysicsWorld.Wake(body);
        }
    }

    /// <summary>Whether the body rests in the engine now (see <see cref="SleepWhenStill"/>).</summary>
    public bool IsSleeping => Body is { Parked: false } body && PhysicsWorld.Sleeps(body);

    internal PhysicsBody? Body { get; set; }

    /// <summary>Waiting for the next rebuild to get or wake its engine body.</summary>
    internal bool ArrivalQueued;

    internal PhysicsWorld? Physics => GameObject.World?.Physics;

    // Settings last given to the engine, to notice changes to the public fields.
    internal RigidbodyType2D AppliedType;
    internal float AppliedMass = float.NaN;
    internal float AppliedDrag = float.NaN;
    internal bool AppliedFixedRotation;

    /// <summary>The body's position in world units (x, y). Setting it moves the body and the object at once.</summary>
    public Vector2 Position
    {
        get
        {
            var physics = Physics;
            var body = EnsureBody();
            if (physics is null || body is null) return Transform.Position2;
            physics.PushIfMoved(body);
            return body.Engine.Position.ToGame();
        }
        set
        {
            var physics = Physics;
            var body = EnsureBody();
            if (physics is null || body is null)
            {
                var p = Transform.Position;
                Transform.Position = new Vector3(value.X, value.Y, p.Z);
                return;
            }
            physics.Teleport(body, value);
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get
        {
            if (EnsureBody() is not { } body) return _velocity;
            return (body.MoveInStep ? body.VelocityBeforeMove : body.Engine.LinearVelocity).ToGame();
        }
        set
        {
            _velocity = value;
            if (EnsureBody() is not { } body) return;
            if (body.MoveInStep) body.VelocityBeforeMove = value.ToEngine();
            else body.Engine.LinearVelocity = value.ToEngine();
        }
    }

    /// <summary>Degrees about the depth axis.</summary>
    public float Rotation
    {
        get => Body is { Parked: false } body ? body.Engine.Rotation * (180f / MathF.PI) : Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>
    /// Moves the body to a point during the next physics step, colliding on the way: for that one step its
    /// velocity is what reaches the point (its drag is off for the step), and its own velocity and drag come
    /// back afterwards.
    /// The engine caps travel at 2 units per step, so farther targets are reached over several steps only if
    /// the call is repeated. The last call before a step wins.
    /// </summary>
    public void MovePosition(Vector2 target)
    {
        var body = EnsureBody();
        if (body is null)
        {
            // Not in a running world: there is no step to move it in.
            Position = target;
            return;
        }
        body.MovePending = true;
        body.MoveTarget = target;
    }

    /// <summary>The velocity kept while the body was not in the world, given to the engine when it comes back.</summary>
    internal Vector2 StoredVelocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>A copy of a live body must not inherit the original's engine body.</summary>
    protected internal override void OnAttachedToWorld()
    {
        Body = null;
        ArrivalQueued = false;
        AppliedMass = float.NaN;
        AppliedDrag = float.NaN;
    }

    /// <summary>
    /// A body made or brought back this frame gets its engine body on first use rather than at the next step;
    /// a parked one counts as none.
    /// </summary>
    private PhysicsBody? EnsureBody()
    {
        if ((Body is null || Body.Parked) && IsLive) Physics?.SyncForQuery();
        return Body is { Parked: false } body ? body : null;
    }

    protected internal override void OnLiveChanged(bool live) => Physics?.RigidbodyLiveChanged(this, live);

    protected internal override void OnDestroyedInWorld() => Physics?.RigidbodyLiveChanged(this, false);
}
