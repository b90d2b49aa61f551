using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// The panels. On the game-over panel the player first watches an advertisement to revive the frog, when one is
/// loaded, waiting out its countdown and closing it; when none is loaded, or the frog was not revived, it presses
/// "restart". On the panel at a run's end it presses the way back to the pond.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>Frames a panel stays up before the player presses it, as a person reads it first.</summary>
    public int readFrames = 60;

    /// <summary>Frames the player watches a full-screen advertisement before closing it: its countdown, and a moment.</summary>
    public int adWatchFrames = 7 * 45;

    /// <summary>Frames after the revive control was pressed before the player gives up on it and restarts.</summary>
    public int reviveWaitFrames = 90;

    private static readonly string[] RestartPanels = { "GameOver", "GameEnd" };
    private const string RestartControl = "RestartButton";
    private const string ReviveControl = "ReviveButton";

    /// <summary>The full-screen advertisement's panel and its close control, as the advertising service draws them.</summary>
    private const string AdPanel = "Promotion", AdClose = "Close";

    private int _panelFrames;
    private bool _pressing;
    private Vector2 _pressAt;
    private string _pressed = "";

    /// <summary>The revive was asked for since the frog's last death.</summary>
    private bool _reviveAsked;

    /// <summary>The frog whose run the player last restarted: a panel left open after it is not pressed again.</summary>
    private FrogControl? _restartedFor;

    partial void WhileNotReady()
    {
        if (_pressing)
        {
            // The release a frame after the press, over the same control: a click.
            Point(PointerEventKind.Up, _pressAt);
            _pressing = false;
            _panelFrames = 0;
            Log("autoplay " + _pressed);
            return;
        }
        var frog = GameManager.player;
        bool over = frog && (frog.frogState == FrogControl.state.End || !frog.GameObject.ActiveInHierarchy);
        if (!over)
        {
            _reviveAsked = false;
            _panelFrames = 0;
            return;
        }
        // An advertisement on screen: watched to its end, then closed.
        if (World.FindObject(AdPanel) is { } ad)
        {
            if (++_panelFrames < adWatchFrames) return;
            if (ad.Transform.Find(AdClose)?.GameObject.GetComponent<Button>() is { } close) Press(close, "close");
            return;
        }
        if (ReferenceEquals(frog, _restartedFor)) return;
        var revive = _reviveAsked ? null : OpenControl(ReviveControl, "GameOver");
        if (revive is not null && AdManager.RewardedReady)
        {
            if (++_panelFrames < readFrames) return;
            Press(revive, "revive");
            _reviveAsked = true;
            return;
        }
        var button = OpenRestartControl();
        if (button is null)
        {
            _panelFrames = 0;
            return;
        }
        if (++_panelFrames < (_reviveAsked ? reviveWaitFrames : readFrames)) return;
        Press(button, "restart");
        _restartedFor = frog;
    }

    /// <summary>Presses the middle of a control, where it stands on screen now, as drawn; the release follows next frame.</summary>
    private void Press(Button button, string what)
    {
        var rect = button.GetComponent<RectTransform>();
        if (rect is null) return;
        World.Presentation.Ui.Layout();
        var r = rect.ScreenRect;
        _pressAt = new Vector2((r.XMin + r.XMax) * 0.5f, (r.YMin + r.YMax) * 0.5f);
        Point(PointerEventKind.Down, _pressAt);
        _pressing = true;
        _pressed = what;
    }

    /// <summary>The restart control of an open game-over or run's-end panel that takes input now, or none.</summary>
    private static Button? OpenRestartControl()
    {
        foreach (var panel in RestartPanels)
            if (OpenControl(RestartControl, panel) is { } button) return button;
        return null;
    }

    /// <summary>The control of that name on the open panel of that name, if it takes input now.</summary>
    private static Button? OpenControl(string control, string panelName)
    {
        var menus = MenuManager.main;
        if (!menus) return null;
        foreach (var panel in menus.menus)
        {
            if (!panel || !panel.IsOpen || panel.Name != panelName) continue;
            var button = panel.Transform.Find(control)?.GameObject.GetComponent<Button>();
            if (button is not null && UiSystem.TakesInput(button)) return button;
        }
        return null;
    }
}
