/*
 * Covers sprite sheets from their JSON to the boxes drawn in the world. The loader tests write a
 * sheet into a temporary content folder and check either the resulting frames or the exact error
 * text. The bounds and line tests need no files: they change one property at a time on a live
 * object and read the box again, so a stale result from an earlier step would show. Steps build on
 * each other, so their order matters.
 */
using System.Numerics;

namespace Tonguelash.Runtime.Tests.Presentation;

public class SpriteTests
{
    [Fact]
    public void A_sheet_gives_named_frames_with_world_size_and_pivot()
    {
        using var content = new TestContent();
        // At 16 pixels a unit, Jump's 32 by 8 pixels make 2 by 0.5 units. Its pivot at the middle
        // of the bottom edge puts the local box from -1 to 1 across and from 0 up.
        content.WriteSheet("Frog", """
            { "pixelsPerUnit": 16, "frames": [
                { "name": "Idle0", "x": 0, "y": 0, "w": 16, "h": 16, "pivot": [0.5, 0.5] },
                { "name": "Jump", "x": 16, "y": 0, "w": 32, "h": 8, "pivot": [0.5, 0] } ] }
            """);
        var assets = PresentationAssets.Load(content.Root);
        var jump = assets.FindSprite("Frog/Jump")!;
        Assert.Equal("Frog", jump.Sheet.Name);
        Assert.EndsWith("Frog.png", jump.Sheet.ImagePath);
        Assert.Equal((16, 0, 32, 8), (jump.X, jump.Y, jump.Width, jump.Height));
        Assert.Equal(new Vector2(2, 0.5f), jump.WorldSize);
        Assert.Equal(new Rect(-1, 0, 1, 0.5f), jump.LocalRect);
        Assert.Null(assets.FindSprite("Frog/Nope"));
    }

    [Fact]
    public void Bounds_follow_pivot_flip_scale_and_rotation()
    {
        using var world = Scene.NewWorld();
        var go = world.At("Thing", 10, 20);
        var r = go.AddComponent<SpriteRenderer>();
        // With the pivot in the lower corner the box starts at the object's position: (10, 20) to
        // (11, 21).
        r.Sprite = Scene.UnitSprite(pivotX: 0, pivotY: 0);
        Assert.Equal(new Rect(10, 20, 11, 21), r.Bounds);
        r.FlipX = true;                               // mirrored about the pivot
        Assert.Equal(new Rect(9, 20, 10, 21), r.Bounds);
        // FlipX is still on, so the doubled width grows leftwards, 10 - 2 = 8, while the height
        // grows up to 20 + 3 = 23.
        go.Transform.LocalScale = new Vector3(2, 3, 1);
        Assert.Equal(new Rect(8, 20, 10, 23), r.Bounds);
        go.Transform.LocalScale = Vector3.One;
        r.FlipX = false;
        go.Transform.LocalRotation = 90;              // the unit square turns to the left of the pivot
        // A quarter turn sends (x, y) to (-y, x), so the box spans -1 to 0 across from the pivot.
        // Sine and cosine leave rounding errors, hence the four decimals.
        var b = r.Bounds;
        Assert.Equal(9, b.XMin, 4); Assert.Equal(10, b.XMax, 4);
        Assert.Equal(20, b.YMin, 4); Assert.Equal(21, b.YMax, 4);
        go.Transform.LocalRotation = 0;
        Assert.Equal(new Rect(10, 20, 11, 21), r.Bounds);
        r.Sprite = Scene.UnitSprite(pivotX: 1, pivotY: 1); // another frame, pivoted at its far corner
        Assert.Equal(new Rect(9, 19, 10, 20), r.Bounds);
        // Only the vertical side is mirrored: 19 to 20 becomes 20 to 21, and X stays at 9 to 10.
        r.FlipY = true;
        Assert.Equal(new Rect(9, 20, 10, 21), r.Bounds);
        var holder = world.At("Holder", 100, 0);
        // The local position (10, 20) is kept, so the pivot lands at 100 + 10 = 110 and the box
        // ends there.
        go.Transform.SetParent(holder.Transform, worldPositionStays: false); // carried by a parent
        Assert.Equal(new Rect(109, 20, 110, 21), r.Bounds);
        // Only the parent moves here; the child's box must still follow.
        holder.Transform.Position = new Vector3(200, 0, 0);
        Assert.Equal(new Rect(209, 20, 210, 21), r.Bounds);
    }

