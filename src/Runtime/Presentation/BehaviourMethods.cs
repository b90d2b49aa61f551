using System.Collections.Concurrent;
using System.Reflection;

namespace Tonguelash.Runtime;

/// <summary>
/// Methods of behaviours called by a name (delayed calls, and from content: buttons, animation events):
/// parameterless, or with one text, float, integer or flag parameter. Resolved once per type and name, as a typed
/// delegate.
/// </summary>
internal static class BehaviourMethods
{
    internal sealed record Bound(Action<Behaviour, object?> Call, Type? ParameterType);

    private static readonly ConcurrentDictionary<(Type, string), Bound?> Cache = new();

    private static readonly Type[] Supported = { typeof(string), typeof(float), typeof(int), typeof(bool) };

    public static Bound? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key => Resolve(key.Item1, key.Item2));

    /// <summary>The first behaviour on the object with a method of this name, and the method.</summary>
    public static Behaviour? FindOn(GameObject go, string name, out Bound? method)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed) continue;
            method = Find(b.GetType(), name);
            if (method is not null) return b;
        }
        method = null;
        return null;
    }

    /// <summary>
    /// Calls a method by name on the first behaviour of the object that has one. A missing method or an argument
    /// the method cannot take is reported as an error of the world (thrown in strict runs).
    /// </summary>
    /// <param name="caller">What calls (a button, an animation event), named in error messages only.</param>
    public static void Call(World world, GameObject go, string name, MethodArgument argument, string caller)
    {
        var target = FindOn(go, name, out var method);
        if (target is null || method is null)
        {
            world.ReportError(null, caller, new MissingMethodException($"'{go.Name}' has no behaviour with a method '{name}' ({caller})"));
            return;
        }
        object? value = null;
        if (method.ParameterType is not null && !argument.TryGet(method.ParameterType, out value))
        {
            world.ReportError(target, caller, new ArgumentException(
                $"'{go.Name}': {name} takes a {method.ParameterType.Name}, and \"{argument.Text}\" is not one ({caller})"));
            return;
        }
        try { method.Call(target, value); }
        catch (Exception ex) { world.ReportError(target, name, ex); }
    }

    private static Bound? Resolve(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        MethodInfo? withOne = null;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != name || m.ContainsGenericParameters) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) return Compile(m, null);
                if (ps.Length == 1 && withOne is null && Array.IndexOf(Supported, ps[0].ParameterType) >= 0) withOne = m;
            }
        }
        return withOne is null ? null : Compile(withOne, withOne.GetParameters()[0].ParameterType);
    }

    /// <summary>
    /// Binds every method of a behaviour type that can be called by name, so no call in play pays for it. Content
    /// loading does this for every behaviour type it knows.
    /// </summary>
    public static void BindAll(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
            foreach (var m in t.GetMethods(flags))
                if (!m.ContainsGenericParameters && m.GetParameters().Length <= 1 && !m.IsSpecialName) Find(type, m.Name);
    }

    /// <summary>A typed delegate to the method, wrapped once: no code is generated at run time.</summary>
    private static Bound Compile(MethodInfo method, Type? parameterType)
    {
        bool returns = method.ReturnType != typeof(void);
        var binder = parameterType is null
            ? (returns ? BindNoneReturning : BindNone).MakeGenericMethod(Generic(method.DeclaringType!, null, returns ? method.ReturnType : null))
            : (returns ? BindOneReturning : BindOne).MakeGenericMethod(Generic(method.DeclaringType!, parameterType, returns ? method.ReturnType : null));
        return new Bound((Action<Behaviour, object?>)binder.Invoke(null, new object[] { method })!, parameterType);
    }

    private static Type[] Generic(Type owner, Type? parameter, Type? result)
    {
        var list = new List<Type>(3) { owner };
        if (parameter is not null) list.Add(parameter);
        if (result is not null) list.Add(result);
        return list.ToArray();
    }

    private static readonly MethodInfo BindNone = Binder(nameof(WrapNone));
    private static readonly MethodInfo BindNoneReturning = Binder(nameof(WrapNoneReturning));
    private static readonly MethodInfo BindOne = Binder(nameof(WrapOne));
    private static readonly MethodInfo BindOneReturning = Binder(nameof(WrapOneReturning));

    private static MethodInfo Binder(string name) =>
        typeof(BehaviourMethods).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!;

    private static Action<Behaviour, object?> WrapNone<T>(MethodInfo m) where T : Behaviour
    {
        var call = m.CreateDelegate<Action<T>>();
        return (b, _) => call((T)b);
    }

    private static Action<Behaviour, object?> WrapNoneReturning<T, TResult>(MethodInfo m) where T : Behaviour
    {
        var call = m.CreateDelegate<Func<T, TResult>>();
        return (b, _) => call((T)b);
    }

    private static Action<Behaviour, object?> WrapOne<T, TArg>(MethodInfo m) where T : Behaviour
    {
        var call = m.CreateDelegate<Action<T, TArg>>();
        return (b, a) => call((T)b, (TArg)a!);
    }

    private static Action<Behaviour, object?> WrapOneReturning<T, TArg, TResult>(MethodInfo m) where T : Behaviour
    {
        var call = m.CreateDelegate<Func<T, TArg, TResult>>();
        return (b, a) => call((T)b, (TArg)a!);
    }
}
