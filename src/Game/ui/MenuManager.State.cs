/*
 * Writes the names of the open panels as one JSON array, in the order of the menus array.
 */
using System.Text.Json;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

public sealed partial class MenuManager : IStateReporter
{
    public string StateSection => "menus";

    /// <summary>The panels that are open: shown and taking input.</summary>
    public void WriteState(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteStartArray("open");
        // Empty slots are skipped; open panels sharing a name repeat it.
        foreach (var menu in menus)
            if (menu && menu.IsOpen) writer.WriteStringValue(menu.Name);
        writer.WriteEndArray();
        writer.WriteEndObject();
    }
}
