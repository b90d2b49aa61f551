/*
 * Checks how the event bus treats its subscribers: adding, removing, raising, and changing the
 * list while an event is running. The constructor builds a strict world with the bus as a
 * component on one object. The tests subscribe small recorders, raise events by calling the bus's
 * methods, and read what was heard. No frame is ticked, so handlers are seen to run inside the
 * raising call itself.
 */
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests;

[Collection(GameCollection.Name)]
public sealed class EventBusTests : IDisposable
{
    private readonly World _world = new(new WorldOptions { Strict = true });
    private readonly EventManager _bus;

    public EventBusTests()
    {
        _bus = _world.CreateObject("EventManager").AddComponent<EventManager>();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Records calls by name, so a test can tell which method ran and how often; two instances give
    /// the same method on different receivers.
    /// </summary>
    private sealed class Listener
    {
        public readonly List<string> Heard = new();
        public void Hear() => Heard.Add("hear");
        public void Other() => Heard.Add("other");
        public void Spawn(GameObject spawnName) => Heard.Add(spawnName.Name);
    }

    [Fact]
    public void The_bus_is_reachable_from_creation_and_raising_an_empty_event_does_nothing()
    {
        // No tick has run yet, so adding the component is enough to publish the bus.
        Assert.Same(_bus, EventManager.main);
        _bus.InputDown(); _bus.InputDir(new(1, 2)); _bus.InputHold(); _bus.InputUp(); _bus.SlingStart(); _bus.SlingEnd();
        _bus.Combo(); _bus.Restart(); _bus.GameOver(); _bus.PlayerDamage(); _bus.PlayerDeath(); _bus.LevelExit();
        var bug = _world.CreateObject("Fly");
        _bus.SpawnDamage(bug); _bus.SpawnDeath(bug);
        var listener = new Listener();
        _bus.onLevelExit -= listener.Hear;
        _bus.LevelExit();
        Assert.Empty(listener.Heard);
    }

    [Fact]
    public void A_handler_subscribed_twice_runs_twice_and_one_unsubscribe_leaves_one()
    {
        var listener = new Listener();
        _bus.onInputDown += listener.Hear;
        _bus.onInputDown += listener.Hear;
        _bus.InputDown();
        Assert.Equal(2, listener.Heard.Count);

        listener.Heard.Clear();
        _bus.onInputDown -= listener.Hear;
        _bus.InputDown();
        Assert.Single(listener.Heard);
    }

    [Fact]
    public void Unsubscribing_matches_the_receiver_and_method_not_the_callback_instance()
    {
        var a = new Listener();
        var b = new Listener();
        Action first = a.Hear;
        _bus.onInputUp += first;
        _bus.onInputUp += a.Other;
        _bus.onInputUp += b.Hear;

        // A new delegate over the same receiver and method equals the first one, so a.Hear goes;
        // a.Other differs in method and b.Hear in receiver, so both stay.
        _bus.onInputUp -= new Action(a.Hear);
        _bus.InputUp();

        Assert.Equal(new[] { "other" }, a.Heard);
        Assert.Equal(new[] { "hear" }, b.Heard);
    }

    [Fact]
    public void Changes_made_during_a_raise_count_from_the_next_raise()
    {
        var late = new Listener();
        var removed = new Listener();
        var order = new List<string>();
        void Subscriber()
        {
            order.Add("subscriber");
            _bus.onPlayerDeath += late.Hear;
            _bus.onPlayerDeath -= removed.Hear;
        }
        _bus.onPlayerDeath += Subscriber;
        _bus.onPlayerDeath += removed.Hear;

        // This raise works on the handlers present when it began: late is added too late to hear
        // it, and removed still hears it although Subscriber, running first, has just taken it
        // off.
        _bus.PlayerDeath();
        Assert.Empty(late.Heard);
        Assert.Single(removed.Heard);

        _bus.onPlayerDeath -= Subscriber;
        _bus.PlayerDeath();
        Assert.Single(late.Heard);
        Assert.Single(removed.Heard);
    }

    [Fact]
    public void Spawn_events_carry_the_creature_and_a_handler_may_raise_another_event()
    {
        var listener = new Listener();
        var combos = new Listener();
        _bus.onSpawnDeath += listener.Spawn;
        _bus.onSpawnDeath += _ => _bus.Combo();
        _bus.onCombo += combos.Hear;

        _bus.SpawnDeath(_world.CreateObject("Beetle"));

        Assert.Equal(new[] { "Beetle" }, listener.Heard);
        Assert.Single(combos.Heard);
    }
}
