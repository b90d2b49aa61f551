using System.Numerics;

namespace Tonguelash.Runtime.Tests.Presentation;

public class TiledSpriteTests
{
    private static readonly SpriteSheet Sheet = new("Room", "Room.png", 16);

    /// <summary>A 16 by 8 pixel frame (1 by 0.5 units) away from the sheet's corner, so source offsets show.</summary>
    private static Sprite Brick(float pivotX = 0f, float pivotY = 0f) => new(Sheet, "Brick", 32, 16, 16, 8, new Vector2(pivotX, pivotY));

    private static SpriteRenderer Tiled(World world, Sprite sprite, float width, float height, float x = 0, float y = 0)
    {
        var r = world.At("Wall", x, y).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.DrawMode = SpriteDrawMode.Tiled;
        r.Size = new Vector2(width, height);
        return r;
    }

    [Fact]
    public void Bounds_follow_the_size_placed_by_the_pivot_and_the_transform()
    {
        using var world = Scene.NewWorld();
        var wall = Tiled(world, Brick(0.5f, 0.5f), 12, 1, x: 0, y: 8);
        Assert.Equal(new Rect(-6, 7.5f, 6, 8.5f), wall.Bounds);
        wall.DrawMode = SpriteDrawMode.Simple;                      // the size is only for tiling
        Assert.Equal(new Rect(-0.5f, 7.75f, 0.5f, 8.25f), wall.Bounds);

        var corner = Tiled(world, Brick(), 3, 2, x: 10, y: 0);      // pivot at the bottom-left
        Assert.Equal(new Rect(10, 0, 13, 2), corner.Bounds);
        corner.FlipX = true;                                        // mirrored about the pivot
        Assert.Equal(new Rect(7, 0, 10, 2), corner.Bounds);
        corner.FlipX = false;
        corner.Transform.LocalScale = new Vector3(2, 0.5f, 1);
        Assert.Equal(new Rect(10, 0, 16, 1), corner.Bounds);
        corner.Transform.LocalScale = Vector3.One;
        corner.Transform.LocalRotation = 90;                        // turns to the left of the pivot
        var b = corner.Bounds;
        Assert.Equal(8, b.XMin, 4); Assert.Equal(10, b.XMax, 4);
        Assert.Equal(0, b.YMin, 4); Assert.Equal(3, b.YMax, 4);
    }

