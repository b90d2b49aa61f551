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
