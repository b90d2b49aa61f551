/*
 * Drives bugs through a FrogWorld, the rig that holds the frog, the event bus and the sound log.
 * Tests place a bug with Bug, let frames pass, then push bodies about or wait with TickUntil,
 * whose result is above zero when the condition came true in time. Being eaten is seen in two
 * ways: the constructor's handler records onSpawnDeath in _deaths, and the log counts the "Gulp"
 * sound. Being caught shows as Faint together with the collider turned into a trigger, and
 * LooseTip allows a catch with no frog following.
 */
using System.Numerics;
using Tonguelash.Game.Tests.Frog;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests.Creatures;

/// <summary>
/// Bugs from the real "Fly" template in the frog's walled test room: caught by the tongue, eaten by the frog's body,
/// fleeing an unfainted touch, standing still when no time passes.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class BugTests : IDisposable
{
    private readonly FrogWorld _w = new();
    /// <summary>
    /// Alive holds the object's truth value at the moment of the event, so a test can tell whether
    /// the bug still existed when the handler ran.
    /// </summary>
    private readonly List<(string Name, bool Alive)> _deaths = new();

    public BugTests()
    {
        _w.Tick();
        _w.Bus.onSpawnDeath += spawn => _deaths.Add((spawn.Name, spawn));
    }

    public void Dispose() => _w.Dispose();

    private static GameObject FlyTemplate => FrogContent.Library.FindTemplate("Spawns/PickUp/Fly")
        ?? throw new InvalidOperationException("content/Spawns/PickUp/Fly.json is missing");

    /// <summary>A bug made as the spawner makes one: from the template, named by its spawn name.</summary>
    private MobControl Bug(Vector2 at)
    {
        var made = _w.World.Instantiate(FlyTemplate, new Vector3(at, 0f), 0f);
        made.Name = "Fly";
        return made.GetComponent<MobControl>()!;
    }

    /// <summary>Something tagged "Tongue" that is not the frog's: it can catch a bug that the frog never reaches.</summary>
    private GameObject LooseTip(Vector2 at)
    {
        var tip = _w.World.CreateObject("LooseTip");
        tip.Tag = MobControl.TongueTag;
        tip.Transform.Position = new Vector3(at, 0f);
        tip.AddComponent<Rigidbody2D>().mass = 0.05f;
        tip.AddComponent<CircleCollider2D>().radius = 0.2f;
        return tip;
    }

    [Fact]
    public void The_tongue_catches_a_bug_and_the_frog_pulled_after_it_eats_it_once()
    {
        var bug = Bug(new Vector2(0f, 5f));
        // Kept apart from the component so that its truth value can be read after the bug is
        // destroyed.
        var bugObject = bug.GameObject;
        _w.Tick();

        _w.Swipe(new Vector2(0f, 6f));
        int frames = _w.TickUntil(() => bug.Faint, 2f);
        Assert.True(frames > 0, "the tip never caught the bug");
        Assert.True(bug.coll!.isTrigger);
        Assert.Equal(Vector2.Zero, bug.rigi!.Velocity);
        Assert.Equal("Catch", bug.anim!.CurrentStateName);

        Assert.True(_w.TickUntil(() => _deaths.Count > 0, 2f) > 0, "the frog never ate the bug");
        // Raised before the bug goes, so the handler still sees it and its spawn name.
        Assert.Equal(new[] { ("Fly", true) }, _deaths);
        Assert.Equal(1, _w.Log.Count("Gulp"));
        _w.Tick();
        Assert.False(bugObject);
        _w.RunFor(1f);
        Assert.Single(_deaths);
    }

    [Fact]
    public void A_bug_caught_by_a_tongue_the_frog_never_follows_stays_fainted_where_it_was_caught_and_is_not_counted()
    {
        var bug = Bug(new Vector2(4f, 4f));
        _w.Tick();
        var tip = LooseTip(bug.Transform.Position2 + new Vector2(-1.5f, 0f));
        var tipBody = tip.GetComponent<Rigidbody2D>()!;
        Assert.True(_w.TickUntil(() =>
        {
            // The tip chases the bug because the bug wanders; once it faints the tip is no longer
            // steered, so both stay where they met.
            if (!bug.Faint) tipBody.MovePosition(bug.Transform.Position2);
            return bug.Faint;
        }, 2f) > 0, "the loose tip never caught the bug");
        var caughtAt = bug.Transform.Position2;
        Assert.True(Vector2.Distance(caughtAt, tip.Transform.Position2) < 0.01f, "the bug is not on the tip");

        // With the tip gone, five seconds without a change show that a faint does not wear off and
        // does not need the tongue to last.
        tip.SetActive(false);
        _w.RunFor(5f);

        Assert.True(bug.Faint);
        Assert.True(bug.coll!.isTrigger);
        Assert.Equal(caughtAt, bug.Transform.Position2);
        Assert.Empty(_deaths);
        Assert.False(_w.Log.Contains("Gulp"));
    }

    [Fact]
    public void The_frogs_body_on_an_unfainted_bug_sends_it_off_and_never_eats_it()
    {
        var bug = Bug(new Vector2(1.5f, 0f));
        _w.Tick();
        Assert.True(_w.TickUntil(() =>
        {
            // The speed is set again in each frame, so that neither drag nor the collision ends
            // the push.
            _w.Frog.rigi!.Velocity = new Vector2(4f, 0f);
            // The wait ends when the frog is no more than 0.95 short of the bug on X and the bug's
            // target lies more than 1 unit beyond the frog, the sign that the bug has turned to
            // flee.
            return _w.Frog.rigi.Position.X > bug.Transform.Position.X - 0.95f && bug.Target.X > _w.FrogAt.X + 1f;
        }, 1f) > 0, "the frog never bumped the bug");
        _w.Frog.rigi!.Velocity = Vector2.Zero;
        // A fleeing bug picks a point up to 3 units away (a touch that lasts spreads it about the touch).
        float reach = Vector2.Distance(Planar.XY(bug.Target), bug.Transform.Position2);
        Assert.InRange(reach, 0.5f, 3.01f);

        _w.RunFor(2f);
        Assert.False(bug.Faint);
        Assert.False(bug.coll!.isTrigger);
        Assert.True(bug.GameObject);
        Assert.Empty(_deaths);
        Assert.Equal("Idle", bug.anim!.CurrentStateName);
    }

    [Fact]
    public void A_fainted_bug_is_eaten_by_the_frogs_body_through_its_trigger_and_by_nothing_else()
    {
        var bug = Bug(new Vector2(3f, 0f));
        _w.Tick();
        var tip = LooseTip(new Vector2(1.5f, 0f));
        var tipBody = tip.GetComponent<Rigidbody2D>()!;
        Assert.True(_w.TickUntil(() =>
        {
            if (!bug.Faint) tipBody.MovePosition(bug.Transform.Position2);
            return bug.Faint;
        }, 2f) > 0);

        // The tip stays in the trigger and more tongue-tagged and enemy things wander in: nothing happens.
        var enemy = _w.World.CreateObject("Beetle");
        enemy.Tag = "Enemy";
        enemy.Transform.Position = new Vector3(bug.Transform.Position2 + new Vector2(0f, -2f), 0f);
        enemy.AddComponent<Rigidbody2D>();
        enemy.AddComponent<CircleCollider2D>().radius = 0.4f;
        var enemyBody = enemy.GetComponent<Rigidbody2D>()!;
        // Sixty frames of overlap give a wrongly accepted tag ample time to raise a death.
        for (int i = 0; i < 60; i++)
        {
            enemyBody.MovePosition(bug.Transform.Position2);
            _w.Tick();
        }
        Assert.Empty(_deaths);

        // The frog walks into it, no shot on: the trigger path eats it.
        enemy.SetActive(false);
        tip.SetActive(false);
        Assert.True(_w.TickUntil(() =>
        {
            // The heading is worked out anew each frame from where the frog is now, so it still
            // reaches the bug after being nudged.
            _w.Frog.rigi!.Velocity = 3f * Vector2.Normalize(bug.Transform.Position2 - _w.FrogAt);
            return _deaths.Count > 0;
        }, 3f) > 0, "the frog walked over the fainted bug without eating it");
        // Idle shows that no tongue shot was under way, so the meal came from the body's contact.
        Assert.Equal(FrogControl.state.Idle, _w.Frog.frogState);
        Assert.Equal(new[] { ("Fly", true) }, _deaths);
        Assert.Equal(1, _w.Log.Count("Gulp"));
    }

    [Fact]
    public void With_no_frame_time_a_bug_stands_still()
    {
        var bug = Bug(new Vector2(-3f, 2f));
        _w.Tick();
        var at = bug.Transform.Position2;
        // Thirty frames of zero length: the bug's step must scale with frame time, so its place
        // must match exactly, with no tolerance.
        for (int i = 0; i < 30; i++) _w.World.Tick(0f);
        Assert.Equal(at, bug.Transform.Position2);

        _w.RunFor(1f);
        Assert.NotEqual(at, bug.Transform.Position2);
    }

    [Fact]
    public void A_bug_going_off_screen_makes_where_it_is_its_target()
    {
        var bug = Bug(new Vector2(0f, 2f));
        _w.RunFor(0.5f);
        Assert.NotEqual(bug.Transform.Position2, Planar.XY(bug.Target));
        // Out of the camera's sight in one jump: the frame that notices it stops the bug's walk where it is.
        bug.rigi!.Position = new Vector2(6.5f, 6.5f);
        _w.Tick();
        Assert.Equal(bug.Transform.Position, bug.Target);
        _w.RunFor(1f);
        Assert.True(Vector2.Distance(bug.Transform.Position2, new Vector2(6.5f, 6.5f)) < 1.5f);
    }

    /// <summary>
    /// The order is the feet's height times -100 with the fraction cut off: 1.234 gives -123.4 and
    /// so -123, and 0.009 gives -0.9 and so 0, where rounding would give -1.
    /// </summary>
    [Theory]
    [InlineData(1.234f, -123)]
    [InlineData(-0.5f, 50)]
    [InlineData(0.009f, 0)]
    public void A_bug_is_sorted_by_its_feet_and_a_caught_one_two_places_in_front(float feetHeight, int order)
    {
        var bug = Bug(new Vector2(-4f, 0f));
        // The sort point sits at an offset inside the bug, so the offset is taken off to put the
        // feet, not the bug's own position, at feetHeight.
        bug.Transform.Position = new Vector3(-4f, feetHeight - bug.sortPoint!.LocalPosition.Y, 0f);
        // A static body and a zero-length frame keep the bug from moving between placing it and
        // reading its order.
        bug.rigi!.bodyType = RigidbodyType2D.Static;
        _w.World.Tick(0f);
        Assert.Equal(order, bug.sort!.SortingOrder);
        // The trigger flag alone marks the bug as caught for drawing; no tongue or faint is
        // needed.
        bug.coll!.isTrigger = true;
        _w.World.Tick(0f);
        Assert.Equal(order + MobControl.CaughtDrawBonus, bug.sort.SortingOrder);
    }

    [Fact]
    public void A_bug_wanders_about_inside_the_walls_for_a_long_while()
    {
        var bugs = new List<MobControl>();
        for (int i = 0; i < 6; i++) bugs.Add(Bug(new Vector2(-6f + 2.4f * i, 6f - 2.4f * i)));
        var start = bugs.ConvertAll(b => b.Transform.Position2);
        _w.RunFor(30f);
        for (int i = 0; i < bugs.Count; i++)
        {
            var p = bugs[i].Transform.Position2;
            Assert.InRange(p.X, -FrogWorld.RoomHalf, FrogWorld.RoomHalf);
            Assert.InRange(p.Y, -FrogWorld.RoomHalf, FrogWorld.RoomHalf);
            Assert.NotEqual(start[i], p);
        }
    }

    /// <summary>
    /// An empty list keeps the tag, since no entry differs; one other tag, in either place, gives
    /// an empty string.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "Bug", "Bug")]
    [InlineData(new[] { "Bug", "Bug" }, "Bug", "Bug")]
    [InlineData(new[] { "Bug", "Enemy" }, "Bug", "")]
    [InlineData(new[] { "Enemy", "Bug" }, "Bug", "")]
    public void CheckTag_keeps_the_tag_only_when_every_entry_is_that_tag(string[] tags, string tag, string expected)
    {
        var bug = Bug(new Vector2(-4f, -4f));
        bug.tags = new List<string>(tags);
        Assert.Equal(expected, bug.CheckTag(tag));
    }
}
