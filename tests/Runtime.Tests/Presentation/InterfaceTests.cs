/*
 * Checks the canvas interface: where rectangles land on screen, how groups fade and block what is
 * under them, how images fill, and how buttons turn pointer events into method calls. Most tests
 * build a canvas, hang elements under it and then either call Ui.Layout and read rectangles, or
 * queue pointer events and run frames. Menu stands at the receiving end of the buttons and lists
 * the calls it got. Expected rectangles are in screen pixels with y up, half the canvas units on
 * the default screen.
 */
using System.Numerics;

namespace Tonguelash.Runtime.Tests.Presentation;

public class InterfaceTests
{
    /// <summary>
    /// Buttons reach these methods by name through the target's GameObject, so renaming one changes
    /// what the button must be given. The list keeps calls in order; Bugs takes an int so that the
    /// conversion of a button's text argument can be seen.
    /// </summary>
    public sealed class Menu : Behaviour
    {
        public readonly List<string> Calls = new();
        public void RestartGame() => Calls.Add("RestartGame");
        public void Bugs(int ammount) => Calls.Add("Bugs " + ammount);
        public void Exit() => Calls.Add("Exit");
        public void Fail() => throw new InvalidOperationException("broken");
    }

    /// <summary>A 1080 by 1920 layout on a 540 by 960 screen: half a pixel per canvas unit.</summary>
    private static (World World, Canvas Canvas) NewCanvas()
    {
        // The caller owns the world and must dispose of it, which the tests do with a using on the
        // returned value.
        var world = Scene.NewWorld(540, 960);
        var canvas = world.At("Canvas", 0, 0).AddComponent<Canvas>();
        return (world, canvas);
    }

