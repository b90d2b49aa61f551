using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>An orthographic camera. Stand-in until the runtime's is in.</summary>
public sealed class Camera : Component
{
    public float OrthographicSize = 5f;
}
