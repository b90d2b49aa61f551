namespace Tonguelash.Runtime;

/// <summary>
/// Something the host draws in the world: a sprite, a line strip or a particle emitter. Its draw order comes from
/// its sorting layer and order (or its sorting group's); its bounds decide visibility to the main camera.
/// </summary>
public abstract class Renderer : Component
{
    internal int Slot = -1;

    /// <summary>Creation order in the world: the last tie-break of the draw order.</summary>
    internal long Sequence;

    /// <summary>The draw-order call that last took this renderer, so it is taken once.</summary>
    internal long DrawStamp;

    /// <summary>One of the project's sorting layers, back to front; an unknown name draws on the first layer.</summary>
    public string SortingLayer = "Default";

    /// <summary>Higher draws in front within the layer.</summary>
    public int SortingOrder;

    /// <summary>The shader and its float properties; every renderer owns its own.</summary>
    public Material Material = new();

    /// <summary>Inside the main camera's view as of the last frame.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>The world rectangle the renderer covers.</summary>
    public abstract Rect Bounds { get; }

    /// <summary>
    /// Whether the bounds change only when the object moves or the renderer says so (<see cref="BoundsChanged"/>);
    /// otherwise (a line, particles) they follow what it holds, and are looked at every frame.
    /// </summary>
    internal virtual bool BoundsFollowPlacement => false;

    /// <summary>The bounds as the last look at visibility worked them out.</summary>
    internal Rect VisibilityBox;

    /// <summary>Waiting for the next look at visibility to work its bounds out again.</summary>
    internal bool BoundsQueued;

    /// <summary>A field the bounds are worked out from changed.</summary>
    protected void BoundsChanged()
    {
        if (IsLive) World?.Presentation.BoundsChanged(this);
    }

    // The group as last looked up, kept until a parent or a sorting group changes anywhere.
    private SortingGroup? _group;
    private int _groupParenting = -1, _groupChanges = -1;

    /// <summary>The nearest enabled sorting group on this object or above it, or null.</summary>
    public SortingGroup? Group
    {
        get
        {
            int parenting = Runtime.Transform.ParentingVersion, changes = SortingGroup.ChangeVersion;
            if (parenting == _groupParenting && changes == _groupChanges && (_group is null || !_group.IsDestroyed && _group.Enabled))
                return _group;
            _group = FindGroup();
            _groupParenting = parenting;
            _groupChanges = changes;
            return _group;
        }
    }

    private SortingGroup? FindGroup()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is SortingGroup g && g.Enabled && !g.IsDestroyed) return g;
        }
        return null;
    }

    protected internal override void OnAttachedToWorld() => Sequence = World!.Presentation.NextSequence();

    protected internal override void OnLiveChanged(bool live) => World?.Presentation.RendererLiveChanged(this, live);
}
