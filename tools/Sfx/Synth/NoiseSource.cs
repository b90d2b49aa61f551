namespace Tonguelash.Tools.Sfx.Synth;

/// <summary>A fixed-seed linear congruential generator: the same noise on every render.</summary>
public sealed class NoiseSource(int seed)
{
    private uint _state = (uint)seed * 2654435761u + 12345u;

    /// <summary>A value in [-1, 1).</summary>
    public double Next()
    {
        _state = _state * 1664525u + 1013904223u;
        return (_state >> 8) / (double)(1 << 23) - 1.0;
    }
}
