/*
 * Pins down the order and timing of the moments a behaviour goes through, from waking to
 * destruction. Probes write each moment to a Journal as "frame:object.moment", and the tests
 * compare those lines after ticking a strict world. Frame 0 means before the first tick, and calls
 * made between ticks carry the number of the last frame run. Many tests tick with ShortFrame to
 * keep FixedUpdate out of the lines, or clear the journal first, so the expected lists depend on
 * both.
 */
namespace Tonguelash.Runtime.Tests.Core;

public class LifecycleOrderTests
{
    private const float ShortFrame = 0.01f; // shorter than a physics step: a frame without FixedUpdate

    [Fact]
    public void Every_object_brought_in_together_is_awake_before_any_starts()
    {
        using var world = Worlds.Strict();
        var journal = new Journal(world);
        var root = new GameObject("Root");
        root.AddComponent(new Probe(journal));
        var child = new GameObject("Child");
        child.AddComponent(new Probe(journal));
        // Parented before the adoption, so adopting the root alone brings the child in as well.
        child.Transform.SetParent(root.Transform);
        world.Adopt(root);
        world.Spawn(journal, "Other");

        world.Tick(ShortFrame);

        // Cuts off the frame tag, so "0:Root.Awake" becomes "Root.Awake".
        var lines = journal.Lines.Select(l => l[(l.IndexOf(':') + 1)..]).ToList();
        Assert.Equal(new[] { "Root.Awake", "Root.OnEnable", "Child.Awake", "Child.OnEnable", "Other.Awake", "Other.OnEnable" },
            lines.Take(6));
        // Start waits for the first tick and then runs in the order the objects came in, parent
        // before child.
        Assert.Equal(new[] { "Root.Start", "Child.Start", "Other.Start" }, lines.Skip(6).Take(3));
    }

    [Fact]
    public void An_object_spawned_during_Update_starts_before_its_first_Update_in_the_next_frame()
    {
        using var world = Worlds.Strict();
        var journal = new Journal(world);
        var spawner = world.Spawn(journal, "Spawner");
        spawner.OnUpdate = p =>
        {
            // Without the check on the frame, the second tick would spawn another object and add
            // its lines to frame 2.
            if (world.Time.FrameCount == 1) world.Spawn(journal, "Spawned");
        };

        world.Tick(ShortFrame);
        // With the short frame before it, this adds up to more than one physics step but less than
        // two, so each FixedUpdate appears once.
        world.Tick(world.Time.FixedDeltaTime);

        Assert.Equal(new[] { "Spawner.Start", "Spawner.Update", "Spawned.Awake", "Spawned.OnEnable" }, journal.InFrame(1));
        Assert.Equal(new[] { "Spawned.Start", "Spawner.FixedUpdate", "Spawned.FixedUpdate", "Spawner.Update", "Spawned.Update" },
            journal.InFrame(2));
    }

    [Fact]
    public void Start_comes_before_the_first_FixedUpdate()
    {
        using var world = Worlds.Strict();
        var journal = new Journal(world);
        world.Spawn(journal, "A");

        world.Tick(world.Time.FixedDeltaTime);

        Assert.Equal(new[] { "0:A.Awake", "0:A.OnEnable", "1:A.Start", "1:A.FixedUpdate", "1:A.Update" }, journal.Lines);
    }

    [Theory]
    [InlineData("object")]
    [InlineData("component")]
    [InlineData("parent")]
    public void Turning_off_and_on_calls_OnDisable_and_OnEnable_and_stops_the_frame_moments(string how)
    {
        using var world = Worlds.Strict();
        var journal = new Journal(world);
        var parent = world.Spawn(journal, "Parent");
        var probe = world.Spawn(journal, "A", parent.Transform);
        // Gets Awake, OnEnable, Start and a first Update out of the way, so that the cleared
        // journal shows only what the switching causes.
        world.Tick(ShortFrame);
        journal.Lines.Clear();

        void Set(bool on)
        {
            switch (how)
            {
                case "object": probe.GameObject.SetActive(on); break;
                case "component": probe.Enabled = on; break;
                default: parent.GameObject.SetActive(on); break;
            }
        }

        Set(false);
        Set(false); // no second OnDisable
        world.Tick(ShortFrame);
        Set(true);
        world.Tick(ShortFrame);

        // The colon and dot keep out the lines of Parent, which also change when the parent is
        // switched.
        var mine = journal.Lines.Where(l => l.Contains(":A.")).ToList();
        // Switching acts at once, outside a tick, so each line has the number of the frame before
        // it. Frame 2 has no Update, and coming back on brings no second Awake or Start.
        Assert.Equal(new[] { "1:A.OnDisable", "2:A.OnEnable", "3:A.Update" }, mine);
    }

