namespace ArcherFish.Game.Core.Ads;

/// <summary>Hears how the advertising service's start-up went.</summary>
public interface IAdsInitializationListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(string message);
}

/// <summary>Hears whether an advertisement of a placement was loaded.</summary>
public interface IAdsLoadListener
{
    void OnAdsAdLoaded(string placementId);

    void OnAdsFailedToLoad(string placementId, string message);
}

/// <summary>Hears the life of a shown advertisement.</summary>
public interface IAdsShowListener
{
    void OnShowFailure(string placementId, string message);

    void OnShowStart(string placementId);

    void OnShowClick(string placementId);

    void OnShowComplete(string placementId, AdsShowCompletionState state);
}
