/*
 * Drives animators frame by frame and checks state changes, clip events, property tracks, sprite
 * frames and the errors for broken animation files. Controllers come either from JSON, written to
 * a TestContent folder and then loaded through PresentationAssets, or straight from constructors
 * when a test needs only a clip and a state or two. FrogHooks sits on the animated object and
 * records the events it receives, so the tests read its Calls list as a log. Time moves only
 * through world.Tick and world.Frames, and the expected values follow from frames of 0.1 s.
 */
namespace Tonguelash.Runtime.Tests.Presentation;

public class AnimatorTests
{
    /// <summary>
    /// Clip events find these methods by name on the animator's object, so renaming one breaks the
    /// clips that mention it.
    /// </summary>
    public sealed class FrogHooks : Behaviour
    {
        /// <summary>
        /// Kept in call order, because the tests compare the sequence as well as the count.
        /// </summary>
        public readonly List<string> Calls = new();
        public void Tick() => Calls.Add("Tick@" + Time.FrameCount);
        public void Early() => Calls.Add("Early");
        public void Late() => Calls.Add("Late");
        /// <summary>
        /// The number comes from the event's "argument", so the log shows that it was passed on: 2
        /// gives "ShowTongue 2".
        /// </summary>
        public void ShowTongue(int times) => Calls.Add("ShowTongue " + times);
        /// <summary>
        /// Logs before it calls Play, so the entry stands even though the state changes in the
        /// middle of the event pass.
        /// </summary>
        public void ToHurt() { Calls.Add("ToHurt"); GetComponent<Animator>()!.Play("Hurt"); }
    }

    /// <summary>
    /// Idle names a clip kept in its own file, while Shoot and Hurt hold theirs inline and Pull has
    /// none, so Pull can be left only by a trigger. Shoot has two ways out: the Pull trigger at any
    /// time, or its end at 0.5 s. Its last event lies exactly on that end, which tests that the
    /// event is not lost to the transition.
    /// </summary>
    private const string Controller = """
        { "kind": "controller", "defaultState": "Idle",
          "states": [
            { "name": "Idle", "clip": "FrogIdle" },
            { "name": "Shoot", "clip": { "length": 0.5, "sprites": ["Frog/A", "Frog/B"], "frameRate": 4,
                "events": [ { "time": 0.05, "method": "Early" }, { "time": 0.08, "method": "Late" },
                            { "time": 0.5, "method": "ShowTongue", "argument": 2 } ] } },
            { "name": "Pull" },
            { "name": "Hurt", "clip": { "length": 0.2 } }
          ],
          "transitions": [
            { "from": "*", "to": "Hurt", "trigger": "Hurt" },
            { "from": "Idle", "to": "Shoot", "trigger": "Shoot" },
            { "from": "Shoot", "to": "Pull", "trigger": "Pull" },
            { "from": "Shoot", "to": "Idle", "atEnd": true },
            { "from": "Hurt", "to": "Idle", "atEnd": true }
          ] }
        """;

    /// <summary>
    /// Sets up the frog that the JSON-driven tests share. The caller owns the returned world and
    /// must dispose of it, while the content folder stays with whoever passed it in.
    /// </summary>
    private static (World World, Animator Animator, FrogHooks Hooks, SpriteRenderer Renderer) Build(TestContent content)
    {
        content.WriteSheet("Frog", """{ "pixelsPerUnit": 16, "frames": [ { "name": "A", "x": 0, "y": 0, "w": 16, "h": 16 }, { "name": "B", "x": 16, "y": 0, "w": 16, "h": 16 } ] }""");
        content.Write("Animations/FrogIdle.json", """{ "kind": "clip", "loop": true, "length": 0.3, "events": [ { "time": 0.15, "method": "Tick" } ] }""");
        content.Write("Animations/Frog.json", Controller);
        // Sheet, clip and controller must be on disk by now: loading resolves names such as
        // "Frog/A" and "FrogIdle" and throws when one is missing.
        var assets = PresentationAssets.Load(content.Root);
        var world = Scene.NewWorld();
        // The tests compare sprites by reference with those found through the world, so it must
        // hold the same assets that the controller came from.
        world.Presentation.Assets = assets;
        var go = world.At("Frog", 0, 0);
        var renderer = go.AddComponent<SpriteRenderer>();
        var hooks = go.AddComponent<FrogHooks>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = assets.FindController("Frog");
        return (world, animator, hooks, renderer);
    }