    /// <summary>
    /// Each row pairs a faulty sheet with the message expected after the file name: the JSON path
    /// of the fault, then what was wrong. Rows without pixelsPerUnit still reach their frame's
    /// fault, so that field may be left out. In the cut-off JSON the text is 14 characters long, so
    /// the fault is reported at column 15.
    /// </summary>
    [Theory]
    [InlineData("""{ "pixelsPerUnit": 16, "frames": [ { "name": "A", "x": 0, "y": 0, "w": 0, "h": 16 } ] }""",
        "$.frames[0]: frame \"A\": x and y must be 0 or more, w and h above 0")]
    [InlineData("""{ "pixelsPerUnit": 0, "frames": [] }""", "$.pixelsPerUnit: expected a number above 0, found 0")]
    [InlineData("""{ "pixelsPerUnit": "16", "frames": [] }""", "$.pixelsPerUnit: expected a number, found the string \"16\"")]
    [InlineData("""{ "pixelsPerUnit": 16 }""", "$.frames: expected an array of frames")]
    [InlineData("""[]""", "$: expected an object, found an array")]
    [InlineData("""{ "frames": [ { "x": 0, "y": 0, "w": 1, "h": 1 } ] }""", "$.frames[0].name: missing")]
    [InlineData("""{ "frames": [ { "name": "A", "x": 0.5, "y": 0, "w": 1, "h": 1 } ] }""", "$.frames[0].x: expected a whole number, found the number 0.5")]
    [InlineData("""{ "frames": [ { "name": "A/B", "x": 0, "y": 0, "w": 1, "h": 1 } ] }""", "$.frames[0].name: a frame name must be non-empty and have no '/'")]
    [InlineData("""{ "frames": [ { "name": "A", "x": 0, "y": 0, "w": 1, "h": 1 }, { "name": "A", "x": 0, "y": 0, "w": 1, "h": 1 } ] }""",
        "$.frames[1].name: frame \"A\" appears twice")]
    [InlineData("""{ "frames": [ { "name": "A", "x": 0, "y": 0, "w": 1, "h": 1, "pivot": [1] } ] }""", "$.frames[0].pivot: expected [x, y]")]
    [InlineData("""{ "frames": [ { "name": "A", "x": 0, "y": 0, "w": 1, "h": 1, "pivot": [1, true] } ] }""", "$.frames[0].pivot[1]: expected a number, found true")]
    [InlineData("""{ "frames": [ """, "line 1, column 15: malformed JSON: ")]
    public void A_broken_sheet_names_the_file_the_place_and_the_fault(string json, string expected)
    {
        using var content = new TestContent();
        // WriteSheet also puts an image beside the JSON, so a missing image cannot be the error
        // reported.
        content.WriteSheet("Broken", json);
        var ex = Assert.Throws<ContentException>(() => PresentationAssets.Load(content.Root));
        // An expected text ending in ": " is only a prefix, since what follows is the detail of
        // the malformed JSON.
        if (expected.EndsWith(": ", StringComparison.Ordinal)) Assert.StartsWith("content/Sprites/Broken.json: " + expected, ex.Message);
        else Assert.Equal("content/Sprites/Broken.json: " + expected, ex.Message);
    }

    [Fact]
    public void A_sheet_without_its_image_is_refused()
    {
        using var content = new TestContent();
        // Write is used instead of WriteSheet because the latter would create the image too.
        content.Write("Sprites/Lonely.json", "{ \"frames\": [] }");
        var ex = Assert.Throws<ContentException>(() => PresentationAssets.Load(content.Root));
        Assert.Equal("content/Sprites/Lonely.json: $: the sheet's image Lonely.png is missing", ex.Message);
    }

    [Fact]
    public void A_line_keeps_local_points_relative_to_its_object()
    {
        using var world = Scene.NewWorld();
        var tip = world.At("Tongue", 3, 4);
        var line = tip.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.Width = 0.2f;
        // The count makes the points that SetPosition can address. Point 0 is never set and stays
        // at the object's own position.
        line.PositionCount = 2;
        line.SetPosition(1, new Vector3(2, 0, 0));
        tip.Transform.LocalRotation = 90;
        // The quarter turn takes (2, 0) to (0, 2); added to the object at (3, 4) that gives (3,
        // 6).
        var end = line.GetWorldPoint(1);
        Assert.Equal(3, end.X, 4);
        Assert.Equal(6, end.Y, 4);
        // The box is widened by half the line's width, 0.1: 3 - 0.1 = 2.9 and 6 + 0.1 = 6.1.
        var b = line.Bounds;
        Assert.Equal(2.9f, b.XMin, 4);
        Assert.Equal(6.1f, b.YMax, 4);
        line.PositionCount = 1;
        Assert.Single(line.Points);
    }
}
