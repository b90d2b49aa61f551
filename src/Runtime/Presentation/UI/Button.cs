namespace Tonguelash.Runtime;

/// <summary>
/// Calls a method of a behaviour by name when the primary pointer is pressed and released over the button's
/// graphics (or their children), provided the button and every canvas group above it take input.
/// </summary>
public sealed class Button : Component
{
    private MethodArgument _argument = MethodArgument.None;

    /// <summary>The object whose first behaviour with <see cref="Method"/> is called; empty means this object.</summary>
    public GameObject? Target;

    public string Method = "";

    /// <summary>For a method with one parameter: its value as text (a name, a number, true or false).</summary>
    public string Argument = "";

    public bool Interactable = true;

    /// <summary>Presses that reached the method.</summary>
    public int ClickCount { get; private set; }

    /// <summary>Does what a full press does, without the pointer.</summary>
    public void Click()
    {
        var world = World;
        if (world is null || !IsActiveAndEnabled || Method.Length == 0) return;
        var target = Target == null ? GameObject : Target!;
        if (!ReferenceEquals(_argument.Text, Argument)) _argument = new MethodArgument(Argument);
        ClickCount++;
        BehaviourMethods.Call(world, target, Method, _argument, "button");
    }
}
