using System.Numerics;

namespace Tonguelash.Runtime;

/// <summary>
/// Lays out every canvas, lists its graphics in draw order, finds what the pointer is over and presses buttons.
/// Canvases draw by their sorting order (then creation); inside a canvas, parents draw before children and
/// siblings in order, so later elements lie on top.
/// </summary>
public sealed class UiSystem
{
    private readonly World _world;
    private readonly LiveList<Canvas> _canvases = new(c => c.Slot, (c, s) => c.Slot = s);
    private readonly List<Canvas> _sortedCanvases = new(8);
    private readonly List<UiGraphic> _graphics = new(128);
    private static readonly Comparison<Canvas> CanvasOrder = static (a, b) =>
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    private Button? _pressedButton;

    internal UiSystem(World world) { _world = world; }

    /// <summary>The graphics of the last layout, back to front.</summary>
    public IReadOnlyList<UiGraphic> Graphics => _graphics;

    /// <summary>Raised after a press and release on a button reached it: the game answers every control with a sound.</summary>
    public event Action<Button>? Clicked;

    /// <summary>Whether the pointer was over a graphic that catches it, as of the last pointer check.</summary>
    public bool PointerOverUi { get; private set; }

    internal void CanvasLiveChanged(Canvas canvas, bool live)
    {
        if (live) _canvases.Add(canvas);
        else _canvases.Remove(canvas);
    }

