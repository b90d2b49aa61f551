namespace Tonguelash.Runtime;

/// <summary>A piece of data or behaviour attached to a scene object.</summary>
/// <remarks>
/// Runtime components (colliders, renderers, emitters) hear <see cref="OnLiveChanged"/> when they start or stop
/// taking part in the world: their object became active in the hierarchy and they are enabled, or the reverse.
/// </remarks>
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    private GameObject _gameObject = null!;
    private Transform _transform = null!;

    /// <summary>The object this component sits on. Set when the component is added.</summary>
    public GameObject GameObject
    {
        get => _gameObject;
        internal set
        {
            _gameObject = value;
            // Kept here as well: the per-frame passes go from a component to its transform without a stop at the
            // object (a transform is its own, set while its object is still being made).
            _transform = this as Transform ?? value.Transform;
        }
    }

    public Transform Transform => _transform;

    public override string Name { get => GameObject.Name; set => GameObject.Name = value; }

    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    public World? World => GameObject.World;

    /// <summary>Whether this component takes part when its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject.RefreshLive(this);
        }
    }

    /// <summary>Awake has run (or, for a runtime component, would have run): its object was active in a world.</summary>
    internal bool IsAwake { get; set; }

    /// <summary>True while the component takes part in the world (object active in hierarchy, enabled, awake).</summary>
    public bool IsLive { get; private set; }

    /// <summary>Enabled, on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObject.ActiveInHierarchy && !IsDestroyed;

    internal void SetLive(bool live)
    {
        if (IsLive == live) return;
        IsLive = live;
        OnLiveChanged(live);
    }

    /// <summary>Called when the component starts (true) or stops (false) taking part in the world.</summary>
    protected internal virtual void OnLiveChanged(bool live) { }

    /// <summary>Called once, after the whole object tree it came with is built, before anything is live.</summary>
    protected internal virtual void OnAttachedToWorld() { }

    /// <summary>Called when destruction takes effect, after the component stopped being live.</summary>
    protected internal virtual void OnDestroyedInWorld() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);
}
