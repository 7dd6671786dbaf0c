using System.Collections;
using System.Globalization;
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Archer;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Replay;

namespace ArcherFish.Game.Core;

/// <summary>
/// The result screen. When the run ends it tells the run's end listeners, lets the in-run display leave, books the
/// result, counts the score up from zero while bonus coins are earned (one per full thousand beyond the first),
/// may offer a rewarded advertisement, tallies the coins into the player's total and shows how far the fish swam.
/// </summary>
public sealed class GameOver : SceneSingleton<GameOver>
{
    private const float CoinTallyStep = 0.05f;

    public static GameOver? instance;

    public UICanvas? canvas;

    /// <summary>The in-run display, which leaves as the result comes.</summary>
    public GameUI? gameUI;

    public IScreenAnimation? screenAnimation;

    public Label? scoreText;
    public Label? newText;
    public Label? coinsText;
    public Label? totalCoinsText;
    public Label? multiplierText;
    public Label? amountText;
    public Label? distancePinSizeText;
    public Label? distancePinText;

    public Slider? fishSlider;
    public Slider? pinSlider;
    public Slider? mapSlider;
    public Transform? fish;
    public Transform? pin;
    public GameObject? noMoreMaps;

    /// <summary>The distance track the three sliders ride on; hidden with them when no hidden map is left.</summary>
    public GameObject? distanceTrack;

    public GameObject? adsButton;
    public GameObject? replay;

    /// <summary>WATCH: shown with Replay and Home when the run just played can be watched.</summary>
    public GameObject? watch;
    public GameObject? home;

    /// <summary>The extra coins the advertisement would grant.</summary>
    public int AdsReward;

    /// <summary>The rewarded advertisement service; without one no advertisement is offered.</summary>
    public IRewardedAds? ads;

    /// <summary>The distances of the run and of the next hidden maps; without it no hidden map is shown.</summary>
    public Func<RunDistanceReport>? distanceReport;

    /// <summary>Advances the collection, map requirements and season tasks by the run that ended.</summary>
    public Action? checkTasksProgression;

    /// <summary>Posts a result to the backend after it was booked locally: the coins granted and the run's score.</summary>
    public Action<int, int>? saveResultToBackend;

    /// <summary>Adds one to a named backend statistic.</summary>
    public Action<string>? sendStatistic;

    /// <summary>Grants an amount of a currency (by its code) in the backend.</summary>
    public Action<string, int>? addCurrency;

    /// <summary>Plays the count's ticks, the coins' ring and the new best's fanfare ("Tick", "Coin", "NewBest").</summary>
    public ISoundPlayer? sounds;

    private ScoreCountUp count;
    private int totalShown;
    private int bestBefore;
    private bool adCountTookOver;
    private bool countingBest;
    private int earnedShown;
    private Routine? sequence;
    private Routine? adCount;

    protected override void Awake() => Claim(ref instance);

    protected override void OnDestroy() => Release(ref instance);

    protected override void Start() => ads?.LoadRewardedAd();

    /// <summary>The score being counted up, as the screen shows it.</summary>
    public ScoreCountUp Count => count;

    public int TotalShown => totalShown;

    /// <summary>
    /// The best score the result shows: the best before this run while the score counts up, until the count passes
    /// it (the new-best moment, from which it is the counted score); the player's best otherwise.
    /// </summary>
    public int BestShown => countingBest ? Math.Max(bestBefore, count.Shown) : GameData.PlayerData.BestScore;

    /// <summary>The coins EARNED shows: the run's, then also those an advertisement brought.</summary>
    public int EarnedShown => earnedShown;

    /// <summary>Ends the run and plays the result.</summary>
    public void GameFinish()
    {
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Run over: score {GameData.Score}, coins {GameData.CurrentCoins}"));
        GameData.GameStart = false;
        StopRoutine(sequence);
        StopRoutine(adCount);
        sequence = StartRoutine(EndOfRun());
    }

    public void PressReplay()
    {
        SendPlayCount();
        GameData.GameStart = false;
        FreshRun.Begin();
    }

    public void PressMenu() => GameData.GameStart = false;

    /// <summary>WATCH: the run just played plays again, for watching only; the result stays as it is underneath.</summary>
    public void PressWatch()
    {
        if (LastRun.Replay is not { } last) return;
        if (!ReplayWatch.Play(last, out string problem)) Log.Error("The run cannot be watched: " + problem);
    }

    private void SendPlayCount() => sendStatistic?.Invoke(PlayCountStatistic());

    /// <summary>"Statistics_PlayCount_" followed by the active map's id.</summary>
    public static string PlayCountStatistic() => "Statistics_PlayCount_" + (GameData.PlayerData.ActiveMap?.mapID ?? "");

