namespace Tonguelash.Runtime;

/// <summary>A scene object: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new(4);
    private string _name;
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject")
    {
        _name = name;
        Transform = new Transform(this);
    }

    public override string Name
    {
        get => _name;
        set
        {
            _name = value ?? "";
            SceneShape.Changed();
        }
    }

    public string Tag { get; set; } = "Untagged";

    /// <summary>The layer number (0 to 31); names map to numbers through the world's layer table.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            // The physics looks at a collider's layer again only when told it may have changed.
            for (int i = 0; i < _components.Count; i++)
            {
                if (_components[i] is not Collider2D c) continue;
                c.LayerPending = true;
                if (c.Slot >= 0) World?.Physics.ColliderSetChanged();
            }
        }
    }

    private int _layer;

    public Transform Transform { get; }

    /// <summary>The world this object lives in; null for objects that are part of a template.</summary>
    public World? World { get; internal set; }

    /// <summary>Awake has run for this object's behaviours.</summary>
    internal bool IsAwake { get; set; }

    /// <summary>Survives scene loads.</summary>
    public bool KeepAlive { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches a component built elsewhere (templates build theirs before they attach them).</summary>
    public Component AddComponent(Component component)
    {
        if (component.GameObject is not null) throw new InvalidOperationException("component already attached");
        component.GameObject = this;
        _components.Add(component);
        SceneShape.Changed();
        if (component is Behaviour b) HeardMoments |= b.Moments;
        if (World is not null)
        {
            // On an object that has not woken yet (created inactive, or still being built by Adopt) the component
            // wakes with the object; on an awake but inactive one, when the object becomes active again.
            component.OnAttachedToWorld();
            if (IsAwake && ActiveInHierarchy && !IsDestroyed) World.AwakeComponent(component);
        }
        return component;
    }

    internal void RemoveComponentRecord(Component component)
    {
        _components.Remove(component);
        SceneShape.Changed();
        if (component is not Behaviour) return;
        var heard = Moment.None;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is Behaviour b) heard |= b.Moments;
        HeardMoments = heard;
    }

    /// <summary>
    /// The moments some behaviour on this object is called at, live or not: a message none of them hears (a wall's
    /// contacts going on) is passed over without a look at its components.
    /// </summary>
    internal Moment HeardMoments { get; private set; }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) into.Add(t);
    }

    /// <summary>This object first, then each parent up to the root.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>This object first, then its children depth first in order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var found = GetComponent<T>();
        if (found is not null) return found;
        // By index: a foreach over the read-only view would allocate an enumerator at every level.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(into, includeInactive);
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshHierarchyActive();
    }

    /// <summary>Recomputes the active-in-hierarchy flag of this subtree after a flag or a parent changed.</summary>
    internal void RefreshHierarchyActive()
    {
        var parent = Transform.Parent;
        bool now = _activeSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (World is not null)
        {
            if (now)
            {
                // Wakes whatever has not woken yet (an object created inactive wakes the first time it becomes
                // active), then brings every component back to life.
                World.AwakeObject(this);
            }
            else if (IsAwake)
            {
                World.StopSequencesOf(this);
                for (int i = 0; i < _components.Count; i++) RefreshLive(_components[i]);
            }
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshHierarchyActive();
    }

    /// <summary>Sets the active-in-hierarchy flags of a tree entering a world, before anything in it wakes.</summary>
    internal void RecomputeActiveTree()
    {
        var parent = Transform.Parent;
        ActiveInHierarchy = _activeSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RecomputeActiveTree();
    }

    internal void RefreshLive(Component c)
    {
        if (World is null || !c.IsAwake) return;
        bool live = !c.IsDestroyed && !IsDestroyPending && c.Enabled && ActiveInHierarchy;
        if (live == c.IsLive) return;
        c.SetLive(live);
    }

    /// <summary>Marks the object for destruction at the end of the frame.</summary>
    public void Destroy() => World?.Destroy(this);
}
