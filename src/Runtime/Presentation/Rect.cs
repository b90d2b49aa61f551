using System.Numerics;

namespace Tonguelash.Runtime;

/// <summary>An axis-aligned rectangle by its corners (world units, or screen pixels for the interface).</summary>
public readonly record struct Rect(float XMin, float YMin, float XMax, float YMax)
{
    public static Rect FromCenter(Vector2 center, Vector2 size) =>
        new(center.X - size.X / 2, center.Y - size.Y / 2, center.X + size.X / 2, center.Y + size.Y / 2);

    public float Width => XMax - XMin;
    public float Height => YMax - YMin;
    public Vector2 Min => new(XMin, YMin);
    public Vector2 Max => new(XMax, YMax);
    public Vector2 Center => new((XMin + XMax) / 2, (YMin + YMax) / 2);
    public Vector2 Size => new(Width, Height);

    public bool Contains(Vector2 p) => p.X >= XMin && p.X <= XMax && p.Y >= YMin && p.Y <= YMax;

    /// <summary>True when the rectangles share any point, edges included.</summary>
    public bool Overlaps(Rect o) => XMin <= o.XMax && o.XMin <= XMax && YMin <= o.YMax && o.YMin <= YMax;

    public Rect Encapsulate(Vector2 p) =>
        new(MathF.Min(XMin, p.X), MathF.Min(YMin, p.Y), MathF.Max(XMax, p.X), MathF.Max(YMax, p.Y));

    public Rect Expand(float margin) => new(XMin - margin, YMin - margin, XMax + margin, YMax + margin);
}
