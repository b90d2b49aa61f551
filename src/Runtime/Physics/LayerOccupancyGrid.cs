using System.Numerics;

namespace Tonguelash.Runtime;

/// <summary>
/// Where the colliders of moving (dynamic or kinematic) bodies lie, by their bounds sorted into square cells, with
/// their layers and whether their body is dynamic. The trigger pass fills it anew after every step and reads it to
/// tell at a glance that nothing near a trigger could meet it, so most triggers of a full level (tiles nobody stands
/// on, enemies' sight with no frog near) never ask the collider index. It only ever answers "maybe" too often, never
/// "no" wrongly: bounds are a little widened, and one too large to sort counts as being everywhere. Each entry keeps
/// the caller's number for what it entered, so the pass can also list what lies near a trigger.
/// </summary>
internal sealed class LayerOccupancyGrid
{
    /// <summary>Side of a cell in world units: a creature covers one to four, an enemy's sight a few dozen.</summary>
    public const float CellSize = 2f;

    /// <summary>Added on every side of what is entered, against rounding at the edge of two shapes that just touch.</summary>
    private const float Margin = 0.01f;

    /// <summary>Bounds that cover more cells than this (or are not finite) count as being everywhere.</summary>
    private const int MaxCells = 64;

    /// <summary>Up to this many things entered, questions go through them rather than through the cells.</summary>
    private const int FewPlaced = 96;

    private struct Entry
    {
        public Vector2 Lo, Hi;
        public int LayerBit;
        public bool Dynamic;
        public int Item;
        public int Next;
    }

    // Cells by open addressing; a slot whose stamp is old is free, so clearing costs nothing.
    private long[] _keys = new long[4096];
    // 64 less the table's bits: what the hash is shifted by to name a slot.
    private int _shift = 64 - 12;
    private int[] _stamps = new int[4096];
    private int[] _heads = new int[4096];
    private int _stamp = 1;
    private int _used;
    private Entry[] _entries = new Entry[4096];
    private int _entryCount;
    private int _everywhereAny, _everywhereDynamic;
    // Items entered as being everywhere, for the listing of what lies near.
    private int[] _everywhere = new int[16];
    private int _everywhereCount;
    // Everything entered with a place, once each: when a question covers more cells than there are of these, going
    // through them is quicker than through the cells (an enemy's sight covers dozens, and few things move near).
    private Entry[] _placed = new Entry[256];
    private int _placedCount;
    // How many of the placed the cells hold; the rest are entered at the first question that needs the cells.
    private int _inCells;

    /// <summary>Every layer entered since the last clear, wherever it was.</summary>
    public int Layers { get; private set; }

    /// <summary>Every layer entered for a dynamic body since the last clear.</summary>
    public int DynamicLayers { get; private set; }

