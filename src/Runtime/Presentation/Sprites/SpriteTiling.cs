using System.Numerics;

namespace Tonguelash.Runtime;

/// <summary>
/// A sprite repeated at its own size over an area placed by the sprite's pivot: columns run from the area's left
/// edge, rows from its bottom edge, and the last column and row are cut to fit (showing the left and bottom part
/// of the sprite). Flips mirror the whole area about the pivot, each piece with it.
/// </summary>
public readonly struct SpriteTiling
{
    // In tiles: an area of whole tiles never grows a sliver column or row from rounding.
    private const double Slack = 1e-4;

    private readonly Sprite? _sprite;
    private readonly Vector2 _origin;
    private readonly Vector2 _size;
    private readonly bool _flipX;
    private readonly bool _flipY;

    /// <param name="size">World units at scale 1; a side that is not a positive number leaves the area empty.</param>
    public SpriteTiling(Sprite? sprite, Vector2 size, bool flipX = false, bool flipY = false)
    {
        bool usable = sprite is not null && float.IsFinite(size.X) && float.IsFinite(size.Y) && size.X > 0 && size.Y > 0;
        _sprite = sprite;
        _size = usable ? size : Vector2.Zero;
        _origin = sprite is null ? Vector2.Zero : -sprite.Pivot * _size;
        _flipX = flipX;
        _flipY = flipY;
        TileSize = sprite?.WorldSize ?? Vector2.Zero;
        Columns = usable ? Fit(_size.X, TileSize.X) : 0;
        Rows = usable ? Fit(_size.Y, TileSize.Y) : 0;
    }

    /// <summary>One whole tile in world units at scale 1: the sprite's own size.</summary>
    public Vector2 TileSize { get; }

    public int Columns { get; }

    public int Rows { get; }

    public long TileCount => (long)Columns * Rows;

    /// <summary>The covered rectangle relative to the pivot, flips applied, at scale 1.</summary>
    public Rect Area => Mirror(_origin.X, _origin.Y, _origin.X + _size.X, _origin.Y + _size.Y);

    public TileRange All => new(0, Columns - 1, 0, Rows - 1);

    /// <summary>The tiles that touch a local rectangle (same space as <see cref="Area"/>).</summary>
    public TileRange Covering(Rect local)
    {
        if (TileCount == 0 || !(local.XMin <= local.XMax && local.YMin <= local.YMax)) return new TileRange(0, -1, 0, -1);
        float xMin = _flipX ? -local.XMax : local.XMin, xMax = _flipX ? -local.XMin : local.XMax;
        float yMin = _flipY ? -local.YMax : local.YMin, yMax = _flipY ? -local.YMin : local.YMax;
        double c0 = Index(xMin, _origin.X, TileSize.X), c1 = Index(xMax, _origin.X, TileSize.X);
        double r0 = Index(yMin, _origin.Y, TileSize.Y), r1 = Index(yMax, _origin.Y, TileSize.Y);
        // Clamped so a rectangle off one side comes out empty (first past last), never as the edge tile.
        return new TileRange(
            (int)Math.Clamp(c0, 0, Columns), (int)Math.Clamp(c1, -1, Columns - 1),
            (int)Math.Clamp(r0, 0, Rows), (int)Math.Clamp(r1, -1, Rows - 1));
    }

    /// <summary>The piece at a column (from the left, before flips) and row (from the bottom).</summary>
    public SpriteTile Tile(int column, int row)
    {
        if (_sprite is null || (uint)column >= (uint)Columns || (uint)row >= (uint)Rows)
            throw new ArgumentOutOfRangeException(nameof(column), $"no tile ({column}, {row}) in {Columns} by {Rows}");
        var (x0, x1) = Span(column, Columns, _origin.X, TileSize.X, _size.X);
        var (y0, y1) = Span(row, Rows, _origin.Y, TileSize.Y, _size.Y);
        int w = Pixels(x1 - x0, TileSize.X, _sprite.Width);
        int h = Pixels(y1 - y0, TileSize.Y, _sprite.Height);
        // Sheet rows count from the image's top, so the bottom part of the frame starts lower down.
        return new SpriteTile(Mirror(x0, y0, x1, y1), _sprite.X, _sprite.Y + _sprite.Height - h, w, h);
    }

    private Rect Mirror(float x0, float y0, float x1, float y1)
    {
        if (_flipX) (x0, x1) = (-x1, -x0);
        if (_flipY) (y0, y1) = (-y1, -y0);
        return new Rect(x0, y0, x1, y1);
    }

    private static int Fit(float length, float tile) =>
        (int)Math.Min(int.MaxValue, Math.Ceiling((double)length / tile - Slack));

    private static double Index(float at, float origin, float tile) => Math.Floor(((double)at - origin) / tile);

    private static (float From, float To) Span(int index, int count, float origin, float tile, float length) =>
        (origin + index * tile, index == count - 1 ? origin + length : origin + (index + 1) * tile);

    private static int Pixels(float shown, float tile, int full) =>
        Math.Clamp((int)MathF.Round(shown / tile * full), 1, full);
}
