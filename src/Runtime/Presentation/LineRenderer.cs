using System.Numerics;

namespace Tonguelash.Runtime;

/// <summary>
/// A strip of straight segments through numbered points (the aim line, the tongue), in world space or in the
/// local space of its object. Hidden by disabling it.
/// </summary>
public sealed class LineRenderer : Renderer
{
    public List<Vector3> Points = new();

    /// <summary>Points are world positions; otherwise they are local to this object.</summary>
    public bool UseWorldSpace = true;

    /// <summary>World units across.</summary>
    public float Width = 0.1f;

    public Color Color = Color.White;

    /// <summary>The texture laid along the strip (its height across the width); nothing draws a plain colour.</summary>
    public Sprite? Sprite;

    /// <summary>Repeat the sprite every sprite-length along the strip instead of stretching it once over the whole.</summary>
    public bool TileSprite = true;

    /// <summary>Number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => Points.Count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), "a line cannot have fewer than 0 points");
            while (Points.Count < value) Points.Add(Vector3.Zero);
            if (Points.Count > value) Points.RemoveRange(value, Points.Count - value);
        }
    }

    public void SetPosition(int index, Vector3 position) => Points[index] = position;

    public Vector3 GetPosition(int index) => Points[index];

    /// <summary>A point in world space, whichever space the line keeps it in.</summary>
    public Vector3 GetWorldPoint(int index) => UseWorldSpace ? Points[index] : Transform.TransformPoint(Points[index]);

    public override Rect Bounds
    {
        get
        {
            if (Points.Count == 0)
            {
                var p = Transform.Position;
                return new Rect(p.X, p.Y, p.X, p.Y);
            }
            var first = GetWorldPoint(0);
            var r = new Rect(first.X, first.Y, first.X, first.Y);
            for (int i = 1; i < Points.Count; i++)
            {
                var w = GetWorldPoint(i);
                r = r.Encapsulate(new Vector2(w.X, w.Y));
            }
            return r.Expand(Width / 2f);
        }
    }
}
