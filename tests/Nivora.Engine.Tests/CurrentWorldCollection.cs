namespace Nivora.Engine.Tests;

/// <summary>Tests that go through the static facades, which follow the current world: they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CurrentWorldCollection
{
    public const string Name = "Current world";
}
