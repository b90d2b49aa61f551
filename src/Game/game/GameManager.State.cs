/*
 * Writes the run's counters, hub and frog flags and the stored preferences as one JSON object,
 * read at the moment of the call.
 */
using System.Text.Json;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

public sealed partial class GameManager : IStateReporter
{
    public string StateSection => "run";

    /// <summary>The run's figures, whether the hub shows, and the fixed keys of the store that are set.</summary>
    public void WriteState(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        // Keys taken from nameof follow the fields: renaming one renames it in the output too.
        writer.WriteNumber(nameof(levelCount), levelCount);
        writer.WriteFloat(nameof(lifeNow), lifeNow);
        writer.WriteFloat(nameof(timeCount), timeCount);
        writer.WriteNumber(nameof(killCount), killCount);
        writer.WriteNumber(nameof(deathCount), deathCount);
        // False both without a hub and with an inactive one.
        writer.WriteBoolean("hubShown", hub && hub.ActiveInHierarchy);
        var frog = player;
        writer.WriteBoolean("frog", frog);
        writer.WriteStartObject("store");
        var store = World.Prefs;
        // Unset keys are left out, so a stored 0 differs from no value.
        foreach (var key in PrefKeys.Ints)
            if (store.HasKey(key)) writer.WriteNumber(key, store.GetInt(key));
        foreach (var key in PrefKeys.Floats)
            if (store.HasKey(key)) writer.WriteFloat(key, store.GetFloat(key));
        writer.WriteEndObject();
        writer.WriteEndObject();
    }
}
