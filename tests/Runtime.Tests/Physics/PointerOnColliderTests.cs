/*
 * Checks that presses and moves of the pointer reach a behaviour through the colliders of its
 * object. Each test queues a pointer event in pixels, runs a step so that it is delivered, and
 * compares what the PointerRecorder heard so far. Pad builds the shared set-up with its own pixel
 * conversion; one test leaves the conversion out to go through the default path.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Runtime.Tests.Physics;

public class PointerOnColliderTests
{
    private sealed class PointerRecorder : Behaviour
    {
        public readonly List<string> Heard = new();
        protected internal override void OnPointerDown() => Heard.Add("down");
        protected internal override void OnPointerExit() => Heard.Add("exit");
    }

    /// <summary>
    /// Both boxes are centred on (5, 5): the larger spans 3 to 7 and the smaller 4 to 6, so 300 to
    /// 700 and 400 to 600 in pixels.
    /// </summary>
    private static (PhysicsScene Scene, PointerRecorder Pad) Pad()
    {
        var scene = new PhysicsScene();
        // One world unit is 100 pixels.
        scene.Physics.ScreenToWorld = p => p / 100f;
        var pad = scene.Object("Input", new Vector2(5, 5));
        scene.Box(pad, new Vector2(4, 4));
        scene.Box(pad, new Vector2(2, 2));
        return (scene, pad.AddComponent<PointerRecorder>());
    }

    [Fact]
    public void A_press_over_the_collider_is_heard_once_and_leaving_it_while_held_is_heard()
    {
        var (scene, pad) = Pad();
        using var _ = scene;

        scene.World.Pointer.Enqueue(PointerEventKind.Down, new Vector2(500, 500));
        scene.Step();
        Assert.Equal(new[] { "down" }, pad.Heard);

        // Pixel 650 is x = 6.5, past the smaller box's edge at 6 but short of the larger one's at
        // 7.
        scene.World.Pointer.Enqueue(PointerEventKind.Move, new Vector2(650, 500));
        scene.Step();
        Assert.Equal(new[] { "down" }, pad.Heard); // still over the larger box

        scene.World.Pointer.Enqueue(PointerEventKind.Move, new Vector2(900, 500));
        scene.Step();
        Assert.Equal(new[] { "down", "exit" }, pad.Heard); // out of both boxes: one leave for the object
    }

    [Fact]
    public void Without_a_conversion_of_its_own_the_pointer_goes_through_the_presentation()
    {
        using var scene = new PhysicsScene();
        var pad = scene.Object("Input", new Vector2(5, 5));
        scene.Box(pad, new Vector2(2, 2));
        var heard = pad.AddComponent<PointerRecorder>();

        // No camera: a pixel is a world unit.
        scene.World.Pointer.Enqueue(PointerEventKind.Down, new Vector2(5.5f, 4.5f));
        scene.Step();

        Assert.Equal(new[] { "down" }, heard.Heard);
    }

    /// <summary>
    /// At 200 the press lands at x = 2, left of the larger box's edge at 3. At 500 it is heard, but
    /// the button is up before the pointer moves far off, so no exit follows.
    /// </summary>
    [Theory]
    [InlineData(200f, new string[0])]          // a press beside it
    [InlineData(500f, new[] { "down" })]        // over it, released over it: no leave
    public void Presses_away_from_it_or_released_over_it_give_no_leave(float x, string[] expected)
    {
        var (scene, pad) = Pad();
        using var _ = scene;

        scene.World.Pointer.Enqueue(PointerEventKind.Down, new Vector2(x, 500));
        scene.Step();
        scene.World.Pointer.Enqueue(PointerEventKind.Up, new Vector2(x, 500));
        scene.Step();
        scene.World.Pointer.Enqueue(PointerEventKind.Move, new Vector2(2000, 2000));
        scene.Step();

        Assert.Equal(expected, pad.Heard);
    }
}
