using System.Numerics;
using System.Runtime.ExceptionServices;

namespace Tonguelash.Runtime;

/// <summary>
/// A running game world: its objects, its clock, its schedulers and systems. One world runs at a time in a process
/// (the game's managers are reached through static fields), but nothing here is static.
/// </summary>
public sealed partial class World : IDisposable
{
    private readonly List<GameObject> _roots = new(64);
    private readonly List<Behaviour> _pendingStarts = new(64);
    private readonly List<EngineObject> _destroyQueue = new(64);
    private readonly LiveList<Behaviour> _updates = new(b => b.UpdateSlot, (b, s) => b.UpdateSlot = s, 256);
    private readonly LiveList<Behaviour> _fixedUpdates = new(b => b.FixedUpdateSlot, (b, s) => b.FixedUpdateSlot = s, 256);
    private float _fixedAccumulator;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Project = options.Project;
        Content = options.Content;
        Strict = options.Strict;
        Clock = options.Clock;
        Random = new RandomSource(options.Seed);
        Time.FixedDeltaTime = Project.FixedDeltaTime;
        Log = new DebugLog(() => Time.FrameCount);
        DelayedCalls = new DelayedCalls(this);
        Sequences = new SequenceScheduler(this);
        Physics = new PhysicsWorld(this);
        Presentation = new PresentationSystem(this);
        _prefs = options.Prefs ?? PreferenceStore.InMemory();
        _prefs.Log ??= Log.Write;
    }

    private PreferenceStore _prefs;

    /// <summary>
    /// The values kept between launches. Saved to disk when the application loses focus and when it quits
    /// (after <see cref="Quitting"/>), and whenever someone calls <see cref="PreferenceStore.Save"/>.
    /// </summary>
    public PreferenceStore Prefs
    {
        get => _prefs;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _prefs = value;
            value.Log ??= Log.Write;
        }
    }

    public FrameTime Time { get; } = new();

    public RandomSource Random { get; }

    public DebugLog Log { get; }

    public IClock Clock { get; }

    public AppSettings App { get; } = new();

    public ProjectSettings Project { get; }

    /// <summary>The loaded templates, scenes and data assets; null for a world built without content.</summary>
    public ContentLibrary? Content { get; set; }

    public PointerInput Pointer { get; } = new();

    /// <summary>The game's keys pressed this frame.</summary>
    public KeyInput Keys { get; } = new();

    public PhysicsWorld Physics { get; }

    public PresentationSystem Presentation { get; }

    /// <summary>Rethrow behaviour exceptions instead of logging them and going on.</summary>
    public bool Strict { get; set; }

    /// <summary>Exceptions logged (not thrown) so far.</summary>
    public int ErrorCount { get; private set; }

    internal DelayedCalls DelayedCalls { get; }

    internal SequenceScheduler Sequences { get; }

    public IReadOnlyList<GameObject> Roots => _roots;

    public bool IsDisposed { get; private set; }

    // ------------------------------------------------------------------------------------------------
    // Objects
    // ------------------------------------------------------------------------------------------------

    /// <summary>Creates an empty object in this world, awake at once.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        Adopt(go, parent);
        return go;
    }

    /// <summary>
    /// Brings an object tree built outside any world into this one: every object of the tree gets its
    /// components attached, then each active object wakes (Awake, then OnEnable) in tree order.
    /// Starts come later, before the objects' first frame or physics step.
    /// </summary>
    public GameObject Adopt(GameObject root, Transform? parent = null, bool worldPositionStays = false)
    {
        if (root.World is not null) throw new InvalidOperationException($"'{root.Name}' is already in a world");
        if (parent is not null && parent.GameObject.World != this)
            throw new InvalidOperationException($"'{parent.Name}' is not an object of this world");
        // Parented before the tree joins the world, so nothing in it can wake before its components are attached.
        if (parent is not null) root.Transform.SetParent(parent, worldPositionStays);
        SetWorld(root);
        if (parent is null && root.Transform.Parent is null) AddRoot(root);
        AttachTree(root);
        root.RecomputeActiveTree();
        WakeTree(root);
        return root;
    }

    private void SetWorld(GameObject go)
    {
        go.World = this;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) SetWorld(children[i].GameObject);
    }

    private static void AttachTree(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++) components[i].OnAttachedToWorld();
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) AttachTree(children[i].GameObject);
    }

    private void WakeTree(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        if (!go.IsAwake) AwakeObject(go);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) WakeTree(children[i].GameObject);
    }

    private static IEnumerable<GameObject> PreOrder(GameObject root)
    {
        yield return root;
        foreach (var child in root.Transform.Children)
            foreach (var go in PreOrder(child.GameObject))
                yield return go;
    }

    /// <summary>Copies a template (or a live object) and brings the copy into this world at a world position and rotation.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, float rotation, Transform? parent = null)
    {
        var copy = TemplateCopier.Copy(template);
        if (parent is null)
        {
            copy.Transform.LocalPosition = position;
            copy.Transform.LocalRotation = rotation;
        }
        else
        {
            copy.Transform.LocalPosition = parent.InverseTransformPoint(position);
            copy.Transform.LocalRotation = rotation - parent.Rotation;
        }
        return Adopt(copy, parent, worldPositionStays: false);
    }

    /// <summary>Copies a template under a parent, keeping the template's own local placement.</summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        var copy = TemplateCopier.Copy(template);
        return Adopt(copy, parent, worldPositionStays: false);
    }

    /// <summary>Keeps a root object alive when a scene is loaded.</summary>
    public void KeepAlive(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        root.KeepAlive = true;
    }

    /// <summary>
    /// Replaces the scene: every root not kept alive is destroyed at once, then the scene template's children
    /// become the new roots. All its objects wake before any of them starts.
    /// </summary>
    public void LoadScene(GameObject sceneTemplate)
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
            if (!_roots[i].KeepAlive) DestroyNow(_roots[i]);
        var copy = TemplateCopier.Copy(sceneTemplate);
        var roots = new List<Transform>(copy.Transform.Children);
        foreach (var r in roots) r.SetParent(null, worldPositionStays: true);
        foreach (var r in roots) Adopt(r.GameObject);
    }

    /// <summary>The first live component of a type, searching roots depth first.</summary>
    public T? FindFirst<T>() where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = FindLive<T>(_roots[i]);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Depth first; a disabled match does not hide a live one further down.</summary>
    private static T? FindLive<T>(GameObject go) where T : class
    {
        if (!go.ActiveInHierarchy) return null;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && components[i].IsLive) return t;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindLive<T>(children[i].GameObject);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first active object with this name, searching roots depth first.</summary>
    public GameObject? FindObject(string name)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = FindActive(_roots[i], name);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindActive(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindActive(children[i].GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every object of the world, pre-order from each root.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var root in _roots.ToArray())
            foreach (var go in PreOrder(root))
                yield return go;
    }

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    // ------------------------------------------------------------------------------------------------
    // Lifecycle
    // ------------------------------------------------------------------------------------------------

    internal void AwakeObject(GameObject go)
    {
        go.IsAwake = true;
        var components = go.Components;
        // By index: an Awake may add components, which wake in this same pass.
        for (int i = 0; i < components.Count; i++)
        {
            if (!go.ActiveInHierarchy || go.IsDestroyed) return;
            var c = components[i];
            if (!c.IsAwake) AwakeComponent(c);
            else go.RefreshLive(c);
        }
    }

    /// <summary>Awake, then (if the object is still active) the component goes live: OnEnable for behaviours.</summary>
    internal void AwakeComponent(Component c)
    {
        if (c.IsAwake) return;
        c.IsAwake = true;
        if (c is Behaviour b && b.Overrides(Moment.Awake))
        {
            try { b.Awake(); }
            catch (Exception ex) { ReportError(b, nameof(Behaviour.Awake), ex); }
        }
        if (c.GameObject.ActiveInHierarchy) c.GameObject.RefreshLive(c);
    }

    internal void BehaviourLiveChanged(Behaviour b, bool live)
    {
        if (live)
        {
            if (b.Overrides(Moment.Update)) _updates.Add(b);
            if (b.Overrides(Moment.FixedUpdate)) _fixedUpdates.Add(b);
            if (!b.Started && !b.StartQueued)
            {
                b.StartQueued = true;
                _pendingStarts.Add(b);
            }
            if (b.Overrides(Moment.OnEnable))
            {
                try { b.OnEnable(); }
                catch (Exception ex) { ReportError(b, nameof(Behaviour.OnEnable), ex); }
            }
        }
        else
        {
            _updates.Remove(b);
            _fixedUpdates.Remove(b);
            if (b.Overrides(Moment.OnDisable))
            {
                try { b.OnDisable(); }
                catch (Exception ex) { ReportError(b, nameof(Behaviour.OnDisable), ex); }
            }
        }
    }

    internal void StopSequencesOf(GameObject go) => Sequences.StopAllOn(go);

    /// <summary>Starts every behaviour that became live since the last call; those it spawns start here too.</summary>
    private void RunPendingStarts()
    {
        int i = 0;
        try
        {
            for (; i < _pendingStarts.Count; i++)
            {
                var b = _pendingStarts[i];
                b.StartQueued = false;
                if (b.IsDestroyed || b.Started || !b.IsLive) continue;
                b.Started = true;
                if (!b.Overrides(Moment.Start)) continue;
                try { b.Start(); }
                catch (Exception ex) { ReportError(b, nameof(Behaviour.Start), ex); }
            }
        }
        finally
        {
            // Normally everything; after a strict world threw, only what was reached.
            _pendingStarts.RemoveRange(0, Math.Min(i + 1, _pendingStarts.Count));
        }
    }

    /// <summary>Marks an object or component for destruction at the end of the frame.</summary>
    public void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroyPending) return;
        if (obj is Transform) throw new InvalidOperationException("a transform goes with its object: destroy the object");
        obj.IsDestroyPending = true;
        if (obj is GameObject go) MarkPending(go);
        _destroyQueue.Add(obj);
    }

    private static void MarkPending(GameObject go)
    {
        go.IsDestroyPending = true;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) MarkPending(children[i].GameObject);
    }

    /// <summary>Destroys at once: disable, then destroy moments for the object and everything under it, then detach.</summary>
    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj is GameObject go)
        {
            go.IsDestroyPending = true;
            DisableTree(go);
            DestroyTree(go);
            var parent = go.Transform.Parent;
            if (parent is not null) go.Transform.DetachFromParentRecord();
            else RemoveRoot(go);
        }
        else if (obj is Component c)
        {
            c.IsDestroyPending = true;
            c.SetLive(false);
            DestroyComponent(c);
            c.GameObject.RemoveComponentRecord(c);
        }
    }

    private static void DisableTree(GameObject go)
    {
        // By index: an OnDisable may add a component or a child.
        var components = go.Components;
        for (int i = 0; i < components.Count; i++) components[i].SetLive(false);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) DisableTree(children[i].GameObject);
    }

    private void DestroyTree(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++) DestroyComponent(components[i]);
        go.Transform.IsDestroyed = true;
        go.IsDestroyed = true;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) DestroyTree(children[i].GameObject);
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            Sequences.StopAll(b);
            DelayedCalls.CancelAll(b);
            if (b.Overrides(Moment.Destroyed) && b.IsAwake)
            {
                try { b.OnDestroy(); }
                catch (Exception ex) { ReportError(b, nameof(Behaviour.OnDestroy), ex); }
            }
        }
        c.OnDestroyedInWorld();
        c.IsDestroyed = true;
    }

    // ------------------------------------------------------------------------------------------------
    // Application moments
    // ------------------------------------------------------------------------------------------------

    /// <summary>The application gained or lost focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (App.HasFocus == hasFocus) return;
        App.HasFocus = hasFocus;
        ForEachLive(Moment.FocusChanged, b => b.OnApplicationFocus(hasFocus), nameof(Behaviour.OnApplicationFocus));
        // The game saves its run when it loses focus; the store takes it to disk, since the process may be killed next.
        if (!hasFocus) Prefs.Save();
    }

    /// <summary>The application quits: every live behaviour hears it once, then <see cref="Quitting"/> runs.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        HasQuit = true;
        ForEachLive(Moment.Quit, b => b.OnApplicationQuit(), nameof(Behaviour.OnApplicationQuit));
        Quitting?.Invoke();
        Prefs.Save();
        App.QuitRequested = true;
    }

    public bool HasQuit { get; private set; }

    /// <summary>Runs after the quit moments; the preference store saves right after it.</summary>
    public event Action? Quitting;

    private void ForEachLive(Moment moment, Action<Behaviour> call, string name)
    {
        var found = new List<Behaviour>();
        foreach (var go in AllObjects())
            foreach (var c in go.Components)
                if (c is Behaviour b && b.IsLive && b.Overrides(moment)) found.Add(b);
        foreach (var b in found)
        {
            if (!b.IsLive) continue;
            try { call(b); }
            catch (Exception ex) { ReportError(b, name, ex); }
        }
    }

    /// <summary>Delivers a moment to the live behaviours of one object that override it (visibility, pointer).</summary>
    internal void Send(GameObject go, Moment moment, Action<Behaviour> call, string name) =>
        Send(go, moment, call, CallWithoutArgument, name);

    private static readonly Action<Behaviour, Action<Behaviour>> CallWithoutArgument = static (b, call) => call(b);

    /// <summary>
    /// The same with an argument (contacts), passed through rather than captured: with a static lambda
    /// (<c>static (b, c) =&gt; b.OnCollisionEnter2D(c)</c>) a notification allocates nothing.
    /// </summary>
    internal void Send<TArg>(GameObject go, Moment moment, TArg arg, Action<Behaviour, TArg> call, string name)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsLive || !b.Overrides(moment)) continue;
            try { call(b, arg); }
            catch (Exception ex) { ReportError(b, name, ex); }
        }
    }

    /// <summary>
    /// An exception from game code: logged with the object's name and the moment, and the frame goes on.
    /// In strict mode it is thrown again instead.
    /// </summary>
    internal void ReportError(Behaviour? b, string moment, Exception ex)
    {
        if (Strict) ExceptionDispatchInfo.Capture(ex).Throw();
        ErrorCount++;
        string who = b is null ? "?" : $"'{b.GameObject.Name}' ({b.GetType().Name})";
        Log.Write($"error in {moment} of {who}: {ex.ToString().ReplaceLineEndings(" | ")}");
    }

    /// <summary>Destroys every object at once, so every reference to them compares equal to an empty one.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        // Last root first; an OnDestroy that spawns a new root is taken in the same loop.
        while (_roots.Count > 0) DestroyNow(_roots[^1]);
        _destroyQueue.Clear();
        _pendingStarts.Clear();
    }
}
