/*
 * Builds and drives two pieces of interface under one canvas: a full-screen promotion and a banner
 * strip. Build creates both once and leaves them hidden; after that, opening, closing, showing and
 * hiding only change texts, anchors and the active flag of the same objects. Open sets the kind
 * and length that Tick then reads, so it has to come before the ticks of a promotion. Tick only
 * changes texts: it never closes the panel or decides a result, and a press on the control goes
 * straight to the owner's method.
 */
using System.Globalization;
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Ads;

/// <summary>
/// What the stand-in service draws in the window, made of the game's own interface pieces on a canvas above every
/// panel: a full-screen promotion of the game with a countdown and a skip or close control, and a banner strip.
/// </summary>
internal sealed class StandInAdScreens
{
    /// <summary>Above the game's canvases, so the promotion covers every panel (the level wipe still draws last).</summary>
    public const int CanvasOrder = 1000;

    private static readonly Color Backdrop = Hex("#10261bff");
    private static readonly Color Ink = Hex("#fff8e0ff");
    private static readonly Color Soft = Hex("#a9d3a2ff");
    private static readonly Color ControlColor = Hex("#3f7f3aff");
    private static readonly Color BannerColor = Hex("#f2c14eff");
    private static readonly Color BannerInk = Hex("#213a1cff");

    private readonly GameObject _panel;
    private readonly Label _heading;
    private readonly Label _line;
    private readonly Label _countdown;
    private readonly Label _control;
    private readonly GameObject _banner;
    private readonly RectTransform _bannerRect;
    private StandInPlacement _kind;
    private float _seconds;
    /// <summary>
    /// The whole second last written to the countdown. Tick never computes less than 0, so -1
    /// matches nothing and forces the next Tick to write.
    /// </summary>
    private int _shownSecond = -1;

    private StandInAdScreens(GameObject panel, Label heading, Label line, Label countdown, Label control, GameObject banner)
    {
        _panel = panel;
        _heading = heading;
        _line = line;
        _countdown = countdown;
        _control = control;
        _banner = banner;
        _bannerRect = banner.GetComponent<RectTransform>()!;
    }

