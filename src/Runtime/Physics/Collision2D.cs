namespace Tonguelash.Runtime;

/// <summary>What a behaviour hears about a solid contact: the other collider and its object, and the contact points.</summary>
public sealed class Collision2D
{
    /// <summary>The collider on the other object.</summary>
    public Collider2D Collider { get; internal set; } = null!;

    /// <summary>This object's collider in the contact.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;
}
