namespace Tonguelash.Runtime;

/// <summary>
/// Fades an interface element and everything under it, and decides whether they take input. Groups above each
/// other combine: alphas multiply, and any group that says no wins.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>0 to 1.</summary>
    [TemplateField]
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Buttons under the group can be pressed.</summary>
    public bool Interactable = true;

    /// <summary>Elements under the group catch the pointer; when false the pointer passes through to what lies behind.</summary>
    public bool BlocksRaycasts = true;
}
