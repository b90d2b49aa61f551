using System.Numerics;

namespace Tonguelash.Runtime;

/// <summary>
/// Which layers the colliders of moving (dynamic or kinematic) bodies are on, square cell by square cell, and
/// which of those belong to dynamic bodies. The trigger pass fills it anew after every step and reads it to tell at
/// a glance that nothing near a trigger could meet it, so most triggers of a full level (tiles nobody stands on,
/// enemies' sight with no frog near) never ask the broad phase. It only ever answers "maybe" too often, never
/// "no" wrongly: a collider is entered in every cell its bounds touch, a little widened.
/// </summary>
internal sealed class LayerOccupancyGrid
{
    /// <summary>Side of a cell in world units: a creature covers one to four, an enemy's sight a dozen or so.</summary>
    public const float CellSize = 4f;

    /// <summary>Added on every side of what is entered, against rounding at the edge of two shapes that just touch.</summary>
    private const float Margin = 0.01f;

    /// <summary>Bounds that cover more cells than this (or are not finite) count as being everywhere.</summary>
    private const int MaxCells = 64;

    private long[] _keys = new long[1024];
    private int[] _stamps = new int[1024];
    private int[] _any = new int[1024];
    private int[] _dynamic = new int[1024];
    private int _stamp = 1;
    private int _used;
    private int _everywhereAny, _everywhereDynamic;

    /// <summary>Every layer entered since the last clear, wherever it was.</summary>
    public int Layers { get; private set; }

    /// <summary>Forgets every entry, in constant time.</summary>
    public void Clear()
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
        _used = 0;
        _everywhereAny = _everywhereDynamic = 0;
        Layers = 0;
    }

    /// <summary>Enters a collider's layer in every cell its bounds touch.</summary>
    public void Add(Vector2 lo, Vector2 hi, int layerBit, bool dynamic)
    {
        Layers |= layerBit;
        if (!CellRange(lo, hi, out int x0, out int y0, out int x1, out int y1))
        {
            _everywhereAny |= layerBit;
            if (dynamic) _everywhereDynamic |= layerBit;
            return;
        }
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            int slot = SlotFor(x, y, insert: true);
            _any[slot] |= layerBit;
            if (dynamic) _dynamic[slot] |= layerBit;
        }
    }

    /// <summary>The layers entered in any cell the bounds touch: of all moving bodies, and of dynamic ones.</summary>
    public void Read(Vector2 lo, Vector2 hi, out int any, out int dynamic)
    {
        any = _everywhereAny;
        dynamic = _everywhereDynamic;
        if (!CellRange(lo, hi, out int x0, out int y0, out int x1, out int y1))
        {
            any = dynamic = Layers;
            return;
        }
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            int slot = SlotFor(x, y, insert: false);
            if (slot < 0) continue;
            any |= _any[slot];
            dynamic |= _dynamic[slot];
        }
    }

    private static bool CellRange(Vector2 lo, Vector2 hi, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = y0 = x1 = y1 = 0;
        float fx0 = MathF.Floor((lo.X - Margin) / CellSize), fy0 = MathF.Floor((lo.Y - Margin) / CellSize);
        float fx1 = MathF.Floor((hi.X + Margin) / CellSize), fy1 = MathF.Floor((hi.Y + Margin) / CellSize);
        // Also false for NaN and infinities, whose cells cannot be named.
        if (!((fx1 - fx0 + 1) * (fy1 - fy0 + 1) <= MaxCells)) return false;
        if (!(MathF.Abs(fx0) < 1e9f && MathF.Abs(fy0) < 1e9f && MathF.Abs(fx1) < 1e9f && MathF.Abs(fy1) < 1e9f)) return false;
        x0 = (int)fx0;
        y0 = (int)fy0;
        x1 = (int)fx1;
        y1 = (int)fy1;
        return true;
    }

    /// <summary>The table slot of a cell (open addressing, stale slots count as free), or -1 when absent.</summary>
    private int SlotFor(int x, int y, bool insert)
    {
        long key = ((long)x << 32) | (uint)y;
        int mask = _keys.Length - 1;
        int slot = (int)(((uint)x * 73856093u) ^ ((uint)y * 19349663u)) & mask;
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
                _any[slot] = 0;
                _dynamic[slot] = 0;
                _used++;
                return slot;
            }
            if (_keys[slot] == key) return slot;
            slot = (slot + 1) & mask;
        }
    }

    /// <summary>Twice the room, entries kept: only a level larger than any before makes it grow.</summary>
    private void Grow()
    {
        var keys = _keys;
        var stamps = _stamps;
        var any = _any;
        var dynamic = _dynamic;
        int size = keys.Length * 2;
        _keys = new long[size];
        _stamps = new int[size];
        _any = new int[size];
        _dynamic = new int[size];
        int stamp = _stamp;
        _stamp = 1;
        _used = 0;
        for (int i = 0; i < keys.Length; i++)
        {
            if (stamps[i] != stamp) continue;
            int slot = SlotFor((int)(keys[i] >> 32), (int)keys[i], insert: true);
            _any[slot] = any[i];
            _dynamic[slot] = dynamic[i];
        }
    }
}
