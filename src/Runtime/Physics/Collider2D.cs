namespace Tonguelash.Runtime;

/// <summary>A collider shape on a scene object; the physics adapter turns it into fixtures.</summary>
public abstract class Collider2D : Component
{
    /// <summary>Overlaps are reported but nothing is pushed.</summary>
    public bool IsTrigger { get; set; }
}
