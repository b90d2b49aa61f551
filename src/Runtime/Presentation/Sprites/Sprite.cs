using System.Numerics;

namespace Tonguelash.Runtime;

/// <summary>
/// One frame of a sprite sheet, named "Sheet/Frame". The runtime knows where it sits in the sheet's image and how
/// big it is in the world; the host decodes the image and draws the rectangle.
/// </summary>
public sealed class Sprite
{
    public Sprite(SpriteSheet sheet, string frameName, int x, int y, int width, int height, Vector2 pivot)
    {
        Sheet = sheet;
        FrameName = frameName;
        Name = sheet.Name + "/" + frameName;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Pivot = pivot;
    }

    /// <summary>"Sheet/Frame".</summary>
    public string Name { get; }

    public string FrameName { get; }

    public SpriteSheet Sheet { get; }

    /// <summary>Pixels from the left of the sheet's image.</summary>
    public int X { get; }

    /// <summary>Pixels from the top of the sheet's image.</summary>
    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The point the sprite is placed by, as a fraction of its size; (0, 0) is its bottom-left corner.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit => Sheet.PixelsPerUnit;

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>A size of the sprite's shape whose larger side is <paramref name="side"/>: how particles are sized.</summary>
    public Vector2 SizeWithLargerSide(float side)
    {
        float k = side / Math.Max(Width, Height);
        return new Vector2(Width * k, Height * k);
    }

    /// <summary>The sprite's rectangle relative to its pivot, in world units at scale 1 (unflipped).</summary>
    public Rect LocalRect
    {
        get
        {
            var size = WorldSize;
            float x0 = -Pivot.X * size.X, y0 = -Pivot.Y * size.Y;
            return new Rect(x0, y0, x0 + size.X, y0 + size.Y);
        }
    }

    public override string ToString() => Name;
}
