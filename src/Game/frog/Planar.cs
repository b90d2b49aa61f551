using System.Numerics;

namespace Tonguelash.Game;

/// <summary>Top-down vector helpers: the play field is x and y, and a zero vector has no direction.</summary>
public static class Planar
{
    private const float Tiny = 1e-5f;

    public static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    public static Vector3 XY0(Vector2 v) => new(v.X, v.Y, 0f);

    /// <summary>The unit vector, or zero for a vector too short to have a direction.</summary>
    public static Vector2 Unit(Vector2 v)
    {
        float length = v.Length();
        return length > Tiny ? v / length : Vector2.Zero;
    }

    /// <summary>The unit vector, or zero for a vector too short to have a direction.</summary>
    public static Vector3 Unit(Vector3 v)
    {
        float length = v.Length();
        return length > Tiny ? v / length : Vector3.Zero;
    }

    /// <summary>The vector, shortened to <paramref name="maxLength"/> when longer.</summary>
    public static Vector3 ClampLength(Vector3 v, float maxLength)
    {
        float length = v.Length();
        return length > maxLength ? v * (maxLength / length) : v;
    }

    public static float Distance(Vector3 a, Vector3 b) => Vector2.Distance(XY(a), XY(b));

    /// <summary>
    /// The rotation about the view axis, in degrees, that turns an object's up axis along <paramref name="direction"/>;
    /// <paramref name="current"/> when the direction is zero.
    /// </summary>
    public static float UpAlong(Vector2 direction, float current)
    {
        if (direction.LengthSquared() <= Tiny * Tiny) return current;
        return MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI) - 90f;
    }
}
