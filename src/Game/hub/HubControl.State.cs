/*
 * Writes the hub's part of the state snapshot as one JSON object, searching the object tree afresh
 * on each call and only reading the fixtures, NPCs and preference store.
 */
using System.Text.Json;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

public sealed partial class HubControl : IStateReporter
{
    public string StateSection => "hub";

    /// <summary>Every upgradable object and NPC under the hub, hidden ones included.</summary>
    public void WriteState(Utf8JsonWriter writer)
    {
        var store = World.Prefs;
        writer.WriteStartObject();
        writer.WriteBoolean("shown", GameObject.ActiveInHierarchy);
        writer.WriteStartArray("upgradables");
        var fixtures = new List<UpgradableControl>();
        GameObject.GetComponentsInChildren(fixtures, includeInactive: true);
        foreach (var u in fixtures)
        {
            writer.WriteStartObject();
            writer.WriteString("name", u.Name);
            writer.WriteNumber(nameof(u.currentconfig), u.currentconfig);
            writer.WriteNumber("configs", u.configs?.Count ?? 0);
            writer.WriteBoolean(nameof(u.upgradable), u.upgradable);
            // Tells apart two cases of upgradable being false: with the key, an upgrade has a
            // stored due time; without it, SetUpgrade found no timers or the fixture has not
            // started.
            writer.WriteBoolean("timeKey", store.HasKey(UpgradableControl.TimePrefix + u.Name));
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteStartArray("npcs");
        var npcs = new List<NpcControl>();
        GameObject.GetComponentsInChildren(npcs, includeInactive: true);
        foreach (var n in npcs)
        {
            writer.WriteStartObject();
            writer.WriteString("name", n.Name);
            writer.WriteBoolean("active", n.GameObject.ActiveSelf);
            // NpcControl.Start can switch the marker on before hiding its NPC, so the marker's own
            // flag counts only while the NPC is active.
            writer.WriteBoolean("alert", n.GameObject.ActiveSelf && n.alert && n.alert.ActiveSelf);
            writer.WriteString("sells", n.upgradeObj ? n.upgradeObj.Name : null);
            // The current configuration's cost, given even at the last one, where nothing further
            // can be bought; 0 without configurations.
            writer.WriteNumber("price", n.Price);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
    }
}
