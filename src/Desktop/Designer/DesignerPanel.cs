using System.Globalization;
using System.Numerics;
using Tonguelash.Game;
using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Designer;

/// <summary>
/// The designer's panel (F2 in the window): pick an upgradable object, step through its configurations, drag its
/// parts with the mouse, record the layout into a configuration and write the configurations back to the content
/// file they came from. While it is open the pointer belongs to the panel, not to the game. Players never see it.
/// </summary>
internal sealed class DesignerPanel
{
    public const int Margin = 8;
    public const int RowHeight = 44;
    public const int RowGap = 8;

    /// <summary>How near (world units) the pointer must come to a part that has no sprite to pick it.</summary>
    public const float PickRadius = 0.35f;

    /// <summary>The art's pixels per world unit: dragged parts land on whole pixels.</summary>
    public const float PixelsPerUnit = 16f;

    private readonly World _world;
    private readonly List<UpgradableControl> _fixtures = new();
    private readonly List<DesignerButton> _buttons = new();
    private int _selected;
    private GameObject? _dragged;
    private Vector3 _grabOffset;

    public DesignerPanel(World world)
    {
        _world = world;
        Layout();
    }

    public bool Visible { get; private set; }

    /// <summary>The last thing the panel did or could not do, shown on its bottom line.</summary>
    public string Status { get; private set; } = "";

    public IReadOnlyList<DesignerButton> Buttons => _buttons;

    public UpgradableControl? Selected => _fixtures.Count == 0 ? null : _fixtures[_selected];

    /// <summary>The part being dragged, if any.</summary>
    public GameObject? Dragged => _dragged;

    /// <summary>Height of the panel in virtual pixels from the top of the screen.</summary>
    public int Height => Margin + 4 * (RowHeight + RowGap) + 30;

    /// <summary>What the first row says: the object and how many there are.</summary>
    public string FixtureLine
    {
        get
        {
            var u = Selected;
            if (u is null) return "no upgradable object in the scene";
            return string.Create(CultureInfo.InvariantCulture, $"{u.Name}  ({_selected + 1}/{_fixtures.Count})");
        }
    }

    /// <summary>What the second row says: the configuration shown and its price.</summary>
    public string ConfigLine
    {
        get
        {
            var u = Selected;
            if (u is null) return "";
            int count = u.configs?.Count ?? 0;
            if (count == 0) return "no configurations yet: Add records one";
            int k = Math.Clamp(u.currentconfig, 0, count - 1);
            float cost = u.configs![k]?.cost ?? 0f;
            return string.Create(CultureInfo.InvariantCulture, $"look {k + 1}/{count}   next costs {cost}");
        }
    }

    public void Toggle()
    {
        Visible = !Visible;
        _dragged = null;
        if (!Visible) return;
        Refresh();
        Status = _fixtures.Count == 0 ? "nothing to edit here" : "drag a part; Save or Update records it; Write stores the file";
    }

    /// <summary>A pointer event at virtual-screen pixels from the top-left. Returns whether the panel took it.</summary>
    public bool Pointer(PointerEventKind kind, float x, float y)
    {
        if (!Visible) return false;
        switch (kind)
        {
            case PointerEventKind.Down:
                if (y < Height)
                {
                    foreach (var b in _buttons)
                        if (b.Contains(x, y)) { Run(b); break; }
                }
                else StartDrag(x, y);
                break;
            case PointerEventKind.Move:
                if (_dragged is not null && !_dragged.IsDestroyed) Drag(_dragged, ToWorld(x, y) + _grabOffset);
                break;
            case PointerEventKind.Up:
                if (_dragged is not null)
                {
                    var p = _dragged.Transform.LocalPosition;
                    Status = string.Create(CultureInfo.InvariantCulture, $"{_dragged.Name} at ({p.X:0.##}, {p.Y:0.##}): Update or Save to keep it");
                }
                _dragged = null;
                break;
        }
        return true;
    }

    /// <summary>The selected object's direct children that are shown: the parts the panel outlines and drags.</summary>
    public void ShownParts(List<GameObject> into)
    {
        into.Clear();
        var u = Selected;
        if (u is null || u.IsDestroyed) return;
        foreach (var child in u.Transform.Children)
            if (child.GameObject.ActiveInHierarchy) into.Add(child.GameObject);
    }

    private void Run(DesignerButton button)
    {
        try
        {
            button.Press();
        }
        catch (DesignerException ex)
        {
            Status = ex.Message;
        }
    }

