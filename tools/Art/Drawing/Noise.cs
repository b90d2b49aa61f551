namespace Tonguelash.Tools.Art.Drawing;

/// <summary>Fixed-seed integer hash noise: the same texture on every machine and every run.</summary>
public static class Noise
{
    public static uint Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            return h ^ (h >> 16);
        }
    }

    /// <summary>A value in [0, 1).</summary>
    public static double Value(int x, int y, int seed) => (Hash(x, y, seed) & 0xFFFFFF) / (double)0x1000000;

    /// <summary>Deterministic sequence of draws for scattering details.</summary>
    public sealed class Stream(int seed)
    {
        private int _n;
        public double Next() => Value(_n++, 7919, seed);
        public int Next(int min, int max) => min + (int)(Next() * (max - min));
    }
}
