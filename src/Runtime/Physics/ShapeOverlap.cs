using System.Numerics;

namespace Tonguelash.Runtime;

/// <summary>
/// Exact overlap tests between circles and turned boxes. The engine's own tests pad polygons with a skin, which
/// would make "a circle near a box corner" answer yes a little too early; queries use these instead.
/// </summary>
internal static class ShapeOverlap
{
    /// <summary>Whether the shapes overlap or lie within <paramref name="tolerance"/> of each other.</summary>
    public static bool Overlap(in ShapeGeometry a, in ShapeGeometry b, float tolerance)
    {
        if (!a.IsBox && !b.IsBox) return CircleCircle(a, b, tolerance);
        if (a.IsBox && b.IsBox) return BoxBox(a, b, tolerance);
        return a.IsBox ? CircleBox(b, a, tolerance) : CircleBox(a, b, tolerance);
    }

    public static bool ContainsPoint(in ShapeGeometry s, Vector2 point)
    {
        if (!s.IsBox) return Vector2.DistanceSquared(point, s.Center) <= s.Radius * s.Radius;
        var local = s.ToLocal(point);
        return MathF.Abs(local.X) <= s.HalfExtents.X && MathF.Abs(local.Y) <= s.HalfExtents.Y;
    }

    private static bool CircleCircle(in ShapeGeometry a, in ShapeGeometry b, float tolerance)
    {
        float r = a.Radius + b.Radius + tolerance;
        return Vector2.DistanceSquared(a.Center, b.Center) <= r * r;
    }

    private static bool CircleBox(in ShapeGeometry circle, in ShapeGeometry box, float tolerance)
    {
        var local = box.ToLocal(circle.Center);
        var closest = Vector2.Clamp(local, -box.HalfExtents, box.HalfExtents);
        float r = circle.Radius + tolerance;
        return Vector2.DistanceSquared(local, closest) <= r * r;
    }

    /// <summary>Separating axes of two turned boxes: the two axes of each.</summary>
    private static bool BoxBox(in ShapeGeometry a, in ShapeGeometry b, float tolerance)
    {
        var d = b.Center - a.Center;
        return !Separated(a.AxisX, a, b, d, tolerance) && !Separated(a.AxisY, a, b, d, tolerance)
            && !Separated(b.AxisX, a, b, d, tolerance) && !Separated(b.AxisY, a, b, d, tolerance);
    }

    private static bool Separated(Vector2 axis, in ShapeGeometry a, in ShapeGeometry b, Vector2 d, float tolerance)
    {
        float ra = a.HalfExtents.X * MathF.Abs(Vector2.Dot(a.AxisX, axis)) + a.HalfExtents.Y * MathF.Abs(Vector2.Dot(a.AxisY, axis));
        float rb = b.HalfExtents.X * MathF.Abs(Vector2.Dot(b.AxisX, axis)) + b.HalfExtents.Y * MathF.Abs(Vector2.Dot(b.AxisY, axis));
        return MathF.Abs(Vector2.Dot(d, axis)) > ra + rb + tolerance;
    }
}
