/*
 * Checks the JSON that LevelReport writes against the level it describes. Each test builds a
 * level, has the report on the generator's object write into memory, then parses the bytes and
 * compares them with the live objects or the spawn group. The first test uses the bare rig and
 * compares names, cells, links, tiles, doors and children one by one. The second uses the play
 * content and checks how many decorations and hazards each room lists.
 */
using System.Text.Json;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests;

[Collection(GameCollection.Name)]
public sealed class LevelReportTests
{
    [Fact]
    public void The_level_section_names_each_room_its_cell_links_tiles_and_door_and_lists_the_level_objects()
    {
        var group = LevelRig.Group(6);
        // Enemies are asked for so that some filled room gets a door; the check after the loop
        // needs at least one door name in the report.
        group.enemyCount = 2;
        using var rig = new LevelRig(group, cornerRandom: 0f);
        var report = rig.Generator.GameObject.AddComponent<LevelReport>();
        rig.Build(21);

        var buffer = new MemoryStream();
        // The writer is disposed before the buffer is read, because disposing flushes it; without
        // that the bytes could be incomplete.
        using (var json = new Utf8JsonWriter(buffer)) report.WriteState(json);
        using var doc = JsonDocument.Parse(buffer.ToArray());
        var root = doc.RootElement;

        var rooms = rig.Rooms();
        var written = root.GetProperty("rooms").EnumerateArray().ToList();
        Assert.Equal(rooms.Count, written.Count);
        for (int k = 0; k < rooms.Count; k++)
        {
            var room = rooms[k];
            var w = written[k];
            Assert.Equal(room.Name, w.GetProperty("name").GetString());
            var grid = w.GetProperty("grid").EnumerateArray().Select(e => e.GetInt32()).ToArray();
            // The grid is in world units, not in steps: a room one step to the right of the first
            // is written as 16, 0, 0.
            Assert.Equal(new[] { (int)room.Transform.Position.X, (int)room.Transform.Position.Y, 0 }, grid);
            var links = w.GetProperty("links");
            Assert.Equal(k + 1 < rooms.Count ? rooms[k + 1].Name : "Room1", links.GetProperty("next").GetString());
            // A missing link must be written as a JSON null, which GetString returns as null.
            // Leaving the property out would make GetProperty throw. The same holds for the door
            // below.
            Assert.Equal(room.adjacetRooms.up?.Name, links.GetProperty("up").GetString());
            Assert.Equal(room.roomTiles.left!.ActiveSelf, w.GetProperty("walls").GetProperty("left").GetBoolean());
            Assert.Equal(room.roomTiles.DownRight!.ActiveSelf, w.GetProperty("cornerTiles").GetProperty("DownRight").GetBoolean());
            Assert.Equal(room.corners, w.GetProperty("corners").GetBoolean());
            Assert.Equal(room.Door != null ? room.Door.Name : null, w.GetProperty("door").GetString());
        }
        Assert.Contains(written, w => w.GetProperty("door").ValueKind == JsonValueKind.String);

        var children = root.GetProperty("children").EnumerateArray().ToList();
        var actual = rig.Children();
        Assert.Equal(actual.Select(c => c.Name), children.Select(c => c.GetProperty("name").GetString()));
        Assert.Equal(actual.Select(c => c.ActiveSelf), children.Select(c => c.GetProperty("active").GetBoolean()));
        var exit = children.Single(c => c.GetProperty("name").GetString() == "Exit");
        Assert.Equal(rooms[^1].Transform.Position.X, exit.GetProperty("position")[0].GetSingle());
    }

    [Theory]
    [InlineData(1, 3UL)]
    [InlineData(5, 3UL)]
    [InlineData(9, 3UL)]
    [InlineData(9, 8UL)]
    public void Each_room_lists_the_decorations_and_hazards_its_fills_placed_within_the_spawn_groups_bounds(int level, ulong seed)
    {
        using var play = new PlayWorld(seed: seed);
        play.Tick();
        var gen = LevelGenerator.main!;
        // The number must be set before BuildLevel, which picks the spawn group from it.
        GameManager.main!.levelCount = level;
        gen.BuildLevel();
        play.Tick();
        var group = gen.spawnGroup!;
        var report = gen.GetComponent<LevelReport>() ?? gen.GameObject.AddComponent<LevelReport>();

        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer)) report.WriteState(json);
        using var doc = JsonDocument.Parse(buffer.ToArray());
        var rooms = doc.RootElement.GetProperty("rooms").EnumerateArray().ToList();
        // A walk can close itself in and stop early, so the seeds in the cases above must be ones
        // that reach the full room count. A newly added seed may fail here for that reason alone.
        Assert.Equal(group.roomCount, rooms.Count);

        int listed = 0;
        for (int k = 0; k < rooms.Count; k++)
        {
            var room = rooms[k];
            // Each entry gives a section, the names allowed in it, whether a room's own fill must
            // reach the count exactly, and the highest count. A hazardCount of 3 allows 0 to 2
            // hazards, and Math.Max keeps a hazardCount of 0 from giving -1.
            foreach (var (section, names, exact, most) in new[]
                     {
                         ("decorations", group.decos, true, group.DecoCount),
                         ("hazards", group.hazard, false, Math.Max(0, group.hazardCount - 1)),
                     })
            {
                var placed = room.GetProperty(section).EnumerateArray().ToList();
                listed += placed.Count;
                Assert.All(placed, p => Assert.Contains(p.GetProperty("name").GetString(), names));
                // A room's own fill and the fill of its passage are counted apart, as each has its
                // own limit of this size.
                foreach (bool passage in new[] { false, true })
                {
                    int n = placed.Count(p => p.GetProperty("passage").GetBoolean() == passage);
                    // The first and last rooms are not filled; a passage is dressed only when it was widened.
                    bool filled = passage || (k > 0 && k < rooms.Count - 1);
                    // Own fills in the first and last room must be empty. Passages get only the
                    // range, even for decorations, because an unwidened one holds none.
                    if (!filled) Assert.Equal(0, n);
                    else if (exact && !passage) Assert.Equal(most, n);
                    else Assert.InRange(n, 0, most);
                }
            }
        }
        // Every decoration and hazard of the level is listed once, under the room that placed it.
        int tiles = gen.Transform.Children.Count(c => c.GameObject.GetComponent<DecoTile>() is not null);
        Assert.Equal(tiles, listed);
        // Without this the comparison above would also pass with nothing placed and nothing
        // listed.
        Assert.True(listed > 0);
    }
}