    /// <summary>Builds the canvas under <paramref name="owner"/>; the control calls <paramref name="closeMethod"/> on it.</summary>
    public static StandInAdScreens Build(GameObject owner, string closeMethod)
    {
        // The owner must already belong to a world, since every object here is created in it.
        var world = owner.World!;
        var root = world.CreateObject("Ads", owner.Transform);
        root.AddComponent(new Canvas { SortingOrder = CanvasOrder });

        // The banner first: a full-screen promotion covers it, as it covers everything of the game.
        var banner = Element(world, "Banner", root, Half, Half, Vector2.Zero, new Vector2(1000, 150));
        // A banner that caught presses would steal them from the panel's own controls.
        banner.AddComponent(new Image { Color = BannerColor, RaycastTarget = false });
        var icon = Element(world, "Frog", banner, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(130, 130));
        // Without loaded assets the sprite is null, and the rest of the banner is still built.
        icon.AddComponent(new Image { Sprite = world.Presentation.Assets?.FindSprite("Frog/Idle0"), PreserveAspect = true, RaycastTarget = false });
        Text(world, "Line", banner, new Vector2(70, 0), new Vector2(820, 140), "Tonguelash: ten ponds, one tongue", 46, BannerInk);
        banner.SetActive(false);

        // Anchors at opposite corners with a zero size make the panel stretch to its parent's full
        // area, whatever the window's shape.
        var panel = Element(world, "Promotion", root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        panel.AddComponent(new Image { Color = Backdrop });
        Text(world, "Sponsor", panel, new Vector2(0, 830), new Vector2(1000, 80), "A word from the pond", 40, Soft);
        var heading = Text(world, "Heading", panel, new Vector2(0, 560), new Vector2(1040, 180), "", 112, Ink);
        var art = Element(world, "Frog", panel, Half, Half, new Vector2(0, 140), new Vector2(520, 520));
        art.AddComponent(new Image { Sprite = world.Presentation.Assets?.FindSprite("Frog/Idle0"), PreserveAspect = true, RaycastTarget = false });
        var line = Text(world, "Line", panel, new Vector2(0, -250), new Vector2(1000, 220), "", 54, Ink);
        var countdown = Text(world, "Countdown", panel, new Vector2(0, -480), new Vector2(1000, 120), "", 64, Soft);

        // Anchored to the top-right corner, so the negative offsets move the control left and
        // down, into the panel.
        var button = Element(world, "Close", panel, Vector2.One, Vector2.One, new Vector2(-150, -120), new Vector2(240, 120));
        button.AddComponent(new Image { Color = ControlColor });
        // The press is bound by method name, so closeMethod must name a method that can be called
        // on the owner; the compiler does not check it here.
        button.AddComponent(new Button { Target = owner, Method = closeMethod });
        var control = Text(world, "Caption", button, Vector2.Zero, new Vector2(230, 110), "", 48, Ink);
        panel.SetActive(false);

        return new StandInAdScreens(panel, heading, line, countdown, control, banner);
    }

    public void Open(StandInPlacement kind, float seconds)
    {
        _kind = kind;
        _seconds = seconds;
        // Needed when a promotion follows one that stopped at the same second: without the reset,
        // Tick would return early and keep the old countdown text.
        _shownSecond = -1;
        if (kind == StandInPlacement.Rewarded)
        {
            _heading.Text = "A second wind";
            _line.Text = "The pond spirits are\nwaking your frog";
            _control.Text = "Close";
        }
        else
        {
            _heading.Text = "Tonguelash";
            _line.Text = "Ten ponds. One tongue.\nEat every bug.";
            _control.Text = "Skip";
        }
        // Runs after the captions are set, because a length of zero makes Tick change the control
        // to "Close" at once, and before the panel is activated, so it appears with its countdown
        // already written.
        Tick(0f);
        _panel.SetActive(true);
    }

    /// <summary>The countdown, redrawn only when its whole second changes.</summary>
    public void Tick(float shownFor)
    {
        // Rounding up keeps 0 for the moment the full time has passed. With 5 seconds, 0.2 shown
        // leaves 4.8 and reads 5, 4.9 shown reads 1, and 5 or more reads 0.
        int left = (int)MathF.Ceiling(MathF.Max(0f, _seconds - shownFor));
        if (left == _shownSecond) return;
        _shownSecond = left;
        if (left > 0)
        {
            string s = left.ToString(CultureInfo.InvariantCulture);
            _countdown.Text = _kind == StandInPlacement.Rewarded ? "Back in " + s : "Ends in " + s;
            return;
        }
        // Reached once per opening, as later ticks find 0 already shown. An interstitial's "Skip"
        // turns into "Close" here; a rewarded one says "Close" from the start.
        _countdown.Text = _kind == StandInPlacement.Rewarded ? "Your frog is ready" : "Thanks for watching";
        _control.Text = "Close";
    }

    public void Close() => _panel.SetActive(false);

    public void ShowBanner(BannerPosition position)
    {
        // One point serves as both anchors and the pivot, so the strip keeps its own size and the
        // offset runs from the screen's edge to the strip's matching edge. For TopRight that is
        // (1, 1) with (-20, -20): 20 units in from both sides. Calling this while the banner is
        // visible just moves it.
        var (anchor, offset) = Placement(position);
        _bannerRect.AnchorMin = anchor;
        _bannerRect.AnchorMax = anchor;
        _bannerRect.Pivot = anchor;
        _bannerRect.AnchoredPosition = offset;
        _banner.SetActive(true);
    }

    public void HideBanner() => _banner.SetActive(false);

    private static readonly Vector2 Half = new(0.5f, 0.5f);

    /// <summary>The anchor (also the pivot) and the margin from the screen's edge, in canvas units.</summary>
    private static (Vector2 anchor, Vector2 offset) Placement(BannerPosition position) => position switch
    {
        BannerPosition.TopCenter => (new Vector2(0.5f, 1f), new Vector2(0, -20)),
        BannerPosition.TopLeft => (new Vector2(0f, 1f), new Vector2(20, -20)),
        BannerPosition.TopRight => (new Vector2(1f, 1f), new Vector2(-20, -20)),
        BannerPosition.BottomLeft => (new Vector2(0f, 0f), new Vector2(20, 20)),
        BannerPosition.BottomRight => (new Vector2(1f, 0f), new Vector2(-20, 20)),
        BannerPosition.Center => (Half, Vector2.Zero),
        _ => (new Vector2(0.5f, 0f), new Vector2(0, 20)),
    };

    /// <summary>
    /// The pivot is the element's centre, so the position places its middle, not a corner.
    /// </summary>
    private static GameObject Element(World world, string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var go = world.CreateObject(name, parent.Transform);
        go.AddComponent(new RectTransform { AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = Half, SizeDelta = size });
        go.Transform.LocalPosition = new Vector3(position, 0);
        return go;
    }

    private static Label Text(World world, string name, GameObject parent, Vector2 position, Vector2 size, string text, float fontSize, Color color)
    {
        var go = Element(world, name, parent, Half, Half, position, size);
        // The cast relies on AddComponent handing back the label it was given.
        return (Label)go.AddComponent(new Label { Text = text, FontSize = fontSize, Color = color });
    }

    /// <summary>
    /// Text that does not parse as a colour gives white instead of an exception, so a mistyped
    /// constant shows up only on screen.
    /// </summary>
    private static Color Hex(string text) => Color.TryParse(text, out var c) ? c : Color.White;
}
