/*
 * Drives the designer's panel without a window by handing it pointer events in screen pixels. The
 * constructor places one hut and makes a panel over the same world; each test opens the panel,
 * presses buttons by caption or drags a part, and then reads the panel's lines, the hut or the
 * stored preferences. The drag test goes on through the file and back, so it also covers writing
 * and reloading.
 */
using System.Numerics;
using Tonguelash.Desktop.Designer;
using Tonguelash.Game;
using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Tests.Designer;

[Collection(OneWorldAtATime.Name)]
public sealed class DesignerPanelTests : IDisposable
{
    private readonly DesignerWorld _w = new();
    private readonly UpgradableControl _hut;
    private readonly DesignerPanel _panel;

    public DesignerPanelTests()
    {
        _hut = _w.Place("Hub/HutYard", "Hut");
        _panel = new DesignerPanel(_w.World);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Clicks the middle of the button. Single fails if the caption is missing or occurs twice, and
    /// the press must be taken by the panel; the release is sent too, so that no press is left open
    /// for the next click.
    /// </summary>
    private void Press(string caption)
    {
        var b = _panel.Buttons.Single(x => x.Caption == caption);
        Assert.True(_panel.Pointer(PointerEventKind.Down, b.X + b.Width / 2f, b.Y + b.Height / 2f));
        _panel.Pointer(PointerEventKind.Up, b.X + b.Width / 2f, b.Y + b.Height / 2f);
    }

    /// <summary>A world point in virtual-screen pixels from the top-left (the camera sits at the origin).</summary>
    private Vector2 Screen(Vector3 world)
    {
        var s = _w.World.Presentation.MainCamera!.WorldToScreen(world);
        // The camera measures height from the bottom and the panel from the top, so y is turned
        // over: on a screen 960 high, 700 becomes 260.
        return new Vector2(s.X, _w.World.App.ScreenHeight - s.Y);
    }

    [Fact]
    public void The_panel_is_shut_until_toggled_and_then_owns_the_pointer()
    {
        Assert.False(_panel.Visible);
        // False means the event is not taken, so a shut panel leaves the pointer to the game.
        Assert.False(_panel.Pointer(PointerEventKind.Down, 100, 500));
        _panel.Toggle();
        Assert.True(_panel.Visible);
        Assert.Same(_hut, _panel.Selected);
        Assert.Equal("Hut  (1/1)", _panel.FixtureLine);
        Assert.Equal("look 1/4   next costs 10", _panel.ConfigLine);
        Assert.True(_panel.Pointer(PointerEventKind.Down, 100, 900));   // on the world: taken, nothing under it
        Assert.Null(_panel.Dragged);
        _panel.Toggle();
        Assert.False(_panel.Visible);
    }

    [Fact]
    public void The_buttons_step_through_the_looks_round_and_force_one()
    {
        _panel.Toggle();
        Press("Prev");
        // Looks are counted from 0, so stepping back from the first of four wraps to 3. The two
        // steps forward then go 3, 0, 1.
        Assert.Equal(3, _hut.currentconfig);
        Assert.Equal("Hub/Hut3", _hut.Transform.Find("House")!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Press("Next");
        Press("Next");
        Assert.Equal(1, _hut.currentconfig);
        Press("Force");
        // Force stores the index of the look on show, here 1, under the fixture's own key.
        Assert.Equal(1, _w.World.Prefs.GetInt("UpgradeHut"));
        Assert.Equal("this look is shown and noted as forced", _panel.Status);
    }

    [Fact]
    public void A_dragged_part_follows_the_pointer_and_Update_and_Write_keep_it_in_the_file()
    {
        _panel.Toggle();
        Press("Next");
        Press("Next");                                       // the timber hut, with its lantern shown
        var lantern = _hut.Transform.Find("Lantern")!.GameObject;
        var start = lantern.Transform.LocalPosition;
        // The point is off the part's origin on purpose: the part must move by as much as the
        // pointer does, not jump to it.
        var grab = Screen(lantern.Transform.Position + new Vector3(0.35f, 0.5f, 0f));   // on the lantern, over the house

        _panel.Pointer(PointerEventKind.Down, grab.X, grab.Y);
        Assert.Same(lantern, _panel.Dragged);                // the smaller of the two under the pointer
        // Two moves, to show that the shift is counted from the grab: in all 40 pixels right and
        // 20 up, since y shrinks upwards on the screen.
        _panel.Pointer(PointerEventKind.Move, grab.X + 20, grab.Y);
        _panel.Pointer(PointerEventKind.Move, grab.X + 40, grab.Y - 20);
        _panel.Pointer(PointerEventKind.Up, grab.X + 40, grab.Y - 20);
        Assert.Null(_panel.Dragged);

        float upp = _w.World.Presentation.MainCamera!.UnitsPerPixel;
        var moved = lantern.Transform.LocalPosition;
        // Moved with the pointer, onto the art's pixel grid.
        Assert.InRange(moved.X - (start.X + 40 * upp), -1f / 32f, 1f / 32f);
        // Height grows upwards in the world, hence plus 20 pixels. The grid step is 1/16 unit, so
        // rounding to it can shift the part by at most half a step, 1/32.
        Assert.InRange(moved.Y - (start.Y + 20 * upp), -1f / 32f, 1f / 32f);
        // A place on the grid is a whole number of sixteenths: 0.3125 * 16 = 5 stays as it is,
        // while 0.3 would come back as 0.3125.
        Assert.Equal(moved.X, MathF.Round(moved.X * 16f) / 16f);
        Assert.Equal(moved.Y, MathF.Round(moved.Y * 16f) / 16f);

        // Update has to come first: it takes the moved lantern into the look, and the file is
        // written from the looks.
        Press("Update");
        Press("Write to file");
        Assert.StartsWith("wrote ", _panel.Status);

        _w.Reload();
        var again = _w.Place("Hub/HutYard", "Hut");
        // Index 2, because Next was pressed twice from look 0.
        var entry = again.configs![2].config.Single(e => e.obj!.Name == "Lantern");
        Assert.Equal(moved.X, entry.pos.X, 4);
        Assert.Equal(moved.Y, entry.pos.Y, 4);
        // The look before it must keep its own lantern position, which shows that Update changed
        // only the look on show.
        Assert.Equal(new Vector2(-1.5f, -0.5f), again.configs[1].config.Single(e => e.obj!.Name == "Lantern").pos);
    }
}
