using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// Pauses the game: the HUD's pause control, the P and Escape keys and losing the window's focus open the pause
/// panel and stop the game's clock (frame time 0: no physics, delayed calls and sequences wait); the panel's
/// controls resume, restart the run, switch music and sounds and the full screen. It also holds the game still
/// for a few frames when a blow lands (a hit-stop).
/// </summary>
public sealed class PauseControl : Behaviour
{
    public const string PanelName = "Pause";

    public static PauseControl? main;

    /// <summary>Shows "Music: on" or "Music: off".</summary>
    public Label? musicLabel;

    /// <summary>Shows "Sounds: on" or "Sounds: off".</summary>
    public Label? soundLabel;

    /// <summary>Frames a hit-stop holds the game; 0 switches hit-stops off (tests that need exact positions).</summary>
    public int hitStopFrames = 3;

    private int _holdFrames;

    /// <summary>Whether the pause panel is up and the game's clock stopped.</summary>
    public bool paused { get; private set; }

    protected override void Awake() => main = this;

    protected override void Start() => ShowSettings();

    protected override void Update()
    {
        var keys = World.Keys;
        if (keys.Pressed(GameKey.P) || keys.Pressed(GameKey.Escape)) TogglePause();
        if (_holdFrames > 0) _holdFrames--;
        Time.TimeScale = paused || _holdFrames > 0 ? 0f : 1f;
    }

    /// <summary>A window that loses focus pauses; coming back leaves the panel up until the player resumes.</summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) Pause();
    }

    protected override void OnDestroy()
    {
        if (main == this) Time.TimeScale = 1f;
    }

    public void Pause()
    {
        if (paused) return;
        paused = true;
        Time.TimeScale = 0f;
        ShowSettings();
        MenuCall(PanelName, "Enter");
        Log("Pause");
    }

    public void Resume()
    {
        if (!paused) return;
        paused = false;
        Time.TimeScale = _holdFrames > 0 ? 0f : 1f;
        MenuCall(PanelName, "Exit");
        Log("Resume");
    }

    public void TogglePause()
    {
        if (paused) Resume();
        else Pause();
    }

    /// <summary>Gives up the run: back to the hub with a fresh one, every result panel closed.</summary>
    public void RestartRun()
    {
        Resume();
        MenuCall("GameOver", "Exit");
        MenuCall("GameEnd", "Exit");
        var run = GameManager.main;
        if (run) run.RestartGame();
    }

    public void ToggleMusic()
    {
        var audio = AudioPlayer.CurrentPlayer;
        if (audio) audio.SetMusic(!audio.MusicOn);
        ShowSettings();
    }

    public void ToggleSound()
    {
        var audio = AudioPlayer.CurrentPlayer;
        if (audio) audio.SetSound(!audio.SoundOn);
        ShowSettings();
    }

    public void ToggleFullScreen() => World.App.FullScreen = !World.App.FullScreen;

    /// <summary>Holds the game still for <see cref="hitStopFrames"/> frames: a blow is felt.</summary>
    public void HitStop()
    {
        if (hitStopFrames <= 0) return;
        _holdFrames = Math.Max(_holdFrames, hitStopFrames);
        Time.TimeScale = 0f;
    }

    private void ShowSettings()
    {
        var audio = AudioPlayer.CurrentPlayer;
        bool music = !audio || audio.MusicOn, sound = !audio || audio.SoundOn;
        if (musicLabel) musicLabel.Text = music ? "Music: on" : "Music: off";
        if (soundLabel) soundLabel.Text = sound ? "Sounds: on" : "Sounds: off";
    }

    private static void MenuCall(string mName, string trigger)
    {
        var menus = MenuManager.main;
        if (menus) menus.MenuCall(mName, trigger);
    }
}