    [Fact]
    public void At_time_scale_zero_only_an_animator_on_the_real_clock_plays_on()
    {
        using var content = new TestContent();
        var (world, animator, _, _) = Build(content);
        using var _w = world;
        var pauseObject = world.At("Pause", 0, 0);
        // The shared idle clip calls Tick at 0.15 s and the panel passes that point in the second
        // frame. Without a component that has the method, the event would throw.
        pauseObject.AddComponent<FrogHooks>();
        var panel = pauseObject.AddComponent<Animator>();
        panel.Controller = animator.Controller;
        panel.UnscaledTime = true;
        world.Tick(Scene.Frame);

        world.Time.TimeScale = 0f;
        // Both are read after one normal frame, so each clock has already moved and a stopped one
        // can be told from one that never started.
        float game = animator.StateTime, real = panel.StateTime;
        world.Tick(Scene.Frame);
        Assert.Equal(game, animator.StateTime);
        // The remainder follows the 0.3 s loop of the idle clip; here 0.1 + 0.1 = 0.2, still
        // within the first pass.
        Assert.Equal((real + Scene.Frame) % 0.3f, panel.StateTime, 4);
        Assert.Equal(0f, world.Time.FrameDeltaTime);
        Assert.Equal(Scene.Frame, world.Time.UnscaledDeltaTime, 5);

        // The scale is 0 at this point, so reading 1 afterwards shows a reset and not merely that
        // the old value was kept.
        world.Time.TimeScale = float.NaN;            // nonsense falls back to the normal clock
        Assert.Equal(1f, world.Time.TimeScale);
    }

