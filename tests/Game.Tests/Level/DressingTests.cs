using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests;

[Collection(GameCollection.Name)]
public sealed class DressingTests
{
    private static LevelTiles Doored(int rooms)
    {
        var group = LevelRig.Group(rooms);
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
                if (k == 1 || k == 8 || k == 9) Assert.False(room.corners);
                if (!room.corners) continue;
                cornerRooms++;
                Assert.Null(room.Door);
                if (k == r) continue;
                var d = (LevelRig.At(rooms[k]) - LevelRig.At(room)) / LevelRig.Step;
                var t = room.roomTiles;
                var (a, b) = d.Y > 0 ? (t.TopLeft!, t.TopRight!) : d.Y < 0 ? (t.DownLeft!, t.DownRight!)
                    : d.X < 0 ? (t.TopLeft!, t.DownLeft!) : (t.TopRight!, t.DownRight!);
                // A matched tile keeps the state it copied; an unmatched one is drawn, and with a positive range it goes.
                foreach (var tile in new[] { a, b })
                    if (tile.Tag != "Finish") Assert.False(tile.ActiveSelf);
            }
        }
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
                bool wants = k != 1 && !room.corners && k < rooms.Count;
                Assert.Equal(wants, room.Door != null);
                if (!wants) continue;
                doors++;
                var d = (LevelRig.At(rooms[k]) - LevelRig.At(room)) / LevelRig.Step;
                seenSides.Add(d);
                float factor = d.Y > 0 ? 0.45f : d.Y < 0 ? 0.6f : 0.5f;
                var door = room.Door!;
                Assert.Equal(d.Y != 0 ? "XDoor" : "YDoor", door.Name);
                Assert.Equal(LevelRig.At(room) + d * (LevelRig.Step * factor), LevelRig.At(door));
                // A door shows only with keys: the enemies of its room, and the boss in the boss room.
                Assert.Equal(door.keys.Count > 0, door.GameObject.ActiveSelf);
                if (k == 9) Assert.Contains(rig.Named("Boss")[0], door.keys);
            }
            Assert.Equal(doors, rig.Named("XDoor").Count + rig.Named("YDoor").Count);
        }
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
        rig.Game.Log.Clear();
        rig.Build(7);
        var rooms = rig.Rooms();
        Assert.Empty(rig.Named("Enemy"));
        Assert.False(rooms[1].Door!.GameObject.ActiveSelf);
        Assert.True(rooms[2].Door!.GameObject.ActiveSelf);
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
                var opened = Corners(before).Where(c => !c.ActiveSelf && c.Name.Contains(side)).ToList();
                foreach (var tile in opened)
                {
                    // The same corner of the grid, seen from the next room.
                    var facing = Corners(after).FirstOrDefault(c => c.Name == FacingName(tile.Name, d));
                    if (facing is null) continue;
                    checkedPairs++;
                    Assert.False(facing.ActiveSelf);
                    Assert.Equal("Finish", facing.Tag);
                }
            }
        }
        Assert.True(checkedPairs > 50);
    }

    private static string FacingName(string tile, Vector2 towardNext)
    {
        if (towardNext.Y > 0) return tile.Replace("Top", "Down");
        if (towardNext.Y < 0) return tile.Replace("Down", "Top");
        if (towardNext.X > 0) return tile.Replace("Right", "Left");
        return tile.Replace("Left", "Right");
    }
}
