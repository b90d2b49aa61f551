namespace Tonguelash.Runtime;

/// <summary>
/// The live members of one kind (behaviours called at a moment, cameras, renderers), in the order they became
/// live. Each member keeps its own slot, so adding and removing cost no search. Removing leaves a hole; holes are
/// closed (in order, so the order stays stable) once they are a quarter of the list and no walk is under way, so a
/// removal costs the same however long the list is, and nothing is skipped or called twice during a walk; members
/// added during a walk wait for the next one.
/// </summary>
internal sealed class LiveList<T> where T : class
{
    private readonly List<T?> _items;
    private readonly Func<T, int> _getSlot;
    private readonly Action<T, int> _setSlot;
    private int _walking;
    private int _holes;
    // Where the first hole since the last closing lies: what comes before it stays where it is.
    private int _firstHole = int.MaxValue;

    public LiveList(Func<T, int> getSlot, Action<T, int> setSlot, int capacity = 64)
    {
        _items = new List<T?>(capacity);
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
        _holes++;
        if (slot < _firstHole) _firstHole = slot;
        if (_walking == 0 && TooManyHoles) Compact();
    }

    public void BeginWalk() => _walking++;

    public void EndWalk()
    {
        if (--_walking == 0 && TooManyHoles) Compact();
    }

    private bool TooManyHoles => _holes * 4 > _items.Count;

    /// <summary>
    /// Closes the holes from the first one on; the members before it keep their slots untouched, so a list whose
    /// holes come and go near its end (a shot switched on and off) costs nothing for its long settled front.
    /// </summary>
    private void Compact()
    {
        int write = Math.Min(_firstHole, _items.Count);
        for (int read = write; read < _items.Count; read++)
        {
            var item = _items[read];
            if (item is null) continue;
            _items[write] = item;
            _setSlot(item, write);
            write++;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
        _firstHole = int.MaxValue;
    }
}
