/*
 * Checks the geometry of nested transforms, mostly without a world: local to world placement and
 * back, reparenting, and the direction vectors. Rotations are in degrees, counterclockwise. The
 * last test does need a world, as it covers how searches treat disabled and inactive objects.
 */
using System.Numerics;

namespace Tonguelash.Runtime.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Rotation goes through floating point, so positions are compared by distance and not for
    /// equality.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    // parent position, rotation, scale; child local position; child world position
    [InlineData(0f, 0f, 0f, 1f, 1f, 0f, 1f, 0f)]
    [InlineData(5f, 2f, 0f, 1f, 1f, 0f, 6f, 2f)]
    [InlineData(0f, 0f, 90f, 1f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 90f, 2f, 1f, 0f, 0f, 2f)]
    [InlineData(1f, 1f, 180f, 3f, 0f, 1f, 1f, -2f)]
    public void A_child_sits_where_its_parent_puts_it_and_back(float px, float py, float rot, float scale,
        float lx, float ly, float wx, float wy)
    {
        // Scale comes first, then rotation, then position. In the last row (0, 1) is scaled to (0,
        // 3), turned by 180 to (0, -3) and moved by (1, 1) to (1, -2).
        var parent = new GameObject("P");
        parent.Transform.LocalPosition = new Vector3(px, py, 0);
        parent.Transform.LocalRotation = rot;
        parent.Transform.LocalScale = new Vector3(scale, scale, 1);
        var child = new GameObject("C");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(lx, ly, 0);

        Near(new Vector3(wx, wy, 0), child.Transform.Position);
        Near(new Vector3(lx, ly, 0), parent.Transform.InverseTransformPoint(child.Transform.Position));
        Assert.Equal(rot, child.Transform.Rotation, 3);

        // Setting the world position of a child must undo the parent's placement to find the local
        // one; reading it back shows that it does.
        child.Transform.Position = new Vector3(wx + 1, wy, 0);
        Near(new Vector3(wx + 1, wy, 0), child.Transform.Position);
    }

    [Fact]
    public void Moving_a_parent_moves_its_children_and_reparenting_can_keep_the_world_placement()
    {
        var parent = new GameObject("P");
        var child = new GameObject("C");
        child.Transform.SetParent(parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = 90;
        // The local (1, 0) turned by 90 is (0, 1), added to the parent's (10, 0).
        Near(new Vector3(10, 1, 0), child.Transform.Position);

        child.Transform.SetParent(null, worldPositionStays: true);
        Near(new Vector3(10, 1, 0), child.Transform.Position);
        Assert.Equal(90, child.Transform.Rotation, 3);
        // A transform cannot be its own parent, as that would make the hierarchy a loop.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(parent.Transform));
    }

    [Fact]
    public void Up_follows_the_rotation()
    {
        var go = new GameObject("G");
        go.Transform.Up = new Vector2(1, 0);
        // Up is (0, 1) when unrotated, so pointing it along (1, 0) takes a clockwise quarter turn,
        // which also brings Right to (0, -1).
        Assert.Equal(-90, go.Transform.Rotation, 3);
        Assert.True(Vector2.Distance(new Vector2(1, 0), go.Transform.Up) < 1e-5f);
        Assert.True(Vector2.Distance(new Vector2(0, -1), go.Transform.Right) < 1e-5f);
    }

    [Fact]
    public void FindFirst_skips_a_disabled_match_and_finds_a_live_one_below_it()
    {
        using var world = Worlds.Strict();
        var journal = new Journal(world);
        var top = world.Spawn(journal, "Top");
        var below = world.Spawn(journal, "Below", top.Transform);
        // Disables only the probe, not its object, so the child stays active and the search has to
        // go on below the rejected match.
        top.Enabled = false;

        Assert.Same(below, world.FindFirst<Probe>());
        Assert.Same(below.GameObject, world.FindObject("Below"));
        below.GameObject.SetActive(false);
        Assert.Null(world.FindFirst<Probe>());
        Assert.Null(world.FindObject("Below"));
    }
}
