/*
 * Checks how the camera turns screen pixels into world points and back, and which camera the
 * presentation takes as main. Screen points start at the bottom left with y up, and the
 * orthographic size is half the view's height, so width follows from the screen's aspect. The
 * tests change the screen, camera or hierarchy and read the result at once, with no frame run in
 * between.
 */
using System.Numerics;

namespace Tonguelash.Runtime.Tests.Presentation;

public class CameraTests
{
    [Theory]
    [InlineData(0f, 0f, -2.8125f, -5f)]     // bottom-left pixel corner is the view's bottom-left
    [InlineData(540f, 960f, 2.8125f, 5f)]
    [InlineData(270f, 480f, 0f, 0f)]
    [InlineData(270f, 960f, 0f, 5f)]        // y up: the top of the screen is the top of the view
    [InlineData(135f, 240f, -1.40625f, -2.5f)]
    public void Screen_points_map_to_the_view_with_y_up_and_back(float sx, float sy, float wx, float wy)
    {
        // Half the height is 5, so half the width is 5 * 540 / 960 = 2.8125. Pixel 135 is a
        // quarter across: -2.8125 + 0.25 * 5.625 = -1.40625, to which the camera's x of 10 is
        // added.
        using var world = Scene.NewWorld(540, 960);
        var cam = world.MainCamera(10, -3);
        var w = cam.ScreenToWorld(new Vector2(sx, sy));
        Assert.Equal(10 + wx, w.X, 4);
        Assert.Equal(-3 + wy, w.Y, 4);
        var back = cam.WorldToScreen(w);
        Assert.Equal(sx, back.X, 3);
        Assert.Equal(sy, back.Y, 3);
    }

    [Fact]
    public void Aspect_and_view_follow_the_screen_size()
    {
        using var world = Scene.NewWorld(1000, 500);
        var cam = world.MainCamera(1, 2, halfHeight: 4);
        Assert.Equal(2f, cam.Aspect);
        // Rect takes minimum x and y, then maximum x and y: centre (1, 2) with half extents 8 and
        // 4.
        Assert.Equal(new Rect(-7, -2, 9, 6), cam.ViewRect);
        world.App.ScreenWidth = 500;
        Assert.Equal(new Rect(-3, -2, 5, 6), cam.ViewRect);
    }

    [Fact]
    public void The_tagged_camera_is_main_and_a_dead_one_gives_way()
    {
        using var world = Scene.NewWorld();
        var other = world.At("Other", 0, 0).AddComponent<Camera>();
        Assert.Same(other, world.Presentation.MainCamera);
        var main = world.MainCamera(0, 0);
        Assert.Same(main, world.Presentation.MainCamera);
        main.GameObject.SetActive(false);
        Assert.Same(other, world.Presentation.MainCamera);
        other.Enabled = false;
        Assert.Null(world.Presentation.MainCamera);
    }

    [Fact]
    public void The_presentation_converts_pointer_points_through_whichever_camera_is_main()
    {
        using var world = Scene.NewWorld(540, 960);
        var centre = new Vector2(270, 480);
        // With no camera the point comes back unchanged.
        Assert.Equal(centre, world.Presentation.ScreenToWorld(centre));
        var cam = world.MainCamera(3, 4);
        Assert.Equal(new Vector2(3, 4), world.Presentation.ScreenToWorld(centre));
        cam.Transform.Position = new Vector3(-1, 0, 0);
        Assert.Equal(new Vector2(-1, 5), world.Presentation.ScreenToWorld(new Vector2(270, 960)));
    }
}
