using ArcherFish.Engine;

namespace ArcherFish.Game.World;

/// <summary>A marker templates carry where their frames were assigned; it does nothing by itself.</summary>
public sealed class AssignFrames : Behaviour
{
}
