using ArcherFish.Engine;

namespace ArcherFish.Game.Core.Ads;

/// <summary>Makes the game's advertisement gateway over the local sponsor-card service, once per process.</summary>
public static class AdsSetUp
{
    /// <summary>
    /// The live <see cref="AdsManager"/>, made with its service on an object that survives scene changes when there is
    /// none yet. <paramref name="sendStatistic"/> adds to a named backend statistic.
    /// </summary>
    public static AdsManager Create(Action<string, int>? sendStatistic = null)
    {
        if (AdsManager.instance is { IsLive: true } live) return live;
        var go = new GameObject("Advertisements");
        // Kept before its behaviours wake, so that the service and the manager wake together wherever this is called.
        GameObject.DontDestroyOnLoad(go);
        var service = go.AddComponent<LocalAdsService>();
        var ads = go.AddComponent<AdsManager>();
        ads.service = service;
        ads.sendStatistic = sendStatistic;
        return ads;
    }
}
