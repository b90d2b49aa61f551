using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>The level progress bar shown between levels. Its animation is not in yet: the calls do nothing.</summary>
public sealed class LevelBar : Behaviour
{
    public static LevelBar? main;

    protected override void Awake() => main = this;

    /// <summary>Runs the bar up to the run's level number.</summary>
    public void StartBar() { }

    /// <summary>Returns the bar to the start.</summary>
    public void Reset() { }
}