    [Fact]
    public void An_object_created_inactive_wakes_when_first_activated_and_a_component_added_while_inactive_waits_too()
    {
        using var world = Worlds.Strict();
        var journal = new Journal(world);
        var go = new GameObject("Sleeper");
        go.AddComponent(new Probe(journal));
        go.SetActive(false);
        world.Adopt(go);
        world.Tick(ShortFrame);
        Assert.Empty(journal.Lines);

        go.SetActive(true);
        go.SetActive(false);
        // The first activation wakes the probe and enables it in one go, with no tick needed.
        Assert.Equal(new[] { "1:Sleeper.Awake", "1:Sleeper.OnEnable", "1:Sleeper.OnDisable" }, journal.Lines);

        var added = new Probe(journal);
        go.AddComponent(added);
        // Still the three lines from before: adding to an inactive object runs nothing.
        Assert.Equal(3, journal.Lines.Count);
        Assert.False(added.IsLive);

        go.SetActive(true);
        // The older probe is only enabled again, since Awake runs once; the new one now gets both.
        Assert.Equal(new[] { "1:Sleeper.OnEnable", "1:Sleeper.Awake", "1:Sleeper.OnEnable" }, journal.Lines.Skip(3));
        Assert.True(added.IsLive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Destruction_takes_effect_at_the_end_of_the_frame_and_then_compares_equal_to_null(bool wholeObject)
    {
        using var world = Worlds.Strict();
        var journal = new Journal(world);
        var probe = world.Spawn(journal, "A");
        EngineObject target = wholeObject ? probe.GameObject : probe;
        probe.OnUpdate = p => world.Destroy(target);

        // Update and EndFrame are called apart here, to look at the target after Destroy was asked
        // for but before it is carried out.
        world.Update(ShortFrame);
        Assert.True(target != null);
        Assert.True(target);
        Assert.DoesNotContain("1:A.OnDestroy", journal.Lines);

        world.EndFrame();
        Assert.Equal(new[] { "A.OnDisable", "A.OnDestroy" }, journal.InFrame(1).TakeLast(2));
        Assert.True(target == null);
        Assert.False(target != null);
        Assert.False(target);
        Assert.False(probe);
        Assert.False(target is null); // the raw reference is still there
        // Holds in both cases: a destroyed component is no longer found, even when its object
        // lives on.
        Assert.Null(probe.GameObject.GetComponent<Probe>());

        world.Tick(ShortFrame);
        Assert.DoesNotContain("2:A.Update", journal.Lines);
    }

    [Fact]
    public void Destroying_a_parent_takes_its_children_with_it()
    {
        using var world = Worlds.Strict();
        var journal = new Journal(world);
        var parent = world.Spawn(journal, "Parent");
        var child = world.Spawn(journal, "Child", parent.Transform);

        world.Destroy(parent.GameObject);
        world.Tick(ShortFrame);

        Assert.True(child.GameObject == null);
        Assert.Contains("1:Child.OnDestroy", journal.Lines);
        // Compares raw references, because the overloaded == treats a destroyed object as null.
        Assert.DoesNotContain(world.Roots, r => ReferenceEquals(r, parent.GameObject));
    }

    [Fact]
    public void Deactivating_stops_sequences_but_delayed_calls_keep_running_until_destroy()
    {
        using var world = Worlds.Strict();
        var journal = new Journal(world);
        var probe = world.Spawn(journal, "A");
        // Runs up to the first yield at once, which is why step0 is tagged with frame 0.
        var seq = probe.StartCoroutine(probe.Steps(null, 5));
        probe.Invoke(nameof(Probe.Ping), 0.015f);
        // Due in the fourth frame, at 0.04, but the object is destroyed at the end of the third,
        // so this call must never run. The one at 0.015 falls in the second frame, at 0.02.
        probe.Invoke(nameof(Probe.Ping), 0.035f);

        probe.GameObject.SetActive(false);
        world.Tick(ShortFrame);
        world.Tick(ShortFrame);

        // Done after one step of five: deactivating ends a sequence rather than pausing it.
        Assert.True(seq.IsDone);
        Assert.Equal(new[] { "0:A.step0", "2:A.Ping" }, journal.Lines.Where(l => l.Contains("step") || l.Contains("Ping")));

        world.Destroy(probe.GameObject);
        world.Tick(ShortFrame);
        world.Tick(ShortFrame);
        Assert.Single(journal.Lines, l => l.Contains("Ping"));
    }

    [Fact]
    public void Disposing_the_world_destroys_everything_even_what_OnDestroy_spawns()
    {
        // Has no using, as disposing is the act under test and the checks come after it.
        var world = Worlds.Strict();
        var journal = new Journal(world);
        var a = world.Spawn(journal, "A");
        var spawner = new GameObject("Spawner");
        GameObject? spawned = null;
        spawner.AddComponent(new SpawnOnDestroy(() => spawned = world.CreateObject("Late")));
        world.Adopt(spawner);

        world.Dispose();

        Assert.True(a.GameObject == null);
        // The cast makes this a check of the raw reference, proving that OnDestroy did create the
        // object; the next line then shows it was destroyed too.
        Assert.NotNull((object?)spawned);
        Assert.True(spawned == null);
        Assert.Empty(world.Roots);
    }

    private sealed class SpawnOnDestroy : Behaviour
    {
        private readonly Action _spawn;
        public SpawnOnDestroy(Action spawn) { _spawn = spawn; }
        protected internal override void OnDestroy() => _spawn();
    }
}
