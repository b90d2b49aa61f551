namespace Tonguelash.Runtime;

/// <summary>How a world is set up: its random seed, clock, project settings and error policy.</summary>
public sealed class WorldOptions
{
    public ulong Seed { get; init; } = 1;

    public IClock Clock { get; init; } = new SystemClock();

    public ProjectSettings Project { get; init; } = new();

    /// <summary>Rethrow exceptions from behaviours instead of logging them (every test runs strict).</summary>
    public bool Strict { get; init; }
}
