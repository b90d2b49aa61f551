using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests.Ui;

/// <summary>
/// The control under the results: pressed with the pointer, it starts a fresh run in the hub and closes its
/// own panel, and the press never reaches the frog.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ResultPanelPressTests
{
    private static void Press(PlayWorld play, Button button)
    {
        play.World.Presentation.Ui.Layout();
        var rect = button.GetComponent<Image>()!.ScreenRect;
        var at = new Vector2((rect.XMin + rect.XMax) / 2f, (rect.YMin + rect.YMax) / 2f);
        play.World.Pointer.Enqueue(PointerEventKind.Down, at);
        play.Tick();
        play.World.Pointer.Enqueue(PointerEventKind.Up, at);
        play.Tick();
    }

    private static PopupClass Panel(string name) => Array.Find(MenuManager.main!.menus, p => p.Name == name)!;

    [Theory]
    [InlineData("GameEnd")]
    [InlineData("GameOver")]
    public void Back_to_the_pond_closes_the_panel_and_stands_a_new_frog_in_the_hub(string panelName)
    {
        using var play = new PlayWorld();
        play.RunFor(3f);                                  // the splash has gone
        var old = GameManager.player!;
        if (panelName == "GameEnd")
        {
            // The tenth level left: the frog has dived into the exit gate and is hidden.
            GameManager.main!.levelCount = GameManager.LastLevel;
            old.GameObject.SetActive(false);
            EventManager.main!.LevelExit();
        }
        else old.Hurt(old.lifeNow, old.Transform.Position2 + Vector2.UnitX);
        play.RunFor(1f);
        var panel = Panel(panelName);
        Assert.True(panel.IsOpen);
        int aims = play.Count("Aim");

        var back = panel.Transform.Find("RestartButton")!.GameObject.GetComponent<Button>()!;
        Press(play, back);
        play.RunFor(1f);

        Assert.False(panel.IsOpen);
        Assert.False(panel.GameObject.ActiveSelf);       // the panel's exit animation hid it
        Assert.Equal(aims, play.Count("Aim"));           // the press was the control's alone
        var frog = GameManager.player!;
        Assert.NotSame(old, frog);
        Assert.True(frog.GameObject.ActiveInHierarchy);
        Assert.True(GameManager.main!.hub!.ActiveSelf);
        Assert.Equal(GameManager.main.hub.Transform.Position2, frog.Transform.Position2);
        Assert.Equal(0, GameManager.main.levelCount);

        // The next press is the frog's again.
        play.Swipe(new Vector2(0f, 3f));
        Assert.Equal(aims + 1, play.Count("Aim"));
    }
}
