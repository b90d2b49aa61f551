using System.Collections;
using System.Reflection;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests.Content;

/// <summary>
/// Sound and effect names that content holds as plain text: string members of components, records and data assets
/// whose names say what they hold ("sfx", "sfxName", "hitSound" name sound clips; "particle", "particleName" name
/// effects), found through lists, arrays and records. The loader cannot check these, since to it they are text.
/// </summary>
internal static class AssetNameFields
{
    public enum Kind { Sound, Particle }

    public sealed record Found(Kind Kind, string Place, string Name)
    {
        public override string ToString() => $"{Place}: \"{Name}\"";
    }

    public static void InTemplate(string file, GameObject root, List<Found> into) => InObject(file, root, "", into);

    public static void InAsset(string file, DataAsset asset, List<Found> into) => InValue(file, asset, asset.GetType(), into, 0);

    private static void InObject(string file, GameObject obj, string path, List<Found> into)
    {
        foreach (var component in obj.Components)
            InValue($"{file}: {(path.Length == 0 ? "." : path)} {component.GetType().Name}", component, component.GetType(), into, 0);
        foreach (var child in obj.Transform.Children)
            InObject(file, child.GameObject, path.Length == 0 ? child.GameObject.Name : path + "/" + child.GameObject.Name, into);
    }

    private static void InValue(string place, object value, Type type, List<Found> into, int depth)
    {
        if (depth > 8) return;
        foreach (var (name, memberType, read) in Members(type))
        {
            object? v = read(value);
            if (v is null) continue;
            string at = place + "." + name;
            if (v is string text)
            {
                if (KindOf(name) is { } kind && text.Length > 0) into.Add(new Found(kind, at, text));
            }
            else if (v is IList list && v is not string)
            {
                for (int i = 0; i < list.Count; i++)
                {
                    var item = list[i];
                    if (item is string s) { if (KindOf(name) is { } kind && s.Length > 0) into.Add(new Found(kind, $"{at}[{i}]", s)); }
                    else if (item is not null && IsRecord(item.GetType())) InValue($"{at}[{i}]", item, item.GetType(), into, depth + 1);
                }
            }
            else if (IsRecord(memberType) || IsRecord(v.GetType())) InValue(at, v, v.GetType(), into, depth + 1);
        }
    }

    /// <summary>What a member holds, by its name; null for text of any other meaning.</summary>
    public static Kind? KindOf(string member)
    {
        string n = member.ToLowerInvariant();
        if (n.Contains("particle")) return Kind.Particle;
        if (n.Contains("sfx") || n.Contains("sound")) return Kind.Sound;
        return null;
    }

    private static bool IsRecord(Type t) => t.GetCustomAttribute<ContentRecordAttribute>() is not null;

    /// <summary>Members content can set: public instance fields, and fields and properties marked as template fields.</summary>
    private static IEnumerable<(string Name, Type Type, Func<object, object?> Read)> Members(Type type)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(Behaviour) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Flags))
                if ((f.IsPublic || f.GetCustomAttribute<TemplateFieldAttribute>() is not null) && !f.IsStatic)
                    yield return (f.Name, f.FieldType, f.GetValue);
            foreach (var p in t.GetProperties(Flags))
                if (p.GetCustomAttribute<TemplateFieldAttribute>() is not null && p.GetIndexParameters().Length == 0)
                    yield return (p.Name, p.PropertyType, p.GetValue);
        }
    }
}
