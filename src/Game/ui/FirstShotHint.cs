using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// The first-run hint, "drag to aim, release to shoot", shown in the hub until the first shot ever; that shot is
/// remembered in the store, and the hint never comes back.
/// </summary>
public sealed class FirstShotHint : Behaviour
{
    /// <summary>Store key: 1 once the player has fired the tongue for the first time.</summary>
    public const string ShotKey = "tutorial.firstShot";

    /// <summary>The hint's group: shown and hidden through its alpha.</summary>
    public CanvasGroup? group;

    /// <summary>The hint is drawn only while this is shown (the hub).</summary>
    public GameObject? hub;

    private bool _learned;

    /// <summary>Whether the hint is drawn now.</summary>
    public bool Shown => group && group.Alpha > 0f;

    protected override void Start()
    {
        _learned = World.Prefs.GetInt(ShotKey) != 0;
        Show(false);
    }

    protected override void Update()
    {
        if (_learned) return;
        var frog = GameManager.player;
        if (frog && frog.frogState is FrogControl.state.Shoot or FrogControl.state.PullStart or FrogControl.state.Pull)
        {
            _learned = true;
            World.Prefs.SetInt(ShotKey, 1);
            Show(false);
            return;
        }
        var pause = PauseControl.main;
        Show(hub && hub.ActiveInHierarchy && !TitleScreen.Holding && !(pause && pause.paused));
    }

    private void Show(bool on)
    {
        if (group) group.Alpha = on ? 1f : 0f;
    }
}
