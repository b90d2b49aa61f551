/*
 * Checks what ray casts, circle overlaps and touch tests answer, and that they see the world as it
 * is at the moment of asking. The ray tests share the line of three objects made by Row; the
 * others place their own. Several tests change an object and query with no step in between, so the
 * query itself has to take the change in. One test also counts the bytes a repeated ray cast
 * allocates.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Runtime.Tests.Physics;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which keeps the
/// measuring tests apart.
/// </summary>
[Collection(MeasuredCollection.Name)]
public class QueryTests
{
    /// <summary>
    /// The near faces met from the origin are at 1.5, 3.5 and 5.5, which are the distances the
    /// tests expect; from the right the faces are at 6.5, 4.5 and 2.5.
    /// </summary>
    private static PhysicsScene Row()
    {
        // Along the x axis: a trigger at 2, a wall at 4, a ball at 6 (made in a shuffled order).
        var scene = new PhysicsScene();
        scene.Ball("Ball", new Vector2(6, 0), 0.5f);
        scene.Wall("Trigger", new Vector2(2, 0), new Vector2(1, 1), trigger: true);
        scene.Wall("Wall", new Vector2(4, 0), new Vector2(1, 1));
        return scene;
    }

    [Theory]
    [InlineData(true, new[] { "Trigger", "Wall", "Ball" }, new[] { 1.5f, 3.5f, 5.5f })]
    [InlineData(false, new[] { "Wall", "Ball" }, new[] { 3.5f, 5.5f })]
    public void Ray_cast_returns_every_hit_nearest_first(bool triggers, string[] names, float[] distances)
    {
        using var scene = Row();
        var hits = new List<RaycastHit2D>();

        // The direction is three units long on purpose of the check: distances must come back in
        // world units, 1.5 and not 0.5, whatever its length.
        int count = scene.Physics.RaycastAll(Vector2.Zero, new Vector2(3, 0), float.PositiveInfinity, hits, includeTriggers: triggers);

        Assert.Equal(names.Length, count);
        Assert.Equal(names, hits.Select(h => h.Collider.GameObject.Name));
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(distances[i], hits[i].Distance, 3);
            Assert.Equal(distances[i], hits[i].Point.X, 3);
        }
        // The normal of the first hit points back towards where the ray came from.
        Assert.Equal(-1f, hits[0].Normal.X, 3);
    }

    [Fact]
    public void A_warm_ray_cast_with_several_hits_allocates_nothing()
    {
        using var scene = Row();
        var hits = new List<RaycastHit2D>(8);
        var from = new Vector2(10, 0);
        // One cast before measuring, so that set-up done by the first query is not counted. The
        // list has room for 8 hits and three are found, so filling it again does not grow it.
        scene.Physics.RaycastAll(from, -Vector2.UnitX, 20f, hits);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) scene.Physics.RaycastAll(from, -Vector2.UnitX, 20f, hits);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Checked only after the bytes are read, because the array and the LINQ query allocate.
        Assert.Equal(new[] { "Ball", "Wall", "Trigger" }, hits.Select(h => h.Collider.GameObject.Name));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Ray_cast_stops_at_its_length_and_honours_the_layer_mask()
    {
        using var scene = Row();
        scene.World.FindObject("Wall")!.Layer = 5;
        var hits = new List<RaycastHit2D>();

        // A length of 4 reaches the wall's face at 3.5 but not the ball's at 5.5.
        scene.Physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 4f, hits);
        Assert.Equal(new[] { "Trigger", "Wall" }, hits.Select(h => h.Collider.GameObject.Name));

        // The same list is passed again and ends with a single hit, so a cast replaces what the
        // list held.
        scene.Physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 100f, hits, layerMask: 1 << 5);
        Assert.Equal("Wall", Assert.Single(hits).Collider.GameObject.Name);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_hits_it_at_distance_zero()
    {
        using var scene = Row();
        var hits = new List<RaycastHit2D>();

        // Starts at the ball's centre and goes left: the ball counts at 0, and the wall's right
        // face at 4.5 is 6 − 4.5 = 1.5 away.
        scene.Physics.RaycastAll(new Vector2(6, 0), new Vector2(-1, 0), 10f, hits);

        Assert.Equal(new[] { "Ball", "Wall", "Trigger" }, hits.Select(h => h.Collider.GameObject.Name));
        Assert.Equal(0f, hits[0].Distance);
        Assert.Equal(1.5f, hits[1].Distance, 3);
    }

    // A 2 × 2 box at the origin: its corner is (1, 1). A circle centred on the diagonal at distance 1 from the
    // corner has bounds that overlap the box for any radius over about 0.71, but the shapes meet only from 1 on.
    [Theory]
    [InlineData(0.98f, false)]
    [InlineData(1.02f, true)]
    [InlineData(0.75f, false)]
    public void Circle_overlap_near_a_box_corner_is_exact(float radius, bool overlaps)
    {
        using var scene = new PhysicsScene();
        scene.Wall("Box", Vector2.Zero, new Vector2(2, 2));
        // Puts the centre at about (1.707, 1.707), exactly 1 from the corner. With radius 0.75 the
        // circle's bounds reach down to 0.957, inside the box's bounds, yet the shapes stay 0.25
        // apart.
        float d = 1 / MathF.Sqrt(2);
        var centre = new Vector2(1 + d, 1 + d);

        var found = scene.Physics.OverlapCircle(centre, radius);

        Assert.Equal(overlaps, found is not null);
        var all = new List<Collider2D>();
        Assert.Equal(overlaps ? 1 : 0, scene.Physics.OverlapCircleAll(centre, radius, all));
    }

    [Fact]
    public void Overlap_sees_a_collider_made_and_placed_this_frame_and_forgets_a_disabled_one()
    {
        using var scene = new PhysicsScene();
        var tile = scene.Object("Tile", Vector2.Zero);
        scene.Box(tile, Vector2.One);
        // No step runs between this move and the queries, so the old place must already be empty
        // and the new one filled.
        tile.Transform.Position = new Vector3(10, 10, 0);

        Assert.Null(scene.Physics.OverlapCircle(Vector2.Zero, 1));
        Assert.Same(tile.GetComponent<BoxCollider2D>(), scene.Physics.OverlapCircle(new Vector2(10, 10), 1));

        tile.SetActive(false);
        Assert.Null(scene.Physics.OverlapCircle(new Vector2(10, 10), 1));
        Assert.Equal(0, scene.Physics.EngineBodyCount);
    }

    [Fact]
    public void Touching_layers_sees_scenery_the_collider_rests_against_and_not_its_own_body()
    {
        using var scene = new PhysicsScene();
        int world = scene.Physics.NameToLayer("World");
        var wall = scene.Wall("Wall", new Vector2(0, 0), new Vector2(1, 1));
        wall.Go.Layer = world;
        // The wall ends at x = 0.5 and this box begins there, so they share a face without
        // overlapping. No step has run when the touch is asked for.
        var deco = scene.Wall("Deco", new Vector2(1, 0), new Vector2(1, 1)); // edge to edge with the wall
        var far = scene.Wall("Far", new Vector2(5, 0), new Vector2(1, 1));

        Assert.True(deco.Box.IsTouchingLayers(scene.Physics.GetMask("World")));
        Assert.False(deco.Box.IsTouchingLayers(scene.Physics.GetMask("Default")));
        Assert.False(far.Box.IsTouchingLayers());

        // Two colliders of one body never count as touching each other.
        var frog = scene.Object("Frog", new Vector2(5, 5));
        scene.Body(frog);
        var a = scene.Circle(frog, 0.5f);
        // The child has no body of its own, so its circle belongs to the frog's. The two centres
        // are 0.2 apart and the circles overlap deeply, which would count as a touch between
        // separate bodies.
        var child = scene.Object("Child", new Vector2(5.2f, 5), frog.Transform);
        scene.Circle(child, 0.5f);
        Assert.False(a.IsTouchingLayers());
    }

    [Theory]
    [InlineData("radius")]
    [InlineData("offset")]
    [InlineData("moved")]
    [InlineData("added")]
    public void A_query_right_after_a_step_sees_what_changed_on_a_body_the_step_moved(string change)
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball("Ball", new Vector2(0, 0), 0.5f);
        ball.Rb.Velocity = new Vector2(5, 0);
        // Three steps at 5 units a second bring the ball to about x = 0.3, so the probe below is
        // near 2.3, well beyond the radius of 0.5.
        scene.Step(3);
        // Two units off to the right: outside the ball as the step left it, inside it after the change. The change
        // comes before any query of the frame, which is where the moves of the step are looked at.
        var probe = ball.Rb.Position + new Vector2(2, 0);
        var circle = ball.Go.GetComponent<CircleCollider2D>()!;
        // Each case alone makes the ball cover the probe: the grown circle reaches 2.5 from the
        // centre, and the other three put a shape's centre right on it.
        switch (change)
        {
            case "radius": circle.radius = 2.5f; break;
            case "offset": circle.offset = new Vector2(2, 0); break;
            case "moved": ball.Go.Transform.Position = new Vector3(probe, 0); break;
            case "added": scene.Box(ball.Go, Vector2.One).offset = new Vector2(2, 0); break;
        }

        // Compares the object and not the collider, since in the added case the box is what
        // answers.
        Assert.Equal(ball.Go, scene.Physics.OverlapCircle(probe, 0.1f)?.GameObject);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_child_collider_moved_on_its_body_by_code_is_met_where_it_is_after_the_next_step(bool scaled)
    {
        using var scene = new PhysicsScene();
        var frog = scene.Object("Frog", new Vector2(0, 0));
        scene.Body(frog);
        scene.Circle(frog, 0.3f);
        var feet = scene.Object("Feet", new Vector2(0, 0), frog.Transform);
        var collider = scene.Circle(feet, 0.3f);
        scene.Step();

        // Moved (or grown) on the body with no query before the step, which takes the move off the list.
        if (scaled) feet.Transform.LocalScale = new Vector3(10, 10, 1);
        else feet.Transform.LocalPosition = new Vector3(2, 0, 0);
        scene.Step();

        // The frog's own circle reaches only 0.3, so x = 2 can be met by the feet alone: centred
        // there when moved, or reaching 0.3 × 10 = 3 when scaled.
        Assert.Same(collider, scene.Physics.OverlapCircle(new Vector2(2, 0), 0.1f));
    }
}
