using ArcherFish.Engine;

namespace ArcherFish.Game.Collection;

/// <summary>Names the species of a food object, so that eating it counts a catch of that species and its group.</summary>
public sealed class BugIdentity : Behaviour
{
    public BugDataAsset? BugDataAsset;
}
