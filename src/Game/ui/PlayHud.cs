using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>The in-play HUD: bug counter, combo and hearts. Only its figures are in so far.</summary>
public sealed class PlayHud : Behaviour
{
    public static PlayHud? main;

    /// <summary>Bugs held: the player's money.</summary>
    public int bugCount;

    /// <summary>Longest combo of the run.</summary>
    public int maxCombo;

    protected override void Awake()
    {
        if (main == null) main = this;
    }

    /// <summary>Refreshes the hearts display from the frog's hearts. The display is not in yet.</summary>
    public void Life() { }

    /// <summary>Rewrites the HUD's figures after the bug count changed from outside (an NPC's sale). The labels are not in yet.</summary>
    public void UpdateTexts() { }
}
