using System.Globalization;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// Names the level the run is moving to on the panel shown between levels: "Level 4 of 10" over the stage's
/// name. The texts are made once; the label only changes when the level does.
/// </summary>
public sealed class LevelTitle : Behaviour
{
    public Label? label;

    /// <summary>Levels in a run.</summary>
    public int levels = GameManager.LastLevel + 1;

    private string[] _texts = Array.Empty<string>();
    private int _shown = int.MinValue;

    protected override void Start()
    {
        var look = StageLook.main;
        _texts = new string[levels];
        for (int i = 0; i < levels; i++)
        {
            string stage = look ? look.StageOf(i)?.name ?? "" : "";
            string head = string.Format(CultureInfo.InvariantCulture, "Level {0} of {1}", i + 1, levels);
            _texts[i] = stage.Length > 0 ? head + "\n" + stage : head;
        }
    }

    protected override void Update()
    {
        var run = GameManager.main;
        if (!run || !label || _texts.Length == 0) return;
        int level = Math.Clamp(run.levelCount, 0, _texts.Length - 1);
        if (level == _shown) return;
        _shown = level;
        label.Text = _texts[level];
    }
}
