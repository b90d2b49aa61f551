namespace Tonguelash.Runtime;

/// <summary>A line or lines of text in an interface rectangle.</summary>
public sealed class Label : UiGraphic
{
    public string Text = "";

    /// <summary>Height of a line in canvas units (times the element's scale on screen).</summary>
    public float FontSize = 40f;

    /// <summary>A font in content; empty for the game's default font.</summary>
    public string Font = "";

    public TextAlignment Alignment = TextAlignment.MiddleCenter;

    public Label() { RaycastTarget = false; }
}
