namespace Nivora.Game.Tests;

/// <summary>
/// Tests that count what their own thread allocates run once the others are done: while other tests
/// allocate beside them, the thread's count can take in the unused rest of its allocation block.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAlone
{
    public const string Name = "Counts its own allocations";
}
