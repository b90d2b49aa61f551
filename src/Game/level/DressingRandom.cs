using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// The draws that dress a level (a tile's look and flip, its starting bounce strength) come from a stream of their
/// own, seeded from the world's seed: how many things a level dresses, and how, never shifts the draws that decide
/// the game (layouts, counts, creatures), so a seed stays the same run when the art or the dressing changes. One
/// stream per world, drawn in the order things start, as deterministic as the world's own.
/// </summary>
internal static class DressingRandom
{
    private const ulong SeedMix = 0x9E3779B97F4A7C15UL;

    private static World? _world;
    private static RandomSource? _random;

    public static RandomSource Of(World world)
    {
        if (_random is null || !ReferenceEquals(world, _world))
        {
            _world = world;
            _random = new RandomSource(world.Random.Seed ^ SeedMix);
        }
        return _random;
    }
}
