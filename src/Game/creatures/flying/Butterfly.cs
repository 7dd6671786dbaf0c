namespace ArcherFish.Game.Creatures.Flying;

/// <summary>A butterfly: the base creature; its template's motion behaviours carry it along its zigzag.</summary>
public sealed class Butterfly : BugScript
{
}
