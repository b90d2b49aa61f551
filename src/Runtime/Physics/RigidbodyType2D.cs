namespace Tonguelash.Runtime;

/// <summary>How a body moves: pushed by the solver, moved only by its velocity, or never.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by its velocity and pushed by contacts; the only kind that makes contacts (see docs/physics.md).</summary>
    Dynamic,

    /// <summary>Moved by its velocity only; pushes dynamic bodies, never pushed.</summary>
    Kinematic,

    /// <summary>Never moves by itself; scenery.</summary>
    Static,
}