    public void SetScoreText(int score)
    {
        if (scoreText is not null) scoreText.Text = (score == -1 ? GameData.Score : score).ToString(CultureInfo.InvariantCulture);
    }

    public void SetCoinsText(int coins)
    {
        if (coinsText is not null) coinsText.Text = "+" + (coins == -1 ? GameData.CurrentCoins : coins).ToString(CultureInfo.InvariantCulture) + TextIconList.coin.Icon();
    }

    public void SetTotalCoinsText(int coins)
    {
        if (totalCoinsText is not null) totalCoinsText.Text = (coins == -1 ? GameData.OverallCoins : coins).ToString(CultureInfo.InvariantCulture) + TextIconList.coin.Icon();
    }

    private IEnumerator EndOfRun()
    {
        // Step 0: the run is over for every listener; the screen is laid out hidden.
        SlowTime.RestoreNormalTime();
        // A run left from the pause screen ends with the fish alive: its aim stops sweeping over the result.
        MainMenu.HideAim(PlayGame.instance?.fish);
        RunListeners.TellGameEnd();
        AdsReward = 0;
        adCountTookOver = false;
        totalShown = GameData.OverallCoins;
        SetScoreText(0);
        newText?.GameObject.SetActive(false);
        SetCoinsText(GameData.CurrentCoins);
        SetTotalCoinsText(totalShown);
        replay?.SetActive(false);
        home?.SetActive(false);
        watch?.SetActive(false);
        adsButton?.SetActive(false);
        var distance = distanceReport?.Invoke() ?? RunDistanceReport.None;
        LayOutDistance(distance);
        SetTotalCoinsText(GameData.OverallCoins);
        yield return new WaitForSeconds(0.75f);

        // Step 1.
        gameUI?.GameFinish();
        yield return new WaitForSeconds(0.25f);

        // Step 2: book the result before it is shown.
        bestBefore = GameData.PlayerData.BestScore;
        count = new ScoreCountUp(0, 0);
        countingBest = true;
        checkTasksProgression?.Invoke();
        SaveResult(distance);
        screenAnimation?.ShowUI(0f);
        yield return new WaitForSeconds(0.25f);

        // Step 3: the score counts up.
        count = new ScoreCountUp(GameData.Score, GameData.CurrentCoins);
        while (!count.Done)
        {
            int coinsBefore = count.CoinsEarned;
            int factor = count.Pass();
            SetScoreText(count.Shown);
            SetCoinsText(count.CoinsEarned);
            if (count.CoinsEarned > coinsBefore)
            {
                if (coinsText is not null) LabelPop.Pop(coinsText.Transform, 1.35f);
                sounds?.Play("Coin", 0f);
            }
            else
            {
                sounds?.Play("Tick", 0.04f * factor);
            }
            bool newBest = count.Shown > bestBefore;
            if (newText is not null && newBest != newText.GameObject.ActiveSelf)
            {
                newText.GameObject.SetActive(newBest);
                if (newBest) sounds?.Play("NewBest", 0f);
            }
            yield return new WaitForSeconds(0.05f / factor);
        }
        countingBest = false;
        earnedShown = count.CoinsEarned;
        yield return null;

        // Step 4: the advertisement offer.
        if (ads is { AdsLoaded: true }) OfferAdvertisement(count.CoinsEarned);

        // Step 5: the earned coins are counted into the total.
        while (count.CoinsEarned >= 1)
        {
            count.CoinsEarned--;
            if (!adCountTookOver)
            {
                totalShown++;
                SetTotalCoinsText(totalShown);
                if (totalCoinsText is not null) LabelPop.Pop(totalCoinsText.Transform, 1.12f);
                sounds?.Play("Coin", 0.25f);
            }
            yield return new WaitForSeconds(CoinTallyStep);
        }
        yield return new WaitForSeconds(0.25f);

        // Step 6: the way out, and how far the fish swam.
        replay?.SetActive(true);
        home?.SetActive(true);
        watch?.SetActive(ReplayWatch.Available && LastRun.Replay is not null);
        string reach = distance.Highest.ToString(CultureInfo.InvariantCulture);
        if (distancePinSizeText is not null) distancePinSizeText.Text = reach;
        if (distancePinText is not null) distancePinText.Text = reach;
        if (fish is not null) Tween.ScaleX(fish, -distance.Side, 0.15f).SetEase(Ease.OutExpo);
        yield return new WaitForSeconds(0.05f);

        // Step 7.
        float reached = distance.Highest * distance.Side;
        Tween.Value(0f, reached, 0.5f, v => { if (fishSlider is not null) fishSlider.Value = v; })
            .SetEase(Ease.InExpo)
            .OnComplete(() =>
            {
                if (pinSlider is not null) pinSlider.Value = reached;
                if (pin is not null) Tween.Scale(pin, Vector3.One, 0.25f).SetEase(Ease.OutExpo);
            });
        yield return new WaitForSeconds(0.25f);
        sequence = null;
    }

