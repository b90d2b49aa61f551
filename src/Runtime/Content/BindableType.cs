using System.Collections.Concurrent;
using System.Reflection;

namespace Tonguelash.Runtime;

/// <summary>
/// The bindable members of a component, record or data asset type, found once per type: public instance fields
/// (not readonly, not <see cref="NonSerializedAttribute"/>) and fields or properties marked
/// <see cref="TemplateFieldAttribute"/>, the type's own and its base classes'.
/// </summary>
/// <remarks>A type with a member no template can carry is refused with a message naming both, and not cached.</remarks>
internal sealed class BindableType
{
    private static readonly ConcurrentDictionary<Type, BindableType> Cache = new();

    private readonly Dictionary<string, BindableMember> _byName;

    private BindableType(Type type, BindableMember[] members)
    {
        Type = type;
        Members = members;
        _byName = new Dictionary<string, BindableMember>(members.Length, StringComparer.Ordinal);
        foreach (var m in members) _byName[m.Name] = m;
    }

    public Type Type { get; }

    public BindableMember[] Members { get; }

    public BindableMember? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>A new instance through the parameterless constructor, public or not.</summary>
    public object Create()
    {
        try { return Activator.CreateInstance(Type, nonPublic: true)!; }
        catch (MissingMethodException) { throw new ContentException($"{ContentTypes.Describe(Type)} has no parameterless constructor"); }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            throw new ContentException($"the constructor of {ContentTypes.Describe(Type)} failed: {ex.InnerException.Message}", ex.InnerException);
        }
    }

    /// <exception cref="ContentException">A bindable member's type is none of the kinds templates carry.</exception>
    public static BindableType Of(Type type)
    {
        if (Cache.TryGetValue(type, out var known)) return known;
        var found = new BindableType(type, Discover(type));
        return Cache.GetOrAdd(type, found);
    }

    private static BindableMember[] Discover(Type type)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var members = new List<BindableMember>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var t = type; t is not null && !IsRuntimeBase(t); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Declared))
            {
                bool marked = f.IsDefined(typeof(TemplateFieldAttribute), inherit: true);
                if (!marked && (!f.IsPublic || f.IsDefined(typeof(NonSerializedAttribute), false) || f.IsInitOnly)) continue;
                if (f.IsInitOnly) throw Refuse(type, f.Name, "is readonly and cannot be set");
                if (!names.Add(f.Name)) continue;
                members.Add(Checked(type, new BindableMember(f)));
            }
            foreach (var p in t.GetProperties(Declared))
            {
                if (!p.IsDefined(typeof(TemplateFieldAttribute), inherit: true)) continue;
                if (p.GetIndexParameters().Length > 0) throw Refuse(type, p.Name, "is an indexer");
                if (p.GetGetMethod(true) is null || p.GetSetMethod(true) is null)
                    throw Refuse(type, p.Name, "needs both a getter and a setter");
                if (!names.Add(p.Name)) continue;
                members.Add(Checked(type, new BindableMember(p)));
            }
        }
        return members.ToArray();
    }

    /// <summary>The runtime's own base classes hold world bookkeeping, never template values.</summary>
    private static bool IsRuntimeBase(Type t) =>
        t == typeof(object) || t == typeof(Component) || t == typeof(Behaviour) || t == typeof(EngineObject) || t == typeof(DataAsset);

    private static BindableMember Checked(Type owner, BindableMember m)
    {
        if (m.Kind != ValueKind.Unsupported) return m;
        throw Refuse(owner, m.Name,
            $"is of type {ContentTypes.Describe(m.Type)}, which templates cannot carry (make it private or mark it [NonSerialized])");
    }

    private static ContentException Refuse(Type owner, string member, string problem) =>
        new($"{ContentTypes.Describe(owner)}.{member} {problem}");
}
