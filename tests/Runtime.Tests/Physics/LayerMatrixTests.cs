/*
 * Checks that the project's ignored layer pairs decide which colliders meet, both in stepped
 * contacts and in direct touching tests. Each scene is built from settings that name two layers
 * and may exclude their pair, and objects are put on layers by name. The remaining tests change a
 * layer while the world runs and look up names and masks.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Runtime.Tests.Physics;

public class LayerMatrixTests
{
    /// <summary>
    /// The pair is listed as Wall, Creature although Creature has the lower number, so the tests
    /// also rely on the order within a pair making no difference.
    /// </summary>
    private static ProjectSettings Project(bool ignoreCreatureWall)
    {
        var project = new ProjectSettings();
        project.Layers[8] = "Creature";
        project.Layers[9] = "Wall";
        if (ignoreCreatureWall) project.IgnoredLayerPairs.Add(new[] { "Wall", "Creature" });
        return project;
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_layer_pair_excluded_by_the_matrix_makes_no_contact(bool ignored, bool expectContact)
    {
        using var scene = new PhysicsScene(Project(ignored));
        var wall = scene.Wall("Wall", new Vector2(2, 0), new Vector2(1, 4));
        wall.Go.Layer = scene.Physics.NameToLayer("Wall");
        var ball = scene.Ball("Ball", new Vector2(0, 0), 0.25f);
        ball.Go.Layer = scene.Physics.NameToLayer("Creature");
        ball.Rb.Velocity = new Vector2(5, 0);

        scene.Step(40);

        Assert.Equal(expectContact ? 1 : 0, ball.Log.Count("enter", "Wall"));
        // Unhindered, 40 steps of 0.1 bring the ball to about x = 4; stopped at the wall's face at
        // 1.5, its centre stays near 1.25.
        Assert.Equal(expectContact, ball.Rb.Position.X < 2);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Touching_tests_follow_the_matrix_too(bool ignored, bool expectTouching)
    {
        using var scene = new PhysicsScene(Project(ignored));
        var wall = scene.Wall("Wall", new Vector2(0, 0), new Vector2(1, 1));
        wall.Go.Layer = scene.Physics.NameToLayer("Wall");
        // The ball's left edge is at 0.6 - 0.25 = 0.35, inside the wall's face at 0.5, so they
        // overlap from the start and no step is needed.
        var ball = scene.Ball("Ball", new Vector2(0.6f, 0), 0.25f);
        ball.Go.Layer = scene.Physics.NameToLayer("Creature");

        var collider = ball.Go.GetComponent<CircleCollider2D>()!;
        Assert.Equal(expectTouching, collider.IsTouchingLayers());
        Assert.Equal(expectTouching, collider.IsTouchingLayers(scene.Physics.GetMask("Wall")));
        // False in both cases: the only collider on the Creature layer is the ball itself, which
        // does not count as touching itself.
        Assert.False(collider.IsTouchingLayers(scene.Physics.GetMask("Creature")));
    }

    [Theory]
    [InlineData("Ball")]  // moving, so its object is looked at again anyway
    [InlineData("Wall")]  // never moving: only the change of layer itself can tell
    public void Changing_an_objects_layer_at_run_time_changes_what_it_hits(string changed)
    {
        using var scene = new PhysicsScene(Project(ignoreCreatureWall: true));
        var wall = scene.Wall("Wall", new Vector2(2, 0), new Vector2(1, 4));
        wall.Go.Layer = scene.Physics.NameToLayer("Wall");
        var ball = scene.Ball("Ball", new Vector2(0, 0), 0.25f);
        ball.Go.Layer = scene.Physics.NameToLayer("Creature");
        // This step comes before the change so that both colliders are already in the engine with
        // their ignored layers.
        scene.Step();

        (changed == "Ball" ? ball.Go : wall.Go).Layer = 0;
        ball.Rb.Velocity = new Vector2(5, 0);
        scene.Step(40);

        Assert.Equal(1, ball.Log.Count("enter", "Wall"));
        Assert.True(ball.Rb.Position.X < 2);
    }

    [Fact]
    public void Layer_names_and_masks_come_from_the_project()
    {
        using var scene = new PhysicsScene(Project(false));
        Assert.Equal(0, scene.Physics.NameToLayer("Default"));
        Assert.Equal(9, scene.Physics.NameToLayer("Wall"));
        Assert.Equal(-1, scene.Physics.NameToLayer("Nowhere"));
        Assert.Equal("Creature", scene.Physics.LayerToName(8));
        // An unknown name adds no bit to the mask, whereas looking it up alone gives -1.
        Assert.Equal((1 << 8) | (1 << 9), scene.Physics.GetMask("Creature", "Wall", "Nowhere"));
        Assert.Equal(0, scene.Physics.GetMask("Nowhere"));
    }
}
