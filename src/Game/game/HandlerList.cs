namespace Tonguelash.Game;

/// <summary>
/// The registrations of one event: an immutable array replaced as a whole by compare-and-swap, so a raise that
/// holds the old array is never disturbed by a change made while it runs.
/// </summary>
/// <remarks>
/// A registration is a (receiver, method) pair. Removal matches that pair, not the delegate instance, because
/// unsubscribing builds a fresh delegate for the same method.
/// </remarks>
internal sealed class HandlerList<T> where T : Delegate
{
    private T[] _handlers = Array.Empty<T>();

    /// <summary>The registrations as they stand now; never changed in place.</summary>
    public T[] Snapshot => Volatile.Read(ref _handlers);

    public void Add(T? handler)
    {
        if (handler is null) return;
        while (true)
        {
            var old = Snapshot;
            var next = new T[old.Length + 1];
            Array.Copy(old, next, old.Length);
            next[old.Length] = handler;
            if (ReferenceEquals(Interlocked.CompareExchange(ref _handlers, next, old), old)) return;
        }
    }

    /// <summary>Removes the last registration with the same receiver and method; none is fine.</summary>
    public void Remove(T? handler)
    {
        if (handler is null) return;
        while (true)
        {
            var old = Snapshot;
            int at = LastIndexOf(old, handler);
            if (at < 0) return;
            var next = new T[old.Length - 1];
            Array.Copy(old, 0, next, 0, at);
            Array.Copy(old, at + 1, next, at, old.Length - at - 1);
            if (ReferenceEquals(Interlocked.CompareExchange(ref _handlers, next, old), old)) return;
        }
    }

    private static int LastIndexOf(T[] list, T handler)
    {
        for (int i = list.Length - 1; i >= 0; i--)
            if (SamePair(list[i], handler)) return i;
        return -1;
    }

    private static bool SamePair(Delegate a, Delegate b) => ReferenceEquals(a.Target, b.Target) && a.Method == b.Method;
}
