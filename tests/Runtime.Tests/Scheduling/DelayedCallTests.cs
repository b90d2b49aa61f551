/*
 * Checks how behaviours schedule their own methods by name with Invoke and drop them with
 * CancelInvoke. The tests schedule calls before the first tick, move the clock on with Tick, and
 * compare the journal, whose lines begin with the number of the frame that wrote them. Behaviours
 * in one test share one journal, so the order of its lines is the order of the calls across
 * objects.
 */
namespace Tonguelash.Runtime.Tests.Core;

public class DelayedCallTests
{
    private const float Frame = 0.01f;

    /// <summary>
    /// The name is resolved inside Invoke, so a bad one throws at once, with no tick and not a
    /// second later when the call would be due.
    /// </summary>
    [Theory]
    [InlineData("Missing")]
    [InlineData("ping")]      // names are exact
    [InlineData("Steps")]     // takes parameters
    public void An_unknown_name_throws_at_the_call(string name)
    {
        using var world = Worlds.Strict();
        var probe = world.Spawn(new Journal(world), "A");

        var ex = Assert.Throws<MissingMethodException>(() => probe.Invoke(name, 1f));
        Assert.Contains(name, ex.Message);
    }

    [Fact]
    public void Calls_run_in_order_of_due_time_then_of_scheduling_and_private_methods_are_found()
    {
        using var world = Worlds.Strict();
        var journal = new Journal(world);
        var a = world.Spawn(journal, "A");
        var b = world.Spawn(journal, "B");
        // Frames end at 0.01, 0.02 and 0.03 s, so the call with no delay runs in frame 1, both
        // 0.015 s calls in frame 2 and this one in frame 3, although it was scheduled first. A
        // comes before B in frame 2 because the two are due together and A was scheduled earlier.
        b.Invoke(nameof(Probe.Ping), 0.03f);
        a.Invoke("Pong", 0.015f);
        b.Invoke("Pong", 0.015f);
        a.Invoke(nameof(Probe.Ping), 0f);

        for (int i = 0; i < 4; i++) world.Tick(Frame);

        Assert.Equal(new[] { "1:A.Ping", "2:A.Pong", "2:B.Pong", "3:B.Ping" },
            journal.Lines.Where(l => l.Contains("Ping") || l.Contains("Pong")));
    }

    [Fact]
    public void CancelInvoke_ends_every_pending_call_of_its_behaviour_only()
    {
        using var world = Worlds.Strict();
        var journal = new Journal(world);
        var a = world.Spawn(journal, "A");
        var b = world.Spawn(journal, "B");
        a.Invoke(nameof(Probe.Ping), 0.01f);
        a.Invoke("Pong", 0.02f);
        b.Invoke(nameof(Probe.Ping), 0.01f);

        a.CancelInvoke();
        Assert.False(a.IsInvoking(nameof(Probe.Ping)));
        Assert.True(b.IsInvoking(nameof(Probe.Ping)));
        for (int i = 0; i < 3; i++) world.Tick(Frame);

        Assert.Equal(new[] { "1:B.Ping" }, journal.Lines.Where(l => l.Contains("Ping") || l.Contains("Pong")));
    }

    [Fact]
    public void A_call_that_cancels_due_calls_ends_those_and_leaves_the_others_due_in_the_same_frame()
    {
        using var world = Worlds.Strict();
        var journal = new Journal(world);
        var a = world.Spawn(journal, "A");
        var canceller = new GameObject("C");
        var c = new Canceller { Victim = a };
        canceller.AddComponent(c);
        world.Adopt(canceller);
        var b = world.Spawn(journal, "B");
        // These four calls are due together and run in one pass, so the cancel changes the pending
        // calls while they are being worked through.
        a.Invoke(nameof(Probe.Ping), 0f);   // runs before C cancels A
        c.Invoke(nameof(Canceller.CancelVictim), 0f);
        a.Invoke("Pong", 0f);               // cancelled before its turn
        b.Invoke(nameof(Probe.Ping), 0f);   // must still run this frame

        world.Tick(Frame);

        Assert.Equal(new[] { "1:A.Ping", "1:B.Ping" }, journal.Lines.Where(l => l.Contains("Ping") || l.Contains("Pong")));
    }

    [Fact]
    public void A_call_scheduled_from_a_call_waits_for_the_next_frame_even_with_no_delay()
    {
        using var world = Worlds.Strict();
        var journal = new Journal(world);
        var go = new GameObject("R");
        var r = new Repeater(journal);
        go.AddComponent(r);
        world.Adopt(go);
        r.Invoke(nameof(Repeater.Again), 0f);

        for (int i = 0; i < 3; i++) world.Tick(Frame);

        // No filter is needed here: the world holds no Probe, so nothing else writes to the
        // journal.
        Assert.Equal(new[] { "1:again", "2:again", "3:again" }, journal.Lines);
    }

    private sealed class Canceller : Behaviour
    {
        public Probe? Victim;
        public void CancelVictim() => Victim!.CancelInvoke();
    }

    private sealed class Repeater : Behaviour
    {
        private readonly Journal _journal;
        public Repeater(Journal journal) { _journal = journal; }
        /// <summary>
        /// Schedules itself again with no delay; if that ran in the same pass, the tick would never
        /// end.
        /// </summary>
        public void Again()
        {
            _journal.Note("again");
            Invoke(nameof(Again), 0f);
        }
    }
}
