using System.Numerics;

namespace Tonguelash.Runtime;

/// <summary>
/// A sprite drawn at its object's position, turned and scaled with it: once (<see cref="SpriteDrawMode.Simple"/>)
/// or repeated over <see cref="Size"/> (<see cref="SpriteDrawMode.Tiled"/>), which is how walls and floors are laid.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    // What the bounds are worked out from are properties, so a change is heard rather than looked for every frame.
    private Sprite? _sprite;
    private bool _flipX, _flipY;
    private SpriteDrawMode _drawMode = SpriteDrawMode.Simple;
    private Vector2 _size;

    [TemplateField]
    public Sprite? Sprite
    {
        get => _sprite;
        set { if (!ReferenceEquals(_sprite, value)) { _sprite = value; ShapeChanged(); } }
    }

    /// <summary>Mirrored left to right about the pivot.</summary>
    [TemplateField]
    public bool FlipX
    {
        get => _flipX;
        set { if (_flipX != value) { _flipX = value; ShapeChanged(); } }
    }

    [TemplateField]
    public bool FlipY
    {
        get => _flipY;
        set { if (_flipY != value) { _flipY = value; ShapeChanged(); } }
    }

    /// <summary>Multiplies the sprite's pixels.</summary>
    public Color Color = Color.White;

    [TemplateField]
    public SpriteDrawMode DrawMode
    {
        get => _drawMode;
        set { if (_drawMode != value) { _drawMode = value; ShapeChanged(); } }
    }

    /// <summary>
    /// The area a tiled sprite covers, in world units at scale 1, placed by the sprite's pivot (a centred sprite
    /// covers an area centred on the object). Unused by simple sprites.
    /// </summary>
    [TemplateField]
    public Vector2 Size
    {
        get => _size;
        set { if (_size != value) { _size = value; ShapeChanged(); } }
    }

    internal override bool BoundsFollowPlacement => true;

    /// <summary>The pieces a tiled sprite is drawn as (for a simple sprite, as if it were tiled over its own size).</summary>
    public SpriteTiling Tiling =>
        new(Sprite, DrawMode == SpriteDrawMode.Tiled ? Size : Sprite?.WorldSize ?? default, FlipX, FlipY);

    /// <summary>The rectangle drawn, relative to the pivot with flips applied, at scale 1.</summary>
    public Rect LocalRect
    {
        get
        {
            if (Sprite is null) return default;
            if (DrawMode == SpriteDrawMode.Tiled) return Tiling.Area;
            var r = Sprite.LocalRect;
            if (FlipX) r = new Rect(-r.XMax, r.YMin, -r.XMin, r.YMax);
            if (FlipY) r = new Rect(r.XMin, -r.YMax, r.XMax, -r.YMin);
            return r;
        }
    }

    // The bounds as last worked out, for the transform's version they were worked out at: the world pass asks for
    // them at every sprite it draws, and most of a level's sprites (its floor, walls and dressing) never move. A
    // change of the fields above forgets them.
    private Rect _bounds;
    private int _boundsVersion = -1;

    public override Rect Bounds
    {
        get
        {
            var t = Transform;
            if (t.Version == _boundsVersion) return _bounds;
            _bounds = WorkOutBounds(t);
            _boundsVersion = t.Version;
            return _bounds;
        }
    }

    private void ShapeChanged()
    {
        _boundsVersion = -1;
        BoundsChanged();
    }

    private Rect WorkOutBounds(Transform t)
    {
        var p = t.Position;
        if (Sprite is null) return new Rect(p.X, p.Y, p.X, p.Y);
        var r = LocalRect;
        var a = t.TransformPoint(new Vector3(r.XMin, r.YMin, 0));
        var b = t.TransformPoint(new Vector3(r.XMax, r.YMin, 0));
        var c = t.TransformPoint(new Vector3(r.XMax, r.YMax, 0));
        var d = t.TransformPoint(new Vector3(r.XMin, r.YMax, 0));
        return new Rect(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)),
            MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)),
            MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }
}
