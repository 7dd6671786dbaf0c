namespace ArcherFish.Game.Archer;

/// <summary>The fish's poison immunity: while active, poison food feeds instead of starving.</summary>
public sealed class PoisonResistance : Effect
{
}
