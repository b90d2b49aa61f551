using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>The root of the UI, drawn for a camera. Stand-in until the runtime's is in.</summary>
public sealed class Canvas : Component
{
    public Camera? worldCamera;
}
