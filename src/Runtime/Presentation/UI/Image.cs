namespace Tonguelash.Runtime;

/// <summary>A sprite (or a plain colour) over an interface rectangle; the level bar and combo bars fill it partly.</summary>
public sealed class Image : UiGraphic
{
    private float _fillAmount = 1f;

    /// <summary>Nothing draws a plain rectangle of <see cref="UiGraphic.Color"/>.</summary>
    public Sprite? Sprite;

    public ImageType Type = ImageType.Simple;

    public FillMethod FillMethod = FillMethod.Horizontal;

    public int FillOrigin;

    /// <summary>For radial fills.</summary>
    public bool FillClockwise = true;

    /// <summary>0 to 1, the shown part of a filled image.</summary>
    [TemplateField]
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keep the sprite's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect;

    /// <summary>The rectangle the sprite covers: the element's, fitted to the sprite's shape when asked.</summary>
    public Rect DrawRect
    {
        get
        {
            var r = ScreenRect;
            if (!PreserveAspect || Sprite is null || r.Width <= 0 || r.Height <= 0) return r;
            float spriteAspect = (float)Sprite.Width / Sprite.Height;
            float rectAspect = r.Width / r.Height;
            var c = r.Center;
            if (spriteAspect > rectAspect)
            {
                float h = r.Width / spriteAspect;
                return new Rect(r.XMin, c.Y - h / 2, r.XMax, c.Y + h / 2);
            }
            float w = r.Height * spriteAspect;
            return new Rect(c.X - w / 2, r.YMin, c.X + w / 2, r.YMax);
        }
    }

    /// <summary>
    /// For a linear fill, the part of <see cref="DrawRect"/> that shows (the sprite is cut, not squeezed);
    /// for a simple or radial image, the whole of it.
    /// </summary>
    public Rect FilledRect
    {
        get
        {
            var r = DrawRect;
            if (Type != ImageType.Filled) return r;
            float f = _fillAmount;
            return FillMethod switch
            {
                FillMethod.Horizontal when FillOrigin == 1 => new Rect(r.XMax - r.Width * f, r.YMin, r.XMax, r.YMax),
                FillMethod.Horizontal => new Rect(r.XMin, r.YMin, r.XMin + r.Width * f, r.YMax),
                FillMethod.Vertical when FillOrigin == 1 => new Rect(r.XMin, r.YMax - r.Height * f, r.XMax, r.YMax),
                FillMethod.Vertical => new Rect(r.XMin, r.YMin, r.XMax, r.YMin + r.Height * f),
                _ => r,
            };
        }
    }
}
