/*
 * Follows a run from death through the result screen to the advertisement reward or a replay.
 * EndedRun wires real label widgets, a fake advertisement service and an end counter into a
 * RunScene, starts a run and kills the fish by emptying its hunger. RunToTheEnd then steps the
 * host until replay is offered, while the widgets record each score shown. The tests compare those
 * records, the labels and the static wallet and best score with hand-worked values.
 */
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Presentation;

namespace ArcherFish.Game.Tests.Run;

[Collection(SharedStateCollection.Name)]
public sealed class RunEndTests
{
    /// <summary>
    /// Stands in for the advertisement service: loading is only counted, and playing keeps the
    /// success callback so that the test decides when the advertisement has been watched.
    /// </summary>
    private sealed class FakeAds : IRewardedAds
    {
        public bool AdsLoaded { get; set; }
        public int Loads;
        public Action? PendingSuccess;

        public void LoadRewardedAd() => Loads++;

        public void PlayRewardedAd(Action? onSuccess, Action? onFail) => PendingSuccess = onSuccess;
    }

    /// <summary>The result screen's labels and buttons, made as real widgets.</summary>
    private sealed class ResultWidgets
    {
        public Label Score = null!, New = null!, Coins = null!, Total = null!, Multiplier = null!, Amount = null!;
        public GameObject Ads = null!, Replay = null!, Home = null!, NoMoreMaps = null!;
        public List<string> ShownScores { get; } = [];
        public List<bool> NewBestShown { get; } = [];

        /// <summary>
        /// Gives each widget both to the screen and to this object's fields. It must run while the
        /// scene is being built, so that the screen has its labels before its first frame.
        /// </summary>
        public void AttachTo(GameOver screen)
        {
            Label L(string name) => new GameObject(name).AddComponent<Label>();
            screen.scoreText = Score = L("Score");
            screen.newText = New = L("New");
            screen.coinsText = Coins = L("Coins");
            screen.totalCoinsText = Total = L("Total");
            screen.multiplierText = Multiplier = L("Multiplier");
            screen.amountText = Amount = L("Amount");
            screen.adsButton = Ads = new GameObject("Ads");
            screen.replay = Replay = new GameObject("Replay");
            screen.home = Home = new GameObject("Home");
            screen.noMoreMaps = NoMoreMaps = new GameObject("NoMoreMaps");
        }

        /// <summary>
        /// Adds an entry only when the score text changes, so the two lists keep the same length
        /// and the flag at an index tells whether the new-best label was showing when that score
        /// appeared.
        /// </summary>
        public void Watch()
        {
            if (ShownScores.Count == 0 || ShownScores[^1] != Score.Text)
            {
                ShownScores.Add(Score.Text);
                NewBestShown.Add(New.GameObject.ActiveSelf);
            }
        }
    }

    /// <summary>
    /// Returns a scene one frame after death, with the result screen just begun. The caller owns
    /// the scene and must dispose of it.
    /// </summary>
    private static (RunScene Scene, ResultWidgets Widgets, FakeAds Ads, EndProbe Ends) EndedRun(int score, int coins, int wallet, int best, bool adLoaded)
    {
        var widgets = new ResultWidgets();
        var ads = new FakeAds { AdsLoaded = adLoaded };
        EndProbe ends = null!;
        var scene = new RunScene(s =>
        {
            widgets.AttachTo(s.GameOver);
            s.GameOver.ads = ads;
            ends = new GameObject("Ends").AddComponent<EndProbe>();
        });
        // The wallet and best score are set after the constructor, which resets GameData, and
        // before the run starts.
        GameData.OverallCoins = wallet;
        GameData.PlayerData.BestScore = best;
        scene.StartRun();
        // Score and coins are given once the run is under way, since a new run begins from a score
        // of 0. Hunger at 0 then ends it within the next frame.
        GameData.Score = score;
        GameData.CurrentCoins = coins;
        GameData.Hunger = 0f;
        scene.Step();
        return (scene, widgets, ads, ends);
    }

    /// <summary>
    /// Lets the result screen play out for up to 3600 frames, a minute of game frames. The
    /// condition also samples the widgets as it is tested, so no shown score is missed; the last
    /// second lets the remaining labels settle.
    /// </summary>
    private static void RunToTheEnd(RunScene scene, ResultWidgets widgets)
    {
        Assert.True(scene.Host.StepUntil(() =>
        {
            widgets.Watch();
            return widgets.Replay.ActiveSelf;
        }, 60 * 60), "the result screen never offered replay");
        scene.Run(1f);
    }

    [Fact]
    public void Death_ends_the_run_and_the_result_counts_the_score_up_and_pays_coins_with_the_bonus()
    {
        var (scene, widgets, ads, ends) = EndedRun(score: 2500, coins: 4, wallet: 100, best: 5000, adLoaded: false);
        using var _ = scene;

        Assert.True(scene.Fish.isDead);
        Assert.False(GameData.GameStart);
        Assert.False(scene.Shooter.GameObject.ActiveSelf);
        Assert.False(scene.Movement.Enabled);
        Assert.Equal(1, ends.Calls);
        Assert.Equal("0", widgets.Score.Text);
        Assert.Equal("+4" + TextIconList.coin.Icon(), widgets.Coins.Text);
        Assert.False(widgets.Replay.ActiveSelf);
        // The next advertisement is asked for once at the end of the run, even though none is
        // loaded.
        Assert.Equal(1, ads.Loads);

        RunToTheEnd(scene, widgets);

        Assert.Equal("2500", widgets.Score.Text);
        // The label first shows the 4 coins collected and changes to 5 when the bonus has been
        // added.
        Assert.Equal("+5" + TextIconList.coin.Icon(), widgets.Coins.Text);
        // 100 in the wallet, 4 coins from the run and 1 for the thousand beyond the first.
        Assert.Equal(105, GameData.OverallCoins);
        Assert.Equal("105" + TextIconList.coin.Icon(), widgets.Total.Text);
        Assert.Equal(5000, GameData.PlayerData.BestScore);
        Assert.DoesNotContain(true, widgets.NewBestShown);
        Assert.False(widgets.Ads.ActiveSelf);
        Assert.True(widgets.Home.ActiveSelf);
        Assert.True(widgets.NoMoreMaps.ActiveSelf);
        // A second notice would mean that the run was ended again while the result screen was
        // playing.
        Assert.Equal(1, ends.Calls);
        Assert.True(scene.Fish.isDead);
    }

