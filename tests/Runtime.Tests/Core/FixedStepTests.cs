/*
 * Checks how a frame's time is turned into physics steps. Each test ticks a strict world by chosen
 * lengths and reads the counters on world.Time, or the DeltaTime a probe sees. The limits on frame
 * length and on steps per frame are set in the project settings, so the expected numbers follow
 * from those.
 */
namespace Tonguelash.Runtime.Tests.Core;

public class FixedStepTests
{
    [Theory]
    // frame seconds, physics steps taken, whether time was dropped
    [InlineData(0.01f, 0, false)]
    [InlineData(0.02f, 1, false)]
    [InlineData(0.05f, 2, false)]
    [InlineData(0.08f, 4, false)]
    [InlineData(0.10f, 4, true)]   // five steps owed, four allowed
    [InlineData(5.00f, 4, true)]   // a stall: clamped to the longest frame, and still capped
    public void A_frame_takes_at_most_the_allowed_physics_steps_and_flags_dropped_time(float seconds, int steps, bool dropped)
    {
        using var world = Worlds.Strict(new ProjectSettings { FixedDeltaTime = 0.02f, MaxFixedStepsPerFrame = 4, MaxFrameTime = 0.1f });
        var counter = world.Spawn(new Journal(world), "A");

        world.Tick(seconds);

        Assert.Equal(steps, world.Time.FixedStepCount);
        Assert.Equal(dropped ? 1 : 0, world.Time.FramesWithDroppedSteps);
        // Only time given up counts: a frame of 0.05 takes two steps of 0.02, and the 0.01 left
        // over is not dropped.
        Assert.Equal(dropped, world.Time.DroppedFixedTime > 0);
        Assert.True(world.Time.FrameDeltaTime <= 0.1f);
        Assert.True(counter.IsLive);
    }

    [Fact]
    public void Dropped_time_is_not_owed_to_the_next_frame()
    {
        using var world = Worlds.Strict(new ProjectSettings { FixedDeltaTime = 0.02f, MaxFixedStepsPerFrame = 2, MaxFrameTime = 0.1f });

        world.Tick(0.1f);
        long afterStall = world.Time.FixedStepCount;
        world.Tick(0.02f);

        Assert.Equal(2, afterStall);
        Assert.Equal(3, world.Time.FixedStepCount);
        // The first frame owes five steps and takes two, so three of 0.02 are dropped; the second
        // frame adds just its own one.
        Assert.Equal(0.06f, world.Time.DroppedFixedTime, 4);
    }

    [Fact]
    public void Inside_a_physics_step_delta_time_is_the_step()
    {
        using var world = Worlds.Strict();
        var probe = world.Spawn(new Journal(world), "A");
        float inFixed = -1, inUpdate = -1;
        probe.OnFixed = p => inFixed = world.Time.DeltaTime;
        probe.OnUpdate = p => inUpdate = world.Time.DeltaTime;

        world.Tick(0.03f);

        // Both callbacks run within the same tick, so DeltaTime has to change between them.
        Assert.Equal(world.Time.FixedDeltaTime, inFixed);
        Assert.Equal(0.03f, inUpdate);
    }
}
