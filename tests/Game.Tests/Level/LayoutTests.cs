/*
 * Builds levels over many seeds and checks the layout that comes out: positions, links, walls,
 * corner tiles, gates, boss and decorations. Each fact makes its own LevelRig, chooses a spawn
 * group or keeps the default one of ten rooms, and calls Build with a seed. It then reads the
 * rooms in the order they were made and the generator's children in the order they were added.
 * Build reseeds the random source before it builds, so the draws behind one seed do not depend on
 * how many an earlier build used.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests;

[Collection(GameCollection.Name)]
public sealed class LayoutTests
{
    /// <summary>
    /// The index order is up, down, left, right, with y growing upward. Side and Wall switch on the
    /// same indices, so a change of order here must be made in both of them too.
    /// </summary>
    private static readonly Vector2[] Sides = { new(0, 1), new(0, -1), new(-1, 0), new(1, 0) };

    /// <summary>
    /// Null means there is no link on that side. The last arm takes every index other than 0, 1 and
    /// 2, so callers must keep to 0 to 3.
    /// </summary>
    private static RoomClass? Side(AdjacetRoom links, int side) => side switch
    {
        0 => links.up,
        1 => links.down,
        2 => links.left,
        _ => links.right,
    };

    private static GameObject Wall(RoomTiles tiles, int side) => side switch
    {
        0 => tiles.up!,
        1 => tiles.down!,
        2 => tiles.left!,
        _ => tiles.right!,
    };

    [Fact]
    public void Every_level_is_a_self_avoiding_chain_with_its_links_walls_corners_and_gates()
    {
        using var rig = new LevelRig();
        for (ulong seed = 1; seed <= 300; seed++)
        {
            rig.Build(seed);
            var rooms = rig.Rooms();
            var children = rig.Children();

            // The default group asks for ten rooms, but a walk that closes itself in stops
            // earlier, so only a range can be checked.
            Assert.InRange(rooms.Count, 1, 10);
            Assert.Equal(Vector3.Zero, rooms[0].Transform.Position);
            var cells = new HashSet<Vector2>();
            for (int k = 0; k < rooms.Count; k++)
            {
                var room = rooms[k];
                // Rooms come first among the generator's children, in the order of making, named by it.
                Assert.Same(room.GameObject, children[k]);
                Assert.Equal("Room" + (k + 1), room.Name);
                Assert.True(cells.Add(LevelRig.At(room)), $"seed {seed}: a cell was entered twice");
                // Rooms() takes the values of this same collection, so the key at place k must be
                // the one computed from room k's position.
                Assert.Equal(LevelGenerator.KeyOf(room.Transform.Position), rig.Generator.rooms.Keys.ElementAt(k));

                var links = room.adjacetRooms;
                var before = k == 0 ? null : rooms[k - 1];
                // The chain is closed forward: the last room's next is the first room.
                var after = k == rooms.Count - 1 ? rooms[0] : rooms[k + 1];
                // The first room's previous is the template it was made from, not null.
                Assert.Same(k == 0 ? rig.Generator.baseRoom : before, links.previous);
                // With a single room, next is whatever the template carried, which the one-room
                // fact checks on its own.
                if (rooms.Count > 1) Assert.Same(after, links.next);
                if (before is not null)
                {
                    var step = LevelRig.At(before) - LevelRig.At(room);
                    // Consecutive rooms are one straight step apart: 16 units, where a diagonal
                    // move would give about 22.6.
                    Assert.Equal(LevelRig.Step, step.Length());
                }

                for (int side = 0; side < 4; side++)
                {
                    // A side is linked exactly to the neighbour before or after in the chain that lies there.
                    RoomClass? expected = null;
                    var there = LevelRig.At(room) + Sides[side] * LevelRig.Step;
                    // Only neighbours in the chain count. If the walk goes up, right, down, room 1
                    // at (0, 0) and room 4 at (16, 0) touch, yet they are not linked and the wall
                    // between them must stand.
                    if (before is not null && LevelRig.At(before) == there) expected = before;
                    if (k < rooms.Count - 1 && LevelRig.At(rooms[k + 1]) == there) expected = rooms[k + 1];
                    Assert.Same(expected, Side(links, side));
                    Assert.Equal(expected is null, Wall(room.roomTiles, side).ActiveSelf);
                }

                if (before is not null) AssertMatched(room, before);
            }

            var enter = Assert.Single(rig.Named("Enter"));
            var exit = Assert.Single(rig.Named("Exit"));
            Assert.Equal(LevelRig.At(rooms[0]), LevelRig.At(enter));
            Assert.Equal(LevelRig.At(rooms[^1]), LevelRig.At(exit));
            // The gates are added after all the rooms: with ten rooms, Enter is child 10 and Exit
            // is child 11.
            Assert.Same(enter, children[rooms.Count]);
            Assert.Same(exit, children[rooms.Count + 1]);
            Assert.Null(rig.Generator.newRoom);
            Assert.Same(rooms[^1], rig.Generator.prevRoom);
            // The build leaves the template itself pointing at the new first room, so the next
            // build's copies start with that value.
            Assert.Same(rooms[0], rig.Generator.baseRoom!.adjacetRooms.next);
        }
    }

    /// <summary>The two corner tiles toward the previous room copy the tiles facing them and carry the matched tag.</summary>
    private static void AssertMatched(RoomClass room, RoomClass before)
    {
        var mine = room.roomTiles;
        var theirs = before.roomTiles;
        // d points from the room to the one before it, and just one of its parts is non-zero. If
        // the previous room lies above, d is (0, 16), so this room's two top corners are paired
        // with the bottom corners of the other. The last case is what remains, d.X > 0.
        var d = LevelRig.At(before) - LevelRig.At(room);
        (GameObject, GameObject)[] pairs = d.Y > 0 ? new[] { (mine.TopLeft!, theirs.DownLeft!), (mine.TopRight!, theirs.DownRight!) }
            : d.Y < 0 ? new[] { (mine.DownLeft!, theirs.TopLeft!), (mine.DownRight!, theirs.TopRight!) }
            : d.X < 0 ? new[] { (mine.TopLeft!, theirs.TopRight!), (mine.DownLeft!, theirs.DownRight!) }
            : new[] { (mine.TopRight!, theirs.TopLeft!), (mine.DownRight!, theirs.DownLeft!) };
        foreach (var (tile, counterpart) in pairs)
        {
            Assert.Equal("Finish", tile.Tag);
            // A matched tile that also lies toward the next room keeps its state in the widening, so it still agrees.
            Assert.Equal(counterpart.ActiveSelf, tile.ActiveSelf);
        }
    }

    [Fact]
    public void One_room_holds_both_gates_and_is_neither_filled_nor_doored()
    {
        var group = LevelRig.Group(1);
        // With three enemies asked for, the exact list of children below shows that the only room
        // is not filled.
        group.enemyCount = 3;
        using var rig = new LevelRig(group);
        rig.Build(5);

        var room = Assert.Single(rig.Rooms());
        Assert.Equal(Vector3.Zero, room.Transform.Position);
        Assert.Equal(new[] { "Room1", "Enter", "Exit" }, rig.Children().Select(c => c.Name));
        Assert.Equal(Vector2.Zero, LevelRig.At(rig.Named("Exit")[0]));
        Assert.Null(room.Door);
        // Its next is what the template held before this build: the first room of the build before.
        rig.Build(6);
        // Assert.Same compares references, so the room of the first build still matches although
        // the second build has cleared it.
        Assert.Same(room, rig.Rooms()[0].adjacetRooms.next);
    }

    [Fact]
    public void Two_rooms_put_the_second_one_step_away_on_each_side_about_as_often()
    {
        using var rig = new LevelRig(LevelRig.Group(2));
        var seen = new Dictionary<Vector2, int>();
        const int builds = 2000;
        for (ulong seed = 1; seed <= builds; seed++)
        {
            rig.Build(seed);
            var rooms = rig.Rooms();
            Assert.Equal(2, rooms.Count);
            // Dividing by the step turns the position into one of the unit vectors in Sides, which
            // serve as keys below.
            var at = LevelRig.At(rooms[1]) / LevelRig.Step;
            seen[at] = seen.GetValueOrDefault(at) + 1;
            // Neither room is filled, and no boss comes without a filled room.
            Assert.Equal(new[] { "Room1", "Room2", "Enter", "Exit" }, rig.Children().Select(c => c.Name));
        }
        Assert.Equal(4, seen.Count);
        // An even choice gives each side 0.25. Over 2000 builds the standard deviation is about
        // 0.0097, so the band of 0.04 either way is about four deviations wide.
        foreach (var side in Sides) Assert.InRange(seen[side] / (float)builds, 0.21f, 0.29f);
    }

    [Fact]
    public void Three_rooms_fill_only_the_middle_one_which_holds_the_boss()
    {
        using var rig = new LevelRig(LevelRig.Group(3));
        for (ulong seed = 1; seed <= 50; seed++)
        {
            rig.Build(seed);
            var rooms = rig.Rooms();
            Assert.Equal(3, rooms.Count);
            // The rig leaves cornerRandom at 0.3, and the boss room must still have corners false
            // for each of the 50 seeds.
            Assert.False(rooms[1].corners);
            var boss = Assert.Single(rig.Named("Boss"));
            Assert.Equal(LevelRig.At(rooms[1]), LevelRig.At(boss));
            // One decoration per filled room, and only the middle one is filled.
            var deco = Assert.Single(rig.Named("Deco"));
            Assert.InRange(Vector2.Distance(LevelRig.At(deco), LevelRig.At(rooms[1])), 0f, 1.5f);
        }
    }

    [Fact]
    public void A_dead_end_before_the_boss_room_ends_the_level_there_filled_and_without_a_boss()
    {
        // A walk on a square grid can close itself in at eight rooms at the earliest.
        using var rig = new LevelRig();
        // Looks for the first seed whose walk stops at eight of the ten rooms asked for. The limit
        // makes the test fail instead of looping for ever if no such seed turns up.
        ulong seed = 1;
        while (true)
        {
            rig.Build(seed);
            if (rig.Rooms().Count == 8) break;
            seed++;
            Assert.True(seed < 50_000, "no walk of ten closed itself in at eight");
        }
        var rooms = rig.Rooms();
        // Index 7 is the eighth room. Names count from one, so it is Room8, while the comments
        // below call it room 7.
        var last = rooms[7];
        Assert.Equal("Room8", last.Name);
        Assert.Equal(LevelRig.At(last), LevelRig.At(Assert.Single(rig.Named("Exit"))));
        // The walk really is closed in: every neighbour cell of room 7 is taken.
        foreach (var side in Sides)
            Assert.Contains(rooms, r => LevelRig.At(r) == LevelRig.At(last) + side * LevelRig.Step);
        Assert.Empty(rig.Named("Boss"));
        // Room 7 is filled like a middle room: its decoration lies within reach of its centre.
        Assert.Contains(rig.Named("Deco"), d => Vector2.Distance(LevelRig.At(d), LevelRig.At(last)) <= 1.5f);
    }

    [Fact]
    public void A_grid_step_of_zero_gives_a_single_room()
    {
        using var rig = new LevelRig();
        // With a step of zero, each neighbour cell is the first room's own cell, which is taken,
        // so the walk ends after one room though ten are asked for.
        rig.Generator.roomDistance = 0;
        rig.Build(3);
        Assert.Single(rig.Rooms());
        Assert.Equal(new[] { "Room1", "Enter", "Exit" }, rig.Children().Select(c => c.Name).Take(3));
    }

    [Fact]
    public void A_second_build_leaves_only_the_second_level()
    {
        using var rig = new LevelRig();
        rig.Build(11);
        // Children() copies into a new list, so this snapshot outlives the clearing done by the
        // second build.
        var first = rig.Children();
        rig.Build(12);
        var second = rig.Children();
        Assert.Empty(first.Intersect(second));
        // Before the tick the old objects are already out of the generator's children and
        // inactive, but not yet destroyed.
        Assert.All(first, go => Assert.False(go.ActiveSelf));
        Assert.Equal("Room1", second[0].Name);
        rig.Game.Tick();
        // The references are still there; the == operator of GameObject reports a destroyed object
        // as equal to null, which Assert.Null on the reference would not show.
        Assert.All(first, go => Assert.True(go == null));
        Assert.Equal(second.Count, rig.Children().Count);
    }

    [Fact]
    public void Without_a_template_or_rooms_the_build_only_clears()
    {
        using var rig = new LevelRig();
        // A full level comes first, so that the build with zero rooms has something to clear.
        rig.Build(1);
        rig.Use(LevelRig.Group(0));
        rig.Build(2);
        Assert.Empty(rig.Children());
        rig.Use(LevelRig.Group(5));
        rig.Generator.baseRoom = null;
        rig.Build(3);
        Assert.Empty(rig.Children());
        Assert.Empty(rig.Generator.rooms);
    }
}
