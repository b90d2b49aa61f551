using System.Text.Json;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

public sealed partial class PlayHud : IStateReporter
{
    public string StateSection => "hud";

    /// <summary>The counters, the hearts as the life label shows them, and how much of the combo's timer is left.</summary>
    public void WriteState(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber(nameof(bugCount), bugCount);
        writer.WriteNumber(nameof(comboCount), comboCount);
        writer.WriteNumber(nameof(maxCombo), maxCombo);
        writer.WriteNumber(nameof(lifeCount), lifeCount);
        writer.WriteString(nameof(lifeTxt), lifeTxt ? lifeTxt.Text : null);
        writer.WriteString(nameof(countTxt), countTxt ? countTxt.Text : null);
        writer.WriteString(nameof(comboTxt), comboTxt ? comboTxt.Text : null);
        writer.WriteNumber("timerWidth", TimerWidth);
        writer.WriteEndObject();
    }
}
