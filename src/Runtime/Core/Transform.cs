using System.Numerics;

namespace Tonguelash.Runtime;

/// <summary>
/// Position, rotation about the depth axis and scale of a scene object, relative to its parent.
/// </summary>
/// <remarks>
/// Positions are 3D (z is kept, the game uses it for depth of effects); rotation is in degrees about z,
/// counter-clockwise. World values are cached and recomputed when this transform or a parent changes.
/// </remarks>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    private bool _worldDirty = true;
    private Vector3 _worldPosition;
    private float _worldRotation;
    private Vector3 _worldScale = Vector3.One;

    internal Transform(GameObject owner) { GameObject = owner; }

    /// <summary>Counts every change of this transform's world placement (own or inherited).</summary>
    public int Version { get; private set; }

    public Transform? Parent => _parent;

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Transform Root => _parent is null ? this : _parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Invalidate(); }
    }

    /// <summary>Degrees about the depth axis, relative to the parent.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; Invalidate(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Invalidate(); }
    }

    public Vector3 Position
    {
        get { Refresh(); return _worldPosition; }
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>The x and y of <see cref="Position"/>.</summary>
    public Vector2 Position2
    {
        get { var p = Position; return new Vector2(p.X, p.Y); }
    }

    /// <summary>Degrees about the depth axis in the world.</summary>
    public float Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = _parent is null ? value : value - _parent.Rotation;
    }

    /// <summary>The product of the scales up the hierarchy (rotation ignored).</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return _worldScale; }
    }

    /// <summary>The object's local y axis in the world. Setting it turns the object so its y axis points that way.</summary>
    public Vector2 Up
    {
        get { float r = Rotation * MathF.PI / 180f; return new Vector2(-MathF.Sin(r), MathF.Cos(r)); }
        set
        {
            if (value.LengthSquared() < 1e-12f) return;
            Rotation = MathF.Atan2(value.Y, value.X) * 180f / MathF.PI - 90f;
        }
    }

    /// <summary>The object's local x axis in the world.</summary>
    public Vector2 Right
    {
        get { float r = Rotation * MathF.PI / 180f; return new Vector2(MathF.Cos(r), MathF.Sin(r)); }
    }

    public void SetPositionAndRotation(Vector3 position, float rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>The direct child with this name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in _children)
            if (!child.IsDestroyed && child.GameObject.Name == name) return child;
        return null;
    }

    /// <summary>Finds a descendant by a path of child names separated by '/'.</summary>
    public Transform? FindPath(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            t = t.Find(part);
            if (t is null) return null;
        }
        return t;
    }

    public int GetSiblingIndex() => _parent is null ? 0 : _parent._children.IndexOf(this);

    /// <summary>Moves this object to a place among its siblings (the loader places template instances so).</summary>
    internal void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
        SceneShape.Changed();
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>
    /// Counts every change of parent in any world, so what is looked up the hierarchy (a renderer's sorting group)
    /// can be kept until the hierarchy changes.
    /// </summary>
    internal static int ParentingVersion => _parentingVersion;

    private static int _parentingVersion;

    /// <summary>Moves this object under a new parent (null for a root), keeping its world placement if asked.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        Interlocked.Increment(ref _parentingVersion);
        SceneShape.Changed();
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"cannot parent '{Name}' under its own descendant '{parent.Name}'");
        if (parent is not null && parent.GameObject.World != GameObject.World && GameObject.World is not null)
            throw new InvalidOperationException("parent belongs to another world");

        Vector3 pos = Position;
        float rot = Rotation;
        var oldWorld = GameObject.World;
        if (_parent is not null) _parent._children.Remove(this);
        else oldWorld?.RemoveRoot(GameObject);
        _parent = parent;
        if (parent is not null) parent._children.Add(this);
        else oldWorld?.AddRoot(GameObject);

        if (worldPositionStays)
        {
            _localPosition = parent is null ? pos : parent.InverseTransformPoint(pos);
            _localRotation = parent is null ? rot : rot - parent.Rotation;
        }
        Invalidate();
        GameObject.RefreshHierarchyActive();
    }

    /// <summary>Drops this transform from its parent's children when the object is destroyed.</summary>
    internal void DetachFromParentRecord()
    {
        _parent?._children.Remove(this);
        _parent = null;
        SceneShape.Changed();
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        var scaled = local * _worldScale;
        var (s, c) = SinCos(_worldRotation);
        return new Vector3(
            _worldPosition.X + scaled.X * c - scaled.Y * s,
            _worldPosition.Y + scaled.X * s + scaled.Y * c,
            _worldPosition.Z + scaled.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        var d = world - _worldPosition;
        var (s, c) = SinCos(-_worldRotation);
        var rotated = new Vector3(d.X * c - d.Y * s, d.X * s + d.Y * c, d.Z);
        return new Vector3(
            SafeDivide(rotated.X, _worldScale.X),
            SafeDivide(rotated.Y, _worldScale.Y),
            SafeDivide(rotated.Z, _worldScale.Z));
    }

    /// <summary>Rotates a direction from local to world space (scale ignored).</summary>
    public Vector2 TransformDirection(Vector2 local)
    {
        var (s, c) = SinCos(Rotation);
        return new Vector2(local.X * c - local.Y * s, local.X * s + local.Y * c);
    }

    private static float SafeDivide(float a, float b) => b == 0 ? 0 : a / b;

    private static (float Sin, float Cos) SinCos(float degrees)
    {
        if (degrees == 0) return (0, 1);
        return MathF.SinCos(degrees * (MathF.PI / 180f));
    }

    /// <summary>Live colliders and engine bodies on this object: while there are any, physics hears of every move.</summary>
    internal int PhysicsInterest;

    /// <summary>Already on the physics world's list of moved transforms.</summary>
    internal bool PhysicsQueued;

    /// <summary>
    /// The body whose step put this transform where it is, with the transform's colliders left in agreement with
    /// it, while the transform waits on the list of moved transforms: the look before a query can pass it over.
    /// </summary>
    internal PhysicsBody? PlacedByStep;

    /// <summary>Live renderers on this object: while there are any, visibility hears of every move.</summary>
    internal int PresentationInterest;

    /// <summary>Already on the presentation's list of moved transforms.</summary>
    internal bool PresentationQueued;

    private void Invalidate()
    {
        Version++;
        _worldDirty = true;
        if (PhysicsInterest > 0 && !PhysicsQueued && GameObject.World is { } world)
        {
            PhysicsQueued = true;
            world.Physics.NoteMoved(this);
        }
        if (PresentationInterest > 0 && !PresentationQueued && GameObject.World is { } seen)
        {
            PresentationQueued = true;
            seen.Presentation.NoteMoved(this);
        }
        for (int i = 0; i < _children.Count; i++) _children[i].Invalidate();
    }

    private void Refresh()
    {
        if (!_worldDirty) return;
        if (_parent is null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            _worldPosition = _parent.TransformPoint(_localPosition);
            _worldRotation = _parent.Rotation + _localRotation;
            _worldScale = _parent.LossyScale * _localScale;
        }
        _worldDirty = false;
    }
}
