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
        group.enemyCount = 2;
        using var rig = new LevelRig(group, cornerRandom: 0f);
        var report = rig.Generator.GameObject.AddComponent<LevelReport>();
        rig.Build(21);

        var buffer = new MemoryStream();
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
            Assert.Equal(new[] { (int)room.Transform.Position.X, (int)room.Transform.Position.Y, 0 }, grid);
            var links = w.GetProperty("links");
            Assert.Equal(k + 1 < rooms.Count ? rooms[k + 1].Name : "Room1", links.GetProperty("next").GetString());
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
}
