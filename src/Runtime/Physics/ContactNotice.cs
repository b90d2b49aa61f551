using System.Numerics;

namespace Tonguelash.Runtime;

/// <summary>
/// A contact or trigger overlap copied out of the engine after its step, waiting for delivery. Engine contacts
/// are pooled and change under the game's feet, so everything a handler may read is copied here.
/// </summary>
internal struct ContactNotice
{
    public Collider2D A;
    public Collider2D B;
    public bool IsTrigger;
    public int PointCount;
    public Vector2 Point0;
    public Vector2 Point1;

    /// <summary>Engine normal, pointing from A to B.</summary>
    public Vector2 Normal;
    public Vector2 VelocityA;
    public Vector2 VelocityB;
}
