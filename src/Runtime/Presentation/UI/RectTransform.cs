using System.Numerics;

namespace Tonguelash.Runtime;

/// <summary>
/// The rectangle of an interface element, placed in its parent's rectangle. The anchors mark a box in the parent
/// (as fractions of its size); the element's size is that box plus <see cref="SizeDelta"/>; its pivot sits at the
/// anchors' point plus the anchored position, which is the object's local position (so animating the local
/// position moves the element). The local scale scales the element about its pivot.
/// </summary>
/// <remarks>An object under a canvas without a rectangle fills its parent's rectangle.</remarks>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    public Vector2 AnchorMax = new(0.5f, 0.5f);

    /// <summary>The point the element is placed and scaled by, as a fraction of its size; (0, 0) is bottom-left.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>The size beyond the anchors' box, in canvas units; with both anchors equal it is the size.</summary>
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>The pivot's offset from the anchors' point: the x and y of the local position.</summary>
    public Vector2 AnchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>Screen pixels, bottom-left origin, as of the last layout.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>The element's width and height in canvas units when its anchors are together (the usual case).</summary>
    public Vector2 Size
    {
        get => SizeDelta;
        set => SizeDelta = value;
    }

    public float Width => SizeDelta.X;

    public float Height => SizeDelta.Y;
}
