using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tonguelash.Runtime;

/// <summary>A box collider. Template fields: <c>size</c> (width, height in the object's units), <c>offset</c>, <c>isTrigger</c>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private System.Numerics.Vector2 _size = System.Numerics.Vector2.One;

    [TemplateField]
    public System.Numerics.Vector2 size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            FieldChanged();
        }
    }

    internal override System.Numerics.Vector2 ShapeFields => size;

    internal override System.Numerics.Vector2 ScaledExtents(System.Numerics.Vector2 absoluteScale) =>
        new(MathF.Abs(size.X) * absoluteScale.X, MathF.Abs(size.Y) * absoluteScale.Y);

    internal override Shape CreateShape(System.Numerics.Vector2 center, float angle, System.Numerics.Vector2 extents)
    {
        // The engine cannot hold a degenerate polygon; a flat box keeps a hair of thickness.
        float hx = MathF.Max(extents.X * 0.5f, 0.001f), hy = MathF.Max(extents.Y * 0.5f, 0.001f);
        var vertices = PolygonTools.CreateRectangle(hx, hy, new AVector2(center.X, center.Y), angle);
        return new PolygonShape(vertices, 1f);
    }
}
