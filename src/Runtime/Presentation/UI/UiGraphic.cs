using System.Numerics;

namespace Tonguelash.Runtime;

/// <summary>An interface element the host draws (an image or a label), with what the last layout worked out.</summary>
public abstract class UiGraphic : Component
{
    public Color Color = Color.White;

    /// <summary>Catches the pointer (and so hides buttons behind it).</summary>
    public bool RaycastTarget = true;

    /// <summary>The shader and its float properties (the screen wipe's "_Cutoff" and "_Smoothing").</summary>
    public Material Material = new();

    /// <summary>Screen pixels, bottom-left origin.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>Screen pixels per canvas unit, times the scales of the element and its parents.</summary>
    public Vector2 Scale { get; internal set; } = Vector2.One;

    /// <summary>The product of the alphas of the canvas groups above the element.</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    /// <summary>Whether every group above lets input through to buttons.</summary>
    public bool GroupInteractable { get; internal set; } = true;

    /// <summary>Whether every group above lets the element catch the pointer.</summary>
    public bool GroupBlocksRaycasts { get; internal set; } = true;

    /// <summary>Multiplied into the colour while the button this graphic belongs to is held down.</summary>
    public Color PressTint { get; internal set; } = Color.White;

    /// <summary>The colour to draw with: <see cref="Color"/>, tinted while pressed, faded by the groups.</summary>
    public Color DrawColor => new(Color.R * PressTint.R, Color.G * PressTint.G, Color.B * PressTint.B, Color.A * PressTint.A * GroupAlpha);
}
