using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// The title screen: the game's name, the frog and "press to start", shown behind the splash when the game
/// starts. The whole screen is one control, so the press that starts is never taken as an aim. It lies over the
/// game without stopping its clock, so a recorded session plays back the same with or without a window; the
/// built-in player's first press starts the game as a person's would.
/// </summary>
public sealed class TitleScreen : Behaviour
{
    public const string PanelName = "Title";

    public static TitleScreen? main;

    /// <summary>Show the title at start; off for worlds that must start playing at once.</summary>
    public bool show = true;

    /// <summary>Played when the player presses to start.</summary>
    public string startSound = "Confirm";

    /// <summary>Whether the title is up.</summary>
    public bool Showing { get; private set; }

    /// <summary>Whether a title is up anywhere.</summary>
    public static bool Holding => main && main.Showing;

    protected override void Awake() => main = this;

    protected override void Start()
    {
        if (!show) return;
        Showing = true;
        var menus = MenuManager.main;
        if (menus) menus.MenuCall(PanelName, "Enter");
    }

    /// <summary>For the title's control: the press that starts the game.</summary>
    public void Begin()
    {
        if (!Showing) return;
        Showing = false;
        var menus = MenuManager.main;
        if (menus) menus.MenuCall(PanelName, "Exit");
        var audio = AudioPlayer.CurrentPlayer;
        if (audio && startSound.Length > 0) audio.Play(startSound);
        Log("Start");
    }
}
