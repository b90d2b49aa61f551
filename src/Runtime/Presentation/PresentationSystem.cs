using System.Numerics;

namespace Tonguelash.Runtime;

/// <summary>
/// The world's presentation: cameras, renderers and their draw order, the interface, animators, particles,
/// visibility and the audio record. Everything here runs headless; the host only reads it to draw and play.
/// </summary>
public sealed class PresentationSystem
{
    private readonly World _world;
    private readonly LiveList<Camera> _cameras = new(c => c.Slot, (c, s) => c.Slot = s);
    // Room for a level's worth from the start, so a level with many sprites and animations never grows them in play.
    private readonly LiveList<Renderer> _renderers;
    // Each live renderer's box and whether it was in view, by its slot: the look at every frame reads these two
    // arrays and reaches a renderer only when its box changed or it came into or went out of view.
    private Rect[] _boxes = new Rect[512];
    private bool[] _shown = new bool[512];
    // What may have changed a box since the last look: objects with renderers that moved, sprites whose fields
    // changed, and the renderers whose boxes follow their contents (lines, particles), looked at every time.
    private readonly List<Transform> _movedTransforms = new(128);
    private readonly List<Renderer> _changedRenderers = new(64);
    private readonly List<Renderer> _contentBounded = new(16);
    private readonly LiveList<Animator> _animators = new(a => a.Slot, (a, s) => a.Slot = s, 256);
    private readonly LiveList<ParticleEmitter> _emitters = new(e => e.EmitterSlot, (e, s) => e.EmitterSlot = s);
    private readonly List<Renderer> _drawList = new(256);
    private DrawKey[] _keys = new DrawKey[256];
    private long _sequence;
    private long _drawStamp;

    private static readonly Action<Behaviour> SendVisible = static b => b.OnBecameVisible();
    private static readonly Action<Behaviour> SendInvisible = static b => b.OnBecameInvisible();

    internal PresentationSystem(World world)
    {
        _world = world;
        _renderers = new LiveList<Renderer>(r => r.Slot, PlaceRenderer, 512);
        Ui = new UiSystem(world);
        PresentationContent.RegisterAssetKinds();
    }

    public UiSystem Ui { get; }

    /// <summary>Every sound the game asked for, in order; the host plays what is new.</summary>
    public AudioRecord Audio { get; } = new();

    /// <summary>Sprites, clips and controllers of the loaded content.</summary>
    public PresentationAssets Assets { get; set; } = new();

