using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Tonguelash.Runtime;

/// <summary>
/// Calls of a behaviour's own methods by name after a delay. Names are resolved once per type and cached;
/// calls keep running while the object is inactive and end when it is destroyed or cancelled.
/// </summary>
internal sealed class DelayedCalls
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> Methods = new();

    private struct Entry
    {
        public Behaviour Owner;
        public string Name;
        public Action<Behaviour> Call;
        public float Due;
        public long Order;
    }

    private readonly World _world;
    private readonly List<Entry> _entries = new(128);
    private long _nextOrder;

    public DelayedCalls(World world) { _world = world; }

    public int PendingCount => _entries.Count;

    public void Schedule(Behaviour owner, string name, float delay)
    {
        var call = Resolve(owner.GetType(), name)
            ?? throw new MissingMethodException($"{owner.GetType().Name} has no parameterless method '{name}' to call later");
        var entry = new Entry
        {
            Owner = owner,
            Name = name,
            Call = call,
            Due = _world.Time.TimeSinceStart + Math.Max(0f, delay),
            Order = _nextOrder++,
        };
        // Kept sorted by due time, then by the order of scheduling.
        int i = _entries.Count;
        while (i > 0 && _entries[i - 1].Due > entry.Due) i--;
        _entries.Insert(i, entry);
    }

    public void CancelAll(Behaviour owner) => _entries.RemoveAll(e => ReferenceEquals(e.Owner, owner));

    public void Cancel(Behaviour owner, string name) =>
        _entries.RemoveAll(e => ReferenceEquals(e.Owner, owner) && e.Name == name);

    public bool IsPending(Behaviour owner, string name)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.Owner, owner) && e.Name == name) return true;
        return false;
    }

    /// <summary>Runs the calls that are due. Calls scheduled while this runs wait for the next frame.</summary>
    public void RunDue(float now)
    {
        long limit = _nextOrder;
        int i = 0;
        while (i < _entries.Count)
        {
            var e = _entries[i];
            if (e.Due > now) break;
            if (e.Order >= limit) { i++; continue; }
            _entries.RemoveAt(i);
            if (e.Owner.IsDestroyed) continue;
            try { e.Call(e.Owner); }
            catch (Exception ex) { _world.ReportError(e.Owner, e.Name, ex); }
        }
    }

    private static Action<Behaviour>? Resolve(Type type, string name) =>
        Methods.GetOrAdd((type, name), static key =>
        {
            var (t, n) = key;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            MethodInfo? method = null;
            for (var search = t; search is not null && method is null; search = search.BaseType)
                method = search.GetMethod(n, flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is null || method.ContainsGenericParameters) return null;
            var self = Expression.Parameter(typeof(Behaviour), "self");
            var body = Expression.Call(Expression.Convert(self, method.DeclaringType!), method);
            return Expression.Lambda<Action<Behaviour>>(body, self).Compile();
        });
}
