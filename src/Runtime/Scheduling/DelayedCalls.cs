namespace Tonguelash.Runtime;

/// <summary>
/// Calls of a behaviour's own parameterless methods by name after a delay. Names are resolved once per type
/// (<see cref="BehaviourMethods"/>); calls keep running while the object is inactive and end when it is destroyed
/// or cancelled.
/// </summary>
/// <remarks>
/// Entries are kept sorted by due time, then by the order they were scheduled in. While the due calls run,
/// a cancelled or finished entry is only blanked (its owner cleared) and the list is closed up afterwards,
/// so a call that cancels others cannot make the walk skip one.
/// </remarks>
internal sealed class DelayedCalls
{
    private struct Entry
    {
        /// <summary>Null once the entry has run or was cancelled during a run.</summary>
        public Behaviour? Owner;
        public string Name;
        public Action<Behaviour, object?> Call;
        public double Due;
        public long Order;
    }

    private readonly World _world;
    private readonly List<Entry> _entries = new(128);
    private long _nextOrder;
    private bool _running;
    private bool _blanks;

    public DelayedCalls(World world) { _world = world; }

    public void Schedule(Behaviour owner, string name, float delay)
    {
        ArgumentNullException.ThrowIfNull(name);
        var method = BehaviourMethods.Find(owner.GetType(), name);
        if (method is null || method.ParameterType is not null)
            throw new MissingMethodException($"{owner.GetType().Name} has no parameterless method '{name}' to call later");
        // A negative or NaN delay means "as soon as possible"; an infinite one never comes due.
        double wait = float.IsNaN(delay) || delay < 0f ? 0.0 : delay;
        var entry = new Entry
        {
            Owner = owner,
            Name = name,
            Call = method.Call,
            Due = _world.Time.Elapsed + wait,
            Order = _nextOrder++,
        };
        int i = _entries.Count;
        while (i > 0 && _entries[i - 1].Due > entry.Due) i--;
        _entries.Insert(i, entry);
    }

    public void CancelAll(Behaviour owner) => CancelWhere(owner, null);

    public void Cancel(Behaviour owner, string name) => CancelWhere(owner, name);

    public bool IsPending(Behaviour owner, string name)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (ReferenceEquals(e.Owner, owner) && e.Name == name) return true;
        }
        return false;
    }

    /// <summary>Runs the calls that are due. Calls scheduled while this runs wait for the next frame.</summary>
    public void RunDue(double now)
    {
        long limit = _nextOrder;
        _running = true;
        try
        {
            for (int i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (e.Due > now) break;
                if (e.Owner is null || e.Order >= limit) continue;
                var owner = e.Owner;
                Blank(i);
                if (owner.IsDestroyed) continue;
                try { e.Call(owner, null); }
                catch (Exception ex) { _world.ReportError(owner, e.Name, ex); }
            }
        }
        finally
        {
            _running = false;
            if (_blanks) CloseUp();
        }
    }

    private void CancelWhere(Behaviour owner, string? name)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (ReferenceEquals(e.Owner, owner) && (name is null || e.Name == name)) Blank(i);
        }
        if (!_running && _blanks) CloseUp();
    }

    private void Blank(int i)
    {
        var e = _entries[i];
        e.Owner = null;
        _entries[i] = e;
        _blanks = true;
    }

    private void CloseUp()
    {
        int write = 0;
        for (int read = 0; read < _entries.Count; read++)
        {
            var e = _entries[read];
            if (e.Owner is null) continue;
            _entries[write++] = e;
        }
        _entries.RemoveRange(write, _entries.Count - write);
        _blanks = false;
    }
}
