using ArcherFish.Engine;

namespace ArcherFish.Game.Pets;

/// <summary>What a skin template tells the fish: the names of its idle, swimming and dead frames.</summary>
public sealed class FishSkin : Component
{
    public string idleFrames = string.Empty;
    public string swimFrames = string.Empty;
    public string deadFrames = string.Empty;
}
