using System.Numerics;

namespace Tonguelash.Runtime;

/// <summary>
/// The root of an interface drawn over the screen. Its rectangle is the whole virtual screen; sizes and positions
/// under it are in canvas units, which the scale factor turns into screen pixels so a layout made for the reference
/// resolution fits any screen.
/// </summary>
public sealed class Canvas : Component
{
    internal int Slot = -1;
    internal long Sequence;

    /// <summary>Canvases with a higher order draw over (and take input before) lower ones.</summary>
    public int SortingOrder;

    /// <summary>The screen size the layout was made for, in canvas units.</summary>
    public Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>0 scales by width, 1 by height, between blends the two (geometrically).</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>The camera the game gave the canvas; a screen canvas draws the same without it.</summary>
    public Camera? WorldCamera;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var app = World?.App;
            if (app is null || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1f;
            float byWidth = MathF.Log2(app.ScreenWidth / ReferenceResolution.X);
            float byHeight = MathF.Log2(app.ScreenHeight / ReferenceResolution.Y);
            float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, byWidth + (byHeight - byWidth) * m);
        }
    }

    protected internal override void OnAttachedToWorld() => Sequence = World!.Presentation.NextSequence();

    protected internal override void OnLiveChanged(bool live) => World?.Presentation.CanvasLiveChanged(this, live);
}