    /// <summary>Works out every rectangle, fade and input flag, and the draw order. Allocates nothing once warm.</summary>
    public IReadOnlyList<UiGraphic> Layout()
    {
        _graphics.Clear();
        _sortedCanvases.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c is not null && c.GetComponentInParentExcludingSelf() is null) _sortedCanvases.Add(c);
        }
        _sortedCanvases.Sort(CanvasOrder);
        var app = _world.App;
        var screen = new Vector2(app.ScreenWidth, app.ScreenHeight);
        foreach (var canvas in _sortedCanvases)
        {
            float sf = canvas.ScaleFactor;
            var root = new Frame
            {
                Position = Vector2.Zero,
                Size = sf > 0 ? screen / sf : screen,
                Pivot = Vector2.Zero,
                Scale = new Vector2(sf, sf),
                Alpha = 1f,
                Interactable = true,
                Blocks = true,
            };
            Visit(canvas.GameObject, root, isCanvasRoot: true);
        }
        return _graphics;
    }

    /// <summary>The front-most graphic at a screen point that catches the pointer, from the last layout.</summary>
    public UiGraphic? Raycast(Vector2 screen)
    {
        for (int i = _graphics.Count - 1; i >= 0; i--)
        {
            var g = _graphics[i];
            if (g.IsLive && g.RaycastTarget && g.GroupBlocksRaycasts && g.ScreenRect.Contains(screen)) return g;
        }
        return null;
    }

    /// <summary>
    /// A press starts on the button under the pointer; a release over the same button calls it. A canvas group
    /// that takes no input disables the buttons under it; one that blocks nothing lets the pointer through.
    /// </summary>
    internal void DispatchPointer(PointerInput pointer)
    {
        if (!pointer.Pressed && !pointer.Released && !pointer.Held) { PointerOverUi = false; return; }
        Layout();
        var hit = Raycast(pointer.Position);
        PointerOverUi = hit is not null;
        if (pointer.Pressed)
        {
            _pressedButton = ButtonOf(hit);
            if (_pressedButton is not null && TakesInput(_pressedButton)) SetPressed(_pressedButton, true);
        }
        if (pointer.Released)
        {
            var button = _pressedButton;
            _pressedButton = null;
            if (button is null) return;
            SetPressed(button, false);
            if (button == ButtonOf(hit) && TakesInput(button))
            {
                button.Click();
                Clicked?.Invoke(button);
            }
        }
    }

    /// <summary>
    /// The control that takes input at a screen point, from a fresh layout: a press there belongs to the control,
    /// not to the game behind it.
    /// </summary>
    public Button? ControlAt(Vector2 screen)
    {
        Layout();
        var button = ButtonOf(Raycast(screen));
        return button is not null && TakesInput(button) ? button : null;
    }

    /// <summary>The pressed look: the button's own graphics take its pressed colour while the press is held.</summary>
    private static void SetPressed(Button button, bool pressed)
    {
        button.IsPressed = pressed;
        var components = button.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UiGraphic g) g.PressTint = pressed ? button.PressedColor : Color.White;
    }

    private static Button? ButtonOf(UiGraphic? hit)
    {
        if (hit is null) return null;
        var b = hit.GetComponentInParent<Button>();
        return b is not null && b.IsActiveAndEnabled ? b : null;
    }

    /// <summary>The button itself and every canvas group on it or above it allow input.</summary>
    public static bool TakesInput(Button button)
    {
        if (!button.Interactable || !button.IsActiveAndEnabled) return false;
        for (var t = button.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup g && !g.Interactable) return false;
            if (t.GameObject.GetComponent<Canvas>() is not null) break;
        }
        return true;
    }

    private struct Frame
    {
        public Vector2 Position; // the pivot, in screen pixels
        public Vector2 Size;     // in the element's own units
        public Vector2 Pivot;
        public Vector2 Scale;    // screen pixels per own unit
        public float Alpha;
        public bool Interactable;
        public bool Blocks;

        public readonly Vector2 LocalMin => -Size * Pivot;

        public readonly Rect ScreenRect
        {
            get
            {
                var min = Position + LocalMin * Scale;
                var max = min + Size * Scale;
                return new Rect(MathF.Min(min.X, max.X), MathF.Min(min.Y, max.Y), MathF.Max(min.X, max.X), MathF.Max(min.Y, max.Y));
            }
        }
    }

    private void Visit(GameObject go, Frame frame, bool isCanvasRoot)
    {
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        // One walk of the components finds the rectangle and the groups: a frame lays out every element it shows.
        RectTransform? rect = null;
        float alpha = 1f;
        bool interactable = true, blocks = true;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup g && g.Enabled)
            {
                alpha *= g.Alpha;
                interactable &= g.Interactable;
                blocks &= g.BlocksRaycasts;
            }
            else if (rect is null && components[i] is RectTransform { IsDestroyed: false } r) rect = r;
        }
        if (!isCanvasRoot) frame = Place(go, rect, frame);
        frame.Alpha *= alpha;
        frame.Interactable &= interactable;
        frame.Blocks &= blocks;
        var screenRect = frame.ScreenRect;
        if (rect is not null) rect.ScreenRect = screenRect;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiGraphic g || !g.IsLive) continue;
            g.ScreenRect = screenRect;
            g.Scale = frame.Scale;
            g.GroupAlpha = frame.Alpha;
            g.GroupInteractable = frame.Interactable;
            g.GroupBlocksRaycasts = frame.Blocks;
            _graphics.Add(g);
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].GameObject, frame, isCanvasRoot: false);
    }

    /// <summary>An element's frame inside its parent's.</summary>
    private static Frame Place(GameObject go, RectTransform? rect, Frame parent)
    {
        var t = go.Transform;
        var local = t.LocalPosition;
        var scale = t.LocalScale;
        Vector2 anchorMin = rect?.AnchorMin ?? Vector2.Zero, anchorMax = rect?.AnchorMax ?? Vector2.One;
        Vector2 sizeDelta = rect?.SizeDelta ?? Vector2.Zero, pivot = rect?.Pivot ?? parent.Pivot;
        var pmin = parent.LocalMin;
        var aMin = pmin + parent.Size * anchorMin;
        var aMax = pmin + parent.Size * anchorMax;
        var anchorPoint = aMin + (aMax - aMin) * pivot;
        var child = parent;
        child.Size = aMax - aMin + sizeDelta;
        child.Pivot = pivot;
        child.Position = parent.Position + (anchorPoint + new Vector2(local.X, local.Y)) * parent.Scale;
        child.Scale = parent.Scale * new Vector2(scale.X, scale.Y);
        return child;
    }
}
