/*
 * Checks the order in which the presentation draws renderers, from the back to the front. The key
 * is sorting layer, then order, then creation; an enabled SortingGroup above a renderer places its
 * children as one block, sorted among themselves inside it. DrawOrder is asked again after changes
 * to one living world, so order or group links kept from an earlier call must keep up. Most worlds
 * here have no camera, and then renderers are listed wherever they stand, even without a sprite.
 */
using System.Numerics;

namespace Tonguelash.Runtime.Tests.Presentation;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other; one test in this class
/// measures allocation.
/// </summary>
[Collection(MeasuredCollection.Name)]
public class DrawOrderTests
{
    private static SpriteRenderer Sprite(World world, string name, string layer, int order, Transform? parent = null)
    {
        var r = world.At(name, 0, 0, parent).AddComponent<SpriteRenderer>();
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Earlier names are drawn first, so later ones cover them.
    /// </summary>
    private static string Names(IReadOnlyList<Renderer> list) => string.Join(" ", list.Select(r => r.Name));

    [Fact]
    public void Layer_then_order_with_groups_drawn_as_one_unit_then_creation()
    {
        using var world = Scene.NewWorld(sortingLayers: new[] { "Back", "Default", "Front" });
        Sprite(world, "FrontLow", "Front", -100);
        Sprite(world, "B", "Default", 5);
        Sprite(world, "C", "Default", 5);            // same key as B, made later: after it
        var groupObject = world.At("Frog", 0, 0);
        var group = groupObject.AddComponent<SortingGroup>();
        group.SortingOrder = 3;
        Sprite(world, "FrogBody", "Front", 100, groupObject.Transform); // its own layer gives way to the group's
        Sprite(world, "FrogShadow", "Default", -50, groupObject.Transform);
        Sprite(world, "BackHigh", "Back", 1000);
        Sprite(world, "Unknown", "NoSuchLayer", 0);  // drawn on the first layer
        Sprite(world, "Between", "Default", 3);      // same order as the group, made after it: not inside it
        var hidden = Sprite(world, "Hidden", "Front", 0);
        hidden.Enabled = false;

        // Unknown (order 0) and BackHigh (1000) share the Back layer. The group stands in Default
        // at 3, with its shadow before its body by their own keys; Between ties with it at 3 and
        // follows as the later one. B and C come at 5, and FrontLow last, because layer outranks
        // its order of -100.
        Assert.Equal("Unknown BackHigh FrogShadow FrogBody Between B C FrontLow", Names(world.Presentation.DrawOrder()));

        group.SortingOrder = 6;
        Assert.Equal("Unknown BackHigh Between B C FrogShadow FrogBody FrontLow", Names(world.Presentation.DrawOrder()));

        group.Enabled = false;                       // the children sort on their own again
        // With the group off, the shadow sorts at Default -50, ahead of Between at 3, and the body
        // at Front 100, behind FrontLow at -100.
        Assert.Equal("Unknown BackHigh FrogShadow Between B C FrontLow FrogBody", Names(world.Presentation.DrawOrder()));
    }

    /// <summary>
    /// The steps build on one another, so their order matters. Egg's own order stays 0 throughout,
    /// and only the group above it moves it: with no group it comes before Five, in the group at 10
    /// between Five and Fifteen, in the group at 20 after both.
    /// </summary>
    [Fact]
    public void A_renderer_follows_its_sorting_group_through_every_change_of_hierarchy_and_group()
    {
        using var world = Scene.NewWorld();
        var nest = world.At("Nest", 0, 0);
        var nestGroup = nest.AddComponent<SortingGroup>();
        nestGroup.SortingOrder = 10;
        var pond = world.At("Pond", 0, 0);
        var egg = Sprite(world, "Egg", "Default", 0, nest.Transform);
        Sprite(world, "Five", "Default", 5);
        Sprite(world, "Fifteen", "Default", 15);
        string Order() => Names(world.Presentation.DrawOrder());

        Assert.Equal("Five Egg Fifteen", Order());
        egg.Transform.SetParent(pond.Transform);                  // out from under the group
        Assert.Equal("Egg Five Fifteen", Order());
        var pondGroup = pond.AddComponent<SortingGroup>();       // a group comes to its new parent
        pondGroup.SortingOrder = 20;
        Assert.Equal("Five Fifteen Egg", Order());
        pond.SetActive(false);
        pondGroup.Enabled = false;                               // switched off while its object is away
        pond.SetActive(true);
        Assert.Equal("Egg Five Fifteen", Order());
        pondGroup.Enabled = true;
        Assert.Equal("Five Fifteen Egg", Order());
        world.Destroy(pondGroup);
        // The order is read only after a tick, so this does not settle what a read straight after
        // Destroy would give.
        world.Tick(0.02f);
        Assert.Equal("Egg Five Fifteen", Order());
        nest.Transform.SetParent(pond.Transform);                // the old group's object comes above it
        egg.Transform.SetParent(nest.Transform);
        // Pond has no group left, so Nest's group at 10 is the one that places Egg again.
        Assert.Equal("Five Egg Fifteen", Order());
    }

    [Fact]
    public void Depth_sorting_by_height_puts_lower_objects_in_front()
    {
        using var world = Scene.NewWorld();
        foreach (var (name, y) in new[] { ("Low", -2.5f), ("High", 4f), ("Middle", 0.3f) })
        {
            var r = world.At(name, 0, y).AddComponent<SpriteRenderer>();
            // Height is negated because a higher order is drawn later: 4 becomes -400, 0.3 becomes
            // -30 and -2.5 becomes 250.
            r.SortingOrder = (int)(y * -100f);
        }
        Assert.Equal("High Middle Low", Names(world.Presentation.DrawOrder()));
    }

    [Fact]
    public void Building_the_draw_order_allocates_nothing_once_warm()
    {
        using var world = Scene.NewWorld();
        for (int i = 0; i < 50; i++)
        {
            var parent = world.At("G" + i, 0, 0);
            // Group orders fall from 50 to 1 as creation goes on, so the draw order is the reverse
            // of creation and the sort has real work to do.
            parent.AddComponent<SortingGroup>().SortingOrder = 50 - i;
            Sprite(world, "S" + i, "Default", i % 7, parent.Transform);
        }
        // This call lets buffers grow before the count starts. The measured loop leaves out Names,
        // whose strings and LINQ calls would allocate and spoil the count.
        world.Presentation.DrawOrder();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) world.Presentation.DrawOrder();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
    [Fact]
    public void With_a_camera_only_what_it_sees_is_drawn_and_what_is_out_of_sight_keeps_animating()
    {
        using var world = Scene.NewWorld(540, 960);     // view 5.625 wide, 10 high
        var cam = world.MainCamera(0, 0);
        var near = world.At("Near", 1, 0).AddComponent<SpriteRenderer>();
        var far = world.At("Far", 30, 0).AddComponent<SpriteRenderer>();
        near.Sprite = far.Sprite = Scene.UnitSprite();
        far.SortingOrder = -1;                           // would be drawn first
        world.Frames(1);
        // The view spans -2.8125 to 2.8125 across, so Near at 1 is inside it and Far at 30 is not.
        Assert.Equal("Near", Names(world.Presentation.DrawOrder()));

        cam.Transform.Position = new Vector3(30, 0, 0);
        world.Frames(1);
        Assert.Equal("Far", Names(world.Presentation.DrawOrder()));

        cam.Transform.Position = new Vector3(15, 0, 0);
        // Half the height of 40 gives half the width of 22.5, so from x = 15 the view spans -7.5
        // to 37.5 and takes in both. Far leads through its order of -1.
        cam.OrthographicSize = 40;
        world.Frames(1);
        Assert.Equal("Far Near", Names(world.Presentation.DrawOrder()));
    }

    /// <summary>
    /// The rows vary how much changes between frames, but only the resulting order is checked, not
    /// which way of sorting produced it.
    /// </summary>
    [Theory]
    [InlineData(40, 1, 500)]    // one thing moves past its neighbours: the kept order is mended in a pass
    [InlineData(40, 40, 500)]   // everything moves anywhere: sorted anew
    [InlineData(400, 400, 4)]   // a crowd all walking a little: mended in a few passes
    [InlineData(400, 60, 500)]  // many go far: mending gives up part way and sorts anew
    public void The_order_kept_from_the_last_frame_follows_every_move(int count, int movers, int reach)
    {
        using var world = Scene.NewWorld();
        // The fixed seed repeats the same moves on each run, so a failure can be replayed.
        var random = new Random(3);
        var all = new List<SpriteRenderer>();
        for (int i = 0; i < count; i++)
        {
            var r = Sprite(world, "S" + i, "Default", random.Next(-500, 500));
            all.Add(r);
        }
        // Moves come before the first DrawOrder, so frame 0 has no earlier order to start from;
        // the later frames test the kept one.
        for (int frame = 0; frame < 30; frame++)
        {
            for (int m = 0; m < movers; m++)
            {
                var r = all[random.Next(all.Count)];
                // A reach of 500 or more throws the renderer anywhere from -500 to 499. A smaller
                // one shifts it from where it is: 4 gives -4 to 4, with one added because Next
                // leaves out its upper bound.
                r.SortingOrder = reach >= 500 ? random.Next(-500, 500) : r.SortingOrder + random.Next(-reach, reach + 1);
            }
            // The expected order is worked out afresh in each frame. Sequence breaks ties by
            // creation, which matters with 400 renderers spread over 1000 possible orders.
            var expected = all.OrderBy(r => r.SortingOrder).ThenBy(r => r.Sequence).Select(r => r.Name);
            Assert.Equal(string.Join(" ", expected), Names(world.Presentation.DrawOrder()));
        }
    }
}

