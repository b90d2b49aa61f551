namespace Tonguelash.Runtime;

/// <summary>
/// The live components of one kind, in the order they became live. Removing during a walk leaves a hole that is
/// closed after the walk; components added during a walk wait for the next one.
/// </summary>
internal sealed class LiveList<T> where T : class
{
    private readonly List<T?> _items = new(64);
    private readonly Func<T, int> _getSlot;
    private readonly Action<T, int> _setSlot;
    private int _walking;
    private bool _holes;

    public LiveList(Func<T, int> getSlot, Action<T, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    /// <summary>Slots, holes included; check each entry for null.</summary>
    public int Count => _items.Count;

    public T? this[int index] => _items[index];

    public void Add(T item)
    {
        if (_getSlot(item) >= 0) return;
        _setSlot(item, _items.Count);
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int slot = _getSlot(item);
        if (slot < 0) return;
        _items[slot] = null;
        _setSlot(item, -1);
        _holes = true;
        if (_walking == 0) Compact();
    }

    public void BeginWalk() => _walking++;

    public void EndWalk()
    {
        if (--_walking == 0 && _holes) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var item = _items[r];
            if (item is null) continue;
            _items[w] = item;
            _setSlot(item, w);
            w++;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = false;
    }
}
