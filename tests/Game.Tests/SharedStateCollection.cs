namespace ArcherFish.Game.Tests;

/// <summary>
/// Tests that touch process-wide state (the game store, the engine's current frame loop, scene
/// singletons) run one after another, never beside other tests.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedStateCollection
{
    public const string Name = "Shared process state";
}
