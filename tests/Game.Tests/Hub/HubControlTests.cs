/*
 * Tests how HubControl claims the run's hub slot and what it writes as its state section. The
 * tests build fixtures and NPCs with HubRig, tick once so that they start, then read the section
 * back as JSON through Section.
 */
using System.Text.Json;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests.Hub;

[Collection(GameCollection.Name)]
public sealed class HubControlTests : IDisposable
{
    private readonly HubRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The writer is disposed before the stream is read, since that flushes the last bytes into it.
    /// Clone lets the element be used without the document it was parsed from.
    /// </summary>
    private static JsonElement Section(IStateReporter reporter)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream)) reporter.WriteState(writer);
        return JsonDocument.Parse(stream.ToArray()).RootElement.Clone();
    }

    [Fact]
    public void The_hub_registers_itself_only_where_the_run_has_none()
    {
        // The slot is emptied so that the first of the two components can claim it; the second
        // then finds it taken and leaves it alone.
        _rig.Game.Run.hub = null;
        var hub = _rig.Game.Hub.AddComponent<HubControl>();
        var other = _rig.World.CreateObject("OtherHub").AddComponent<HubControl>();
        _rig.Game.Tick();
        Assert.Same(hub.GameObject, _rig.Game.Run.hub);
        Assert.NotSame(other.GameObject, _rig.Game.Run.hub);
    }

    [Fact]
    public void The_hub_section_reports_every_object_and_npc_hidden_ones_included()
    {
        var hub = _rig.Game.Hub.AddComponent<HubControl>();
        var hut = _rig.Fixture("Hut", 0, 10f, 25f, 50f);
        // Index 1 of two looks is the last one, which is why this NPC's alert is off below.
        var well = _rig.Fixture("Well", 1, 4f, 0f);
        _rig.Npc("Snail", hut);
        _rig.Npc("Well", well);
        _rig.Npc("Newt", null, unlockCheck: true);
        _rig.Game.Tick();
        // Starts the timer directly rather than through a sale, so the snail's alert stays on.
        hut.SetUpgrade();

        var section = Section(hub);
        Assert.Equal("hub", hub.StateSection);
        var objects = section.GetProperty("upgradables").EnumerateArray().ToList();
        Assert.Equal(new[] { "Hut", "Well" }, objects.Select(o => o.GetProperty("name").GetString()));
        Assert.False(objects[0].GetProperty("upgradable").GetBoolean());
        Assert.True(objects[0].GetProperty("timeKey").GetBoolean());
        Assert.Equal(1, objects[1].GetProperty("currentconfig").GetInt32());
        Assert.False(objects[1].GetProperty("timeKey").GetBoolean());

        // The dictionary throws on a repeated name, so the three NPCs need different ones.
        var npcs = section.GetProperty("npcs").EnumerateArray().ToDictionary(n => n.GetProperty("name").GetString()!);
        Assert.Equal(3, npcs.Count);
        Assert.True(npcs["Snail"].GetProperty("active").GetBoolean());
        Assert.True(npcs["Snail"].GetProperty("alert").GetBoolean());     // a timer alone leaves the marker; only a sale hides it
        Assert.False(npcs["Well"].GetProperty("alert").GetBoolean());     // at its last look
        Assert.False(npcs["Newt"].GetProperty("active").GetBoolean());
        Assert.Equal(JsonValueKind.Null, npcs["Newt"].GetProperty("sells").ValueKind);
    }
}