    private void LayOutDistance(RunDistanceReport distance)
    {
        countingBest = false;
        earnedShown = GameData.CurrentCoins;
        SetSlidersShown(true);
        noMoreMaps?.SetActive(false);
        if (pin is not null) pin.LocalScale = Vector3.Zero;
        if (fishSlider is not null) fishSlider.Value = 0f;
        if (distance.NoMoreMaps)
        {
            SetSlidersShown(false);
            noMoreMaps?.SetActive(true);
        }
        SetRange(fishSlider, distance);
        SetRange(pinSlider, distance);
        SetRange(mapSlider, distance);
        if (fishSlider is not null) fishSlider.Value = 0f;
        if (mapSlider is not null) mapSlider.Value = distance.MapMarker;
    }

    private static void SetRange(Slider? slider, RunDistanceReport distance)
    {
        if (slider is null) return;
        slider.MinValue = distance.RangeMin;
        slider.MaxValue = distance.RangeMax;
    }

    private void SetSlidersShown(bool shown)
    {
        distanceTrack?.SetActive(shown);
        fishSlider?.GameObject.SetActive(shown);
        pinSlider?.GameObject.SetActive(shown);
        mapSlider?.GameObject.SetActive(shown);
    }

    /// <summary>Books the run locally: pays its coins with the bonus, raises the best scores and the map's farthest distance.</summary>
    private void SaveResult(RunDistanceReport distance)
    {
        int score = GameData.Score;
        int coins = BonusCoins(score) + GameData.CurrentCoins;
        GameData.OverallCoins += coins;
        var profile = GameData.PlayerData;
        if (profile.BestScore < score) profile.BestScore = score;
        if (profile.ActiveMap is { } map)
        {
            if (map.mapBestScore < score) map.mapBestScore = score;
            if (map.mapHighestDistance < distance.Highest) map.mapHighestDistance = distance.Highest;
        }
        saveResultToBackend?.Invoke(coins, score);
    }

    /// <summary>One coin per full thousand beyond the first thousand: 2500 gives 1, 3000 gives 2, below 2000 none.</summary>
    public static int BonusCoins(int score) => Math.Max(0, (score - 1000) / 1000);

    private void OfferAdvertisement(int coinsEarned)
    {
        adsButton?.SetActive(true);
        if (coinsEarned < 10)
        {
            SetOffer("<size=60>+</size>  10", 10);
        }
        else if (Rng.Value < 0.25f)
        {
            SetOffer("<size=60>x</size>  4", 3 * coinsEarned);
        }
        else
        {
            SetOffer("<size=60>x</size>  2", coinsEarned);
        }
    }

    private void SetOffer(string multiplier, int reward)
    {
        AdsReward = reward;
        if (multiplierText is not null) multiplierText.Text = multiplier;
        if (amountText is not null) amountText.Text = "+ " + reward.ToString(CultureInfo.InvariantCulture) + TextIconList.coin.Icon();
    }

    /// <summary>The advertisement button: watching to the end grants the offered coins and a gold bug.</summary>
    public void DoubleRewards()
    {
        sendStatistic?.Invoke("Statistics_WatchAd_ClickCount_AddRewards");
        adsButton?.SetActive(false);
        ads?.PlayRewardedAd(OnAdWatched, null);
    }

    private void OnAdWatched()
    {
        sendStatistic?.Invoke("Statistics_WatchAd_SuccessCount_AddRewards");
        int reward = AdsReward;
        addCurrency?.Invoke(GameData.CoinKey, reward);
        addCurrency?.Invoke(GameData.GoldBugKey, 1);
        StopRoutine(adCount);
        adCount = StartRoutine(AdCoinCount());
        // The whole reward goes to the wallet, even though the count-up has already shown its first coin.
        GameData.OverallCoins += reward;
        GameData.OverallGoldBugs += 1;
    }

    private IEnumerator AdCoinCount()
    {
        adCountTookOver = true;
        totalShown = GameData.OverallCoins;
        while (AdsReward > 0)
        {
            AdsReward--;
            totalShown++;
            earnedShown++;
            SetCoinsText(earnedShown);
            SetTotalCoinsText(totalShown);
            if (totalCoinsText is not null) LabelPop.Pop(totalCoinsText.Transform, 1.12f);
            yield return new WaitForSeconds(CoinTallyStep);
        }
        adCount = null;
    }
}
