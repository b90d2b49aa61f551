/*
 * Follows objects through being switched off, changed and switched on again, and checks what they
 * hear, where they are and which queries meet them. Most tests run a step after switching off, so
 * that the absence is taken in before anything is compared. After switching on, several checks
 * come before the next step, because the object must be back in place at once. The last two tests
 * look at the engine's side: bodies kept for hidden objects go when those are destroyed, and a
 * warmed-up cycle allocates no bytes.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Runtime.Tests.Physics;

/// <summary>
/// Objects hidden and shown again (the frog's tongue on every shot): while off they are nowhere in the physics, when
/// back they are where their object is now, with what changed meanwhile, and the cycle builds nothing.
/// </summary>
[Collection(MeasuredCollection.Name)]
public class SwitchedOffBodyTests
{
    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Casts 20 units to the right and counts hits by object name, so an object with several
    /// colliders may count more than once. It makes a list on each call, which is why the
    /// allocation test casts its own ray.
    /// </summary>
    private static int RayHits(PhysicsScene scene, Vector2 origin, string name)
    {
        var hits = new List<RaycastHit2D>();
        scene.Physics.RaycastAll(origin, Vector2.UnitX, 20f, hits);
        return hits.Count(h => h.Collider.GameObject.Name == name);
    }

    [Fact]
    public void An_object_switched_off_is_met_by_nothing_and_comes_back_where_its_object_is_now()
    {
        using var scene = new PhysicsScene();
        var pad = scene.Wall("Pad", Vector2.Zero, new Vector2(2, 2), trigger: true);
        var farPad = scene.Wall("FarPad", new Vector2(6, 0), new Vector2(2, 2), trigger: true);
        var post = scene.Wall("Post", new Vector2(0, 3), new Vector2(1, 1));
        var bug = scene.Ball("Bug", Vector2.Zero, 0.25f);
        scene.Step(3);
        Assert.Equal(1, pad.Log.Count("trigger-enter", "Bug"));

        bug.Go.SetActive(false);
        post.Go.SetActive(false);
        // This step lets notices caused by the switching off arrive before the counts are taken;
        // from then on neither log may grow.
        scene.Step();
        int padHeard = pad.Log.Events.Count;
        int bugHeard = bug.Log.Events.Count;
        // Moved while off onto the far pad: still met by nothing there.
        bug.Go.Transform.Position = new Vector3(6, 0, 0);
        scene.Step(3);
        Assert.Equal(padHeard, pad.Log.Events.Count);
        Assert.Equal(bugHeard, bug.Log.Events.Count);
        Assert.Equal(0, farPad.Log.Count("trigger-enter", "Bug"));
        Assert.Equal(0, RayHits(scene, new Vector2(-5, 0), "Bug"));
        Assert.Equal(0, RayHits(scene, new Vector2(-5, 3), "Post"));
        // Triggers are left out because the far pad itself lies at this point and would answer.
        Assert.Null(scene.Physics.OverlapCircle(new Vector2(6, 0), 0.1f, includeTriggers: false));
        Assert.Null(scene.Physics.OverlapCircle(new Vector2(0, 3), 0.1f));
        Assert.False(farPad.Box.IsTouchingLayers());

        // Back: at the object's new place, not where it was switched off, and it begins again there.
        post.Go.Transform.Position = new Vector3(6, 3, 0);
        bug.Go.SetActive(true);
        post.Go.SetActive(true);
        // Asked before any step: switching on must itself bring the body to the object's new
        // place.
        AssertNear(new Vector2(6, 0), bug.Rb.Position);
        Assert.Equal(1, RayHits(scene, new Vector2(-5, 0), "Bug"));
        Assert.Equal(1, RayHits(scene, new Vector2(-5, 3), "Post"));
        Assert.Null(scene.Physics.OverlapCircle(new Vector2(0, 3), 0.1f));
        scene.Step(3);
        AssertNear(new Vector2(6, 0), bug.Rb.Position);
        Assert.Equal(1, farPad.Log.Count("trigger-enter", "Bug"));
        // The first pad hears nothing new, which shows that the bug did not come back for a moment
        // at the origin.
        Assert.Equal(padHeard, pad.Log.Events.Count);
        // Three steps ran: one brings the enter, leaving at least two for stays.
        Assert.True(farPad.Log.Count("trigger-stay", "Bug") >= 2);
    }

    [Fact]
    public void A_contact_broken_by_switching_off_begins_again_when_switched_on_in_place()
    {
        using var scene = new PhysicsScene();
        var wall = scene.Wall("Wall", new Vector2(1, 0), new Vector2(1, 4));
        // The ball's right edge is at 0.7 and the wall begins at 0.5, so they touch from the start
        // without any velocity.
        var ball = scene.Ball("Ball", new Vector2(0.2f, 0), 0.5f);
        scene.Step(3);
        Assert.Equal(1, ball.Log.Count("enter", "Wall"));

        ball.Go.SetActive(false);
        scene.Step(2);
        // Counted two steps after the switch, so a late notice is already in; the next two steps
        // must add none on either side.
        int stays = ball.Log.Count("stay", "Wall");
        scene.Step(2);
        Assert.Equal(stays, ball.Log.Count("stay", "Wall"));
        Assert.Equal(stays, wall.Log.Count("stay", "Ball"));

        ball.Go.SetActive(true);
        scene.Step(2);
        // Two in total: the first contact, and a fresh one after the return, although neither
        // object was moved by the test.
        Assert.Equal(2, ball.Log.Count("enter", "Wall"));
        Assert.Equal(2, wall.Log.Count("enter", "Ball"));
    }

    [Fact]
    public void A_child_body_switched_on_again_sits_on_its_moved_parent_and_follows_it()
    {
        using var scene = new PhysicsScene();
        var frog = scene.Object("Frog", Vector2.Zero);
        var frogBody = scene.Body(frog);
        scene.Circle(frog, 0.4f);
        // The tongue has no body, so the tip's body hangs below the frog's with a plain transform
        // in between, and it is the tongue that gets switched.
        var tongue = scene.Object("Tongue", Vector2.Zero, frog.Transform);
        var tip = scene.Object("Tip", new Vector2(0, 0.4f), tongue.Transform);
        var tipBody = scene.Body(tip);
        scene.Circle(tip, 0.1f, trigger: true);
        scene.Step();

        // The tip flies off, then the tongue is hidden and put back on the frog while the frog glides.
        tipBody.Position = new Vector2(0, 5);
        scene.Step();
        tongue.SetActive(false);
        tip.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        frogBody.Velocity = new Vector2(5, 0);
        // Ten steps at 5 units a second carry the frog 10 × 0.1 = 1 unit while the tip is away.
        scene.Step(10);
        AssertNear(new Vector2(1, 0), frogBody.Position);

        tongue.SetActive(true);
        // The frog's (1, 0) plus the local (0, 0.4), and not the (0, 5) where the tip's body was
        // last placed.
        AssertNear(new Vector2(1, 0.4f), tipBody.Position);
        scene.Step(10);
        AssertNear(new Vector2(2, 0), frogBody.Position);
        AssertNear(new Vector2(2, 0.4f), tip.Transform.Position2);
        scene.Step();
        // One more step adds 0.1 to the frog's x of 2, and the tip's body must have gone along.
        AssertNear(new Vector2(2.1f, 0.4f), tipBody.Position);
        // Compared exactly: being carried by the parent must not write anything back into the
        // local position.
        Assert.Equal(new Vector3(0, 0.4f, 0), tip.Transform.LocalPosition);
    }

    [Fact]
    public void Changes_made_while_switched_off_apply_when_it_comes_back()
    {
        var project = new ProjectSettings();
        project.Layers[8] = "Creature";
        project.Layers[9] = "Wall";
        // Layers and the ignored pair are filled in before the scene is made, since the world gets
        // the settings at its construction.
        project.IgnoredLayerPairs.Add(new[] { "Wall", "Creature" });
        using var scene = new PhysicsScene(project);
        var wall = scene.Wall("Wall", new Vector2(0, -2), new Vector2(1, 1));
        wall.Go.Layer = scene.Physics.NameToLayer("Wall");
        var bug = scene.Ball("Bug", Vector2.Zero, 0.25f);
        // A second circle on the same object, set 3 units up, so that one collider can be switched
        // off while the other stays on.
        var second = scene.Circle(bug.Go, 0.25f);
        second.offset = new Vector2(0, 3);
        var sight = bug.Go.GetComponent<CircleCollider2D>()!;
        scene.Step();

        bug.Go.SetActive(false);
        scene.Step();
        // Everything set here reaches the physics only through the return: with the old radius of
        // 0.25 the circle could not meet the probe at x = 1.2.
        sight.radius = 1.5f;
        bug.Go.Layer = scene.Physics.NameToLayer("Creature");
        bug.Rb.Velocity = new Vector2(0, -5);
        // A collider switched off while its object is away stays off when the object comes back.
        second.Enabled = false;
        scene.Step();

        bug.Go.SetActive(true);
        Assert.Same(sight, scene.Physics.OverlapCircle(new Vector2(1.2f, 0), 0.1f));
        Assert.Null(scene.Physics.OverlapCircle(new Vector2(0, 3), 0.1f));
        Assert.Equal(0, RayHits(scene, new Vector2(-5, 3), "Bug"));
        // The grown circle reaches down to y = −1.5, which is the wall's top face, but the two
        // layers ignore each other and no touch is reported.
        Assert.False(sight.IsTouchingLayers());
        // The velocity given while off is held unchanged, not lost or used up by the step in
        // between.
        Assert.Equal(new Vector2(0, -5), bug.Rb.Velocity);
        // On a layer the wall ignores now: it glides into the wall and on through it.
        scene.Step(60);
        Assert.Equal(0, bug.Log.Count("enter", "Wall"));
        // Sixty steps at 0.1 each would take it to about y = −6; being stopped at the wall would
        // leave it far above −4.5.
        Assert.True(bug.Rb.Position.Y < -4.5f, $"the bug is at {bug.Rb.Position}");

        bug.Go.SetActive(false);
        sight.isTrigger = true;
        // Off the ignored layer again, so the wall can be noticed; as a trigger the bug must hear
        // a trigger-enter and no solid contact.
        bug.Go.Layer = 0;
        bug.Go.Transform.Position = new Vector3(0, -2, 0);
        scene.Step();
        // Without this the old velocity of −5 would carry the bug away from the wall's centre once
        // it is back.
        bug.Rb.Velocity = Vector2.Zero;
        bug.Go.SetActive(true);
        scene.Step(2);
        Assert.Equal(1, bug.Log.Count("trigger-enter", "Wall"));
        Assert.Equal(0, bug.Log.Count("enter", "Wall"));
    }

    [Fact]
    public void Destroying_a_switched_off_object_removes_its_bodies_for_good()
    {
        using var scene = new PhysicsScene();
        var post = scene.Wall("Post", new Vector2(0, 3), new Vector2(1, 1));
        var bug = scene.Ball("Bug", Vector2.Zero, 0.25f);
        scene.Step();
        bug.Go.SetActive(false);
        post.Go.SetActive(false);
        scene.Step();
        Assert.Equal(0, scene.Physics.EngineBodyCount);
        // The hidden bug and post no longer count as engine bodies, but one body each is kept for
        // their return: the bug's own and the static one under the post.
        Assert.Equal(2, scene.Physics.EngineBodiesKept);

        scene.World.Destroy(bug.Go);
        scene.World.Destroy(post.Go);
        scene.Step();
        Assert.Equal(0, scene.Physics.EngineBodiesKept);
    }

    [Fact]
    public void Switching_an_object_off_and_on_allocates_nothing_once_warm()
    {
        using var scene = new PhysicsScene();
        // Nothing here writes down what it hears, so the bytes counted are the physics' own.
        var pad = scene.Object("Pad", Vector2.Zero);
        scene.Box(pad, new Vector2(3, 3), trigger: true);
        pad.AddComponent<NoticeCounter>();
        var frog = scene.Object("Frog", new Vector2(0, 0));
        scene.Body(frog);
        scene.Circle(frog, 0.4f);
        var tongue = scene.Object("Tongue", Vector2.Zero, frog.Transform);
        // Lies inside the pad, which spans −1.5 to 1.5, and clear of the frog: the centres are 0.8
        // apart and the radii add up to 0.5. The pad is thus the one thing the tip begins to
        // overlap.
        var tip = scene.Object("Tip", new Vector2(0, 0.8f), tongue.Transform);
        scene.Body(tip);
        scene.Circle(tip, 0.1f);
        var tipHeard = tip.AddComponent<NoticeCounter>();
        var post = scene.Object("Post", new Vector2(5, 0));
        scene.Box(post, Vector2.One);
        var hits = new List<RaycastHit2D>();

        void Cycle()
        {
            tongue.SetActive(false);
            post.SetActive(false);
            // A step while off is needed so that the overlap ends; only then can the tip begin it
            // again.
            scene.Step();
            tongue.SetActive(true);
            post.SetActive(true);
            // Cast before the next step, along the height of the tip's centre, so the tip must be
            // found straight after switching on.
            scene.Physics.RaycastAll(new Vector2(-5, 0.8f), Vector2.UnitX, 20f, hits);
            scene.Step(2);
        }

        // Five cycles let lists and contacts reach their working size, so the measured ones run on
        // what is already there.
        for (int i = 0; i < 5; i++) Cycle();
        int heardWarm = tipHeard.Begins;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Cycle();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // The tip came back each time: it began its overlap with the pad again and the ray met it.
        Assert.Equal(heardWarm + 20, tipHeard.Begins);
        Assert.Contains(hits, h => h.Collider.GameObject == tip);
        Assert.Equal(0, bytes);
    }

    /// <summary>Counts begins without allocating.</summary>
    private sealed class NoticeCounter : Behaviour
    {
        public int Begins;

        protected internal override void OnTriggerEnter2D(Collider2D other) => Begins++;

        /// <summary>
        /// Solid contacts go into the same count, so an unexpected collision of the tip would upset
        /// the total of one begin a cycle.
        /// </summary>
        protected internal override void OnCollisionEnter2D(Collision2D collision) => Begins++;
    }
}
