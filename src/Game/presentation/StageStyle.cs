using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>The look of one stretch of the run: its name, the sheet its rooms are drawn from and the pond's tint.</summary>
[ContentRecord]
public sealed class StageStyle
{
    /// <summary>First and last level index of the stage (0 is the run's first level).</summary>
    public int fromLevel;
    public int toLevel;

    /// <summary>What the player reads between levels ("Dusk pond").</summary>
    public string name = "";

    /// <summary>The sheet that stands in for the room sheet, frame for frame; empty keeps the room sheet.</summary>
    public string sheet = "";

    /// <summary>The pond's tint around the rooms.</summary>
    public Color water = Color.White;
}
