using System.Numerics;

namespace Tonguelash.Runtime;

/// <summary>Square cells of a plane, named by their whole coordinates: what the physics' grids sort bounds into.</summary>
internal static class GridCells
{
    /// <summary>
    /// The cells from (x0, y0) to (x1, y1) that bounds cover; false when they cover more than
    /// <paramref name="maxCells"/>, or are not finite, so no cells can be named.
    /// </summary>
    public static bool Range(Vector2 lo, Vector2 hi, float cellSize, int maxCells,
        out int x0, out int y0, out int x1, out int y1)
    {
        x0 = y0 = x1 = y1 = 0;
        float fx0 = MathF.Floor(lo.X / cellSize), fy0 = MathF.Floor(lo.Y / cellSize);
        float fx1 = MathF.Floor(hi.X / cellSize), fy1 = MathF.Floor(hi.Y / cellSize);
        // Also false for NaN and infinities, whose cells cannot be named.
        if (!((fx1 - fx0 + 1) * (fy1 - fy0 + 1) <= maxCells)) return false;
        if (!(MathF.Abs(fx0) < 1e9f && MathF.Abs(fy0) < 1e9f && MathF.Abs(fx1) < 1e9f && MathF.Abs(fy1) < 1e9f)) return false;
        x0 = (int)fx0;
        y0 = (int)fy0;
        x1 = (int)fx1;
        y1 = (int)fy1;
        return true;
    }

    /// <summary>One number for a cell: its x in the high half, its y in the low.</summary>
    public static long Key(int x, int y) => ((long)x << 32) | (uint)y;

    /// <summary>
    /// Fibonacci hashing, the key times the golden ratio, its top bits kept: neighbouring cells (which is what a level
    /// fills) spread over a whole table, where a long's own hash (x ^ y) gives every cell of a diagonal the same one.
    /// </summary>
    public static ulong Spread(long key) => (ulong)key * 0x9E3779B97F4A7C15ul;
}
