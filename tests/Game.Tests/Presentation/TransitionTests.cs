/*
 * Drives `TransitionManager` by raising `LevelExit` on the event bus and reading two material
 * values, cutoff and smoothing, after each frame. A wipe closes with smoothing 1 while the cutoff
 * climbs from -2 to 2, holds the covered screen for `delayTime`, runs the callback if one is set,
 * then opens with smoothing -1 until the cutoff is 2 again. Cutoff 2 thus means covered or at
 * rest, depending on the smoothing. Progress is also counted through the "fading" log lines, which
 * only closing steps write.
 */
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests;

[Collection(GameCollection.Name)]
public sealed class TransitionTests : IDisposable
{
    private const float Frame = 1f / 45f;

    private readonly LogCapture _log = new();
    private readonly World _world;
    private readonly EventManager _bus;
    private readonly Image _image;
    private readonly TransitionManager _wipe;

    /// <summary>
    /// Runs no frame, so a test can still set `speed` or `delayTime` before its first `Frames(1)`
    /// starts the wipe.
    /// </summary>
    public TransitionTests()
    {
        _world = new World(new WorldOptions { Strict = true });
        _log.Attach(_world.Log);
        _bus = _world.CreateObject("EventManager").AddComponent<EventManager>();
        var go = _world.CreateObject("Wipe");
        _image = go.AddComponent<Image>();
        _wipe = go.AddComponent<TransitionManager>();
        _wipe.speed = 0.1f;
        _wipe.delayTime = 0.5f;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// One line is logged per closing step, so this is the number of steps taken so far by all
    /// closing sweeps together.
    /// </summary>
    private int Fading => _log.Lines.Count(l => l.Text == "fading");

    private float Cutoff => _image.Material.GetFloat(TransitionManager.CutoffProperty);

    private float Smoothing => _image.Material.GetFloat(TransitionManager.SmoothingProperty);

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _world.Tick(Frame);
    }

    /// <summary>Frames until the screen is at rest again (uncovered, opening value), at most <paramref name="limit"/>.</summary>
    private int FramesUntilRest(int limit)
    {
        for (int i = 1; i <= limit; i++)
        {
            // Ticks before looking, so the result is at least 1 even for a screen already at rest.
            // -1 means the limit ran out, and callers either test for a positive result or use it
            // in a sum that then misses its range.
            _world.Tick(Frame);
            if (Cutoff == 2f && Smoothing == -1f && !_wipe.IsInvoking(nameof(TransitionManager.WipeWait))) return i;
        }
        return -1;
    }

    [Fact]
    public void On_start_the_wipe_is_current_takes_its_image_and_rests_uncovered()
    {
        Frames(1);

        Assert.Same(_wipe, TransitionManager.current);
        Assert.Same(_image, _wipe.wipeImage);
        Assert.Equal(2f, Cutoff);
        Assert.Equal(-1f, Smoothing);
        Assert.Equal(0, Fading);
    }

    // A sweep takes about 4 / speed steps, the sum kept in single precision: 0.1 does not add up to 4 in 40 steps
    // of a double, but does in floats; 0.05 needs one step more than 80.
    [Theory]
    [InlineData(0.1f, 40)]
    [InlineData(0.05f, 81)]
    [InlineData(0.25f, 16)]
    [InlineData(4f, 1)]
    [InlineData(9f, 1)]
    public void A_level_exit_closes_the_wipe_in_its_number_of_steps_then_holds_and_opens(float speed, int steps)
    {
        _wipe.speed = speed;
        Frames(1);

        _bus.LevelExit();
        // The first step is taken inside the `LevelExit` call itself, before any frame.
        Assert.Equal(1, Fading);
        Assert.Equal(1f, Smoothing);

        // Five frames more than the sweep needs end inside the hold, since 0.5 s is about 22
        // frames; the log count must have stopped at `steps`.
        Frames(steps + 5);
        Assert.Equal(steps, Fading);
        Assert.Equal(2f, Cutoff);
        Assert.Equal(1f, Smoothing);
        Assert.True(_wipe.IsInvoking(nameof(TransitionManager.WipeWait)));

        // Held for delayTime, then the opening sweep (no log lines), then rest.
        int total = steps + 5 + FramesUntilRest(400);
        // At speed 0.1 the range is 61 to 104 frames. The lower end is the closing sweep of 40
        // plus nearly all of the hold; the upper end adds an opening sweep of the same length.
        Assert.InRange(total, steps + 21, 2 * steps + 24);
        Assert.Equal(steps, Fading);
    }

