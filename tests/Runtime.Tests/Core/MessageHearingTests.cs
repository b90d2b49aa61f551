/*
 * Checks that trigger messages reach the right behaviours while these are added to and destroyed
 * on one object. Each round changes the object's behaviours, ticks so that destruction takes
 * effect, sends one message and compares the Heard counts.
 */
namespace Tonguelash.Runtime.Tests.Core;

/// <summary>
/// A message goes only to the behaviours that hear it; an object knows which moments its behaviours hear, so that
/// must follow behaviours coming and going.
/// </summary>
public class MessageHearingTests
{
    private sealed class Listener : Behaviour
    {
        public int Heard;
        protected internal override void OnTriggerEnter2D(Collider2D other) => Heard++;
    }

    private sealed class Deaf : Behaviour
    {
        protected internal override void Update() { }
    }

    /// <summary>
    /// The collider may be null because Listener only counts. The cast would fail if the message
    /// were handed to a Deaf behaviour.
    /// </summary>
    private static void Send(World world, GameObject go) =>
        world.Send<Collider2D?>(go, Moment.TriggerEnter, null, (b, _) => ((Listener)b).OnTriggerEnter2D(null!), "OnTriggerEnter2D");

    [Fact]
    public void A_listener_added_later_hears_and_one_left_after_another_is_destroyed_still_does()
    {
        using var world = new World(new WorldOptions());
        var go = world.CreateObject("Thing");
        var deaf = go.AddComponent<Deaf>();
        world.Tick(0.02f);
        var early = go.AddComponent<Listener>();
        var late = go.AddComponent<Listener>();
        world.Tick(0.02f);
        Send(world, go);
        Assert.Equal((1, 1), (early.Heard, late.Heard));

        world.Destroy(deaf);
        world.Destroy(early);
        world.Tick(0.02f);
        Send(world, go);
        // The destroyed listener stays at one, while the other, added after it, goes on to two.
        Assert.Equal((1, 2), (early.Heard, late.Heard));

        world.Destroy(late);
        world.Tick(0.02f);
        var again = go.AddComponent<Listener>();
        world.Tick(0.02f);
        Send(world, go);
        // No listener was left for a while, so the new one must make the object hear again.
        Assert.Equal((2, 1), (late.Heard, again.Heard));
    }
}
