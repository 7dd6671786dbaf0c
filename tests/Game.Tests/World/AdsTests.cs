/*
 * Checks AdsManager in two ways. With Fixture it talks to ScriptedService, which writes down each
 * request and stays silent until the test calls the stored listener, so every step of start-up,
 * load and show can be answered or failed by hand. With LocalAdsService the headless host's clock
 * drives real delays and the countdown of the card. The player's age comes from
 * Application.Preferences, so each test gets a data folder of its own, and tests that depend on
 * the age set it before the first request.
 */
using ArcherFish.Engine;
using ArcherFish.Game.Core.Ads;

namespace ArcherFish.Game.Tests.World;

/// <summary>The advertisement manager over a scripted service, and the local sponsor-card service.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class AdsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so no UserAge saved by one case reaches the next.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("archerfish-ads-").FullName;

    public AdsTests() => Application.UseDataFolder(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A service that records requests and answers only when told to.</summary>
    private sealed class ScriptedService : IAdvertisingService
    {
        public bool IsInitialized { get; set; }
        public List<string> Calls { get; } = [];
        /// <summary>
        /// Each listener is null until its request has been made, and a later request replaces it;
        /// a test must therefore trigger the request before it answers.
        /// </summary>
        public IAdsInitializationListener? InitListener;
        public IAdsLoadListener? LoadListener;
        public IAdsShowListener? ShowListener;

        public void Initialize(string gameId, bool testMode, IAdsInitializationListener listener)
        {
            // Test mode adds a suffix to the entry, so an expected "init 5580291" also proves that
            // the manager asked for live mode.
            Calls.Add("init " + gameId + (testMode ? " test" : ""));
            InitListener = listener;
        }

        public void Load(string placementId, IAdsLoadListener listener)
        {
            Calls.Add("load " + placementId);
            LoadListener = listener;
        }

        public void Show(string placementId, IAdsShowListener listener)
        {
            Calls.Add("show " + placementId);
            ShowListener = listener;
        }
    }

    /// <summary>
    /// Joins one manager to one scripted service. The service, platform and statistics hook are set
    /// right after AddComponent, before any frame runs, because the manager starts its service by
    /// itself in the first frame.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public HeadlessHost Host { get; } = new(1f / 60f);
        public ScriptedService Service { get; } = new();
        public List<string> Statistics { get; } = [];
        public AdsManager Ads { get; }

        public Fixture(AdsPlatform platform = AdsPlatform.Android)
        {
            Ads = new GameObject("Ads").AddComponent<AdsManager>();
            Ads.service = Service;
            Ads.platform = platform;
            Ads.sendStatistic = (name, value) => Statistics.Add(name + " " + value);
        }

        /// <summary>
        /// The manager has to be gone at once: one that finds another already in place destroys
        /// itself, which would break the next test.
        /// </summary>
        public void Dispose() => GameObject.DestroyImmediate(Ads.GameObject);
    }

    /// <summary>
    /// On Android the line lies between 12 and 13: 12 still gets the skippable placement, 13 does
    /// not, and a missing age is treated like a young one. On iOS even age 10 gets the plain
    /// placement. The game id follows the platform alone.
    /// </summary>
    [Theory]
    [InlineData(AdsPlatform.Android, 10, "Rewarded_Android_Skippable", "5580291")]
    [InlineData(AdsPlatform.Android, 12, "Rewarded_Android_Skippable", "5580291")]
    [InlineData(AdsPlatform.Android, null, "Rewarded_Android_Skippable", "5580291")]
    [InlineData(AdsPlatform.Android, 13, "Rewarded_Android", "5580291")]
    [InlineData(AdsPlatform.IOS, 10, "Rewarded_iOS", "5580290")]
    public void The_placement_follows_the_platform_and_the_players_age(AdsPlatform platform, int? age, string placement, string gameId)
    {
        if (age is int years) Application.Preferences.SetInt("UserAge", years);
        using var f = new Fixture(platform);
        f.Ads.Initialize(null);
        Assert.Equal(placement, f.Ads.RewardedID);
        Assert.Equal(gameId, f.Ads.GameID);
        Assert.Equal(platform == AdsPlatform.IOS ? "Interstitial_iOS" : "Interstitial_Android", f.Ads.IntertitialID);
        Assert.Equal(["init " + gameId], f.Service.Calls);
    }

    [Fact]
    public void Loading_before_start_up_starts_the_service_and_loads_once_it_is_up()
    {
        using var f = new Fixture();
        // Set after the manager exists, yet the load below uses the placement for 30, so the age
        // is read later than AddComponent.
        Application.Preferences.SetInt("UserAge", 30);
        f.Ads.LoadRewardedAd();
        Assert.Equal(["init 5580291"], f.Service.Calls);
        // The scripted service never changes this flag itself. The load that was asked for too
        // early is sent only when the listener hears that start-up is complete.
        f.Service.IsInitialized = true;
        f.Service.InitListener!.OnInitializationComplete();
        Assert.Equal(["init 5580291", "load Rewarded_Android"], f.Service.Calls);
        Assert.Equal(["Statistics_WatchAd_Initialized_Sucess 1"], f.Statistics);

        f.Service.LoadListener!.OnAdsAdLoaded("Rewarded_Android");
        Assert.True(f.Ads.AdsLoaded);
        // An advertisement is ready now, so this call must send nothing and the count of loads
        // stays at one.
        f.Ads.LoadRewardedAd();
        Assert.Single(f.Service.Calls, c => c.StartsWith("load", StringComparison.Ordinal));
    }

    [Fact]
    public void Failures_are_counted_a_failed_load_clears_the_ready_flag_and_the_next_load_tries_again()
    {
        using var f = new Fixture();
        f.Ads.LoadRewardedAd();
        f.Service.InitListener!.OnInitializationFailed("down");
        Assert.Equal(["Statistics_WatchAd_Initialized_Failed 1"], f.Statistics);
        // After a failed start-up the next load request starts the service again, which makes two
        // init entries.
        f.Ads.LoadRewardedAd();
        Assert.Equal(2, f.Service.Calls.Count(c => c.StartsWith("init", StringComparison.Ordinal)));

        f.Service.IsInitialized = true;
        // Raised by hand so that the failed load has a ready flag to clear.
        f.Ads.AdsLoaded = true;
        f.Ads.OnAdsFailedToLoad(f.Ads.RewardedID, "no fill");
        Assert.False(f.Ads.AdsLoaded);
        Assert.Contains("Statistics_WatchAd_Load_Failed 1", f.Statistics);
        // With the service up and the flag cleared, the request goes straight to a load.
        f.Ads.LoadRewardedAd();
        Assert.Contains("load " + f.Ads.RewardedID, f.Service.Calls);
    }

    /// <summary>
    /// Only Completed earns the reward; Skipped and Unknown both run the fail handler.
    /// </summary>
    [Theory]
    [InlineData(AdsShowCompletionState.Completed, "success")]
    [InlineData(AdsShowCompletionState.Skipped, "fail")]
    [InlineData(AdsShowCompletionState.Unknown, "fail")]
    public void A_finished_show_loads_the_next_one_at_once_and_runs_the_handler_of_its_state(AdsShowCompletionState state, string handler)
    {
        using var f = new Fixture();
        f.Service.IsInitialized = true;
        f.Ads.Initialize(null);
        var ran = new List<string>();
        // No load has been reported, yet the request still reaches the service: the manager does
        // not hold it back, and a missing advertisement comes back as a show failure.
        f.Ads.PlayRewardedAd(() => ran.Add("success"), () => ran.Add("fail"));
        Assert.Equal("show " + f.Ads.RewardedID, f.Service.Calls[^1]);
        f.Service.ShowListener!.OnShowStart(f.Ads.RewardedID);
        f.Service.ShowListener.OnShowComplete(f.Ads.RewardedID, state);
        Assert.Equal([handler], ran);
        Assert.Equal("load " + f.Ads.RewardedID, f.Service.Calls[^1]);

        // Null handlers must be accepted for both outcomes, and the handlers of the earlier show
        // must not run again, so the list keeps its single entry.
        f.Ads.PlayRewardedAd(null, null);
        f.Service.ShowListener.OnShowFailure(f.Ads.RewardedID, "gone");
        f.Service.ShowListener.OnShowComplete(f.Ads.RewardedID, AdsShowCompletionState.Completed);
        Assert.Equal([handler], ran);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_stays()
    {
        using var f = new Fixture();
        var second = new GameObject("Ads 2").AddComponent<AdsManager>();
        // The second manager is gone only after a frame has run. The same frame makes the first
        // one start its service, although nothing has asked it for a load.
        f.Host.Step();
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(f.Ads, AdsManager.instance);
        Assert.Contains("init 5580291", f.Service.Calls);
    }

    [Fact]
    public void The_local_service_starts_loads_with_its_fill_and_shows_a_card_that_counts_down_to_completed()
    {
        var host = new HeadlessHost(1f / 60f);
        var go = new GameObject("Local ads");
        var service = go.AddComponent<LocalAdsService>();
        var ads = go.AddComponent<AdsManager>();
        ads.service = service;
        Application.Preferences.SetInt("UserAge", 30);
        // A rate of 1 lets the load come in; the last test uses 0 to keep it out.
        service.fillRate = 1f;
        ads.LoadRewardedAd();
        Assert.False(ads.AdsLoaded);
        // Start-up must be done within 0.3 s and the load within 1.6 s in all; neither happens
        // inside the call itself.
        host.StepSeconds(0.3f);
        Assert.True(service.IsInitialized);
        host.StepSeconds(1.3f);
        Assert.True(ads.AdsLoaded);

        var ran = new List<string>();
        ads.PlayRewardedAd(() => ran.Add("success"), () => ran.Add("fail"));
        Assert.True(service.IsShowing);
        Assert.Contains(service.Card, Engine.Rendering.ScreenLayers.All);
        host.StepSeconds(3f);
        // Age 30 gets the placement without a skip, so the card hides the button and PressSkip
        // must change nothing.
        Assert.False(service.Card.ShowSkip);
        service.PressSkip();
        Assert.True(service.IsShowing);
        // Three seconds have passed and about two remain, so the card runs for five. The margin of
        // 0.1 allows for frame rounding, and the next 2.1 s carry the countdown past its end.
        Assert.InRange(service.Card.Remaining, 1.9f, 2.1f);
        host.StepSeconds(2.1f);
        Assert.False(service.IsShowing);
        Assert.DoesNotContain(service.Card, Engine.Rendering.ScreenLayers.All);
        Assert.Equal(["success"], ran);
        GameObject.DestroyImmediate(go);
    }

    [Fact]
    public void The_skippable_placement_offers_a_skip_and_an_empty_pool_gives_a_show_failure()
    {
        var host = new HeadlessHost(1f / 60f);
        var go = new GameObject("Local ads");
        var service = go.AddComponent<LocalAdsService>();
        var ads = go.AddComponent<AdsManager>();
        ads.service = service;
        // Under 13 on Android, so the manager picks the placement that can be skipped.
        Application.Preferences.SetInt("UserAge", 9);
        service.fillRate = 1f;
        ads.LoadRewardedAd();
        host.StepSeconds(2f);
        var ran = new List<string>();
        ads.PlayRewardedAd(() => ran.Add("success"), () => ran.Add("fail"));
        host.StepSeconds(2.5f);
        Assert.True(service.Card.ShowSkip);
        // The headless screen is 1920 × 1080, the card's own reference size; screen points count from the bottom.
        var button = SponsorCard.SkipButton;
        // Turns the button's centre from top-down to bottom-up: a button with Y 40 and height 60
        // has its centre 70 below the top, which is 1080 - 70 = 1010 from the bottom.
        host.Tap(new System.Numerics.Vector2(button.X + button.Width / 2f, 1080f - (button.Y + button.Height / 2f)));
        host.Step();
        Assert.False(service.IsShowing);
        Assert.Equal(["fail"], ran);

        // The show used up the loaded advertisement; the next load has not come in yet.
        ads.PlayRewardedAd(() => ran.Add("success"), () => ran.Add("fail"));
        // The second entry is there before another frame has run, so a show with nothing loaded
        // fails within the call.
        Assert.Equal(["fail", "fail"], ran);
        // Set while the next load is still on its way, which keeps that load from filling: two
        // seconds later nothing is ready.
        service.fillRate = 0f;
        host.StepSeconds(2f);
        Assert.False(ads.AdsLoaded);
        GameObject.DestroyImmediate(go);
    }
}
