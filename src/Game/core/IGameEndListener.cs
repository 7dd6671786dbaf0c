namespace ArcherFish.Game.Core;

/// <summary>A behaviour that must hear when a run ends.</summary>
public interface IGameEndListener
{
    void OnGameEnd();
}
