using System.Collections.Concurrent;

namespace Tonguelash.Runtime;

/// <summary>
/// The kinds of shared assets: objects that templates refer to by name and that copies share instead of copying
/// (sprites, sound clips, animator controllers, particle effects). Data assets are always one of them.
/// </summary>
/// <remarks>
/// Sharing is a property of the C# type, so it is known process-wide; a subclass of a registered type is shared too.
/// Register the kind before the first copy of anything that holds one. The content loader also needs a lookup by
/// name for each kind: <see cref="ContentLoader.RegisterAssetKind{T}"/> registers both.
/// </remarks>
public static class AssetKinds
{
    private static readonly ConcurrentDictionary<Type, bool> Registered = new();

    /// <summary>Makes every value of this type (or a subtype) shared by reference in copies.</summary>
    public static void Register(Type type)
    {
        if (type.IsValueType || type == typeof(string))
            throw new ArgumentException($"{ContentTypes.Describe(type)} is a value: values are copied, not shared", nameof(type));
        if (typeof(EngineObject).IsAssignableFrom(type) || ContentTypes.IsRecord(type) || ContentTypes.IsListOrArray(type))
            throw new ArgumentException($"{ContentTypes.Describe(type)} already has its own copy rule", nameof(type));
        Registered[type] = true;
    }

    public static void Register<T>() where T : class => Register(typeof(T));

    /// <summary>Data assets and registered kinds (and their subtypes).</summary>
    public static bool IsShared(Type type)
    {
        if (typeof(DataAsset).IsAssignableFrom(type)) return true;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            if (Registered.ContainsKey(t)) return true;
        return false;
    }
}