    [Fact]
    public void Follows_triggers_ends_of_clips_and_any_state_transitions()
    {
        using var content = new TestContent();
        var (world, animator, hooks, renderer) = Build(content);
        using var _ = world;

        world.Tick(Scene.Frame);
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetTrigger("Pull");                 // no way from Idle: the trigger waits
        animator.SetTrigger("Shoot");
        world.Tick(Scene.Frame);
        // Pull is already set and Shoot has a way to it, yet the frame ends in Shoot: one
        // transition is taken here, not a chain of two.
        Assert.Equal("Shoot", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Shoot"));
        // The entering frame also plays: 0.1 s at 4 frames a second is 0.4, which rounds down to
        // the first sprite.
        Assert.Same(world.Presentation.Assets.FindSprite("Frog/A"), renderer.Sprite);

        world.Tick(Scene.Frame);                     // the waiting trigger is taken as soon as it can be
        Assert.Equal("Pull", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Pull"));

        // Pull has no clip and no transition of its own, so the "*" transition is what leads out
        // of it.
        animator.SetTrigger("Hurt");                 // from any state
        world.Tick(Scene.Frame);
        Assert.Equal("Hurt", animator.CurrentStateName);
        // The entering frame has already used 0.1 s of the clip, so two more are enough to reach
        // its end and return.
        world.Frames(2);                             // the hurt clip ends after 0.2 s
        Assert.Equal("Idle", animator.CurrentStateName);
        // Shoot was left after about 0.1 s, so its event at 0.5 s must not be made up for later.
        Assert.DoesNotContain(hooks.Calls, c => c.StartsWith("ShowTongue"));
    }

    [Fact]
    public void Events_fire_once_per_pass_even_when_a_frame_jumps_over_them()
    {
        using var content = new TestContent();
        var (world, animator, hooks, renderer) = Build(content);
        using var _ = world;

        // Set before the first frame, so the animator goes through its default state Idle to Shoot
        // within a single tick.
        animator.SetTrigger("Shoot");
        world.Tick(Scene.Frame);                     // enters Shoot and runs 0.1 s: jumps over 0.05 and 0.08
        Assert.Equal(new[] { "Early", "Late" }, hooks.Calls);
        // Goes on from 0.1 to 0.4 s, where no event lies, so a longer list would mean that an old
        // one had fired again.
        world.Frames(3);
        Assert.Equal(new[] { "Early", "Late" }, hooks.Calls);
        Assert.Same(world.Presentation.Assets.FindSprite("Frog/B"), renderer.Sprite); // 0.4 s at 4 frames a second
        // The event must come before the end-of-clip transition; the other way round, Shoot would
        // be left without calling ShowTongue.
        world.Tick(Scene.Frame);                     // reaches the end: the last event, then back to Idle
        Assert.Equal(new[] { "Early", "Late", "ShowTongue 2" }, hooks.Calls);
        Assert.Equal("Idle", animator.CurrentStateName);

        hooks.Calls.Clear();                         // the looping idle clip: 0.3 s, event at 0.15
        // Ten frames make 1 s, which passes the event at 0.15, 0.45 and 0.75 s; the next would be
        // at 1.05.
        world.Frames(10);
        Assert.Equal(3, hooks.Calls.Count);
        // Only the start is compared, because the rest of each entry is the frame count.
        Assert.All(hooks.Calls, c => Assert.StartsWith("Tick", c));
    }

    [Fact]
    public void A_long_frame_in_a_looping_clip_fires_each_pass_it_covers()
    {
        // Built in code, since it needs neither sprites nor tracks: a loop shorter than one frame,
        // with its event a quarter of the way in.
        var clip = new AnimationClip("Spin", 0.04f, true, 0, Array.Empty<Sprite>(), "", Array.Empty<AnimationTrack>(),
            new[] { new AnimationEvent(0.01f, "Early", MethodArgument.None) });
        var state = new AnimatorState("Spin", clip, 1f);
        // The same state is passed twice, once in the list of states and once as the one to start
        // in.
        var controller = new AnimatorController("Spinner", new[] { state }, state, Array.Empty<AnimatorTransition>());
        using var world = Scene.NewWorld();
        var go = world.At("Spinner", 0, 0);
        var hooks = go.AddComponent<FrogHooks>();
        go.AddComponent<Animator>().Controller = controller;
        // The hits fall at 0.01, 0.05 and 0.09 s, so the half pass at the end counts as well.
        world.Tick(0.1f);                            // 2.5 passes of 0.04 s: the event at 0.01 comes up three times
        Assert.Equal(3, hooks.Calls.Count);
    }

    [Fact]
    public void An_event_that_plays_another_state_ends_the_pass()
    {
        // It has no clip, so nothing it plays can add to the log.
        var hurt = new AnimatorState("Hurt", null, 1f);
        // Both events lie within the first 0.1 s frame, so Late would be logged if the pass went
        // on after the state had changed.
        var clip = new AnimationClip("Idle", 1f, true, 0, Array.Empty<Sprite>(), "", Array.Empty<AnimationTrack>(),
            new[] { new AnimationEvent(0.01f, "ToHurt", MethodArgument.None), new AnimationEvent(0.02f, "Late", MethodArgument.None) });
        var idle = new AnimatorState("Idle", clip, 1f);
        var controller = new AnimatorController("C", new[] { idle, hurt }, idle, Array.Empty<AnimatorTransition>());
        using var world = Scene.NewWorld();
        var go = world.At("Frog", 0, 0);
        var hooks = go.AddComponent<FrogHooks>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        world.Tick(Scene.Frame);
        Assert.Equal(new[] { "ToHurt" }, hooks.Calls);
        Assert.Equal("Hurt", animator.CurrentStateName);
    }

    [Fact]
    public void An_event_naming_a_missing_method_fails_a_strict_run()
    {
        // An event at time 0 is due in the very first frame, so one tick is enough to reach the
        // missing method.
        var clip = new AnimationClip("Bad", 1f, false, 0, Array.Empty<Sprite>(), "", Array.Empty<AnimationTrack>(),
            new[] { new AnimationEvent(0f, "NoSuchMethod", MethodArgument.None) });
        var state = new AnimatorState("Bad", clip, 1f);
        using var world = Scene.NewWorld();
        var go = world.At("Thing", 0, 0);
        // A component with other methods is present, so the failure is about the name and not
        // about an empty object.
        go.AddComponent<FrogHooks>();
        go.AddComponent<Animator>().Controller = new AnimatorController("C", new[] { state }, state, Array.Empty<AnimatorTransition>());
        var ex = Assert.Throws<MissingMethodException>(() => world.Tick(Scene.Frame));
        // The message must give both the method and the object, so that the faulty clip can be
        // found from it.
        Assert.Contains("NoSuchMethod", ex.Message);
        Assert.Contains("'Thing'", ex.Message);
    }

    [Fact]
    public void A_property_track_moves_a_canvas_group_alpha_and_hides_the_panel_at_the_end()
    {
        using var content = new TestContent();
        // No length is given, so the keys alone show where the clip ends, at 0.4 s. A track
        // without a "path" acts on the animator's own object, the others on its child Body.
        content.Write("Animations/PanelExit.json", """
            { "kind": "clip", "tracks": [
                { "path": "Body", "property": "groupAlpha", "keys": [[0, 1], [0.4, 0]] },
                { "property": "localScale", "keys": [[0, 1], [0.4, 0.5]] },
                { "path": "Body", "property": "active", "keys": [[0, true], [0.4, false]] } ] }
            """);
        // With no "defaultState" the first state, Shown, is the starting one; it has no clip and
        // so leaves the panel untouched.
        content.Write("Animations/Panel.json", """
            { "kind": "controller", "states": [ { "name": "Shown" }, { "name": "Exit", "clip": "PanelExit" } ],
              "transitions": [ { "from": "*", "to": "Exit", "trigger": "Exit" } ] }
            """);
        var assets = PresentationAssets.Load(content.Root);
        using var world = Scene.NewWorld();
        var panel = world.At("GameOver", 0, 0);
        // The animator sits on the parent, so switching Body off at the end does not switch off
        // the object that plays the clip.
        var body = world.At("Body", 0, 0, panel.Transform);
        var group = body.AddComponent<CanvasGroup>();
        var animator = panel.AddComponent<Animator>();
        animator.Controller = assets.FindController("Panel");

        world.Tick(Scene.Frame);
        Assert.Equal(1f, group.Alpha);
        animator.SetTrigger("Exit");
        world.Tick(Scene.Frame);
        // A quarter of the 0.4 s has passed, so alpha has gone a quarter of the way from 1 to 0.
        Assert.Equal(0.75f, group.Alpha, 4);
        world.Tick(Scene.Frame);
        Assert.Equal(0.5f, group.Alpha, 4);
        // Halfway from 1 to 0.5.
        Assert.Equal(0.75f, panel.Transform.LocalScale.X, 4);
        // The active track is not blended: it keeps the value of the last key passed, so Body
        // stays on until 0.4 s.
        Assert.True(body.ActiveSelf);
        // Runs to about 0.5 s, past the last keys, whose values must remain.
        world.Frames(3);
        Assert.Equal(0f, group.Alpha, 4);
        Assert.False(body.ActiveSelf);
    }

    [Fact]
    public void Tracks_and_frames_follow_their_path_to_whatever_object_it_leads_to_now()
    {
        using var content = new TestContent();
        content.WriteSheet("Frog", """{ "pixelsPerUnit": 16, "frames": [ { "name": "A", "x": 0, "y": 0, "w": 16, "h": 16 }, { "name": "B", "x": 16, "y": 0, "w": 16, "h": 16 } ] }""");
        // Both alpha keys are 0.2, so the expected value is the same at any time in the loop. The
        // sprite path goes two levels down, so it can break at Eye or at Lid.
        content.Write("Animations/Blink.json", """
            { "kind": "clip", "loop": true, "length": 1, "sprites": ["Frog/A", "Frog/B"], "frameRate": 2, "spritePath": "Eye/Lid",
              "tracks": [ { "path": "Eye", "property": "alpha", "keys": [[0, 0.2], [1, 0.2]] } ] }
            """);
        content.Write("Animations/Face.json", """{ "kind": "controller", "states": [ { "name": "Blink", "clip": "Blink" } ] }""");
        var assets = PresentationAssets.Load(content.Root);
        using var world = Scene.NewWorld();
        world.Presentation.Assets = assets;
        var face = world.At("Face", 0, 0);
        face.AddComponent<Animator>().Controller = assets.FindController("Face");
        // The children are made after the controller is assigned, so the paths cannot be settled
        // for good at that moment.
        var eye = world.At("Eye", 0, 0, face.Transform);
        var eyeLook = eye.AddComponent<SpriteRenderer>();
        var lid = world.At("Lid", 0, 0, eye.Transform);
        var lidLook = lid.AddComponent<SpriteRenderer>();
        world.Tick(Scene.Frame);
        Assert.Equal(0.2f, eyeLook.Color.A, 4);
        Assert.Equal("Frog/A", lidLook.Sprite!.Name);

        // Renamed away, the old eye is left alone; a new one under the same name takes its place.
        eye.Name = "OldEye";
        // White has an alpha of 1, so another write by the track would show up as 0.2.
        eyeLook.Color = Color.White;
        var newEye = world.At("Eye", 0, 0, face.Transform);
        var newEyeLook = newEye.AddComponent<SpriteRenderer>();
        // The lid still hangs under the old eye, so in this frame the sprite path leads nowhere,
        // and that must not throw.
        world.Tick(Scene.Frame);
        Assert.Equal(1f, eyeLook.Color.A);
        Assert.Equal(0.2f, newEyeLook.Color.A, 4);

        // The lid moves under the new eye, and a renderer is added to an object that had none.
        lid.Transform.SetParent(newEye.Transform);
        // Cleared so that a sprite found here later must have been set through the new path.
        lidLook.Sprite = null;
        // Three whole passes of the 1 s clip, so the check asks only that the lid is found again,
        // not in which frame.
        world.Frames(30);
        Assert.NotNull(lidLook.Sprite);
        var oldLid = lid;
        world.Destroy(oldLid);
        // A frame with no lid at all, so that the path has to recover from a destroyed object.
        world.Tick(Scene.Frame);
        var lateLid = world.At("Lid", 0, 0, newEye.Transform);
        // The path now leads to an object without a SpriteRenderer, which must neither fail nor be
        // remembered as final.
        world.Tick(Scene.Frame);
        var lateLook = lateLid.AddComponent<SpriteRenderer>();
        world.Frames(30);
        Assert.NotNull(lateLook.Sprite);
    }

    /// <summary>
    /// Each row pairs a file's text with the message expected after its path. Places are written
    /// from the root "$" with indexes from 0, so "keys[1]" is the second key, whose time 0.1 comes
    /// after 0.5. The last row breaks off after 18 characters, hence column 19.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "clip", "tracks": [ { "property": "wobble", "keys": [[0, 1]] } ] }""",
        "$.tracks[0].property: unknown property \"wobble\" (localPosition, localScale, rotation, color, alpha, groupAlpha, active)")]
    [InlineData("""{ "kind": "clip", "tracks": [ { "property": "alpha", "keys": [[0.5, 1], [0.1, 0]] } ] }""", "$.tracks[0].keys[1]: keys must be in time order")]
    [InlineData("""{ "kind": "clip", "tracks": [ { "property": "localPosition", "keys": [[0, 1]] } ] }""",
        "$.tracks[0].keys[0]: LocalPosition takes [time, x, y] or [time, x, y, z]")]
    [InlineData("""{ "kind": "clip", "tracks": [ { "property": "alpha", "keys": [["soon", 1]] } ] }""",
        "$.tracks[0].keys[0][0]: expected a number, found the string \"soon\"")]
    [InlineData("""{ "kind": "clip", "loop": "yes" }""", "$.loop: expected true or false, found the string \"yes\"")]
    [InlineData("""{ "kind": "clip", "sprites": ["Frog/Missing"] }""", "$.sprites[0]: no sprite \"Frog/Missing\"")]
    [InlineData("""{ "kind": "clip", "events": [ { "time": 1 } ] }""", "$.events[0].method: missing")]
    [InlineData("""{ "kind": "controller", "states": [ { "name": "A", "clip": "Nope" } ] }""", "$.states[0].clip: no clip \"Nope\"")]
    [InlineData("""{ "kind": "controller", "states": [ { "name": "A", "clip": { "loop": 1 } } ] }""", "$.states[0].clip.loop: expected true or false, found the number 1")]
    [InlineData("""{ "kind": "controller", "states": [ { "name": "A" } ], "transitions": [ { "from": "A", "to": "B", "trigger": "Go" } ] }""",
        "$.transitions[0].to: no state \"B\"")]
    [InlineData("""{ "kind": "controller", "states": [ { "name": "A" } ], "transitions": [ { "from": "A", "to": "A" } ] }""",
        "$.transitions[0]: needs either a \"trigger\" or \"atEnd\": true")]
    [InlineData("""{ "kind": "controller", "states": [ { "name": "A" } ], "transitions": [ { "from": "*", "to": "A", "atEnd": true } ] }""",
        "$.transitions[0]: an end-of-clip transition needs a \"from\" state")]
    [InlineData("""{ "kind": "controller", "states": [] }""", "$.states: expected a non-empty array of states")]
    [InlineData("""{ "kind": "controller", "states": [ { "name": "A" } ], "defaultState": "B" }""", "$.defaultState: no state \"B\"")]
    [InlineData("""{ "states": [] }""", "$.kind: expected \"clip\" or \"controller\"")]
    [InlineData("""{ "kind": "clip", """, "line 1, column 19: malformed JSON: ")]
    public void A_broken_animation_file_names_the_file_the_place_and_the_fault(string json, string expected)
    {
        using var content = new TestContent();
        // The file lies in a subfolder, so the message must carry the whole path below the content
        // root, not just the file name.
        content.Write("Animations/UI/Broken.json", json);
        var ex = Assert.Throws<ContentException>(() => PresentationAssets.Load(content.Root));
        // An expected text ending in ": " is only the beginning of the message, because the JSON
        // parser's own wording follows it; the others must match to the last character.
        if (expected.EndsWith(": ", StringComparison.Ordinal)) Assert.StartsWith("content/Animations/UI/Broken.json: " + expected, ex.Message);
        else Assert.Equal("content/Animations/UI/Broken.json: " + expected, ex.Message);
    }
}
