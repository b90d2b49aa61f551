/*
 * Turns the running level into one JSON object. WriteState starts at LevelGenerator.main and
 * passes a single writer down through WriteRoom to the small helpers, which write properties into
 * whichever object the caller has open. Calls therefore have to follow the order of the JSON, and
 * an early return must close its object first. Walls, corner tiles, door and fixtures are read as
 * RoomClass.SetTiles left them, so a report taken before it runs shows the rooms undressed.
 */
using System.Text.Json;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// The level as the state snapshot shows it: each room with its grid cell, links, walls, corner tiles, door and
/// the decorations and hazards its fills placed, then every object of the level (the generator's children).
/// </summary>
public sealed class LevelReport : Component, IStateReporter
{
    public string StateSection => "level";

    public void WriteState(Utf8JsonWriter json)
    {
        var gen = LevelGenerator.main;
        json.WriteStartObject();
        // Without a generator the section is still a valid, empty object, so the writer stays
        // balanced for whatever is written next.
        if (!gen)
        {
            json.WriteEndObject();
            return;
        }
        var g = gen;
        // With no spawn group chosen the value is a JSON null; the property itself stays.
        json.WriteString("spawnGroup", g.spawnGroup?.Name);
        json.WriteStartArray("rooms");
        foreach (var (key, room) in g.rooms) WriteRoom(json, key, room);
        json.WriteEndArray();
        json.WriteStartArray("children");
        var children = g.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            json.WriteStartObject();
            NameAndPlace(json, go);
            json.WriteString("tag", go.Tag);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WriteRoom(Utf8JsonWriter json, GridPosition key, RoomClass room)
    {
        json.WriteStartObject();
        json.WriteString("name", room ? room.Name : null);
        json.WriteStartArray("grid");
        json.WriteNumberValue(key.x);
        json.WriteNumberValue(key.y);
        json.WriteNumberValue(key.z);
        json.WriteEndArray();
        // A cell whose room is gone keeps its grid position but ends here, with a null name and no
        // further properties.
        if (!room)
        {
            json.WriteEndObject();
            return;
        }
        // Previous and next refer to the same rooms as the sides: in a chain running right, the
        // room before appears under both "previous" and "left".
        var links = room.adjacetRooms;
        json.WriteStartObject("links");
        Link(json, "previous", links.previous);
        Link(json, "next", links.next);
        Link(json, "up", links.up);
        Link(json, "down", links.down);
        Link(json, "left", links.left);
        Link(json, "right", links.right);
        json.WriteEndObject();
        var t = room.roomTiles;
        // True means the wall stands, which after dressing is a side without a linked room.
        json.WriteStartObject("walls");
        Tile(json, "up", t.up);
        Tile(json, "down", t.down);
        Tile(json, "left", t.left);
        Tile(json, "right", t.right);
        json.WriteEndObject();
        json.WriteStartObject("cornerTiles");
        Tile(json, "TopLeft", t.TopLeft);
        Tile(json, "TopRight", t.TopRight);
        Tile(json, "DownLeft", t.DownLeft);
        Tile(json, "DownRight", t.DownRight);
        json.WriteEndObject();
        json.WriteBoolean("corners", room.corners);
        var door = room.Door;
        json.WriteString("door", door ? door.Name : null);
        // Both calls walk the same list and differ only in the flag they filter by.
        Fixtures(json, "decorations", room, hazards: false);
        Fixtures(json, "hazards", room, hazards: true);
        json.WriteEndObject();
    }

    /// <summary>One kind of placed tile, in the order placed; "passage" marks those of a widened passage.</summary>
    private static void Fixtures(Utf8JsonWriter json, string section, RoomClass room, bool hazards)
    {
        json.WriteStartArray(section);
        foreach (var p in room.Placed)
        {
            if (p.Hazard != hazards) continue;
            var go = p.Tile;
            json.WriteStartObject();
            // A fixture whose object no longer exists still gets an entry, with a null name and no
            // position or active state, so the count of placed fixtures holds.
            if (go) NameAndPlace(json, go);
            else json.WriteNull("name");
            json.WriteBoolean("passage", p.Passage);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    /// <summary>An object's name, its place (x, y) and whether it is switched on.</summary>
    private static void NameAndPlace(Utf8JsonWriter json, GameObject go)
    {
        var p = go.Transform.Position;
        json.WriteString("name", go.Name);
        json.WriteStartArray("position");
        json.WriteFloatValue(p.X);
        json.WriteFloatValue(p.Y);
        json.WriteEndArray();
        json.WriteBoolean("active", go.ActiveSelf);
    }

    private static void Link(Utf8JsonWriter json, string side, RoomClass? room) =>
        json.WriteString(side, room ? room.Name : null);

    /// <summary>
    /// Three outcomes: null when the room has no such tile, false when it is switched off, true
    /// when it is present.
    /// </summary>
    private static void Tile(Utf8JsonWriter json, string name, GameObject? tile)
    {
        if (tile is null) json.WriteNull(name);
        else json.WriteBoolean(name, tile.ActiveSelf);
    }
}
