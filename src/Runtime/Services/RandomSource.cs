using System.Numerics;

namespace Tonguelash.Runtime;

/// <summary>
/// The world's one source of random numbers, so a seed reproduces a run. xoshiro128** seeded through SplitMix64:
/// small, fast, and the same on every machine and runtime version.
/// </summary>
public sealed class RandomSource
{
    private uint _s0, _s1, _s2, _s3;

    public RandomSource(ulong seed) { Reseed(seed); }

    public ulong Seed { get; private set; }

    public void Reseed(ulong seed)
    {
        Seed = seed;
        ulong x = seed;
        ulong a = SplitMix(ref x), b = SplitMix(ref x);
        _s0 = (uint)a; _s1 = (uint)(a >> 32); _s2 = (uint)b; _s3 = (uint)(b >> 32);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>A float in [0, 1).</summary>
    public float Value01() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>An integer from a (included) to b (excluded); a when b equals a. With b below a, from b+1 to a.</summary>
    public int Range(int a, int b)
    {
        if (a == b) return a;
        long lo = a, hi = b;
        if (hi > lo) return (int)(lo + (long)(((ulong)NextUInt() * (ulong)(hi - lo)) >> 32));
        // Reversed bounds: mirror, so a is included and b excluded.
        return (int)(lo - (long)(((ulong)NextUInt() * (ulong)(lo - hi)) >> 32));
    }

    /// <summary>A float from a to b, both included.</summary>
    public float Range(float a, float b) => Between(a, b, NextUInt());

    /// <summary>
    /// Maps a raw draw onto [a, b]: the top 24 bits give t in [0, 1] with both ends reachable. The blend is written
    /// so t = 0 gives exactly a and t = 1 exactly b (a + (b - a) * t can miss b by rounding), and the result is
    /// kept inside the bounds.
    /// </summary>
    internal static float Between(float a, float b, uint raw)
    {
        float t = (raw >> 8) * (1f / 16777215f);
        float v = a * (1f - t) + b * t;
        float lo = MathF.Min(a, b), hi = MathF.Max(a, b);
        return v < lo ? lo : v > hi ? hi : v;
    }

    /// <summary>A point on the unit sphere (a 3D unit vector).</summary>
    public Vector3 OnUnitSphere()
    {
        float z = Range(-1f, 1f);
        float angle = Range(0f, 2f * MathF.PI);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    /// <summary>A point inside the unit circle, uniform over its area.</summary>
    public Vector2 InsideUnitCircle()
    {
        float angle = Range(0f, 2f * MathF.PI);
        float r = MathF.Sqrt(Value01());
        return new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
    }
}
