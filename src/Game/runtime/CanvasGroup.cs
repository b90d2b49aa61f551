using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>A UI group: its alpha, whether it takes input and whether it blocks input behind it. Stand-in until the runtime's is in.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;

    public bool interactable = true;

    public bool blocksRaycasts = true;
}
