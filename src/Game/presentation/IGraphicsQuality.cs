namespace ArcherFish.Game.Presentation;

/// <summary>A behaviour that lowers its cost in the low-graphics mode and restores it in the high one.</summary>
public interface IGraphicsQuality
{
    void Optimize();

    void Unoptimize();
}