    [Fact]
    public void The_new_best_label_shows_from_the_moment_the_count_passes_the_old_best()
    {
        var (scene, widgets, _, _) = EndedRun(score: 999, coins: 0, wallet: 0, best: 500, adLoaded: false);
        using var _s = scene;
        RunToTheEnd(scene, widgets);

        // The count climbs in steps of 161 while they fit: six of them reach 966. The 33 left go
        // in three steps of 11. The label first shows at 644, the first value above the old best
        // of 500.
        Assert.Equal(["0", "161", "322", "483", "644", "805", "966", "977", "988", "999"], widgets.ShownScores);
        Assert.Equal([false, false, false, false, true, true, true, true, true, true], widgets.NewBestShown);
        Assert.Equal(999, GameData.PlayerData.BestScore);
    }

    /// <summary>
    /// Four coins are offered a flat 10. Twenty coins are offered a multiple, and the reward is the
    /// part beyond what was already paid: x2 adds 20 and x4 adds 60. A draw below 0.25 picks x4.
    /// </summary>
    [Theory]
    [InlineData(4, 0.9f, "<size=60>+</size>  10", 10)]
    [InlineData(20, 0.9f, "<size=60>x</size>  2", 20)]
    [InlineData(20, 0.1f, "<size=60>x</size>  4", 60)]
    public void A_loaded_advertisement_offers_extra_coins_and_watching_it_pays_them_and_a_gold_bug(int coins, float draw, string multiplier, int reward)
    {
        var (scene, widgets, ads, _) = EndedRun(score: 0, coins: coins, wallet: 50, best: 0, adLoaded: true);
        using var _s = scene;
        var granted = new List<(string Currency, int Amount)>();
        scene.GameOver.addCurrency = (currency, amount) => granted.Add((currency, amount));
        // Seeding comes after the scene is built and the fish has died, so random draws made until
        // then cannot shift the one that picks the offer.
        Rng.Seed(SeedGiving(draw));
        RunToTheEnd(scene, widgets);

        Assert.True(widgets.Ads.ActiveSelf);
        Assert.Equal(multiplier, widgets.Multiplier.Text);
        Assert.Equal("+ " + reward + TextIconList.coin.Icon(), widgets.Amount.Text);
        int wallet = GameData.OverallCoins;
        // A score of 0 earns no bonus, so only the run's own coins have joined the wallet.
        Assert.Equal(50 + coins, wallet);

        scene.GameOver.DoubleRewards();
        // The button hides as soon as the advertisement starts, before its success is known, so
        // the offer cannot be taken twice.
        Assert.False(widgets.Ads.ActiveSelf);
        Assert.NotNull(ads.PendingSuccess);
        ads.PendingSuccess!();

        Assert.Equal(wallet + reward, GameData.OverallCoins);
        Assert.Equal(1, GameData.OverallGoldBugs);
        Assert.Equal(new List<(string, int)> { (GameData.CoinKey, reward), (GameData.GoldBugKey, 1) }, granted);
        // The wallet is paid at once, but the total label catches up over time. The wait allows
        // 0.05 s for each coin and half a second more, for example 3.5 s for 60 coins.
        scene.Run(0.05f * reward + 0.5f);
        Assert.Equal(0, scene.GameOver.AdsReward);
        Assert.Equal((wallet + reward) + TextIconList.coin.Icon(), widgets.Total.Text);
    }

    /// <summary>A seed whose first uniform draw is below 0.25 exactly when <paramref name="draw"/> is.</summary>
    private static int SeedGiving(float draw)
    {
        // Tries seeds in order and takes the first whose draw falls on the wanted side of 0.25.
        // The loop has no upper bound, as both sides turn up among the seeds.
        for (int seed = 1; ; seed++)
        {
            float value = new RandomSource(seed).Value;
            if ((value < 0.25f) == (draw < 0.25f)) return seed;
        }
    }

    [Fact]
    public void Replay_starts_a_fresh_run_from_the_result_screen()
    {
        var (scene, widgets, _, _) = EndedRun(score: 300, coins: 1, wallet: 0, best: 0, adLoaded: false);
        using var _s = scene;
        RunToTheEnd(scene, widgets);

        scene.GameOver.PressReplay();
        Assert.True(scene.Host.StepUntil(() => GameData.GameStart, 600));
        Assert.False(scene.Fish.isDead);
        Assert.Equal(0, GameData.Score);
        // Hunger may already have drained a little by the time the run is seen as started, so it
        // is compared to the nearest whole number.
        Assert.Equal(GameData.MaxHunger, GameData.Hunger, 0);
    }
}
