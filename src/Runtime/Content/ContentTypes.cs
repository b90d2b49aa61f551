using System.Collections.Concurrent;
using System.Reflection;

namespace Tonguelash.Runtime;

/// <summary>Which kind of value a C# type is to templates, and readable names for types in messages.</summary>
internal static class ContentTypes
{
    // Only known kinds are kept: registering an asset kind can still turn an unsupported type into a shared one.
    private static readonly ConcurrentDictionary<Type, ValueKind> Known = new();

    /// <summary>The kind of a type, asked once per type (copies ask it for every list they copy).</summary>
    public static ValueKind KindOf(Type type)
    {
        if (Known.TryGetValue(type, out var kind)) return kind;
        kind = Classify(type);
        if (kind != ValueKind.Unsupported) Known[type] = kind;
        return kind;
    }

    private static ValueKind Classify(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal)) return ValueKind.Plain;
        if (type.IsValueType) return ValueKind.Plain;
        if (typeof(GameObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type)) return ValueKind.SceneObject;
        if (AssetKinds.IsShared(type)) return ValueKind.Shared;
        if (IsRecord(type)) return ValueKind.Record;
        if (type.IsArray) return type.GetArrayRank() == 1 && KindOf(type.GetElementType()!) != ValueKind.Unsupported
            ? ValueKind.Array : ValueKind.Unsupported;
        if (IsList(type)) return KindOf(type.GetGenericArguments()[0]) != ValueKind.Unsupported
            ? ValueKind.List : ValueKind.Unsupported;
        return ValueKind.Unsupported;
    }

    public static bool IsRecord(Type type) =>
        type.IsClass && type.GetCustomAttribute<ContentRecordAttribute>(inherit: true) is not null;

    public static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    public static bool IsListOrArray(Type type) => type.IsArray || IsList(type);

    /// <summary>The element type of a list or array type.</summary>
    public static Type ElementOf(Type type) => type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];

    /// <summary>A type as its developer writes it: <c>List&lt;AttackClass&gt;</c>, <c>FrogControl.state</c>, <c>int</c>.</summary>
    public static string Describe(Type type)
    {
        if (type == typeof(int)) return "int";
        if (type == typeof(float)) return "float";
        if (type == typeof(double)) return "double";
        if (type == typeof(bool)) return "bool";
        if (type == typeof(string)) return "string";
        if (type == typeof(long)) return "long";
        if (type == typeof(object)) return "object";
        if (type.IsArray) return Describe(type.GetElementType()!) + "[]";
        var nullable = Nullable.GetUnderlyingType(type);
        if (nullable is not null) return Describe(nullable) + "?";
        string name = type.Name;
        if (type.IsGenericType)
        {
            int tick = name.IndexOf('`');
            if (tick >= 0) name = name[..tick];
            name += "<" + string.Join(", ", type.GetGenericArguments().Select(Describe)) + ">";
        }
        return type.IsNested && !type.IsGenericParameter ? Describe(type.DeclaringType!) + "." + name : name;
    }
}