    /// <summary>The live camera tagged "MainCamera", else the first live camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (c is null) continue;
                if (c.CompareTag(Camera.MainCameraTag)) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>
    /// A screen point (pixels, bottom-left origin, y up) in world units through the main camera as it is now;
    /// without a camera, the screen point itself. This is what pointer tests against colliders use.
    /// </summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var camera = MainCamera;
        if (camera is null) return screen;
        var w = camera.ScreenToWorld(screen);
        return new Vector2(w.X, w.Y);
    }

    internal long NextSequence() => ++_sequence;

    internal void CameraLiveChanged(Camera camera, bool live)
    {
        if (live) _cameras.Add(camera);
        else _cameras.Remove(camera);
    }

    internal void CanvasLiveChanged(Canvas canvas, bool live) => Ui.CanvasLiveChanged(canvas, live);

    internal void AnimatorLiveChanged(Animator animator, bool live)
    {
        if (live) _animators.Add(animator);
        else _animators.Remove(animator);
    }

    internal void EmitterLiveChanged(ParticleEmitter emitter, bool live)
    {
        if (live) _emitters.Add(emitter);
        else _emitters.Remove(emitter);
    }

    internal void RendererLiveChanged(Renderer renderer, bool live)
    {
        var t = renderer.Transform;
        if (live)
        {
            _renderers.Add(renderer);
            t.PresentationInterest++;
            if (renderer.BoundsFollowPlacement) BoundsChanged(renderer);
            else _contentBounded.Add(renderer);
            return;
        }
        _renderers.Remove(renderer);
        t.PresentationInterest--;
        if (!renderer.BoundsFollowPlacement) _contentBounded.Remove(renderer);
        if (!renderer.IsVisible) return;
        renderer.IsVisible = false;
        // A renderer switched off on a live object goes out of sight; one that leaves with its object says nothing.
        var go = renderer.GameObject;
        if (go.ActiveInHierarchy && !go.IsDestroyPending)
            _world.Send(go, Moment.BecameInvisible, SendInvisible, nameof(Behaviour.OnBecameInvisible));
    }

    /// <summary>
    /// After the frame's code and the interface's input: animators and their events, particles, then visibility
    /// to the main camera, so what becomes visible is judged on the frame's final positions.
    /// </summary>
    internal void LateFrame(float dt, float realDt)
    {
        _animators.BeginWalk();
        int n = _animators.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _animators[i];
            if (a is null || !a.IsLive) continue;
            a.Advance(a.UnscaledTime ? realDt : dt);
        }
        _animators.EndWalk();

        _emitters.BeginWalk();
        n = _emitters.Count;
        for (int i = 0; i < n; i++)
        {
            var e = _emitters[i];
            if (e is not null && e.IsLive) e.Simulate(dt);
        }
        _emitters.EndWalk();

        UpdateVisibility();
    }

    /// <summary>A renderer's slot was given or changed: its box and view flag go with it.</summary>
    private void PlaceRenderer(Renderer r, int slot)
    {
        r.Slot = slot;
        if (slot < 0) return;
        if (slot >= _boxes.Length)
        {
            Array.Resize(ref _boxes, _boxes.Length * 2);
            Array.Resize(ref _shown, _shown.Length * 2);
        }
        _boxes[slot] = r.VisibilityBox;
        _shown[slot] = r.IsVisible;
    }

    /// <summary>An object with live renderers moved (itself or through a parent).</summary>
    internal void NoteMoved(Transform t) => _movedTransforms.Add(t);

    /// <summary>A field that shapes a live sprite's box changed.</summary>
    internal void BoundsChanged(Renderer r)
    {
        if (r.BoundsQueued || r.Slot < 0) return;
        r.BoundsQueued = true;
        _changedRenderers.Add(r);
    }

    private void Refit(Renderer r)
    {
        var box = r.Bounds;
        r.VisibilityBox = box;
        _boxes[r.Slot] = box;
    }

    /// <summary>The boxes that may have changed since the last look, worked out again.</summary>
    private void RefitChanged()
    {
        for (int i = 0; i < _movedTransforms.Count; i++)
        {
            var t = _movedTransforms[i];
            t.PresentationQueued = false;
            var components = t.GameObject.Components;
            for (int k = 0; k < components.Count; k++)
                if (components[k] is Renderer { Slot: >= 0, BoundsFollowPlacement: true } r) Refit(r);
        }
        _movedTransforms.Clear();
        for (int i = 0; i < _changedRenderers.Count; i++)
        {
            var r = _changedRenderers[i];
            r.BoundsQueued = false;
            if (r.Slot >= 0) Refit(r);
        }
        _changedRenderers.Clear();
        for (int i = 0; i < _contentBounded.Count; i++)
            if (_contentBounded[i].Slot >= 0) Refit(_contentBounded[i]);
    }

    private void UpdateVisibility()
    {
        var camera = MainCamera;
        bool haveView = camera is not null;
        var view = haveView ? camera!.ViewRect : default;
        RefitChanged();
        _renderers.BeginWalk();
        int n = _renderers.Count;
        for (int i = 0; i < n; i++)
        {
            bool visible = haveView && _boxes[i].Overlaps(view);
            if (visible == _shown[i]) continue;
            var r = _renderers[i];
            if (r is null || !r.IsLive) continue;
            _shown[i] = visible;
            r.IsVisible = visible;
            _world.Send(r.GameObject, visible ? Moment.BecameVisible : Moment.BecameInvisible,
                visible ? SendVisible : SendInvisible,
                visible ? nameof(Behaviour.OnBecameVisible) : nameof(Behaviour.OnBecameInvisible));
        }
        _renderers.EndWalk();
    }

    /// <summary>
    /// The live renderers the main camera sees, in draw order, back to front (docs/draw-order.md); without a
    /// camera, every live renderer. The list is reused: read it before the next call. Allocates nothing once its
    /// storage has grown to the scene.
    /// </summary>
    /// <remarks>
    /// Renderers wholly outside the view are left out (their animators and events run on as before). The order is
    /// kept from the last call: keys are refreshed in that order and only what moved is sorted again, so a frame in
    /// which a few things changed place costs about one pass.
    /// </remarks>
    public IReadOnlyList<Renderer> DrawOrder()
    {
        var layers = _world.Project.SortingLayers;
        bool cull = MainCamera is not null;
        long stamp = ++_drawStamp;
        int count = 0;
        // Last call's order first, then what is new to the list.
        for (int i = 0; i < _drawList.Count; i++)
        {
            var r = _drawList[i];
            if (!r.IsLive || (cull && !r.IsVisible) || r.DrawStamp == stamp) continue;
            AddKey(r, layers, stamp, ref count);
        }
        for (int i = 0; i < _renderers.Count; i++)
        {
            // In view is known by slot, so a culled frame reaches only the renderers it draws.
            if (cull && !_shown[i]) continue;
            var r = _renderers[i];
            if (r is null || !r.IsLive || r.DrawStamp == stamp) continue;
            AddKey(r, layers, stamp, ref count);
        }
        SortKeys(_keys.AsSpan(0, count));
        _drawList.Clear();
        for (int i = 0; i < count; i++)
        {
            _drawList.Add(_keys[i].Renderer);
            _keys[i].Renderer = null!;
        }
        return _drawList;
    }

    private void AddKey(Renderer r, string[] layers, long stamp, ref int count)
    {
        r.DrawStamp = stamp;
        if (count == _keys.Length) Array.Resize(ref _keys, count * 2);
        var group = r.Group;
        ref var k = ref _keys[count++];
        k.Renderer = r;
        k.Sequence = r.Sequence;
        if (group is null)
        {
            k.Layer = LayerIndex(layers, r.SortingLayer);
            k.Order = r.SortingOrder;
            k.Unit = r.Sequence;
            k.InnerOrder = 0;
        }
        else
        {
            k.Layer = LayerIndex(layers, group.SortingLayer);
            k.Order = group.SortingOrder;
            k.Unit = group.Sequence;
            k.InnerOrder = r.SortingOrder;
        }
    }

    /// <summary>
    /// Keys that are nearly in order (last frame's order with some things moved a little) by insertion: one pass,
    /// and a few steps for each thing that moved, however many there are, so a full level whose creatures all walk
    /// costs about a pass. When the steps pass a few passes' worth (a new scene, things gone far), what is left goes
    /// to a full sort. The order is total (creation breaks ties), so both give the same result.
    /// </summary>
    private static void SortKeys(Span<DrawKey> keys)
    {
        long budget = 4L * keys.Length + 64;
        for (int i = 1; i < keys.Length; i++)
        {
            if (DrawKey.Compare(keys[i - 1], keys[i]) <= 0) continue;
            var key = keys[i];
            int j = i - 1;
            while (j >= 0 && DrawKey.Compare(keys[j], key) > 0)
            {
                keys[j + 1] = keys[j];
                j--;
                if (--budget >= 0) continue;
                keys[j + 1] = key;
                keys.Sort(DrawKey.Compare);
                return;
            }
            keys[j + 1] = key;
        }
    }

    /// <summary>The position of a sorting layer among the project's, back to front; unknown names count as the first.</summary>
    public static int LayerIndex(string[] layers, string name)
    {
        for (int i = 0; i < layers.Length; i++)
            if (string.Equals(layers[i], name, StringComparison.Ordinal)) return i;
        return 0;
    }
}
