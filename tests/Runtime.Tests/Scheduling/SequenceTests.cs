/*
 * Checks when sequences started with StartCoroutine run, wait, finish and stop. Setup gives most
 * tests a world that has already run frame 1, with an emptied journal, so the first step of a
 * sequence started straight afterwards is logged under frame 1 and the next tick is frame 2. The
 * sequences, mainly Probe.Steps, write a line at each stage, and the tests compare those lines
 * with the frame numbers in front of them.
 */
using System.Collections;

namespace Tonguelash.Runtime.Tests.Core;

public class SequenceTests
{
    private const float Frame = 0.01f; // half a physics step: physics runs every other frame

    /// <summary>
    /// The tick runs the probe's start-up code and moves the clock to 0.01 s; clearing the journal
    /// then drops what that wrote. The world is returned undisposed, so the caller owns it and must
    /// dispose it.
    /// </summary>
    private static (World World, Journal Journal, Probe Probe) Setup()
    {
        var world = Worlds.Strict();
        var journal = new Journal(world);
        var probe = world.Spawn(journal, "A");
        world.Tick(Frame);
        journal.Lines.Clear();
        return (world, journal, probe);
    }

    /// <summary>
    /// Keeps only what the sequences wrote, without the per-frame lines of the probe. Steps(wait,
    /// n) writes step0 to step(n-1), yielding after each, and then done, so it needs n resumes to
    /// finish.
    /// </summary>
    private static List<string> Steps(Journal j) =>
        j.Lines.Where(l => l.Contains("step") || l.Contains("done")).ToList();

    [Fact]
    public void The_first_step_runs_inside_StartCoroutine()
    {
        var (world, journal, probe) = Setup();
        using var _ = world;

        var co = probe.StartCoroutine(probe.Steps(null, 1));

        Assert.Equal(new[] { "1:A.step0" }, Steps(journal));
        Assert.False(co.IsDone);
    }

    [Fact]
    public void Null_resumes_in_the_next_frame_also_when_started_during_Update()
    {
        var (world, journal, probe) = Setup();
        using var _ = world;
        // The start happens inside frame 2's Update, so a resume later in that same frame would
        // show as 2:A.step1. The frame check keeps later updates from starting more sequences.
        probe.OnUpdate = p => { if (world.Time.FrameCount == 2) p.StartCoroutine(p.Steps(null, 2)); };

        for (int i = 0; i < 3; i++) world.Tick(Frame);

        Assert.Equal(new[] { "2:A.step0", "3:A.step1", "4:A.done" }, Steps(journal));
    }

    [Fact]
    public void WaitForSeconds_resumes_in_the_first_frame_at_or_after_the_time()
    {
        var (world, journal, probe) = Setup();
        using var _ = world;
        // One wait object serves both yields, so the delay has to be counted from each yield and
        // not from when the object was made.
        var wait = new WaitForSeconds(0.025f);

        probe.StartCoroutine(probe.Steps(wait, 2));
        for (int i = 0; i < 6; i++) world.Tick(Frame);

        // Started at 0.01 s: due at 0.035 s, reached in frame 4 (0.04 s); again at 0.065 s, frame 7.
        Assert.Equal(new[] { "1:A.step0", "4:A.step1", "7:A.done" }, Steps(journal));
    }

    [Fact]
    public void WaitForFixedUpdate_resumes_right_after_the_next_physics_step()
    {
        var (world, journal, probe) = Setup();
        using var _ = world;
        probe.OnFixed = p => journal.Note($"physics{world.Time.FixedStepCount}");

        probe.StartCoroutine(probe.Steps(WaitForFixedUpdate.Instance, 2));
        world.Tick(Frame); // frame 2 has a physics step
        world.Tick(Frame); // frame 3 has none
        world.Tick(Frame); // frame 4 has one

        Assert.Equal(new[] { "1:A.step0", "2:physics0", "2:A.step1", "4:physics1", "4:A.done" },
            journal.Lines.Where(l => l.Contains("step") || l.Contains("done") || l.Contains("physics")));
        // The comparison above does not show where Update falls. This one does: the sequence
        // resumes between the physics step and Update of frame 2.
        Assert.True(journal.IndexOf("A.step1") < journal.Lines.FindIndex(l => l == "2:A.Update"));
    }

    [Fact]
    public void WaitForEndOfFrame_resumes_after_the_frame_code_and_before_destruction()
    {
        var (world, journal, probe) = Setup();
        using var _ = world;
        probe.OnUpdate = p =>
        {
            if (world.Time.FrameCount != 2) return;
            p.StartCoroutine(p.Steps(WaitForEndOfFrame.Instance, 1));
            world.Destroy(p.GameObject);
        };

        // The frame is run in two halves to look between them: after Update the sequence is still
        // waiting, and EndFrame first resumes it and then carries out the destruction asked for in
        // Update.
        world.Update(Frame);
        Assert.Equal(new[] { "2:A.step0" }, Steps(journal));
        world.EndFrame();

        Assert.Equal(new[] { "2:A.FixedUpdate", "2:A.Update", "2:A.step0", "2:A.done", "2:A.OnDisable", "2:A.OnDestroy" }, journal.Lines);
    }

