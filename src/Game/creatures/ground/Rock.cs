using ArcherFish.Engine;

namespace ArcherFish.Game.Creatures.Ground;

/// <summary>Marks an object as a rock.</summary>
public sealed class Rock : Behaviour
{
}
