namespace ArcherFish.Game.Core;

/// <summary>A behaviour that must hear when a run begins.</summary>
public interface IGameStartListener
{
    void OnGameStart();
}
