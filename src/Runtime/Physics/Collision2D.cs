using System.Numerics;

namespace Tonguelash.Runtime;

/// <summary>
/// What a behaviour hears about a solid contact: the other collider and its object, the contact points and the
/// relative velocity.
/// </summary>
/// <remarks>
/// The physics world reuses one instance for every notification, so read what you need inside the handler and
/// do not keep the object itself.
/// </remarks>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] _points = new ContactPoint2D[2];
    private int _count;

    /// <summary>The collider on the other object.</summary>
    public Collider2D Collider { get; internal set; } = null!;

    /// <summary>This object's collider in the contact.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's body (null when it has none of its own and sits on static scenery).</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other object's velocity minus this one's, at the time of the step.</summary>
    public Vector2 RelativeVelocity { get; internal set; }

    /// <summary>Number of contact points (0 to 2; 0 only for shapes that touch without a manifold).</summary>
    public int ContactCount => _count;

    /// <summary>A contact point by index, 0 up to <see cref="ContactCount"/>.</summary>
    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[index];
    }

    /// <summary>The contact points, valid during the handler.</summary>
    public ReadOnlySpan<ContactPoint2D> Contacts => new(_points, 0, _count);

    internal void Set(Collider2D self, Collider2D other, in ContactNotice notice, bool selfIsA)
    {
        OtherCollider = self;
        Collider = other;
        var normal = selfIsA ? -notice.Normal : notice.Normal;
        _count = notice.PointCount;
        if (_count > 0) _points[0] = new ContactPoint2D(notice.Point0, normal);
        if (_count > 1) _points[1] = new ContactPoint2D(notice.Point1, normal);
        RelativeVelocity = selfIsA ? notice.VelocityB - notice.VelocityA : notice.VelocityA - notice.VelocityB;
    }
}