    private void Layout()
    {
        int w = _world.App.ScreenWidth;
        int row(int i) => Margin + i * (RowHeight + RowGap);
        int small = 64;
        _buttons.Add(new DesignerButton("<", Margin, row(0), small, RowHeight, () => Pick(-1)));
        _buttons.Add(new DesignerButton(">", w - Margin - small, row(0), small, RowHeight, () => Pick(1)));
        _buttons.Add(new DesignerButton("Prev", Margin, row(1), small + 24, RowHeight, () => Edit(u => u.PrevNext(-1), "previous look")));
        _buttons.Add(new DesignerButton("Next", w - Margin - small - 24, row(1), small + 24, RowHeight, () => Edit(u => u.PrevNext(1), "next look")));
        string[] names = { "Add", "Save", "Update", "Force" };
        Action<UpgradableControl>[] acts = { u => u.AddConfig(), u => u.SaveConfig(), u => u.UpdateConfig(), u => u.ForceUpgrade(-1) };
        string[] said =
        {
            "added a look from the layout as it stands",
            "recorded the layout as this look",
            "refreshed this look's parts from the layout",
            "this look is shown and noted as forced",
        };
        int gap = 6, each = (w - 2 * Margin - 3 * gap) / 4;
        for (int i = 0; i < 4; i++)
        {
            int k = i;
            _buttons.Add(new DesignerButton(names[i], Margin + i * (each + gap), row(2), each, RowHeight, () => Edit(acts[k], said[k])));
        }
        _buttons.Add(new DesignerButton("Write to file", Margin, row(3), w - 2 * Margin, RowHeight, WriteBack));
    }

    private void Refresh()
    {
        var keep = Selected;
        _fixtures.Clear();
        foreach (var go in _world.AllObjects())
        {
            var u = go.GetComponent<UpgradableControl>();
            if (u is not null && go.ActiveInHierarchy) _fixtures.Add(u);
        }
        int at = keep is null ? -1 : _fixtures.IndexOf(keep);
        _selected = at >= 0 ? at : 0;
    }

    private void Pick(int step)
    {
        Refresh();
        if (_fixtures.Count == 0) { Status = "nothing to edit here"; return; }
        _selected = ((_selected + step) % _fixtures.Count + _fixtures.Count) % _fixtures.Count;
        Status = "editing " + _fixtures[_selected].Name;
    }

    private void Edit(Action<UpgradableControl> act, string said)
    {
        var u = Selected;
        if (u is null || u.IsDestroyed) { Status = "nothing to edit here"; return; }
        act(u);
        Status = said;
    }

    private void WriteBack()
    {
        var u = Selected;
        if (u is null || u.IsDestroyed) { Status = "nothing to write"; return; }
        var content = _world.Content ?? throw new DesignerException("this run has no content folder to write to");
        string file = ConfigWriteBack.Write(content, u);
        Status = "wrote " + file;
    }

    private void StartDrag(float x, float y)
    {
        var at = ToWorld(x, y);
        GameObject? best = null;
        float bestArea = float.MaxValue;
        var parts = new List<GameObject>();
        ShownParts(parts);
        foreach (var part in parts)
        {
            var renderer = part.GetComponent<SpriteRenderer>();
            float area;
            if (renderer is not null && renderer.Sprite is not null)
            {
                var r = renderer.Bounds;
                if (at.X < r.XMin || at.X > r.XMax || at.Y < r.YMin || at.Y > r.YMax) continue;
                area = (r.XMax - r.XMin) * (r.YMax - r.YMin);
            }
            else
            {
                var p = part.Transform.Position;
                if (Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(at.X, at.Y)) > PickRadius) continue;
                area = 0f;
            }
            // The smallest thing under the pointer: a lantern in front of its house is picked, not the house.
            if (area < bestArea) { best = part; bestArea = area; }
        }
        _dragged = best;
        if (best is null) return;
        var bp = best.Transform.Position;
        _grabOffset = new Vector3(bp.X - at.X, bp.Y - at.Y, 0f);
        Status = "dragging " + best.Name;
    }

    /// <summary>Moves a part to a world point, its local place snapped to the art's pixel grid (a sixteenth of a unit).</summary>
    private static void Drag(GameObject part, Vector3 to)
    {
        var t = part.Transform;
        t.Position = to;
        var local = t.LocalPosition;
        t.LocalPosition = new Vector3(Snap(local.X), Snap(local.Y), local.Z);
    }

    private static float Snap(float v) => MathF.Round(v * PixelsPerUnit) / PixelsPerUnit;

    /// <summary>Virtual-screen pixels from the top-left to the world plane, through the main camera.</summary>
    public Vector3 ToWorld(float x, float y)
    {
        var camera = _world.Presentation.MainCamera;
        if (camera is null) return Vector3.Zero;
        return camera.ScreenToWorld(new Vector2(x, _world.App.ScreenHeight - y));
    }
}
