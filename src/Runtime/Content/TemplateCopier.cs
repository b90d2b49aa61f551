namespace Tonguelash.Runtime;

/// <summary>Deep copies of object trees: the copy a template makes when it is instantiated.</summary>
/// <remarks>
/// The copy has the source's names, tags, layers, active flags, local placements and components (new instances of
/// the same types, enabled flags kept), and every bindable member copied by its kind: references to objects and
/// components inside the copied tree point to their copies, references outside stay; records, lists and arrays
/// are copied by value (a record held twice stays one shared record within the copy); data assets, registered
/// asset kinds and everything outside the tree (other templates among them) are shared. Anything else about a
/// component starts from its constructor.
/// </remarks>
internal static class TemplateCopier
{
    /// <summary>Copies a tree into a new tree outside any world.</summary>
    /// <exception cref="ContentException">A component holds a bindable member that cannot be copied.</exception>
    public static GameObject Copy(GameObject source)
    {
        var copies = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var components = new List<(Component From, Component To, BindableType Plan)>();
        var root = CopyTree(source, null, copies, components);
        foreach (var (from, to, plan) in components)
            CopyMembers(plan, from, to, copies);
        return root;
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<object, object> copies,
        List<(Component, Component, BindableType)> components)
    {
        var copy = new GameObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        copies[source] = copy;
        copies[source.Transform] = copy.Transform;
        var from = source.Transform;
        var to = copy.Transform;
        if (parent is not null) to.SetParent(parent, worldPositionStays: false);
        to.LocalPosition = from.LocalPosition;
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
        if (!source.ActiveSelf) copy.SetActive(false);

        foreach (var c in source.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var plan = BindableType.Of(c.GetType());
            var made = (Component)plan.Create();
            copy.AddComponent(made);
            made.Enabled = c.Enabled;
            copies[c] = made;
            components.Add((c, made, plan));
        }
        foreach (var child in from.Children)
            if (!child.IsDestroyed) CopyTree(child.GameObject, to, copies, components);
        return copy;
    }

    private static void CopyMembers(BindableType plan, object from, object to, Dictionary<object, object> copies)
    {
        foreach (var m in plan.Members)
            m.Set(to, CopyValue(m.Kind, m.Get(from), copies));
    }

    private static object? CopyValue(ValueKind kind, object? value, Dictionary<object, object> copies)
    {
        if (value is null) return null;
        switch (kind)
        {
            case ValueKind.Plain:
            case ValueKind.Shared:
                return value;
            case ValueKind.SceneObject:
                return copies.TryGetValue(value, out var inside) ? inside : value;
            case ValueKind.Record:
                {
                    if (copies.TryGetValue(value, out var known)) return known;
                    // By the runtime type: a field may hold a subclass of its declared record type.
                    var plan = BindableType.Of(value.GetType());
                    var record = plan.Create();
                    copies[value] = record;
                    CopyMembers(plan, value, record, copies);
                    return record;
                }
            case ValueKind.List:
                {
                    var source = (System.Collections.IList)value;
                    var element = ContentTypes.KindOf(ContentTypes.ElementOf(value.GetType()));
                    var list = (System.Collections.IList)Activator.CreateInstance(value.GetType(), source.Count)!;
                    for (int i = 0; i < source.Count; i++) list.Add(CopyValue(element, source[i], copies));
                    return list;
                }
            case ValueKind.Array:
                {
                    var source = (Array)value;
                    var elementType = value.GetType().GetElementType()!;
                    var element = ContentTypes.KindOf(elementType);
                    var array = Array.CreateInstance(elementType, source.Length);
                    if (element == ValueKind.Plain) Array.Copy(source, array, source.Length);
                    else for (int i = 0; i < source.Length; i++) array.SetValue(CopyValue(element, source.GetValue(i), copies), i);
                    return array;
                }
            default:
                throw new ContentException($"a value of type {ContentTypes.Describe(value.GetType())} cannot be copied");
        }
    }
}
