/*
 * Checks how a built level is dressed: which rooms lose corner tiles, where doors stand and what
 * keys them, how opened tiles carry over to the next room, and when passages get decorations or
 * hazards. The tests share one pattern: a LevelRig is made from a tile group and a corner range,
 * levels are built from many seeds, and the rooms are read back in chain order. The step from one
 * room to the next gives the direction that decides the tiles, door and passage to look at. Loops
 * number rooms from 1, while the list starts at 0.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests;

[Collection(GameCollection.Name)]
public sealed class DressingTests
{
    private static LevelTiles Doored(int rooms)
    {
        var group = LevelRig.Group(rooms);
        // Doors depend on this count: a group left as LevelRig makes it gets none, as a test below
        // shows.
        group.enemyCount = 3;
        return group;
    }

    private static IEnumerable<GameObject> Corners(RoomClass r) =>
        new[] { r.roomTiles.TopLeft!, r.roomTiles.TopRight!, r.roomTiles.DownLeft!, r.roomTiles.DownRight! };

    [Fact]
    public void Corner_rooms_come_only_where_they_may_and_open_their_unmatched_tiles_toward_the_next_room()
    {
        using var rig = new LevelRig(Doored(10), cornerRandom: 1f);
        int cornerRooms = 0;
        for (ulong seed = 1; seed <= 200; seed++)
        {
            rig.Build(seed);
            var rooms = rig.Rooms();
            int r = rooms.Count;
            for (int k = 1; k <= r; k++)
            {
                var room = rooms[k - 1];
                // Rooms 1, 8 and 9 may never be corner rooms. The others, the last one included,
                // may.
                if (k == 1 || k == 8 || k == 9) Assert.False(room.corners);
                if (!room.corners) continue;
                cornerRooms++;
                Assert.Null(room.Door);
                // The last room has no next room, so there is no direction to open toward.
                if (k == r) continue;
                // Dividing by the step leaves a unit direction along one axis, such as (0, 1) for
                // a room above.
                var d = (LevelRig.At(rooms[k]) - LevelRig.At(room)) / LevelRig.Step;
                var t = room.roomTiles;
                var (a, b) = d.Y > 0 ? (t.TopLeft!, t.TopRight!) : d.Y < 0 ? (t.DownLeft!, t.DownRight!)
                    : d.X < 0 ? (t.TopLeft!, t.DownLeft!) : (t.TopRight!, t.DownRight!);
                // A matched tile keeps the state it copied; an unmatched one is drawn, and with a positive range it goes.
                foreach (var tile in new[] { a, b })
                    if (tile.Tag != "Finish") Assert.False(tile.ActiveSelf);
            }
        }
        // Seven of the ten rooms can be corner rooms, so 200 builds give 1400 at most; the lower
        // bound shows the checks above really ran.
        Assert.InRange(cornerRooms, 300, 1400);
    }

    [Fact]
    public void With_no_corner_range_every_tile_stays_and_no_passage_gets_decorations()
    {
        using var rig = new LevelRig(Doored(10), cornerRandom: 0f);
        for (ulong seed = 1; seed <= 100; seed++)
        {
            rig.Build(seed);
            var rooms = rig.Rooms();
            Assert.All(rooms, r => Assert.All(Corners(r), c => Assert.True(c.ActiveSelf)));
            // One decoration per filled room and none anywhere else.
            int filled = rooms.Count(r => r.Name != "Room1" && r.Name != "Room10");
            // The first and last rooms are not filled, which leaves eight of ten. A decoration in
            // a passage would raise the total above that.
            Assert.Equal(filled, rig.Named("Deco").Count);
        }
    }

    [Fact]
    public void A_narrow_passage_gets_its_door_at_the_side_and_factor_of_its_direction()
    {
        using var rig = new LevelRig(Doored(10), cornerRandom: 0f);
        var seenSides = new HashSet<Vector2>();
        for (ulong seed = 1; seed <= 100; seed++)
        {
            rig.Build(seed);
            var rooms = rig.Rooms();
            int doors = 0;
            for (int k = 1; k <= rooms.Count; k++)
            {
                var room = rooms[k - 1];
                // The first room, corner rooms and the last room go without a door; k < Count also
                // keeps the index of the next room in range below.
                bool wants = k != 1 && !room.corners && k < rooms.Count;
                Assert.Equal(wants, room.Door != null);
                if (!wants) continue;
                doors++;
                var d = (LevelRig.At(rooms[k]) - LevelRig.At(room)) / LevelRig.Step;
                seenSides.Add(d);
                float factor = d.Y > 0 ? 0.45f : d.Y < 0 ? 0.6f : 0.5f;
                var door = room.Door!;
                Assert.Equal(d.Y != 0 ? "XDoor" : "YDoor", door.Name);
                // The comparison is exact, so regrouping these products could change the last bit
                // and fail the test. A door upward stands at 0.45 of the step, one downward at
                // 0.6, one sideways at 0.5.
                Assert.Equal(LevelRig.At(room) + d * (LevelRig.Step * factor), LevelRig.At(door));
                // A door shows only with keys: the enemies of its room, and the boss in the boss room.
                Assert.Equal(door.keys.Count > 0, door.GameObject.ActiveSelf);
                // Room 9 leads to the boss room, so the boss is among the keys of its door.
                if (k == 9) Assert.Contains(rig.Named("Boss")[0], door.keys);
            }
            // Catches doors that exist in the level but belong to no room.
            Assert.Equal(doors, rig.Named("XDoor").Count + rig.Named("YDoor").Count);
        }
        // All four directions must have come up, or some of the factors and names above went
        // unchecked.
        Assert.Equal(4, seenSides.Count);
    }

    [Fact]
    public void Without_enemies_no_room_has_a_door_and_a_keyless_door_hides_at_once()
    {
        using var rig = new LevelRig(LevelRig.Group(10), cornerRandom: 0f);
        for (ulong seed = 1; seed <= 50; seed++)
        {
            rig.Build(seed);
            Assert.Empty(rig.Named("XDoor").Concat(rig.Named("YDoor")));
        }

        // Enemies allowed but none drawn (one name, so the door's lower bound is 0, and a bound of 1): only the
        // boss room's door has a key.
        var group = LevelRig.Group(4);
        group.enemyCount = 1;
        rig.Use(group);
        // The log is read as a whole below, so lines from the fifty builds before must go first.
        rig.Game.Log.Clear();
        rig.Build(7);
        var rooms = rig.Rooms();
        Assert.Empty(rig.Named("Enemy"));
        Assert.False(rooms[1].Door!.GameObject.ActiveSelf);
        Assert.True(rooms[2].Door!.GameObject.ActiveSelf);
        // The one-character lines are the key counts, logged in room order: none for room 2, the
        // boss alone for room 3.
        Assert.Equal(new[] { "0", "1" }, rig.Game.Log.Lines.Select(l => l.Text).Where(t => t.Length == 1));
    }

    [Fact]
    public void A_tile_opened_toward_the_next_room_is_copied_there_as_absent_and_matched()
    {
        using var rig = new LevelRig(Doored(10), cornerRandom: 1f);
        int checkedPairs = 0;
        for (ulong seed = 1; seed <= 100; seed++)
        {
            rig.Build(seed);
            var rooms = rig.Rooms();
            for (int k = 1; k < rooms.Count; k++)
            {
                var before = rooms[k - 1];
                if (!before.corners) continue;
                var after = rooms[k];
                var d = LevelRig.At(after) - LevelRig.At(before);
                string side = d.Y > 0 ? "Top" : d.Y < 0 ? "Down" : d.X > 0 ? "Right" : "Left";
                // Of the corner tiles that are gone, only those on the side of the next room have
                // a counterpart there.
                var opened = Corners(before).Where(c => !c.ActiveSelf && c.Name.Contains(side)).ToList();
                foreach (var tile in opened)
                {
                    // The same corner of the grid, seen from the next room.
                    var facing = Corners(after).FirstOrDefault(c => c.Name == FacingName(tile.Name, d));
                    // A tile without a counterpart of that name is passed over, so the count after
                    // the loops has to prove that enough pairs were compared.
                    if (facing is null) continue;
                    checkedPairs++;
                    Assert.False(facing.ActiveSelf);
                    // The tag marks the tile as matched, which keeps the next room from drawing
                    // its state anew.
                    Assert.Equal("Finish", facing.Tag);
                }
            }
        }
        Assert.True(checkedPairs > 50);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Nobody")]
    [InlineData(null)]
    public void A_boss_the_catalogue_lacks_leaves_the_level_without_one_and_the_dressing_goes_on(string? boss)
    {
        var group = Doored(4);
        group.boss = boss!;
        using var rig = new LevelRig(group, cornerRandom: 0f);
        for (ulong seed = 1; seed <= 20; seed++)
        {
            rig.Game.Log.Clear();
            rig.Build(seed);
            var rooms = rig.Rooms();
            Assert.Equal(4, rooms.Count);
            Assert.Empty(rig.Named("Boss"));
            // Rooms 2 and 3 put their doors and looked at their keys; the last room opened its wall to room 3.
            foreach (var room in new[] { rooms[1], rooms[2] })
                Assert.Equal(room.Door!.keys.Count > 0, room.Door.GameObject.ActiveSelf);
            // One key count is logged for each of the two doors, so dressing did not stop at the
            // missing boss. Clearing the log per seed keeps the count to this build.
            Assert.Equal(2, rig.Game.Log.Lines.Count(l => l.Text.Length == 1 && char.IsDigit(l.Text[0])));
            // The direction is taken backwards, from the last room to the one before it, because
            // the last room opens the wall it was entered by.
            var towardRoom3 = (LevelRig.At(rooms[2]) - LevelRig.At(rooms[3])) / LevelRig.Step;
            var t = rooms[3].roomTiles;
            var wall = towardRoom3.Y > 0 ? t.up! : towardRoom3.Y < 0 ? t.down! : towardRoom3.X < 0 ? t.left! : t.right!;
            Assert.False(wall.ActiveSelf);
        }
    }

    [Fact]
    public void A_widened_passage_skips_its_fills_by_the_top_right_tile_and_the_pair_toward_the_next_room()
    {
        // Decorations stay out when the first tile of the pair and TopRight are both present, hazards when the
        // second and TopRight are. Only matched tiles survive a corner range of 1, so the passages differ by the
        // side the chain came from.
        var group = Doored(10);
        group.hazardCount = 2;
        using var rig = new LevelRig(group, cornerRandom: 1f);
        var seen = new HashSet<(bool, bool)>();
        for (ulong seed = 1; seed <= 300; seed++)
        {
            rig.Build(seed);
            var rooms = rig.Rooms();
            for (int k = 1; k < rooms.Count; k++)
            {
                var room = rooms[k - 1];
                if (!room.corners) continue;
                var d = (LevelRig.At(rooms[k]) - LevelRig.At(room)) / LevelRig.Step;
                var t = room.roomTiles;
                var (a, b) = d.Y > 0 ? (t.TopLeft!, t.TopRight!) : d.Y < 0 ? (t.DownLeft!, t.DownRight!)
                    : d.X < 0 ? (t.TopLeft!, t.DownLeft!) : (t.TopRight!, t.DownRight!);
                // The order in the pair matters. Going up, b is TopRight itself, so TopRight alone
                // keeps hazards out, while decorations also need TopLeft. Going right, a is
                // TopRight and the roles swap.
                bool decosOut = a.ActiveSelf && t.TopRight!.ActiveSelf;
                bool hazardsOut = b.ActiveSelf && t.TopRight!.ActiveSelf;
                seen.Add((decosOut, hazardsOut));
                // Passage fills are centred on this point between the rooms. The first decoration
                // of a fill lands within 1.5 of it; the small extra absorbs float rounding.
                var q = LevelRig.At(room) + d * RoomClass.PassageReach;
                // One decoration per fill, within 1.5 of its point; at most one hazard, as near.
                Assert.Equal(decosOut ? 0 : 1, rig.Named("Deco").Count(g => Vector2.Distance(LevelRig.At(g), q) <= 1.5f + 1e-4f));
                // Only absence can be asserted: with a bound of 2 a fill that does run may still
                // draw no hazard.
                if (hazardsOut) Assert.DoesNotContain(rig.Named("Hazard"), g => Vector2.Distance(LevelRig.At(g), q) <= 1.5f + 1e-4f);
            }
        }
        // These three cases must occur, otherwise the conditional checks above would have passed
        // without testing both outcomes.
        Assert.Contains((true, false), seen);
        Assert.Contains((false, true), seen);
        Assert.Contains((false, false), seen);
    }

    /// <summary>
    /// Mirrors a tile's name across the shared edge: going up, Top becomes Down and the Left or
    /// Right part stays. Rooms differ along one axis, so one replacement is enough.
    /// </summary>
    private static string FacingName(string tile, Vector2 towardNext)
    {
        if (towardNext.Y > 0) return tile.Replace("Top", "Down");
        if (towardNext.Y < 0) return tile.Replace("Down", "Top");
        if (towardNext.X > 0) return tile.Replace("Right", "Left");
        return tile.Replace("Left", "Right");
    }
}
