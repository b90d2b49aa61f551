namespace Tonguelash.Runtime;

/// <summary>
/// Calls a method of a behaviour by name when the primary pointer is pressed and released over the button's
/// graphics (or their children), provided the button and every canvas group above it take input. A button may make
/// further calls after its own, in order (a control that restarts the run and closes its panel).
/// </summary>
public sealed class Button : Component
{
    private MethodArgument _argument = MethodArgument.None;

    /// <summary>The object whose first behaviour with <see cref="Method"/> is called; empty means this object.</summary>
    public GameObject? Target;

    public string Method = "";

    /// <summary>For a method with one parameter: its value as text (a name, a number, true or false).</summary>
    public string Argument = "";

    /// <summary>Made after <see cref="Method"/>, in order; each is made even when an earlier one failed.</summary>
    public List<ButtonCall> Calls = new();

    public bool Interactable = true;

    /// <summary>The tint of the button's own graphic while a press that began on it is held.</summary>
    public Color PressedColor = new(0.75f, 0.75f, 0.75f, 1f);

    /// <summary>Whether a press that began on the button is held now.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Presses that reached the method.</summary>
    public int ClickCount { get; private set; }

    /// <summary>Does what a full press does, without the pointer.</summary>
    public void Click()
    {
        var world = World;
        if (world is null || !IsActiveAndEnabled) return;
        if (Method.Length == 0 && Calls.Count == 0) return;
        ClickCount++;
        if (Method.Length > 0)
        {
            if (!ReferenceEquals(_argument.Text, Argument)) _argument = new MethodArgument(Argument);
            BehaviourMethods.Call(world, Target == null ? GameObject : Target, Method, _argument, "button");
        }
        for (int i = 0; i < Calls.Count; i++)
        {
            var call = Calls[i];
            if (call is null || call.Method.Length == 0) continue;
            if (!ReferenceEquals(call.Converted.Text, call.Argument)) call.Converted = new MethodArgument(call.Argument);
            BehaviourMethods.Call(world, call.Target == null ? GameObject : call.Target, call.Method, call.Converted, "button");
        }
    }
}
