[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Tonguelash.Game.Tests;

/// <summary>The game's managers are static singletons, so game tests run one world at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game";
}
