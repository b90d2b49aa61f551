using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Runtime.Tests.Physics;

/// <summary>
/// A wide field of triggers and bodies of every kind, many of them on or just across the lines where the trigger
/// pass's coarse look-up divides the world: every overlap a pair-by-pair check finds must be heard, and no other.
/// </summary>
public class TriggerFieldTests
{
    private sealed record Thing(GameObject Go, ContactRecorder Log, RigidbodyType2D? Body, bool Trigger, bool Circle, Vector2 Size);

    private static ProjectSettings Project()
    {
        var project = new ProjectSettings();
        project.Layers[8] = "Near";
        project.Layers[9] = "Far";
        project.Layers[10] = "Sight";
        project.IgnoredLayerPairs.Add(new[] { "Near", "Far" });
        // Like an enemy's sight: it meets one layer only.
        foreach (var other in new[] { "Default", "Far", "Sight" }) project.IgnoredLayerPairs.Add(new[] { "Sight", other });
        return project;
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 0f)]
    [InlineData(3, -37.5f)]  // across the origin, where rounding toward zero and rounding down part ways
    public void Every_overlap_in_a_crowded_field_is_heard_and_nothing_else(int seed, float shift)
    {
        using var scene = new PhysicsScene(Project());
        var random = new Random(seed);
        var things = new List<Thing>();
        int[] layers = { 0, scene.Physics.NameToLayer("Near"), scene.Physics.NameToLayer("Far"), scene.Physics.NameToLayer("Sight") };
        RigidbodyType2D?[] kinds = { null, RigidbodyType2D.Dynamic, RigidbodyType2D.Kinematic, RigidbodyType2D.Static };

        Thing Add(Vector2 at, RigidbodyType2D? body, bool trigger, bool circle, Vector2 size, int layer)
        {
            var go = scene.Object("Thing" + things.Count, at + new Vector2(shift));
            go.Layer = layer;
            if (body is { } type) scene.Body(go, type);
            if (circle) scene.Circle(go, size.X, trigger);
            else scene.Box(go, size, trigger);
            var thing = new Thing(go, go.AddComponent<ContactRecorder>(), body, trigger, circle, size);
            things.Add(thing);
            return thing;
        }

        for (int i = 0; i < 400; i++)
        {
            // Most near a line of fours, so that shapes there just reach or just miss the next square.
            float Coordinate() => random.Next(-10, 11) * 4f + (random.Next(3) == 0 ? random.Next(-40, 41) * 0.05f : random.Next(-4, 5) * 0.25f);
            var at = new Vector2(Coordinate(), Coordinate());
            bool sight = random.Next(8) == 0;
            bool circle = sight || random.Next(2) == 0;
            var size = sight ? new Vector2(6f, 0) : circle ? new Vector2(random.Next(1, 5) * 0.25f, 0) : new Vector2(random.Next(1, 9) * 0.25f, random.Next(1, 9) * 0.25f);
            Add(at, kinds[random.Next(kinds.Length)], trigger: sight || random.Next(2) == 0, circle, size,
                sight ? layers[3] : layers[random.Next(3)]);
        }
        // Shapes too large to be looked up square by square: a lake of a trigger and a dynamic body's wide sight.
        Add(new Vector2(60f, 60f), null, trigger: true, circle: false, new Vector2(50f, 50f), 0);
        Add(new Vector2(-60f, -60f), RigidbodyType2D.Dynamic, trigger: true, circle: true, new Vector2(30f, 0), layers[3]);

        scene.Step();

        var expected = new HashSet<(string, string)>();
        for (int i = 0; i < things.Count; i++)
        for (int j = 0; j < things.Count; j++)
            if (i != j && Meet(scene, things[i], things[j])) expected.Add((things[i].Go.Name, things[j].Go.Name));
        var heard = new HashSet<(string, string)>();
        foreach (var t in things)
        foreach (var e in t.Log.Events.Where(e => e.Kind == "trigger-enter"))
            heard.Add((t.Go.Name, e.Other));

        // Not a field where nothing happens: the field makes plenty of pairs of every sort.
        Assert.True(expected.Count > 100, $"only {expected.Count} overlaps");
        Assert.Empty(expected.Except(heard));
        Assert.Empty(heard.Except(expected));
    }

    /// <summary>
    /// Two things alone, so nothing else near either can make the look-up ask the broad phase: a trigger (its body,
    /// circle radius or box side, place) and another (its body, whether it is a trigger too, size, place).
    /// "none" is a collider with no body, a static one of its own.
    /// </summary>
    [Theory]
    // Touching exactly where one square of the look-up ends and the next begins, on both sides of the origin.
    [InlineData("none", 0.5f, 3.5f, "Dynamic", false, 0.25f, 4.25f, true)]
    [InlineData("none", 0.5f, -4.5f, "Dynamic", false, 0.25f, -3.75f, true)]
    [InlineData("Dynamic", 0.5f, -0.5f, "none", false, -1f, 0.5f, true)]
    [InlineData("none", 0.5f, 3.5f, "Dynamic", false, 0.25f, 4.3f, false)]
    // A dynamic trigger meets moving bodies of every kind, another trigger only dynamic ones.
    [InlineData("Dynamic", 0.5f, 20f, "Kinematic", false, -1f, 20.75f, true)]
    [InlineData("Kinematic", 0.5f, -20f, "Dynamic", false, 0.5f, -20.75f, true)]
    [InlineData("none", 0.5f, 7f, "Kinematic", false, 0.5f, 7.5f, false)]
    [InlineData("Kinematic", 0.5f, 7f, "Kinematic", true, 0.5f, 7.5f, false)]
    // Too large to be looked up square by square: a lake of a trigger, and a dynamic body as wide as a room.
    [InlineData("none", -50f, 0f, "Dynamic", false, 0.5f, 18f, true)]
    [InlineData("none", 0.5f, 0f, "Dynamic", false, 30f, 25f, true)]
    [InlineData("Dynamic", 30f, 0f, "none", false, 0.5f, -25f, true)]
    public void A_lone_pair_meets_by_the_rule_wherever_it_lies(string triggerBody, float triggerSize, float triggerX,
        string otherBody, bool otherTrigger, float otherSize, float otherX, bool heard)
    {
        // The trigger's layer does not meet itself, like an enemy's sight, so it alone never makes the look-up ask.
        var project = new ProjectSettings();
        project.Layers[10] = "Sight";
        project.IgnoredLayerPairs.Add(new[] { "Sight", "Sight" });
        using var scene = new PhysicsScene(project);
        var trigger = Lone(scene, "Trigger", triggerBody, triggerSize, new Vector2(triggerX, 8f), isTrigger: true);
        trigger.GameObject.Layer = 10;
        var other = Lone(scene, "Other", otherBody, otherSize, new Vector2(otherX, 8f), otherTrigger);

        scene.Step();

        Assert.Equal(heard ? 1 : 0, trigger.Count("trigger-enter", "Other"));
        Assert.Equal(heard ? 1 : 0, other.Count("trigger-enter", "Trigger"));
    }

    /// <summary>A circle of that radius, or for a negative size a box of that side.</summary>
    private static ContactRecorder Lone(PhysicsScene scene, string name, string body, float size, Vector2 at, bool isTrigger)
    {
        var go = scene.Object(name, at);
        if (body != "none") scene.Body(go, Enum.Parse<RigidbodyType2D>(body));
        if (size > 0) scene.Circle(go, size, isTrigger);
        else scene.Box(go, new Vector2(-size), isTrigger);
        return go.AddComponent<ContactRecorder>();
    }

    /// <summary>The rule, pair by pair: one a trigger, layers that touch, one body dynamic, shapes overlapping.</summary>
    private static bool Meet(PhysicsScene scene, Thing a, Thing b)
    {
        if (!a.Trigger && !b.Trigger) return false;
        if (!scene.Physics.LayersCollide(a.Go.Layer, b.Go.Layer)) return false;
        if (a.Body != RigidbodyType2D.Dynamic && b.Body != RigidbodyType2D.Dynamic) return false;
        Vector2 pa = a.Go.Transform.Position2, pb = b.Go.Transform.Position2;
        if (a.Circle && b.Circle)
        {
            float r = a.Size.X + b.Size.X;
            return Vector2.DistanceSquared(pa, pb) <= r * r;
        }
        if (!a.Circle && !b.Circle)
        {
            var reach = (a.Size + b.Size) * 0.5f;
            return MathF.Abs(pa.X - pb.X) <= reach.X && MathF.Abs(pa.Y - pb.Y) <= reach.Y;
        }
        var (circle, box) = a.Circle ? (a, b) : (b, a);
        var centre = circle.Go.Transform.Position2 - box.Go.Transform.Position2;
        var half = box.Size * 0.5f;
        var closest = Vector2.Clamp(centre, -half, half);
        return Vector2.DistanceSquared(centre, closest) <= circle.Size.X * circle.Size.X;
    }
}