    [Fact]
    public void The_closing_sweep_covers_more_every_frame_and_the_opening_sweep_uncovers_more()
    {
        // Speed 0.5 needs 4 / 0.5 = 8 steps each way, so with no hold the 30 frames below cover
        // both sweeps and some rest.
        _wipe.speed = 0.5f;
        _wipe.delayTime = 0f;
        Frames(1);
        _bus.LevelExit();
        // Starts with the state right after the call, because the first closing step has already
        // happened by then.
        var seen = new List<(float cutoff, float smoothing)> { (Cutoff, Smoothing) };
        for (int i = 0; i < 30; i++)
        {
            _world.Tick(Frame);
            seen.Add((Cutoff, Smoothing));
        }

        // Smoothing splits the samples: 1 while closing, -1 from the start of the opening on. The
        // second list also holds the frames at rest, which repeat 2 and do not disturb the order.
        var closing = seen.TakeWhile(s => s.smoothing == 1f).Select(s => s.cutoff).ToList();
        var opening = seen.SkipWhile(s => s.smoothing == 1f).Select(s => s.cutoff).ToList();
        Assert.Equal(closing.OrderBy(c => c), closing);
        Assert.Equal(2f, closing[^1]);
        Assert.Equal(opening.OrderBy(c => c), opening);
        Assert.True(opening[0] < 2f, "the opening starts from covered");
        Assert.Equal(2f, opening[^1]);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.3f)]
    public void A_speed_of_zero_or_below_sweeps_every_frame_until_the_image_is_disabled(float speed)
    {
        _wipe.speed = speed;
        Frames(1);
        _bus.LevelExit();
        Frames(200);

        // One step in the call and one in each of the 200 frames give about 201, with a step
        // either way allowed.
        Assert.InRange(Fading, 200, 202);
        // The sweep has not moved from its start. For -0.3 the cutoff must read -2 as well, not a
        // value that sinks with every step.
        Assert.Equal(-2f, Cutoff);
        Assert.False(_wipe.IsInvoking(nameof(TransitionManager.WipeWait)));

        // Disabling the image is what ends such a sweep: the log stops growing and no hold is
        // scheduled.
        _image.Enabled = false;
        int before = Fading;
        Frames(20);
        Assert.Equal(before, Fading);
        Assert.False(_wipe.IsInvoking(nameof(TransitionManager.WipeWait)));
    }

    [Fact]
    public void A_disabled_image_ends_the_closing_at_once_without_the_covered_moment()
    {
        int calls = 0;
        Frames(1);
        _image.Enabled = false;
        // The callback is set only to be counted: with the image disabled there is no covered
        // moment, so it must not run.
        _wipe.WipeConfig(() => calls++, 0.1f);

        _bus.LevelExit();
        Frames(100);

        Assert.Equal(0, Fading);
        Assert.False(_wipe.IsInvoking(nameof(TransitionManager.WipeWait)));
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_configured_callback_runs_once_on_the_covered_screen_and_the_next_wipe_has_none()
    {
        _wipe.speed = 0.5f;
        Frames(1);
        // Records cutoff, smoothing and frame number at the moment of the call, as they have
        // changed again by the time the test looks.
        var atCall = new List<(float, float, int)>();
        _wipe.WipeConfig(() => atCall.Add((Cutoff, Smoothing, _world.Time.FrameCount)), 0.2f);
        Assert.Equal(0.2f, _wipe.delayTime);

        _bus.LevelExit();
        int exitFrame = _world.Time.FrameCount;
        Assert.True(FramesUntilRest(200) > 0);
        var call = Assert.Single(atCall);
        Assert.Equal((2f, 1f), (call.Item1, call.Item2));
        // The hold of 0.2 s is about 9 frames, and the closing sweep of 8 steps comes before it;
        // the margin of 10 leaves room for both.
        Assert.InRange(call.Item3 - exitFrame, (int)(0.2f / Frame), (int)(0.2f / Frame) + 10);
        // The callback is dropped once it has run, which is why the second exit below adds no
        // entry.
        Assert.Null(_wipe.CallBack);

        _bus.LevelExit();
        Assert.True(FramesUntilRest(200) > 0);
        Assert.Single(atCall);
    }

    [Fact]
    public void A_failing_callback_still_lets_the_screen_open()
    {
        // With strict mode off, the throw is expected to be counted in `ErrorCount` and logged
        // while the world keeps ticking.
        _world.Strict = false;
        _wipe.speed = 1f;
        _wipe.delayTime = 0f;
        Frames(1);
        _wipe.WipeConfig(() => throw new InvalidOperationException("broken"), 0f);

        _bus.LevelExit();
        Assert.True(FramesUntilRest(100) > 0);
        Assert.Equal(1, _world.ErrorCount);
        Assert.Contains(_log.Lines, l => l.Text.Contains("broken"));
    }

    [Fact]
    public void A_second_exit_during_a_wipe_sweeps_alongside_the_first_and_both_end_uncovered()
    {
        int covered = 0;
        Frames(1);
        _bus.LevelExit();
        Frames(10);
        // Set between the two exits, while the first sweep is still closing; it must run once
        // although two sequences are under way.
        _wipe.WipeConfig(() => covered++, 0.3f);
        int fadingBefore = Fading;
        _bus.LevelExit();

        // Both sequences add to the same value: the rest of the sweep takes fewer frames than one alone would.
        int frames = 0;
        while (_wipe.wipevalue < 2f && frames < 100) { _world.Tick(Frame); frames++; }
        // Two sequences adding 0.1 each move the value by 0.2 a frame, so a span of 4 takes about
        // 20 frames, where one sequence needs 40.
        Assert.InRange(frames, 15, 25);
        Assert.True(Fading - fadingBefore > frames, "two sequences each log their steps");

        Assert.True(FramesUntilRest(300) > 0);
        Assert.Equal(1, covered);
        Assert.Equal(2f, Cutoff);
        Assert.Equal(-1f, Smoothing);
    }

    [Fact]
    public void A_destroyed_wipe_no_longer_hears_level_exits()
    {
        Frames(1);
        // Only the wipe's object goes; the bus stays and still raises the exit. A wipe that was
        // still subscribed would log "fading" within that call.
        _world.Destroy(_wipe.GameObject);
        Frames(1);

        _bus.LevelExit();
        Frames(5);

        Assert.Equal(0, Fading);
    }
}
