namespace Tonguelash.Runtime;

/// <summary>One more call a button makes after its own: a method by name on the first behaviour of an object that has it.</summary>
[ContentRecord]
public sealed class ButtonCall
{
    /// <summary>The object whose first behaviour with <see cref="Method"/> is called; empty means the button's own object.</summary>
    public GameObject? Target;

    public string Method = "";

    /// <summary>For a method with one parameter: its value as text (a name, a number, true or false).</summary>
    public string Argument = "";

    [NonSerialized] internal MethodArgument Converted = MethodArgument.None;
}
