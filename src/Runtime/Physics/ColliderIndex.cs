using System.Numerics;
using System.Runtime.InteropServices;

namespace Tonguelash.Runtime;

/// <summary>
/// Where every collider with a shape in the engine lies, by its bounds sorted into square cells: what the world's
/// own questions (overlaps, points, the trigger pass, placing a body) look through. A question costs what lies near
/// it, not the size of the level, and its answers come in the order the colliders first came into the world (the
/// order a level was built in), whatever was switched off and on or moved about since.
/// </summary>
/// <remarks>
/// Bounds are a little widened against rounding at the edge of two shapes that just touch, so a question never
/// misses a collider whose shape meets it; the caller tests the shapes themselves. A cell is kept only while it
/// holds something; its entries are nodes of one store, reused as creatures come and go, which grows (as the table
/// of cells does) while a quarter of it is still free, so play never waits on it.
/// </remarks>
internal sealed class ColliderIndex
{
    /// <summary>Side of a cell in world units: a creature covers one to four, an enemy's sight a few dozen.</summary>
    public const float CellSize = 2f;

    /// <summary>Added on every side of a collider's bounds.</summary>
    public const float Margin = 0.01f;

    /// <summary>Bounds that cover more cells than this (or are not finite) are listed apart and met by every question.</summary>
    private const int MaxCells = 64;

    /// <summary>A question covering more cells than this goes through every collider instead.</summary>
    private const int MaxQueryCells = 256;

    // Each cell's entries are a chain of nodes, by the index of its first; a cell is kept only while it holds some.
    private readonly Dictionary<long, int> _cells = new(1024, new CellKeys());
    private int _cellCapacity = 1024;
    private struct Node
    {
        public Collider2D? Collider;
        public int Next;
    }
    private Node[] _nodes = new Node[4096];
    private int _nodesUsed;
    private int _freeNode = -1;
    // Every collider entered, by its IndexSlot, for the questions too wide to go through cells.
    private readonly List<Collider2D> _all = new(512);
    private readonly List<Collider2D> _everywhere = new(8);
    private int _stamp;
    private int _nextSerial;

    /// <summary>The next place in the order of answers; a collider takes one when it first comes into the world.</summary>
    public int NewSerial() => ++_nextSerial;

    /// <summary>Colliders entered.</summary>
    public int Count => _all.Count;

    /// <summary>Cells holding at least one collider.</summary>
    public int CellCount => _cells.Count;

