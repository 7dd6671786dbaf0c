using ArcherFish.Engine;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Core.Ads;

/// <summary>
/// The game's one gateway to rewarded advertisements: it starts the service with this device's game id, keeps one
/// rewarded advertisement loaded, tells the result screen whether one is ready, plays it and reports whether it was
/// watched to the end. Every step of an advertisement's life is counted in a backend statistic. It survives scene
/// changes; a second one destroys itself.
/// </summary>
public sealed class AdsManager : KeptService<AdsManager>, IRewardedAds, IAdsInitializationListener, IAdsLoadListener, IAdsShowListener
{
    public const string Android_RewardedID = "Rewarded_Android";
    public const string Android_RewardedID_Skippable = "Rewarded_Android_Skippable";
    public const string iOS_RewardedID = "Rewarded_iOS";
    public const string Android_IntertitialID = "Interstitial_Android";
    public const string iOS_IntertitialID = "Interstitial_iOS";

    /// <summary>Players of this age or younger get the placement that can be skipped.</summary>
    public const int SkippableUpToAge = 12;

    public static AdsManager? instance;

    /// <summary>The advertising service's game ids of the two platforms (build settings).</summary>
    public string Android_GameID = "5580291";
    public string iOS_GameID = "5580290";

    /// <summary>The platform this device counts as; the desktop edition uses the Android placements.</summary>
    public AdsPlatform platform = AdsPlatform.Android;

    public string GameID = "";
    public string RewardedID = "";
    public string IntertitialID = "";

    public Action? OnSuccess;
    public Action? OnFail;
    public Action? OnSuccessInitialized;

    public bool AdsLoaded { get; set; }

    /// <summary>The advertising service; without one nothing is ever loaded.</summary>
    public IAdvertisingService? service;

    /// <summary>Adds a value to a named backend statistic.</summary>
    public Action<string, int>? sendStatistic;

    private Action? loadAfterInitialize;

    protected override void Awake()
    {
        if (!Keep(ref instance)) return;
        loadAfterInitialize = LoadRewardedAd;
    }

    protected override void OnDestroy() => Release(ref instance);

    // Another set-up made a second gateway: the live one makes sure its service is starting.
    protected override void OnSecondCopy()
    {
        if (service is { IsInitialized: false }) Initialize(null);
    }

    /// <summary>Chooses this device's ids and starts the service; <paramref name="successInitialized"/> runs once it is up.</summary>
    public void Initialize(Action? successInitialized)
    {
        Log.Info("Initializing advertisements");
        OnSuccessInitialized = successInitialized;
        GameID = Android_GameID;
        RewardedID = Android_RewardedID;
        IntertitialID = Android_IntertitialID;
        if (platform == AdsPlatform.Android)
        {
            if (Application.Preferences.GetInt("UserAge", 0) <= SkippableUpToAge) RewardedID = Android_RewardedID_Skippable;
        }
        else
        {
            GameID = iOS_GameID;
            RewardedID = iOS_RewardedID;
            IntertitialID = iOS_IntertitialID;
        }
        service?.Initialize(GameID, false, this);
    }

    public void LoadRewardedAd()
    {
        if (service is null) return;
        if (!service.IsInitialized)
        {
            Initialize(loadAfterInitialize);
            return;
        }
        if (AdsLoaded) return;
        service.Load(RewardedID, this);
    }

    public void PlayRewardedAd(Action? onSuccess, Action? onFail)
    {
        OnSuccess = onSuccess;
        OnFail = onFail;
        service?.Show(RewardedID, this);
    }

    private void Count(string statistic) => sendStatistic?.Invoke(statistic, 1);

    public void OnInitializationComplete()
    {
        Count("Statistics_WatchAd_Initialized_Sucess");
        OnSuccessInitialized?.Invoke();
    }

    public void OnInitializationFailed(string message) => Count("Statistics_WatchAd_Initialized_Failed");

    public void OnAdsAdLoaded(string placementId)
    {
        Count("Statistics_WatchAd_Load_Success");
        AdsLoaded = true;
    }

    public void OnAdsFailedToLoad(string placementId, string message)
    {
        Count("Statistics_WatchAd_Load_Failed");
        AdsLoaded = false;
    }

    public void OnShowFailure(string placementId, string message)
    {
        Log.Info(message);
        OnFail?.Invoke();
    }

    public void OnShowStart(string placementId)
    {
    }

    public void OnShowClick(string placementId)
    {
    }

    public void OnShowComplete(string placementId, AdsShowCompletionState state)
    {
        service?.Load(RewardedID, this);
        if (state == AdsShowCompletionState.Completed) OnSuccess?.Invoke();
        else OnFail?.Invoke();
    }
}
