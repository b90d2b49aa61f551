using System.Numerics;

namespace Tonguelash.Runtime;

/// <summary>A collider's shape placed in the world: a circle or a turned box.</summary>
internal readonly struct ShapeGeometry
{
    public ShapeGeometry(Vector2 center, float radius)
    {
        IsBox = false;
        Center = center;
        Radius = radius;
        HalfExtents = default;
        Cos = 1;
        Sin = 0;
    }

    public ShapeGeometry(Vector2 center, Vector2 halfExtents, float angleRadians)
    {
        IsBox = true;
        Center = center;
        HalfExtents = halfExtents;
        Radius = 0;
        (Sin, Cos) = MathF.SinCos(angleRadians);
    }

    private ShapeGeometry(in ShapeGeometry from, Vector2 center)
    {
        this = from;
        Center = center;
    }

    private ShapeGeometry(in ShapeGeometry from, float by)
    {
        this = from;
        if (IsBox) HalfExtents = new Vector2(MathF.Max(0f, HalfExtents.X - by), MathF.Max(0f, HalfExtents.Y - by));
        else Radius = MathF.Max(0f, Radius - by);
    }

    /// <summary>The same shape, every side drawn in by <paramref name="by"/>.</summary>
    public ShapeGeometry Shrunk(float by) => new(this, by);

    /// <summary>The same shape, shifted.</summary>
    public ShapeGeometry Moved(Vector2 by) => new(this, Center + by);

    public bool IsBox { get; }
    public Vector2 Center { get; }
    public float Radius { get; }
    public Vector2 HalfExtents { get; }
    public float Cos { get; }
    public float Sin { get; }

    public Vector2 AxisX => new(Cos, Sin);
    public Vector2 AxisY => new(-Sin, Cos);

    /// <summary>A world point in the box's own frame.</summary>
    public Vector2 ToLocal(Vector2 world)
    {
        var d = world - Center;
        return new Vector2(d.X * Cos + d.Y * Sin, -d.X * Sin + d.Y * Cos);
    }
}
