namespace ArcherFish.Game.Core;

/// <summary>What the result screen needs of the rewarded advertisement service.</summary>
public interface IRewardedAds
{
    /// <summary>A rewarded advertisement is loaded and ready.</summary>
    bool AdsLoaded { get; }

    void LoadRewardedAd();

    /// <summary>Shows the advertisement; <paramref name="onSuccess"/> runs when it was watched to the end.</summary>
    void PlayRewardedAd(Action? onSuccess, Action? onFail);
}
