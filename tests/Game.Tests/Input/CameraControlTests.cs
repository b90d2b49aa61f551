/*
 * Checks how the camera eases toward a target, stops at a background's edges and leads the frog
 * during an aim. The constructor builds a world with a camera and an empty target. Follow places
 * the target, hands it to the camera, ticks the world and returns the camera's position.
 * Background sets the camera's bounds, so a test that wants limits calls it before Follow. The
 * last test leaves that rig alone and drives a FrogWorld by touch.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests.Frog;

[Collection(GameCollection.Name)]
public sealed class CameraControlTests : IDisposable
{
    // A 540 × 960 screen with a half-height of 5: the view is 2.8125 units to either side and 5 up and down.
    private const float HalfWidth = 5f * 540f / 960f;

    private readonly World _world = new(new WorldOptions { Strict = true });
    private readonly CameraControl _cam;
    private readonly GameObject _target;

    public CameraControlTests()
    {
        _world.Presentation.Assets = FrogContent.Assets;
        var camera = _world.CreateObject("Main Camera");
        camera.AddComponent<Camera>().OrthographicSize = 5f;
        _cam = camera.AddComponent<CameraControl>();
        _target = _world.CreateObject("Target");
    }

    public void Dispose() => _world.Dispose();

    private void Background(float size)
    {
        var bg = _world.CreateObject("Background");
        bg.Transform.LocalScale = new Vector3(size, size, 1f);
        var sprite = bg.AddComponent<SpriteRenderer>();
        sprite.Sprite = FrogContent.Assets.FindSprite("Room/Water0");
        _cam.bgBounds = sprite;
    }

    /// <summary>
    /// Nothing here puts the camera back, so repeated calls continue one movement; the first test
    /// relies on this by calling it 90 times for one frame each.
    /// </summary>
    private Vector3 Follow(Vector3 at, float speedTime, int frames)
    {
        _target.Transform.Position = at;
        _cam.targetObj = _target;
        _cam.speedTime = speedTime;
        for (int i = 0; i < frames; i++) _world.Tick(FrogWorld.Frame);
        return _cam.Transform.Position;
    }

    [Fact]
    public void The_camera_eases_toward_its_target_without_passing_it()
    {
        var goal = new Vector3(10f, -4f, 0f);
        float last = float.MaxValue;
        for (int i = 0; i < 90; i++)
        {
            var p = Follow(goal, 0.5f, 1);
            float left = Vector3.Distance(p, goal);
            Assert.True(left <= last);
            // The goal lies right and down, so passing it means X above 10 or Y below -4. The
            // distance alone could still shrink on a step that crosses the goal.
            Assert.True(p.X <= goal.X && p.Y >= goal.Y);
            last = left;
        }
        // 90 frames of 1/45 second are 2 seconds; with omega 4 about 0.3 % of the 10.77 units
        // should remain, near 0.03.
        Assert.InRange(last, 0f, 0.05f);
    }

    [Fact]
    public void One_frame_of_easing_is_the_critically_damped_spring_step()
    {
        var p = Follow(new Vector3(1f, 0f, 0f), 0.5f, 1);
        // omega = 4, x = 4 / 45; from rest one step covers 1 - (1 + x) / (1 + x + 0.48 x^2 + 0.235 x^3) of the way.
        double x = 4.0 / 45.0;
        // This comes to about 0.0036. The goal is at X = 1, so the camera's X is itself the
        // fraction covered.
        double covered = 1.0 - (1.0 + x) / (1.0 + x + 0.48 * x * x + 0.235 * x * x * x);
        Assert.Equal(covered, p.X, 5);
        Assert.Equal(0f, p.Z);
    }

    [Fact]
    public void A_smoothing_time_of_zero_lands_on_the_goal_in_one_frame()
    {
        var p = Follow(new Vector3(3f, 2f, 0f), 0f, 1);
        Assert.Equal(3f, p.X, 3);
        Assert.Equal(2f, p.Y, 3);
    }

    [Fact]
    public void Without_a_background_there_is_no_practical_limit()
    {
        var p = Follow(new Vector3(50000f, -50000f, 0f), 0f, 2);
        Assert.Equal(new Vector3(50000f, -50000f, 0f), p);
    }

    [Theory]
    [InlineData(100f, 100f, 10f - HalfWidth, 5f)]
    [InlineData(-100f, -100f, -10f + HalfWidth, -5f)]
    [InlineData(4f, 1f, 4f, 1f)]
    public void The_view_stays_inside_the_background(float x, float y, float expectX, float expectY)
    {
        // Size 20 spans -10 to 10, so the camera's centre may reach 7.1875 across and 5 upright.
        Background(20f);
        var p = Follow(new Vector3(x, y, 0f), 0f, 2);
        Assert.Equal(expectX, p.X, 3);
        Assert.Equal(expectY, p.Y, 3);
    }

    // Four units wide: the lower limit is -2 + 2.8125, the upper one 2 - 2.8125, below the lower.
    [Theory]
    [InlineData(-5f, -2f + HalfWidth)]
    [InlineData(0.5f, -2f + HalfWidth)]
    [InlineData(1f, 2f - HalfWidth)]
    [InlineData(5f, 2f - HalfWidth)]
    public void A_background_narrower_than_the_view_puts_the_camera_at_one_of_its_limits(float x, float expectX)
    {
        // The limits cross here: lower 0.8125, upper -0.8125. The lower one is tested first, so
        // 0.5 goes to 0.8125, while 1 passes that test and is cut to -0.8125.
        Background(4f);
        var p = Follow(new Vector3(x, 0f, 0f), 0f, 2);
        Assert.Equal(expectX, p.X, 3);
    }

    [Fact]
    public void While_aiming_the_view_leads_the_frog_along_the_aim()
    {
        using var w = new FrogWorld(walls: false);
        w.Tick();
        w.Press(FrogWorld.ScreenCentre);
        w.Drag(new Vector2(0f, 20f * FrogWorld.PixelsPerUnit), 2);
        w.RunFor(2f);

        Assert.Equal(new Vector3(0f, 8f, 0f), w.Camera.offset);
        Assert.Equal(0.4f, w.Camera.speedTime);
        Assert.Equal(8f, w.Camera.Transform.Position.Y, 1);
        w.Release();
    }
}