    /// <summary>Enters a collider with these bounds, or moves it there; it keeps its place in the answers' order.</summary>
    public void Put(Collider2D c, Vector2 lo, Vector2 hi)
    {
        if (c.IndexSerial == 0) c.IndexSerial = NewSerial();
        lo -= new Vector2(Margin);
        hi += new Vector2(Margin);
        c.IndexLo = lo;
        c.IndexHi = hi;
        bool inCells = CellRange(lo, hi, MaxCells, out int x0, out int y0, out int x1, out int y1);
        if (c.IndexSlot >= 0)
        {
            // Still in the same cells (nearly every move): the bounds alone change.
            if (inCells && !c.IndexEverywhere && x0 == c.IndexX0 && y0 == c.IndexY0 && x1 == c.IndexX1 && y1 == c.IndexY1) return;
            if (!inCells && c.IndexEverywhere) return;
            LeaveCells(c);
        }
        else
        {
            c.IndexSlot = _all.Count;
            c.IndexStamp = 0;
            _all.Add(c);
        }
        if (!inCells)
        {
            c.IndexEverywhere = true;
            _everywhere.Add(c);
            return;
        }
        c.IndexEverywhere = false;
        c.IndexX0 = x0;
        c.IndexY0 = y0;
        c.IndexX1 = x1;
        c.IndexY1 = y1;
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            int node = NewNode(c);
            // Room is made a good while before it runs out, so a level that grows a little in play (a creature
            // stepping into a cell nobody stood in) never makes the table grow in the middle of a frame.
            if (_cells.Count >= _cellCapacity * 3 / 4) _cellCapacity = _cells.EnsureCapacity(_cells.Count * 2);
            ref int head = ref CollectionsMarshal.GetValueRefOrAddDefault(_cells, Key(x, y), out bool held);
            _nodes[node].Next = held ? head : -1;
            head = node;
        }
    }

    private int NewNode(Collider2D c)
    {
        int node = _freeNode;
        if (node >= 0) _freeNode = _nodes[node].Next;
        else
        {
            // As for the cells: the store doubles while a quarter of it is still free.
            if (_nodesUsed >= _nodes.Length * 3 / 4) Array.Resize(ref _nodes, _nodes.Length * 2);
            node = _nodesUsed++;
        }
        _nodes[node].Collider = c;
        return node;
    }

    /// <summary>Takes a collider out; nothing happens if it is not in.</summary>
    public void Remove(Collider2D c)
    {
        if (c.IndexSlot < 0) return;
        LeaveCells(c);
        int last = _all.Count - 1;
        var moved = _all[last];
        _all[c.IndexSlot] = moved;
        moved.IndexSlot = c.IndexSlot;
        _all.RemoveAt(last);
        c.IndexSlot = -1;
    }

    /// <summary>
    /// Adds to <paramref name="into"/> (cleared first) every collider whose bounds meet the box, once each, in the
    /// order of their places (<see cref="Collider2D.IndexSerial"/>).
    /// </summary>
    public void Query(Vector2 lo, Vector2 hi, List<Collider2D> into)
    {
        into.Clear();
        if (++_stamp == int.MaxValue)
        {
            // Some days of play: start the count again, so no collider's last stamp can come round as a new one.
            for (int i = 0; i < _all.Count; i++) _all[i].IndexStamp = 0;
            _stamp = 1;
        }
        int stamp = _stamp;
        for (int i = 0; i < _everywhere.Count; i++) Meet(_everywhere[i], lo, hi, stamp, into);
        if (!CellRange(lo, hi, MaxQueryCells, out int x0, out int y0, out int x1, out int y1))
        {
            for (int i = 0; i < _all.Count; i++) Meet(_all[i], lo, hi, stamp, into);
        }
        else
        {
            for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                if (!_cells.TryGetValue(Key(x, y), out int node)) continue;
                for (; node >= 0; node = _nodes[node].Next) Meet(_nodes[node].Collider!, lo, hi, stamp, into);
            }
        }
        SortBySerial(into);
    }

    private static void Meet(Collider2D c, Vector2 lo, Vector2 hi, int stamp, List<Collider2D> into)
    {
        if (c.IndexStamp == stamp) return;
        c.IndexStamp = stamp;
        if (c.IndexLo.X > hi.X || c.IndexHi.X < lo.X || c.IndexLo.Y > hi.Y || c.IndexHi.Y < lo.Y) return;
        into.Add(c);
    }

    /// <summary>Insertion sort: an answer holds a handful of colliders, and this allocates nothing.</summary>
    private static void SortBySerial(List<Collider2D> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int serial = item.IndexSerial;
            int j = i - 1;
            while (j >= 0 && list[j].IndexSerial > serial)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private void LeaveCells(Collider2D c)
    {
        if (c.IndexEverywhere)
        {
            RemoveByReference(_everywhere, c);
            c.IndexEverywhere = false;
            return;
        }
        for (int y = c.IndexY0; y <= c.IndexY1; y++)
        for (int x = c.IndexX0; x <= c.IndexX1; x++)
        {
            long key = Key(x, y);
            if (!_cells.TryGetValue(key, out int head)) continue;
            // Unlinked by reference: a destroyed collider compares equal to any other destroyed one.
            int previous = -1;
            for (int node = head; node >= 0; previous = node, node = _nodes[node].Next)
            {
                if (!ReferenceEquals(_nodes[node].Collider, c)) continue;
                int next = _nodes[node].Next;
                if (previous >= 0) _nodes[previous].Next = next;
                else if (next >= 0) _cells[key] = next;
                else _cells.Remove(key);
                _nodes[node].Collider = null;
                _nodes[node].Next = _freeNode;
                _freeNode = node;
                break;
            }
        }
    }

    /// <summary>By reference: a destroyed collider compares equal to any other destroyed one.</summary>
    private static void RemoveByReference(List<Collider2D> list, Collider2D c)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], c)) continue;
            int last = list.Count - 1;
            list[i] = list[last];
            list.RemoveAt(last);
            return;
        }
    }

    private static long Key(int x, int y) => GridCells.Key(x, y);

    /// <summary>A cell key's hash for the table: see <see cref="GridCells.Spread"/>.</summary>
    private sealed class CellKeys : IEqualityComparer<long>
    {
        public bool Equals(long a, long b) => a == b;

        public int GetHashCode(long key) => (int)(GridCells.Spread(key) >> 32);
    }

    private static bool CellRange(Vector2 lo, Vector2 hi, int maxCells, out int x0, out int y0, out int x1, out int y1) =>
        GridCells.Range(lo, hi, CellSize, maxCells, out x0, out y0, out x1, out y1);
}
