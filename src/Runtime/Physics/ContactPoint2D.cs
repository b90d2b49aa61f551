using System.Numerics;

namespace Tonguelash.Runtime;

/// <summary>One point of a solid contact, in world units.</summary>
public readonly struct ContactPoint2D
{
    public ContactPoint2D(Vector2 point, Vector2 normal)
    {
        Point = point;
        Normal = normal;
    }

    /// <summary>Where the two colliders meet.</summary>
    public Vector2 Point { get; }

    /// <summary>Unit vector from the other collider toward this one (the way this object is pushed).</summary>
    public Vector2 Normal { get; }
}