    /// <summary>
    /// The position is the pivot's offset from the anchor point, in canvas units. Both anchors are
    /// set to one point, so the size comes from SizeDelta alone and does not stretch with the
    /// parent.
    /// </summary>
    private static GameObject Element(World world, string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = world.At(name, position.X, position.Y, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        return go;
    }

    /// <summary>
    /// Press and release are queued together at one screen point, in pixels. The frames that follow
    /// handle them, so callers can assert straight after, and a failing button call can throw out
    /// of here.
    /// </summary>
    private static void Click(World world, Vector2 screen)
    {
        world.Pointer.Enqueue(PointerEventKind.Down, screen);
        world.Pointer.Enqueue(PointerEventKind.Up, screen);
        world.Frames(2);
    }

    [Fact]
    public void Rectangles_follow_anchors_pivot_size_scale_and_the_screen()
    {
        var (world, canvas) = NewCanvas();
        using var _ = world;
        Assert.Equal(0.5f, canvas.ScaleFactor, 4);
        // A combo bar: left edge pinned 100 units from the left, 200 units below the top.
        var bar = Element(world, "1", canvas.Transform, new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(100, -200), new Vector2(800, 60));
        var image = bar.AddComponent<Image>();
        var child = world.At("Fill", 0, 0, bar.Transform);  // no rectangle: fills its parent
        var fill = child.AddComponent<Image>();
        // Rectangles are worked out by the layout, and no frame runs here, so it is called after
        // each change and before reading them.
        world.Presentation.Ui.Layout();
        // The anchor is the top left, (0, 960). Adding (100, -200) at half scale puts the pivot at
        // (50, 860); the size becomes 400 by 30, and a pivot at the left edge, halfway up, gives x
        // 50 to 450 and y 845 to 875.
        Assert.Equal(new Rect(50, 845, 450, 875), image.ScreenRect);
        Assert.Equal(image.ScreenRect, fill.ScreenRect);

        bar.GetComponent<RectTransform>()!.SizeDelta = new Vector2(400, 60);  // the combo drains
        bar.Transform.LocalScale = new Vector3(2, 1, 1);
        world.Presentation.Ui.Layout();
        // Half the width at twice the scale covers the same pixels, because scale works around the
        // pivot on the left edge.
        Assert.Equal(new Rect(50, 845, 450, 875), image.ScreenRect);

        world.App.ScreenWidth = 1080;                      // a wider screen keeps the bar pinned top-left
        world.App.ScreenHeight = 1920;
        world.Presentation.Ui.Layout();
        // The scale factor is now 1, so the pivot lies at (100, 1720) and the size is the full 800
        // by 60.
        Assert.Equal(new Rect(100, 1690, 900, 1750), image.ScreenRect);
    }

    [Fact]
    public void Groups_fade_what_is_under_them_and_images_fill()
    {
        var (world, canvas) = NewCanvas();
        using var _ = world;
        var panel = world.At("GameOver", 0, 0, canvas.Transform);
        var outer = panel.AddComponent<CanvasGroup>();
        outer.Alpha = 0.5f;
        var inner = Element(world, "Dot", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = inner.AddComponent<Image>();
        image.Color = new Color(1, 0, 0, 0.8f);
        image.Type = ImageType.Filled;
        image.FillAmount = 1.5f;
        // Fill amounts above 1 are cut to 1.
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = 0.25f;
        world.Presentation.Ui.Layout();
        // Alpha multiplies through both groups, including the one on the image's own object: 0.8 *
        // 0.5 * 0.5 = 0.2.
        Assert.Equal(0.2f, image.DrawColor.A, 4);
        Assert.Equal(new Rect(220, 455, 320, 505), image.ScreenRect);
        // A quarter of the 100 pixel width is 25, kept at the left; origin 1 below keeps the
        // right-hand 25 instead.
        Assert.Equal(new Rect(220, 455, 245, 505), image.FilledRect);
        image.FillOrigin = 1;
        Assert.Equal(new Rect(295, 455, 320, 505), image.FilledRect);
        image.PreserveAspect = true;
        image.Sprite = Scene.UnitSprite();
        // The square sprite shrinks to the 50 pixel height and stays centred on x = 270.
        Assert.Equal(new Rect(245, 455, 295, 505), image.DrawRect);
    }

    [Fact]
    public void A_button_honours_the_groups_above_it()
    {
        var (world, canvas) = NewCanvas();
        using var _ = world;
        var manager = world.At("GameManager", 0, 0).AddComponent<Menu>();
        var panel = world.At("GameOver", 0, 0, canvas.Transform);
        var group = panel.AddComponent<CanvasGroup>();
        var restart = Element(world, "Restart", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        restart.AddComponent<Image>();
        var button = restart.AddComponent<Button>();
        button.Target = manager.GameObject;
        button.Method = nameof(Menu.RestartGame);
        var centre = new Vector2(270, 480);

        group.Interactable = false;                  // the panel takes no input
        Click(world, centre);
        // The click is dropped rather than held back: once the group takes input again, the next
        // click gives exactly one call.
        Assert.Empty(manager.Calls);

        group.Interactable = true;
        Click(world, centre);
        Assert.Equal(new[] { "RestartGame" }, manager.Calls);

        // The button covers x 170 to 370 and y 430 to 530 on screen.
        Click(world, new Vector2(20, 20));           // outside the button
        Assert.Single(manager.Calls);

        // A panel in front catches the pointer, unless its group lets it through.
        var cover = world.At("Splash", 0, 0, canvas.Transform);
        // With no rectangle of its own the cover fills the canvas, and as the later sibling it
        // lies in front of the button, so its image takes the click.
        cover.AddComponent<Image>();
        var coverGroup = cover.AddComponent<CanvasGroup>();
        Click(world, centre);
        Assert.Single(manager.Calls);
        coverGroup.BlocksRaycasts = false;
        Click(world, centre);
        Assert.Equal(2, manager.Calls.Count);
    }

    [Fact]
    public void A_press_that_leaves_the_button_does_not_click_and_arguments_convert()
    {
        var (world, canvas) = NewCanvas();
        using var _ = world;
        var hud = world.At("Hud", 0, 0, canvas.Transform);
        var menu = hud.AddComponent<Menu>();
        var add = Element(world, "Add", hud.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        add.AddComponent<Image>();
        var button = add.AddComponent<Button>();
        button.Target = hud;
        button.Method = nameof(Menu.Bugs);
        button.Argument = "-3";

        // The button spans 245 to 295 by 455 to 505, so the press lands on it and the release does
        // not. A click needs both.
        world.Pointer.Enqueue(PointerEventKind.Down, new Vector2(270, 480));
        world.Pointer.Enqueue(PointerEventKind.Up, new Vector2(10, 10));
        world.Frames(2);
        Assert.Empty(menu.Calls);

        Click(world, new Vector2(270, 480));
        Assert.Equal(new[] { "Bugs -3" }, menu.Calls);

        button.Argument = "lots";
        // Text that does not convert to the method's int fails when the button is clicked, not
        // when Argument is set. In this world the exception comes out through the frames.
        var ex = Assert.Throws<ArgumentException>(() => Click(world, new Vector2(270, 480)));
        Assert.Contains("\"lots\"", ex.Message);
    }

    [Fact]
    public void A_button_makes_its_further_calls_in_order_and_looks_pressed_while_held()
    {
        var (world, canvas) = NewCanvas();
        using var _ = world;
        var manager = world.At("GameManager", 0, 0).AddComponent<Menu>();
        var panel = world.At("GameEnd", 0, 0, canvas.Transform);
        var popup = panel.AddComponent<Menu>();
        var restart = Element(world, "Restart", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var image = restart.AddComponent<Image>();
        var button = restart.AddComponent<Button>();
        button.Target = manager.GameObject;
        button.Method = nameof(Menu.RestartGame);
        // The button's own Method runs first, then this list from the top. The receivers keep
        // separate lists, so the asserts show the order within a receiver but not between the two.
        button.Calls.Add(new ButtonCall { Target = panel, Method = nameof(Menu.Exit) });
        button.Calls.Add(new ButtonCall { Target = manager.GameObject, Method = nameof(Menu.Bugs), Argument = "2" });
        var centre = new Vector2(270, 480);

        world.Pointer.Enqueue(PointerEventKind.Down, centre);
        // A frame between press and release lets the held state be seen; the tint also goes into
        // DrawColor, which darkens red below 1.
        world.Frames(1);
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, image.PressTint);
        Assert.True(image.DrawColor.R < 1f);
        world.Pointer.Enqueue(PointerEventKind.Up, centre);
        world.Frames(1);
        Assert.False(button.IsPressed);
        Assert.Equal(Color.White, image.DrawColor);
        Assert.Equal(new[] { "RestartGame", "Bugs 2" }, manager.Calls);
        Assert.Equal(new[] { "Exit" }, popup.Calls);

        // A press dragged off the button lets go of the pressed look and calls nothing.
        world.Pointer.Enqueue(PointerEventKind.Down, centre);
        world.Pointer.Enqueue(PointerEventKind.Up, new Vector2(10, 10));
        world.Frames(2);
        Assert.False(button.IsPressed);
        Assert.Equal(Color.White, image.PressTint);
        Assert.Single(popup.Calls);

        // Only further calls, no call of its own, is a button too; a call that fails does not stop the next one.
        button.Method = "";
        button.Calls.Insert(0, new ButtonCall { Target = panel, Method = nameof(Menu.Fail) });
        // With Strict off, the exception from Fail does not leave the frame, so the Exit and Bugs
        // calls behind it still run.
        world.Strict = false;
        Click(world, centre);
        Assert.Equal(new[] { "Exit", "Exit" }, popup.Calls);
        Assert.Equal(new[] { "RestartGame", "Bugs 2", "Bugs 2" }, manager.Calls);
    }

    [Fact]
    public void Material_floats_are_kept_by_name_per_renderer()
    {
        using var world = Scene.NewWorld();
        var wipe = world.At("Wipe", 0, 0).AddComponent<Image>();
        wipe.Material.Shader = "Wipe";
        wipe.Material.SetFloat("_Cutoff", 2);
        wipe.Material.SetFloat("_Smoothing", -1);
        // Setting a name again replaces its value, so the count below stays at 2.
        wipe.Material.SetFloat("_Cutoff", -2);
        Assert.Equal(-2f, wipe.Material.GetFloat("_Cutoff"));
        Assert.Equal(-1f, wipe.Material.GetFloat("_Smoothing"));
        // Names respect case, and one that was not set reads as 0. The read does not add it, as
        // the count shows.
        Assert.Equal(0f, wipe.Material.GetFloat("_cutoff"));
        Assert.Equal(2, wipe.Material.FloatCount);
        var other = world.At("Other", 0, 0).AddComponent<SpriteRenderer>();
        Assert.False(other.Material.HasFloat("_Cutoff"));
    }
}
