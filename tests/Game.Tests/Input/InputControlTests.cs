/*
 * Checks how pointer events become down, hold and up events, a swipe direction and swipe points,
 * and how a press on a button is kept from the game. The constructor builds a world, records the
 * bus events with their frame numbers and runs one frame. Tests then feed the pointer through
 * Frame, one event at most per frame. They compare the recorded list or the static values of
 * InputControl, which outlive a single world.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests.Frog;

/// <summary>
/// Classes of one xUnit collection do not run in parallel, which matters because EventManager.main
/// and the InputControl values are static and shared by all worlds.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class InputControlTests : IDisposable
{
    private readonly World _world;
    private readonly List<string> _events = new();
    private readonly LogCapture _log = new();

    public InputControlTests()
    {
        _world = NewWorld(screenWidth: 1080);
        _log.Attach(_world.Log);
        var bus = EventManager.main!;
        bus.onInputDown += () => _events.Add("down " + _world.Time.FrameCount);
        bus.onInputUp += () => _events.Add("up " + _world.Time.FrameCount);
        bus.onInputHold += () => _events.Add("hold " + _world.Time.FrameCount);
        // This uses up frame 1, so the first event a test sends is handled in frame 2, the number
        // the expected lists start from.
        _world.Tick(FrogWorld.Frame);
    }

    public void Dispose() => _world.Dispose();

    private static World NewWorld(int screenWidth)
    {
        var world = new World(new WorldOptions { Strict = true });
        world.App.ScreenWidth = screenWidth;
        // The constructor subscribes through EventManager.main right after this method returns,
        // before any tick, so the manager has to exist by then.
        world.CreateObject("EventManager").AddComponent<EventManager>();
        world.CreateObject("Input").AddComponent<InputControl>();
        world.CreateObject("Main Camera").AddComponent<Camera>();
        return world;
    }

    private void Frame(PointerEventKind? kind = null, Vector2 at = default)
    {
        // The event is queued before the tick so that this very frame handles it; without a kind
        // the frame passes with no new event.
        if (kind is { } k) _world.Pointer.Enqueue(k, at);
        _world.Tick(FrogWorld.Frame);
    }

    [Fact]
    public void A_tap_raises_down_then_up_and_no_hold()
    {
        Frame(PointerEventKind.Down, new Vector2(100, 100));
        Assert.Equal(1f, InputControl.inputHold);
        Frame(PointerEventKind.Up, new Vector2(100, 100));

        Assert.Equal(new[] { "down 2", "up 3" }, _events);
        Assert.Equal(0f, InputControl.inputHold);
        Assert.Equal(1, _log.Count("Input"));
    }

    [Fact]
    public void Holding_twelve_frames_raises_hold_from_the_tenth_on()
    {
        Frame(PointerEventKind.Down, new Vector2(100, 100));
        for (int i = 0; i < 11; i++) Frame();
        Frame(PointerEventKind.Up, new Vector2(100, 100));

        // The press in frame 2 counts as the first held frame, so the tenth is frame 11. The
        // eleven empty frames end at 13, and the release in 14 raises no further hold.
        Assert.Equal(new[] { "down 2", "hold 11", "hold 12", "hold 13", "up 14" }, _events);
    }

    [Theory]
    [InlineData(0, 108, 0, 1)]
    [InlineData(0, -108, 0, -1)]
    [InlineData(0, 107, 0, 0)]
    [InlineData(135, 0, 1, 0)]
    [InlineData(-135, 0, -1, 0)]
    [InlineData(134, 0, 0, 0)]
    [InlineData(100, 100, 1, 0)]
    [InlineData(-100, 100, -1, 0)]
    public void The_main_direction_needs_a_tenth_of_the_width_upright_and_an_eighth_across(int dx, int dy, int x, int y)
    {
        var start = new Vector2(500, 500);
        Frame(PointerEventKind.Down, start);
        Frame(PointerEventKind.Move, start + new Vector2(dx, dy));

        // With a width of 1080 the thresholds are 108 upright and 135 across. The diagonal cases
        // reach neither along one axis, yet their length of about 141 is enough, and the tie goes
        // to the sideways direction.
        Assert.Equal(new Vector2(x, y), InputControl.maindirection);
    }

    [Fact]
    public void A_drag_back_to_its_start_keeps_the_direction_and_the_last_held_point_stays_after_release()
    {
        var start = new Vector2(500, 500);
        Frame(PointerEventKind.Down, start);
        Frame(PointerEventKind.Move, start + new Vector2(200, 0));
        Frame(PointerEventKind.Move, start);
        Assert.Equal(new Vector2(1, 0), InputControl.maindirection);

        // The point moves to 470 while held; the release at 440 must not replace it, so the two
        // positions differ on purpose.
        Frame(PointerEventKind.Move, start + new Vector2(0, -30));
        Frame(PointerEventKind.Up, start + new Vector2(0, -60));

        Assert.Equal(new Vector3(500, 470, 0), InputControl.swipeNow);
        Assert.Equal(new Vector3(500, 500, 0), InputControl.swipeStart);
    }

    [Fact]
    public void A_new_world_starts_with_a_fresh_swipe()
    {
        Frame(PointerEventKind.Down, new Vector2(500, 500));
        Frame(PointerEventKind.Move, new Vector2(900, 500));
        Assert.NotEqual(Vector2.Zero, InputControl.maindirection);
        // The test class disposes this world again afterwards, so a second Dispose has to be
        // harmless.
        _world.Dispose();

        using var next = NewWorld(screenWidth: 1080);
        // No tick has run in the new world: building it must already have cleared the static
        // values.
        Assert.Equal(Vector2.Zero, InputControl.maindirection);
        Assert.Equal(Vector3.Zero, InputControl.swipeStart);
        Assert.Equal(Vector3.Zero, InputControl.swipeNow);
        Assert.Equal(0f, InputControl.inputHold);
    }

    public sealed class Panel : Behaviour
    {
        public int Closed;
        public void Close() => Closed++;
    }

    [Fact]
    public void A_press_on_a_control_is_the_controls_alone_and_the_next_press_beside_it_aims()
    {
        var canvas = _world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var control = _world.CreateObject("Back");
        control.Transform.SetParent(canvas.Transform, false);
        var rect = control.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(400, 200);
        control.AddComponent<Image>();
        var panel = control.AddComponent<Panel>();
        var button = control.AddComponent<Button>();
        button.Method = nameof(Panel.Close);
        var centre = new Vector2(_world.App.ScreenWidth / 2f, _world.App.ScreenHeight / 2f);
        Frame();

        Frame(PointerEventKind.Down, centre);
        // Eleven moves make the press long enough for a hold event and carry it 300 pixels
        // sideways, past the control's half width of 200, so a leak to the game would show.
        for (int i = 0; i < 11; i++) Frame(PointerEventKind.Move, centre + new Vector2(i * 30, 0));
        Frame(PointerEventKind.Up, centre + new Vector2(300, 0));
        Assert.Empty(_events);
        Assert.Equal(0, _log.Count("Input"));
        Assert.Equal(0, panel.Closed);   // released off the control: no call either

        Frame(PointerEventKind.Down, centre);
        Frame(PointerEventKind.Up, centre);
        Assert.Empty(_events);
        Assert.Equal(1, panel.Closed);

        // Beside the control, and on a control that takes no input, the press is the game's.
        Frame(PointerEventKind.Down, new Vector2(20, 20));
        Frame(PointerEventKind.Up, new Vector2(20, 20));
        button.Interactable = false;
        Frame(PointerEventKind.Down, centre);
        Frame(PointerEventKind.Up, centre);
        // Two presses with a down and an up each: one beside the control, one on it while it is
        // not interactable.
        Assert.Equal(4, _events.Count);
        Assert.StartsWith("down", _events[0]);
    }
}
