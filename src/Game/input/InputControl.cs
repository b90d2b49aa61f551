using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// Turns the primary pointer into the bus's input events and a swipe state the frog aims with. Press, drag and
/// release are the only way to play.
/// </summary>
/// <remarks>
/// The swipe state is static: one set for the program. It starts afresh in each new world (the first input object
/// a world wakes clears it), so one run or test never sees another's last swipe.
/// </remarks>
public sealed class InputControl : Behaviour
{
    /// <summary>Held frames from which the hold event is raised every frame.</summary>
    public const int HoldFrames = 10;

    private static readonly WeakReference<World?> SwipeWorld = new(null);

    /// <summary>Screen pixels where the current press began; z is 0.</summary>
    public static Vector3 swipeStart { get; private set; }

    /// <summary>Screen pixels of the pointer in the latest held frame.</summary>
    public static Vector3 swipeNow { get; private set; }

    /// <summary><see cref="swipeNow"/> in world units, through the main camera.</summary>
    public static Vector3 mouseToWorld;

    /// <summary>Up, down, left or right: the swipe's dominant direction once it passed its threshold; kept after release.</summary>
    public static Vector2 maindirection { get; private set; }

    /// <summary>Frames the button has been held since the last release.</summary>
    public static float inputHold;

    // The press under way began on a control (a button of a panel): the whole press, hold and release, is the
    // control's, so the frog never starts an aim from a press meant for a button.
    private bool _pressOnControl;

    protected override void Awake()
    {
        if (SwipeWorld.TryGetTarget(out var last) && ReferenceEquals(last, World)) return;
        SwipeWorld.SetTarget(World);
        swipeStart = Vector3.Zero;
        swipeNow = Vector3.Zero;
        mouseToWorld = Vector3.Zero;
        maindirection = Vector2.Zero;
        inputHold = 0;
    }

    protected override void Update()
    {
        var pointer = World.Pointer;
        if (pointer.Pressed) _pressOnControl = OnControl() || Paused;
        if (_pressOnControl)
        {
            if (!pointer.Held) _pressOnControl = false;
            return;
        }
        if (pointer.Pressed)
        {
            swipeStart = Screen(pointer.Position);
            Log("Input");
            var bus = EventManager.main;
            if (bus) bus.InputDown();
        }
        if (pointer.Released)
        {
            inputHold = 0;
            var bus = EventManager.main;
            if (bus) bus.InputUp();
        }
        if (pointer.Held)
        {
            swipeNow = Screen(pointer.Position);
            var camera = World.Presentation.MainCamera;
            if (camera) mouseToWorld = camera.ScreenToWorld(pointer.Position);
            SwipeTouch(swipeStart);
            inputHold += 1;
        }
        if (inputHold >= HoldFrames)
        {
            var bus = EventManager.main;
            if (bus) bus.InputHold();
        }
    }

    protected override void OnPointerDown()
    {
        if (OnControl() || Paused) return;
        swipeStart = Screen(World.Pointer.Position);
        var bus = EventManager.main;
        if (bus) bus.InputDown();
    }

    protected override void OnPointerExit()
    {
        inputHold = 0;
        var bus = EventManager.main;
        if (bus) bus.InputUp();
    }

    /// <summary>
    /// Picks the main direction of a swipe from <paramref name="startPos"/> to the pointer: a vertical swipe needs a
    /// tenth of the screen width, a horizontal one an eighth; a shorter swipe leaves the direction as it was.
    /// </summary>
    public void SwipeTouch(Vector3 startPos)
    {
        var now = Screen(World.Pointer.Position);
        float length = (startPos - now).Length();
        float dx = MathF.Abs(startPos.X - now.X), dy = MathF.Abs(startPos.Y - now.Y);
        int width = World.App.ScreenWidth;
        if (dy > dx && length >= width / 10)
        {
            if (now.Y > startPos.Y) maindirection = new Vector2(0, 1);
            else if (now.Y < startPos.Y) maindirection = new Vector2(0, -1);
        }
        else if (length >= width / 8)
        {
            if (now.X < startPos.X) maindirection = new Vector2(-1, 0);
            else if (now.X > startPos.X) maindirection = new Vector2(1, 0);
        }
    }

    public void DisableInput() { }

    // While the game is paused (or the title is up) a press belongs to the panel in front; a release still ends
    // an aim begun before it.
    private static bool Paused => (PauseControl.main && PauseControl.main.paused) || TitleScreen.Holding;

    /// <summary>Whether the pointer is on a control that takes input now.</summary>
    private bool OnControl() => World.Presentation.Ui.ControlAt(World.Pointer.Position) is not null;

    private static Vector3 Screen(Vector2 pixels) => new(pixels.X, pixels.Y, 0f);
}