    /// <summary>Forgets every entry, in constant time.</summary>
    public void Clear()
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
        _used = 0;
        _entryCount = 0;
        _everywhereAny = _everywhereDynamic = 0;
        _everywhereCount = 0;
        _placedCount = 0;
        _inCells = 0;
        Layers = DynamicLayers = 0;
    }

    /// <summary>Enters a collider's bounds and layer in every cell they touch, with the caller's number for it.</summary>
    public void Add(Vector2 lo, Vector2 hi, int layerBit, bool dynamic, int item)
    {
        Layers |= layerBit;
        if (dynamic) DynamicLayers |= layerBit;
        lo -= new Vector2(Margin);
        hi += new Vector2(Margin);
        if (!CellRange(lo, hi, out int x0, out int y0, out int x1, out int y1))
        {
            _everywhereAny |= layerBit;
            if (dynamic) _everywhereDynamic |= layerBit;
            if (_everywhereCount == _everywhere.Length) Array.Resize(ref _everywhere, _everywhere.Length * 4);
            _everywhere[_everywhereCount++] = item;
            return;
        }
        if (_placedCount == _placed.Length) Array.Resize(ref _placed, _placed.Length * 2);
        _placed[_placedCount++] = new Entry { Lo = lo, Hi = hi, LayerBit = layerBit, Dynamic = dynamic, Item = item, Next = -1 };
        // The cells are filled when a question first needs them (see VisitNear): most frames none does.
    }

    /// <summary>Enters what the cells do not hold yet in the cells it touches, in the order it was placed.</summary>
    private void FillCells()
    {
        for (; _inCells < _placedCount; _inCells++)
        {
            int i = _inCells;
            ref var placed = ref _placed[i];
            CellRange(placed.Lo, placed.Hi, out int x0, out int y0, out int x1, out int y1);
            for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                int slot = SlotFor(x, y, insert: true);
                if (_entryCount == _entries.Length) Array.Resize(ref _entries, _entries.Length * 4);
                _entries[_entryCount] = placed with { Next = _heads[slot] };
                _heads[slot] = _entryCount++;
            }
        }
    }

    /// <summary>The layers of what was entered with bounds meeting these: of all moving bodies, and of dynamic ones.</summary>
    public void Read(Vector2 lo, Vector2 hi, out int any, out int dynamic)
    {
        any = _everywhereAny;
        dynamic = _everywhereDynamic;
        if (!CellRange(lo, hi, out int x0, out int y0, out int x1, out int y1))
        {
            any = Layers;
            dynamic = DynamicLayers;
            return;
        }
        var reader = new LayerReader { Any = any, Dynamic = dynamic };
        VisitNear(lo, hi, x0, y0, x1, y1, ref reader);
        any = reader.Any;
        dynamic = reader.Dynamic;
    }

    /// <summary>
    /// Lists the items entered for dynamic bodies, on the given layers, whose bounds meet these, and every item
    /// entered as being everywhere; an item that covers several cells may be listed more than once.
    /// </summary>
    public void ListDynamic(Vector2 lo, Vector2 hi, int layerMask, List<int> items)
    {
        items.Clear();
        for (int i = 0; i < _everywhereCount; i++) items.Add(_everywhere[i]);
        if (!CellRange(lo, hi, out int x0, out int y0, out int x1, out int y1))
        {
            // Wider than the grid sorts: everything entered.
            for (int e = 0; e < _placedCount; e++)
                if (_placed[e].Dynamic && (_placed[e].LayerBit & layerMask) != 0) items.Add(_placed[e].Item);
            return;
        }
        var lister = new DynamicLister { Mask = layerMask, Items = items };
        VisitNear(lo, hi, x0, y0, x1, y1, ref lister);
    }

    private interface IEntryVisitor
    {
        void Visit(in Entry entry);
    }

    private struct LayerReader : IEntryVisitor
    {
        public int Any, Dynamic;

        public void Visit(in Entry entry)
        {
            Any |= entry.LayerBit;
            if (entry.Dynamic) Dynamic |= entry.LayerBit;
        }
    }

    private struct DynamicLister : IEntryVisitor
    {
        public int Mask;
        public List<int> Items;

        public void Visit(in Entry entry)
        {
            if (entry.Dynamic && (entry.LayerBit & Mask) != 0) Items.Add(entry.Item);
        }
    }

    /// <summary>
    /// Hands the visitor every entry of the cells from (x0, y0) to (x1, y1) whose bounds meet these, or, when few
    /// things were entered (a level's worth of moving creatures) or fewer than the cells to look in, each of those
    /// whose bounds meet these, once: going through a few dozen bounds costs less than filling the cells.
    /// </summary>
    private void VisitNear<TVisitor>(Vector2 lo, Vector2 hi, int x0, int y0, int x1, int y1, ref TVisitor visitor)
        where TVisitor : struct, IEntryVisitor
    {
        if (_placedCount <= FewPlaced || _placedCount <= (x1 - x0 + 1) * (y1 - y0 + 1) * 4)
        {
            for (int e = 0; e < _placedCount; e++)
            {
                ref var entry = ref _placed[e];
                if (entry.Lo.X > hi.X || entry.Hi.X < lo.X || entry.Lo.Y > hi.Y || entry.Hi.Y < lo.Y) continue;
                visitor.Visit(in entry);
            }
            return;
        }
        if (_inCells < _placedCount) FillCells();
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            int slot = SlotFor(x, y, insert: false);
            if (slot < 0) continue;
            for (int e = _heads[slot]; e >= 0; e = _entries[e].Next)
            {
                ref var entry = ref _entries[e];
                if (entry.Lo.X > hi.X || entry.Hi.X < lo.X || entry.Lo.Y > hi.Y || entry.Hi.Y < lo.Y) continue;
                visitor.Visit(in entry);
            }
        }
    }

    private static bool CellRange(Vector2 lo, Vector2 hi, out int x0, out int y0, out int x1, out int y1) =>
        GridCells.Range(lo, hi, CellSize, MaxCells, out x0, out y0, out x1, out y1);

    /// <summary>The table slot of a cell, or -1 when it has no entries.</summary>
    private int SlotFor(int x, int y, bool insert)
    {
        long key = GridCells.Key(x, y);
        int mask = _keys.Length - 1;
        int slot = (int)(GridCells.Spread(key) >> _shift);
        while (true)
        {
            if (_stamps[slot] != _stamp)
            {
                if (!insert) return -1;
                if (_used * 2 >= _keys.Length)
                {
                    Grow();
                    return SlotFor(x, y, insert);
                }
                _stamps[slot] = _stamp;
                _keys[slot] = key;
                _heads[slot] = -1;
                _used++;
                return slot;
            }
            if (_keys[slot] == key) return slot;
            slot = (slot + 1) & mask;
        }
    }

    /// <summary>Four times the room, cells and their entries kept: only a level larger than any before makes it grow.</summary>
    private void Grow()
    {
        var keys = _keys;
        var stamps = _stamps;
        var heads = _heads;
        int size = keys.Length * 4;
        _keys = new long[size];
        _stamps = new int[size];
        _heads = new int[size];
        _shift -= 2;
        int stamp = _stamp;
        _stamp = 1;
        _used = 0;
        for (int i = 0; i < keys.Length; i++)
        {
            if (stamps[i] != stamp) continue;
            int slot = SlotFor((int)(keys[i] >> 32), (int)keys[i], insert: true);
            _heads[slot] = heads[i];
        }
    }
}
