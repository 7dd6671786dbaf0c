namespace ArcherFish.Game.Tests;

/// <summary>Tests that touch the process-wide store run one after another, never side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameDataCollection
{
    public const string Name = "GameData";
}
