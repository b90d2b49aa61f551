using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Tonguelash.Runtime;

/// <summary>A circle collider. Template fields: <c>radius</c> (scaled by the larger of the object's x and y scale), <c>offset</c>, <c>isTrigger</c>.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    [TemplateField]
    public float radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            FieldChanged();
        }
    }

    internal override Vector2 ShapeFields => new(radius, 0);

    internal override Vector2 ScaledExtents(Vector2 absoluteScale) =>
        new(MathF.Abs(radius) * MathF.Max(absoluteScale.X, absoluteScale.Y), 0);

    internal override Shape CreateShape(Vector2 center, float angle, Vector2 extents) =>
        new CircleShape(MathF.Max(extents.X, 0.001f), 1f) { Position = center.ToEngine() };
}
