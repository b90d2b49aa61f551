using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>The panels: on the game-over panel, and on the one at a run's end, the player presses "restart".</summary>
public sealed partial class AutoPlayer
{
    /// <summary>Frames a panel stays up before the player presses it, as a person reads it first.</summary>
    public int readFrames = 60;

    private static readonly string[] RestartPanels = { "GameOver", "GameEnd" };
    private const string RestartControl = "RestartButton";

    private int _panelFrames;
    private bool _pressing;
    private Vector2 _pressAt;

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
            Log("autoplay restart");
            return;
        }
        var frog = GameManager.player;
        bool over = frog && (frog.frogState == FrogControl.state.End || !frog.GameObject.ActiveInHierarchy);
        var button = over && !ReferenceEquals(frog, _restartedFor) ? OpenRestartControl() : null;
        if (button is null)
        {
            _panelFrames = 0;
            return;
        }
        if (++_panelFrames < readFrames) return;
        var rect = button.GetComponent<RectTransform>();
        if (rect is null) return;
        // Where the control stands on screen now, as drawn.
        World.Presentation.Ui.Layout();
        var r = rect.ScreenRect;
        _pressAt = new Vector2((r.XMin + r.XMax) * 0.5f, (r.YMin + r.YMax) * 0.5f);
        Point(PointerEventKind.Down, _pressAt);
        _pressing = true;
        _restartedFor = frog;
    }

    /// <summary>The restart control of an open game-over or run's-end panel that takes input now, or none.</summary>
    private static Button? OpenRestartControl()
    {
        var menus = MenuManager.main;
        if (!menus) return null;
        foreach (var panel in menus.menus)
        {
            if (!panel || !panel.IsOpen || Array.IndexOf(RestartPanels, panel.Name) < 0) continue;
            var control = panel.Transform.Find(RestartControl);
            var button = control?.GameObject.GetComponent<Button>();
            if (button is not null && UiSystem.TakesInput(button)) return button;
        }
        return null;
    }
}
