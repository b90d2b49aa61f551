using System.Numerics;

namespace Tonguelash.Runtime.Tests.Presentation;

public class VisibilityTests
{
    private sealed class SightLog : Behaviour
    {
        public readonly List<string> Seen = new();
        protected internal override void OnBecameVisible() => Seen.Add("visible");
        protected internal override void OnBecameInvisible() => Seen.Add("invisible");
    }

    [Fact]
    public void Visibility_begins_and_ends_as_the_camera_moves()
    {
        using var world = Scene.NewWorld(540, 960);     // view 5.625 wide, 10 high
        var cam = world.MainCamera(0, 0);
        var bug = world.At("Bug", 10, 0);
        var renderer = bug.AddComponent<SpriteRenderer>();
        renderer.Sprite = Scene.UnitSprite();
        var log = bug.AddComponent<SightLog>();

        world.Frames(2);
        Assert.Empty(log.Seen);
        Assert.False(renderer.IsVisible);

        cam.Transform.Position = new Vector3(7, 0, 0);   // view reaches x = 9.8125; the bug starts at 9.5
        world.Frames(3);
        Assert.Equal(new[] { "visible" }, log.Seen);
        Assert.True(renderer.IsVisible);

        cam.Transform.Position = new Vector3(6.6f, 0, 0); // view ends at 9.4125: just out of sight
        world.Frames(2);
        Assert.Equal(new[] { "visible", "invisible" }, log.Seen);

        cam.Transform.Position = new Vector3(10, 0, 0);
        world.Tick(Scene.Frame);
        renderer.Enabled = false;                         // switched off in view: out of sight at once
        Assert.Equal(new[] { "visible", "invisible", "visible", "invisible" }, log.Seen);
        world.Frames(2);
        Assert.Equal(4, log.Seen.Count);
    }

    [Fact]
    public void What_changes_a_sprite_box_without_moving_its_object_is_seen_too()
    {
        using var world = Scene.NewWorld(540, 960);     // view from x = -2.8125 to 2.8125
        world.MainCamera(0, 0);
        var pond = world.At("Pond", 0, 0);
        var lily = world.At("Lily", 4, 0, pond.Transform);
        var renderer = lily.AddComponent<SpriteRenderer>();
        renderer.Sprite = Scene.UnitSprite();
        var log = lily.AddComponent<SightLog>();
        world.Frames(2);
        Assert.Empty(log.Seen);

        pond.Transform.Position = new Vector3(-1.5f, 0, 0);  // the parent carries it to x = 2.5: in view
        world.Frames(1);
        Assert.Equal(new[] { "visible" }, log.Seen);

        pond.Transform.Position = new Vector3(0, 0, 0);
        world.Frames(1);
        Assert.Equal(new[] { "visible", "invisible" }, log.Seen);

        // Laid as a wide tile, the same object reaches back into view with no move of its own.
        renderer.DrawMode = SpriteDrawMode.Tiled;
        renderer.Size = new Vector2(4, 1);
        world.Frames(1);
        Assert.Equal(new[] { "visible", "invisible", "visible" }, log.Seen);

        // Moved while switched off, then switched on out of view: nothing is said.
        renderer.Enabled = false;
        Assert.Equal(4, log.Seen.Count);
        lily.Transform.LocalPosition = new Vector3(20, 0, 0);
        renderer.Enabled = true;
        world.Frames(2);
        Assert.Equal(4, log.Seen.Count);
        Assert.False(renderer.IsVisible);
    }

    [Fact]
    public void Renderers_keep_their_sight_when_those_before_them_leave()
    {
        using var world = Scene.NewWorld(540, 960);
        var cam = world.MainCamera(0, 0);
        var gone = new List<GameObject>();
        for (int i = 0; i < 12; i++)
        {
            var go = world.At("Stone" + i, 0, 0);
            go.AddComponent<SpriteRenderer>().Sprite = Scene.UnitSprite();
            gone.Add(go);
        }
        var frog = world.At("Frog", 1, 0);
        var renderer = frog.AddComponent<SpriteRenderer>();
        renderer.Sprite = Scene.UnitSprite();
        var log = frog.AddComponent<SightLog>();
        world.Frames(1);
        Assert.Equal(new[] { "visible" }, log.Seen);

        // Those before it leave (the list closes up behind them) while the frog hops out of view and back.
        foreach (var go in gone) world.Destroy(go);
        frog.Transform.Position = new Vector3(9, 0, 0);
        world.Frames(2);
        Assert.Equal(new[] { "visible", "invisible" }, log.Seen);
        cam.Transform.Position = new Vector3(8, 0, 0);
        world.Frames(1);
        Assert.Equal(new[] { "visible", "invisible", "visible" }, log.Seen);
        Assert.Equal(new Renderer[] { renderer }, world.Presentation.DrawOrder());
    }

    [Fact]
    public void Nothing_is_visible_without_a_camera()
    {
        using var world = Scene.NewWorld();
        var go = world.At("Thing", 0, 0);
        go.AddComponent<SpriteRenderer>().Sprite = Scene.UnitSprite();
        var log = go.AddComponent<SightLog>();
        world.Frames(2);
        Assert.Empty(log.Seen);
    }
}
