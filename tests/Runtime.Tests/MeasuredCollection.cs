namespace Tonguelash.Runtime.Tests;

/// <summary>
/// Tests that count the bytes a steady frame allocates run on their own, never beside another test's world: what
/// another thread's world does to state shared between worlds can make a frame here allocate now and then. A game runs
/// one world, so alone is how play is measured.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredCollection
{
    public const string Name = "Worlds whose allocations are measured";
}