    [Fact]
    public void A_sequence_can_wait_for_another_and_for_a_nested_routine()
    {
        var (world, journal, probe) = Setup();
        using var _ = world;

        // The inner sequence is done in frame 3 and Outer resumes in that same frame, where the
        // nested routine takes its first step at once. That routine ends in frame 4, and Outer
        // finishes with it, so neither hand-over costs an extra frame.
        var inner = probe.StartCoroutine(probe.Steps(null, 2));
        probe.StartCoroutine(Outer(probe, inner, journal));
        for (int i = 0; i < 6; i++) world.Tick(Frame);

        Assert.Equal(new[] { "1:A.step0", "1:outer waits", "2:A.step1", "3:A.done", "3:outer resumed",
                "3:A.step0", "4:A.done", "4:outer finished" },
            journal.Lines.Where(l => !l.EndsWith("Update")));
    }

    private static IEnumerator Outer(Probe probe, Coroutine inner, Journal journal)
    {
        journal.Note("outer waits");
        yield return inner;
        journal.Note("outer resumed");
        yield return probe.Steps(null, 1);
        journal.Note("outer finished");
    }

    [Fact]
    public void StopAllCoroutines_from_inside_a_sequence_stops_it_and_its_siblings()
    {
        var (world, journal, probe) = Setup();
        using var _ = world;
        // The sibling starts first and so resumes first in frame 2, which is why its step1 is
        // still logged before the stop.
        var sibling = probe.StartCoroutine(probe.Steps(null, 10));
        var self = probe.StartCoroutine(StopsAll(probe, journal));

        for (int i = 0; i < 4; i++) world.Tick(Frame);

        Assert.True(self.IsDone);
        Assert.True(sibling.IsDone);
        Assert.Contains("2:after stop, same pass", journal.Lines);
        // The match is on the end of the line, so "after stop, same pass" does not count as a hit.
        Assert.DoesNotContain(journal.Lines, l => l.EndsWith(":after stop"));
        Assert.Equal(new[] { "1:A.step0", "2:A.step1" }, Steps(journal));
        // Stopping ends only the sequences running at that moment; the behaviour can start new
        // ones.
        var restarted = probe.StartCoroutine(probe.Steps(null, 1));
        Assert.False(restarted.IsDone);
    }

    private static IEnumerator StopsAll(Probe probe, Journal journal)
    {
        yield return null;
        // Stopping does not abort the code already running: this routine goes on to its next yield
        // and is not resumed after that.
        probe.StopAllCoroutines();
        journal.Note("after stop, same pass");
        yield return null;
        journal.Note("after stop");
    }

    [Fact]
    public void StopCoroutine_ends_one_sequence()
    {
        var (world, journal, probe) = Setup();
        using var _ = world;
        var one = probe.StartCoroutine(probe.Steps(null, 5));
        var two = probe.StartCoroutine(probe.Steps(WaitForEndOfFrame.Instance, 5));

        probe.StopCoroutine(one);
        // Both sequences wrote step0 when they started, so the single step1 must come from the
        // second one, resumed at the end of frame 2.
        world.Tick(Frame);

        Assert.True(one.IsDone);
        Assert.False(two.IsDone);
        Assert.Equal(new[] { "1:A.step0", "1:A.step0", "2:A.step1" }, Steps(journal));
    }

    private static IEnumerator WaitsForANumber(Journal journal)
    {
        journal.Note("before");
        // The number reaches the runner as a boxed Int32, which is neither null, a wait object nor
        // another routine.
        yield return 2;
        journal.Note("after");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_yield_of_a_value_no_sequence_can_wait_for_is_an_error_naming_the_behaviour(bool strict)
    {
        using var world = new World(new WorldOptions { Strict = strict });
        var log = new LogCapture();
        log.Attach(world.Log);
        var journal = new Journal(world);
        var probe = world.Spawn(journal, "Waiter");
        world.Tick(Frame);

        if (strict)
        {
            // The first step runs inside StartCoroutine, so in a strict world the exception comes
            // straight out to the caller and there is no sequence left to check.
            var ex = Assert.Throws<InvalidOperationException>(() => probe.StartCoroutine(WaitsForANumber(journal)));
            Assert.StartsWith("yielded Int32 \"2\", which a sequence cannot wait for", ex.Message);
            return;
        }
        // Without strictness the start returns normally: the error is logged and counted once, and
        // the sequence is ended, so the three ticks never reach "after".
        var co = probe.StartCoroutine(WaitsForANumber(journal));
        for (int i = 0; i < 3; i++) world.Tick(Frame);

        Assert.True(co.IsDone);
        Assert.DoesNotContain(journal.Lines, l => l.Contains("after"));
        var error = Assert.Single(log.Lines, l => l.Text.StartsWith("error", StringComparison.Ordinal)).Text;
        Assert.StartsWith("error in sequence of 'Waiter' (Probe): System.InvalidOperationException: yielded Int32 \"2\"", error);
        Assert.Equal(1, world.ErrorCount);
    }
}
