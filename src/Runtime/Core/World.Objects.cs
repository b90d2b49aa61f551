using System.Numerics;

namespace Tonguelash.Runtime;

/// <summary>Objects: creating, adopting and copying them into the world, loading scenes, finding them.</summary>
public sealed partial class World
{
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
}
