using System.Reflection;

namespace Tonguelash.Runtime;

/// <summary>
/// Component and data asset types by their short C# name, gathered from the runtime and the given assemblies.
/// Two types of one short name would make content ambiguous, so they are refused up front.
/// </summary>
internal sealed class ContentTypeTable
{
    private readonly Dictionary<string, Type> _components = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> _assets = new(StringComparer.Ordinal);

    public ContentTypeTable(IEnumerable<Type> types)
    {
        foreach (var t in types)
        {
            if (t.IsAbstract || t.IsGenericTypeDefinition || t == typeof(Transform)) continue;
            if (typeof(Component).IsAssignableFrom(t))
            {
                Add(_components, t, "component");
                // Bound now, at load, so the first button, animation event or delayed call in play costs nothing.
                if (typeof(Behaviour).IsAssignableFrom(t)) BehaviourMethods.BindAll(t);
            }
            else if (typeof(DataAsset).IsAssignableFrom(t)) Add(_assets, t, "data asset");
        }
    }

    /// <summary>The runtime's types and those of the given assemblies, each assembly once.</summary>
    public static IEnumerable<Type> TypesOf(IEnumerable<Assembly> assemblies)
    {
        var seen = new HashSet<Assembly> { typeof(World).Assembly };
        var types = new List<Type>(typeof(World).Assembly.GetTypes());
        foreach (var a in assemblies)
            if (seen.Add(a)) types.AddRange(a.GetTypes());
        return types;
    }

    public Type? Component(string name) => _components.GetValueOrDefault(name);

    public Type? Asset(string name) => _assets.GetValueOrDefault(name);

    private static void Add(Dictionary<string, Type> table, Type t, string what)
    {
        if (table.TryGetValue(t.Name, out var other))
            throw new ContentException(
                $"two {what} types are named {t.Name} ({other.FullName} in {other.Assembly.GetName().Name}, " +
                $"{t.FullName} in {t.Assembly.GetName().Name}): content names types by short name, so rename one");
        table[t.Name] = t;
    }
}
