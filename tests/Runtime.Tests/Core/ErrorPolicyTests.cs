/*
 * Checks what a world does when a behaviour's code throws: a lenient world logs the error and runs
 * on, a strict one lets the exception out to the caller. Setup builds a world with a Faulty object
 * and, after it, a Probe as bystander, and captures the log. Provoke arranges the failure and runs
 * the first frame; the tests then tick again to see what follows. The names in the test data steer
 * Faulty and Provoke and are also looked for in the log text, so all of these must agree.
 */
using System.Collections;

namespace Tonguelash.Runtime.Tests.Core;

public class ErrorPolicyTests
{
    private sealed class Faulty : Behaviour
    {
        public string FailIn = "";
        public int Updates;

        private void Fail(string moment)
        {
            if (FailIn == moment) throw new InvalidOperationException($"broken {moment}");
        }

        protected internal override void Awake() => Fail("Awake");
        protected internal override void Start() => Fail("Start");
        /// <summary>
        /// Counts before it can throw, so a failing Update is counted too and the lenient test can
        /// expect two whatever the failing moment.
        /// </summary>
        protected internal override void Update() { Updates++; Fail("Update"); }
        protected internal override void FixedUpdate() => Fail("FixedUpdate");
        public void Later() => Fail("Later");

        public IEnumerator BreaksOnSecondStep()
        {
            // The first step ends here without error, so the throw comes when the world resumes
            // the sequence, not inside StartCoroutine.
            yield return null;
            throw new InvalidOperationException("broken sequence");
        }
    }

    private static (World, Faulty, Probe, LogCapture) Setup(bool strict, string failIn)
    {
        var world = new World(new WorldOptions { Strict = strict });
        var log = new LogCapture();
        // Attached before the object is adopted, so errors logged from then on are captured.
        log.Attach(world.Log);
        var go = new GameObject("Gremlin");
        var faulty = new Faulty { FailIn = failIn };
        go.AddComponent(faulty);
        if (failIn == "Awake" && strict)
            return (world, faulty, null!, log);
        world.Adopt(go);
        var next = world.Spawn(new Journal(world), "Bystander");
        return (world, faulty, next, log);
    }

    private static void Provoke(World world, Faulty faulty, string failIn)
    {
        // Start, Update and FixedUpdate are reached by the frame itself; a delayed call and a
        // sequence must be set going first.
        if (failIn == "Later") faulty.Invoke(nameof(Faulty.Later), 0f);
        if (failIn == "sequence") faulty.StartCoroutine(faulty.BreaksOnSecondStep());
        // One full physics step long, so that FixedUpdate runs in this very frame.
        world.Tick(world.Time.FixedDeltaTime);
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("FixedUpdate")]
    [InlineData("Later")]
    [InlineData("sequence")]
    public void Lenient_worlds_log_the_object_and_moment_and_carry_on(string failIn)
    {
        var (world, faulty, bystander, log) = Setup(strict: false, failIn);
        using var _ = world;

        Provoke(world, faulty, failIn);
        world.Tick(world.Time.FixedDeltaTime);

        // Update and FixedUpdate fail every frame, the others once.
        var errors = log.Lines.Where(l => l.Text.StartsWith("error", StringComparison.Ordinal)).ToList();
        Assert.Equal(failIn is "Update" or "FixedUpdate" ? 2 : 1, errors.Count);
        foreach (var (_, line) in errors)
        {
            Assert.StartsWith($"error in {failIn} of 'Gremlin'", line);
            Assert.Contains("broken", line);
            Assert.DoesNotContain('\n', line);
        }
        Assert.Equal(errors.Count, world.ErrorCount);
        Assert.Equal(2, faulty.Updates);   // the faulty object itself still runs
        Assert.True(bystander.IsLive);
        Assert.Equal(2, world.Time.FrameCount);
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("FixedUpdate")]
    [InlineData("Later")]
    [InlineData("sequence")]
    public void Strict_worlds_throw_the_original_exception(string failIn)
    {
        var (world, faulty, _, _) = Setup(strict: true, failIn);
        using var w = world;

        // Assert.Throws accepts only this exact type, so an exception wrapped in another would
        // fail the test.
        var ex = Assert.Throws<InvalidOperationException>(() =>
        {
            Provoke(world, faulty, failIn);
            world.Tick(world.Time.FixedDeltaTime);
        });
        Assert.StartsWith("broken", ex.Message);
    }

    [Fact]
    public void Strict_worlds_throw_from_Awake_at_the_spawn()
    {
        using var world = Worlds.Strict();
        var go = new GameObject("Gremlin");
        go.AddComponent(new Faulty { FailIn = "Awake" });

        Assert.Throws<InvalidOperationException>(() => world.Adopt(go));
    }

    [Fact]
    public void A_strict_world_keeps_running_soundly_after_a_test_caught_its_exception()
    {
        using var world = Worlds.Strict();
        var journal = new Journal(world);
        var go = new GameObject("Gremlin");
        var faulty = new Faulty();
        go.AddComponent(faulty);
        world.Adopt(go);
        var probe = world.Spawn(journal, "A");
        float updateDelta = -1;
        probe.OnUpdate = p => updateDelta = world.Time.DeltaTime;
        world.Tick(0.01f);

        faulty.StartCoroutine(faulty.BreaksOnSecondStep());
        probe.StartCoroutine(probe.Steps(null, 10));
        Assert.Throws<InvalidOperationException>(() => world.Tick(0.01f));
        faulty.FailIn = "FixedUpdate";
        // Long enough for a physics step, so the throw comes while DeltaTime holds the step
        // length.
        Assert.Throws<InvalidOperationException>(() => world.Tick(0.02f));
        faulty.FailIn = "";
        journal.Lines.Clear();

        world.Tick(0.001f); // too short for a physics step
        Assert.Equal(0.001f, updateDelta); // frame time, not the physics step the throw left behind
        for (int i = 0; i < 2; i++) world.Tick(0.01f);

        // The other sequence goes on, one step per frame.
        Assert.Equal(new[] { "4:A.step1", "5:A.step2", "6:A.step3" }, journal.Lines.Where(l => l.Contains("step")));
    }
}
