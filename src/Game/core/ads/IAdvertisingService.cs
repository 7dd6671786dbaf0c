namespace ArcherFish.Game.Core.Ads;

/// <summary>The video-advertising service: start it with the game's id, then load and show placements.</summary>
public interface IAdvertisingService
{
    bool IsInitialized { get; }

    void Initialize(string gameId, bool testMode, IAdsInitializationListener listener);

    void Load(string placementId, IAdsLoadListener listener);

    void Show(string placementId, IAdsShowListener listener);
}
