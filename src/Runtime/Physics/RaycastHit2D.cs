using System.Numerics;

namespace Tonguelash.Runtime;

/// <summary>One collider a ray met: where, how far from the ray's origin, and the surface normal there.</summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider2D Collider { get; }

    public Vector2 Point { get; }

    /// <summary>Zero for a collider the ray started inside.</summary>
    public Vector2 Normal { get; }

    /// <summary>From the ray's origin to <see cref="Point"/>; 0 when the ray started inside the collider.</summary>
    public float Distance { get; }

    public Transform Transform => Collider.Transform;

    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
}