    [Fact]
    public void Pieces_keep_the_sprite_size_and_the_far_column_and_row_are_cut()
    {
        var tiling = new SpriteTiling(Brick(), new Vector2(2.5f, 1.25f));
        Assert.Equal((3, 3, 9L), (tiling.Columns, tiling.Rows, tiling.TileCount));
        Assert.Equal(new Rect(0, 0, 2.5f, 1.25f), tiling.Area);

        // A whole piece: the whole frame, at its own size.
        Assert.Equal(new SpriteTile(new Rect(1, 0.5f, 2, 1), 32, 16, 16, 8), tiling.Tile(1, 1));
        // The last column shows the frame's left half.
        Assert.Equal(new SpriteTile(new Rect(2, 0, 2.5f, 0.5f), 32, 16, 8, 8), tiling.Tile(2, 0));
        // The top row shows the frame's bottom half: in the image (rows from the top) that starts 4 pixels down.
        Assert.Equal(new SpriteTile(new Rect(0, 1, 1, 1.25f), 32, 20, 16, 4), tiling.Tile(0, 2));
        Assert.Equal(new SpriteTile(new Rect(2, 1, 2.5f, 1.25f), 32, 20, 8, 4), tiling.Tile(2, 2));

        Assert.Throws<ArgumentOutOfRangeException>(() => tiling.Tile(3, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => tiling.Tile(0, -1));
    }

    [Theory]
    [InlineData(12f, 16, 12)]       // a wall of whole tiles
    [InlineData(12.5f, 16, 13)]
    [InlineData(0.3f, 1, 3)]        // tiles of 0.1 (1 px at 10 a unit): 0.3f / 0.1f comes out a hair over 3
    [InlineData(0.01f, 16, 1)]      // less than one tile is still one, cut
    public void Columns_cover_the_size_without_slivers(float width, int pixels, int columns)
    {
        var sheet = new SpriteSheet("S", "S.png", pixels == 1 ? 10 : 16);
        var sprite = new Sprite(sheet, "T", 0, 0, pixels, pixels, Vector2.Zero);
        var tiling = new SpriteTiling(sprite, new Vector2(width, 1));
        Assert.Equal(columns, tiling.Columns);
        var last = tiling.Tile(columns - 1, 0);
        Assert.Equal(width, last.Local.XMax, 5);
        Assert.InRange(last.SourceWidth, 1, pixels);
    }

    [Fact]
    public void Flips_mirror_the_whole_area_so_the_cut_pieces_end_up_on_the_far_side()
    {
        var tiling = new SpriteTiling(Brick(), new Vector2(2.5f, 1f), flipX: true, flipY: true);
        Assert.Equal(new Rect(-2.5f, -1, 0, 0), tiling.Area);
        Assert.Equal(new Rect(-1, -0.5f, 0, 0), tiling.Tile(0, 0).Local);
        var cut = tiling.Tile(2, 1);
        Assert.Equal(new Rect(-2.5f, -1, -2, -0.5f), cut.Local);
        Assert.Equal((32, 16, 8, 8), (cut.SourceX, cut.SourceY, cut.SourceWidth, cut.SourceHeight));
    }

    [Fact]
    public void Only_the_pieces_touching_a_rectangle_are_covered()
    {
        var tiling = new SpriteTiling(Brick(0.5f, 0.5f), new Vector2(16, 16));   // 16 by 32 pieces from (-8, -8)
        Assert.Equal(new TileRange(0, 15, 0, 31), tiling.Covering(new Rect(-100, -100, 100, 100)));
        Assert.Equal(new TileRange(8, 10, 16, 19), tiling.Covering(new Rect(0.2f, 0.1f, 2.5f, 1.9f)));
        Assert.True(tiling.Covering(new Rect(9, -3, 12, 3)).IsEmpty);          // off to the right
        Assert.True(tiling.Covering(new Rect(-3, -20, 3, -9)).IsEmpty);        // below
        Assert.Equal(0, tiling.Covering(new Rect(9, -3, 12, 3)).Count);

        var flipped = new SpriteTiling(Brick(), new Vector2(4, 1), flipX: true);  // columns 0..3 run leftwards from 0
        Assert.Equal(new TileRange(3, 3, 0, 1), flipped.Covering(new Rect(-3.9f, 0, -3.1f, 1)));
        var piece = flipped.Tile(3, 0).Local;
        Assert.Equal(-4, piece.XMin, 5);
        Assert.Equal(-3, piece.XMax, 5);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(1f, float.PositiveInfinity)]
    public void A_size_that_is_not_positive_covers_nothing(float width, float height)
    {
        using var world = Scene.NewWorld();
        var r = Tiled(world, Brick(), width, height, x: 3, y: 4);
        Assert.Equal(0, r.Tiling.TileCount);
        Assert.True(r.Tiling.Covering(new Rect(-100, -100, 100, 100)).IsEmpty);
        Assert.Equal(new Rect(3, 4, 3, 4), r.Bounds);
    }

    [Fact]
    public void A_long_wall_is_seen_by_a_camera_over_its_far_end()
    {
        using var world = Scene.NewWorld(540, 960);                 // view 5.625 wide, 10 high
        world.MainCamera(20, 0);
        var simple = world.At("Post", 0, 0).AddComponent<SpriteRenderer>();
        simple.Sprite = Brick(0.5f, 0.5f);
        var wall = Tiled(world, Brick(0.5f, 0.5f), 36, 1);         // reaches x = 18; the view starts at 17.19
        world.Frames(2);
        Assert.True(wall.IsVisible);
        Assert.False(simple.IsVisible);
    }

    [Theory]
    [InlineData(8, 11, 1f, 8f / 11f, 1f)]     // the "!" alert: taller than wide
    [InlineData(7, 6, 0.5f, 0.5f, 3f / 7f)]   // the heart: wider than tall
    [InlineData(4, 4, 0.25f, 0.25f, 0.25f)]
    public void Particles_keep_the_sprite_shape_with_the_larger_side_at_their_size(int w, int h, float side, float x, float y)
    {
        var sprite = new Sprite(Sheet, "Piece", 0, 0, w, h, new Vector2(0.5f, 0.5f));
        var size = sprite.SizeWithLargerSide(side);
        Assert.Equal(x, size.X, 5);
        Assert.Equal(y, size.Y, 5);
    }
}
