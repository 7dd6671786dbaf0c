using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Content.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Tests.UI;

/// <summary>
/// Tests of one xUnit collection run one after another, which these need because GameData,
/// Score.instance and the scenes are shared by the whole process.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class GameUISceneTests
{
    /// <summary>
    /// The best score is put in by the setup action rather than after the scene stands, and the
    /// label is compared through the menu's own formatter.
    /// </summary>
    [Fact]
    public void At_start_only_the_menu_shows_with_the_best_scores()
    {
        using var ui = new UIRun(() => GameData.PlayerData.BestScore = 1234567);

        Assert.Equal((true, true), UIRun.State(ui.Menu.canvas!));
        Assert.False(ui.Hud.canvas!.Enabled);
        Assert.False(ui.Result.canvas!.Enabled);
        Assert.False(ui.Pause.canvas!.Enabled);
        Assert.Equal(MainMenu.FormatScore(1234567), ui.Menu.bestscoreText!.Text);
        Assert.True(ui.Play.IsInteractable());
    }

    [Fact]
    public void Pressing_play_hides_the_menu_shows_the_hud_and_its_labels_follow_the_run()
    {
        using var ui = new UIRun();
        // Nine coins left over before Play make the later "0" meaningful: starting the run has to
        // clear them.
        GameData.CurrentCoins = 9;
        ui.Tap(ui.Play);

        // The menu stops taking touches at once, so Play cannot start two runs, and leaves.
        Assert.False(UIRun.State(ui.Menu.canvas!).Touchable);
        Assert.False(ui.Play.IsInteractable());
        // Touches stop at once but the canvas is only off after its fade, hence the wait before
        // checking Enabled.
        ui.Host.StepSeconds(0.3f);
        Assert.False(ui.Menu.canvas!.Enabled);

        Assert.True(ui.Host.StepUntil(() => GameData.GameStart, 600));
        ui.Host.StepSeconds(0.3f);
        Assert.Equal((true, true), UIRun.State(ui.Hud.canvas!));
        Assert.Equal("0", ui.Hud.coinText!.Text);
        Assert.Equal("0", ui.Hud.scoreText!.Text);

        // The points are multiplied by the combo, 3 × 25 = 75, and the label changes without a
        // step in between.
        Score.combo = 3;
        Score.instance!.AddScore(25);
        Assert.Equal("75", ui.Hud.scoreText.Text);

        // The bars follow the meters: a hungry fish shows the empty stomach.
        var hunger = UIRun.Find<Slider>("HungerSlider");
        GameData.Hunger = 6f;
        GameData.Frenzy = 30f;
        ui.Host.Step();
        Assert.Equal(GameData.Hunger, hunger.Value, 0.01f);
        Assert.Equal(HungerBar.BarWidth(GameData.MaxHunger), hunger.RectTransform.SizeDelta.X);
        Assert.Equal(HudArt.StomachEmpty, UIRun.Find<Image>("Stomach").Sprite!.Name);
        // A starving fish's bar throbs red at times; a fed one keeps its colours.
        var fill = hunger.FillRect!.GetComponent<Image>()!;
        // The throb is not red in every frame, so the colours of 30 frames are gathered and one
        // with green under 0.6 is enough. Looking at a single frame could miss it.
        var tints = new HashSet<Color>();
        for (int i = 0; i < 30; i++)
        {
            ui.Host.Step();
            tints.Add(fill.Color);
        }
        Assert.Contains(tints, c => c.G < 0.6f);
        GameData.Hunger = 30f;
        ui.Host.Step();
        Assert.Equal(Color.White, fill.Color);
        Assert.Equal(GameData.Frenzy, UIRun.Find<Slider>("FrenzySlider").Value, 0.01f);
    }

    /// <summary>
    /// Input.TouchCount tells who got the finger: 1 in the open middle of the screen, where it
    /// reaches the game, and 0 on the pause button, where the interface keeps it.
    /// </summary>
    [Fact]
    public void The_hud_leaves_the_sky_to_the_player_but_keeps_its_pause_button()
    {
        using var ui = new UIRun();
        ui.StartRun();

        ui.Host.TouchDown(new Vector2(960f, 540f));
        ui.Host.Step();
        Assert.Equal(1, Input.TouchCount);
        ui.Host.TouchUp(new Vector2(960f, 540f));
        ui.Host.Step(2);

        ui.Host.TouchDown(UIRun.ScreenPoint(ui.PauseButton));
        ui.Host.Step();
        Assert.Equal(0, Input.TouchCount);
        ui.Host.TouchUp(UIRun.ScreenPoint(ui.PauseButton));
        ui.Host.Step(2);
        Assert.True(ui.Pause.IsPaused);
    }

    /// <summary>
    /// The rows fix the bonus for the score: 2500 adds 1 to the 4 coins, 3000 adds 2 to none and
    /// 999 adds nothing to the 3. The total is that sum on top of the 100 already owned, and the
    /// badge shows where the score beats the old best.
    /// </summary>
    [Theory]
    [InlineData(2500, 4, 5000, "+5", "105", false)]
    [InlineData(3000, 0, 1000, "+2", "102", true)]
    [InlineData(999, 3, 0, "+3", "103", true)]
    public void The_result_screen_replaces_the_hud_counts_the_score_and_pays_the_bonus(int score, int coins, int best, string earned, string total, bool newBest)
    {
        using var ui = new UIRun();
        GameData.OverallCoins = 100;
        GameData.PlayerData.BestScore = best;
        ui.StartRun();
        var shown = new List<string>();
        GameData.Score = score;
        GameData.CurrentCoins = coins;
        ui.Result.GameFinish();
        // The condition also does work: it is asked between steps and notes each new score text,
        // so the list ends up holding every value the label went through until the replay button
        // appears.
        Assert.True(ui.Host.StepUntil(() =>
        {
            if (shown.Count == 0 || shown[^1] != ui.Result.scoreText!.Text) shown.Add(ui.Result.scoreText!.Text);
            return ui.Result.replay!.ActiveSelf;
        }, 3600));

        Assert.False(ui.Hud.canvas!.Enabled);
        Assert.Equal((true, true), UIRun.State(ui.Result.canvas!));
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.Result.scoreText!.Text);
        // One text for the start of the count and one for each pass. Skipping a pass, or taking
        // two between frames, would make the list too short.
        Assert.Equal(ScoreCountUpPasses(score) + 1, shown.Count);
        Assert.Equal(earned + TextIconList.coin.Icon(), ui.Result.coinsText!.Text);
        Assert.Equal(total + TextIconList.coin.Icon(), ui.Result.totalCoinsText!.Text);
        Assert.Equal(newBest, ui.Result.newText!.GameObject.ActiveSelf);
        Assert.True(ui.Home.IsInteractable());
        // No advertisement service: the offer never shows.
        Assert.False(ui.Result.adsButton!.ActiveSelf);
    }

    /// <summary>
    /// Runs a counter of the same kind from zero to its end and counts the passes, so the expected
    /// number follows any change to the counting speed.
    /// </summary>
    private static int ScoreCountUpPasses(int score)
    {
        var count = new ScoreCountUp(score, 0);
        int passes = 0;
        while (!count.Done)
        {
            count.Pass();
            passes++;
        }
        return passes;
    }

    /// <summary>
    /// Replay goes straight from the result to a new run; the menu must stay hidden, and the "0"
    /// shows that the 1500 of the last run is gone.
    /// </summary>
    [Fact]
    public void Replay_hides_the_result_and_starts_a_fresh_run()
    {
        using var ui = new UIRun();
        ui.StartRun();
        ui.EndRun(1500, 2);

        ui.Tap(ui.Replay);
        Assert.False(UIRun.State(ui.Result.canvas!).Touchable);
        ui.Host.StepSeconds(0.3f);
        Assert.False(ui.Result.canvas!.Enabled);
        Assert.False(ui.Menu.canvas!.Enabled);
        Assert.True(ui.Host.StepUntil(() => GameData.GameStart, 600));
        ui.Host.StepSeconds(0.3f);
        Assert.True(ui.Hud.canvas!.Enabled);
        Assert.Equal("0", ui.Hud.scoreText!.Text);
    }

    /// <summary>
    /// Both ways back are tried in one scene. The run started between them shows that the menu
    /// reached by Escape really works and does not just look right.
    /// </summary>
    [Fact]
    public void Home_and_escape_lead_from_the_result_back_to_a_menu_that_can_start_again()
    {
        using var ui = new UIRun();
        ui.StartRun();
        ui.EndRun(4200, 1);

        ui.Key(KeyCode.Escape);
        ui.Host.StepSeconds(0.6f);
        Assert.False(ui.Result.canvas!.Enabled);
        Assert.Equal((true, true), UIRun.State(ui.Menu.canvas!));
        Assert.False(GameData.GameStart);
        Assert.True(ui.Play.IsInteractable());
        Assert.Equal(MainMenu.FormatScore(4200), ui.Menu.bestscoreText!.Text);

        ui.StartRun();
        Assert.True(ui.Hud.canvas!.Enabled);
        ui.EndRun(10, 0);
        ui.Tap(ui.Home);
        ui.Host.StepSeconds(0.6f);
        Assert.True(ui.Menu.canvas!.Enabled);
    }

    [Fact]
    public void Escape_does_nothing_while_the_result_is_still_counting()
    {
        using var ui = new UIRun();
        ui.StartRun();
        // The score is large enough for the count to be still going after 1.5 s, which is the
        // state this test needs.
        GameData.Score = 20000;
        ui.Result.GameFinish();
        ui.Host.StepSeconds(1.5f);

        ui.Key(KeyCode.Escape);
        ui.Host.StepSeconds(0.5f);
        Assert.True(ui.Result.canvas!.Enabled);
        Assert.False(ui.Menu.canvas!.Enabled);
    }

    [Fact]
    public void The_frenzy_gets_the_interface_button_and_markers_and_they_work()
    {
        using var ui = new UIRun();
        var frenzy = SceneManager.FindObjectOfType<FrenzyMode>()!;
        Assert.NotNull(frenzy.FrenzyButton);
        Assert.Equal(FrenzyMode.MaxTargets, frenzy.Bubbles.Length);
        Assert.NotNull(frenzy.DarkenedSprite);
        ui.StartRun();

        GameData.Frenzy = GameData.FullFrenzy;
        ui.Host.Step(2);
        Assert.True(frenzy.FrenzyButton!.ActiveSelf);
        // The frenzy button has a position in the world, so it is converted to a screen point
        // before the tap.
        ui.Host.Tap(HeadlessHost.WorldToScreen(frenzy.FrenzyButton.Transform.Position));
        ui.Host.Step(2);
        Assert.True(GameData.IsFrenzyMode);
        Assert.True(frenzy.DarkenedSprite!.ActiveSelf);
        var countdown = UIRun.Find<Engine.Rendering.TextRenderer>("Countdown");
        Assert.Equal("4", countdown.Text);

        var target = new Vector2(400f, 800f);
        ui.Host.Tap(target);
        ui.Host.Step(2);
        var marker = frenzy.Bubbles[0];
        Assert.True(marker.ActiveSelf);
        // The marker is expected where the camera sees the tapped point, within 0.01 units on each
        // axis.
        var world = Camera.Main!.ScreenToWorldPoint(target);
        Assert.Equal(world.X, marker.Transform.Position.X, 0.01f);
        Assert.Equal(world.Y, marker.Transform.Position.Y, 0.01f);

        // The seconds left tick down in real time although the world has almost stopped.
        ui.Host.StepSeconds(2.1f);
        // About 1.9 of the 4 seconds are left and the text reads "2", so a begun second still
        // counts. The next 2.5 s bring the total to 4.6, past the end, and the text is empty.
        Assert.Equal("2", countdown.Text);
        ui.Host.StepSeconds(2.5f);
        Assert.Equal("", countdown.Text);
    }

    /// <summary>
    /// Turns each call into one line of text in the order received, so a test can compare contents
    /// and order with plain strings.
    /// </summary>
    private sealed class RecordingBackend : IResultBackend
    {
        public List<string> Calls { get; } = [];
        public void AddCurrency(string currency, int amount) => Calls.Add($"currency {currency} {amount}");
        public void SendLeaderboard(string statistic, int value) => Calls.Add($"board {statistic} {value}");
        public void SendStatistic(string statistic, int value) => Calls.Add($"stat {statistic} {value}");
        public void SaveProfile() => Calls.Add("save");
    }

    [Fact]
    public void The_screens_count_plays_and_book_the_result_through_the_backend()
    {
        var backend = new RecordingBackend();
        // Set before the scene is built and cleared in the finally block even when a check fails,
        // as later tests would otherwise book into this list.
        Scenes.UI.GameUIScene.Backend = backend;
        try
        {
            using var ui = new UIRun(() => GameData.PlayerData.ActiveMap = new MapData { mapID = "Pond" });
            ui.StartRun();
            // Comparing the whole list also shows that starting a run books nothing but the play,
            // under the name of the active map.
            Assert.Equal(["stat Statistics_PlayCount_Pond 1"], backend.Calls);

            backend.Calls.Clear();
            ui.EndRun(3000, 4);
            // The 6 is the run's 4 coins plus 2 for a score of 3000.
            Assert.Contains("currency CN 6", backend.Calls);
            Assert.Contains("board Pond_Score 3000", backend.Calls);
            // The save has to come last, so that it follows the bookings made before it.
            Assert.Equal("save", backend.Calls[^1]);

            backend.Calls.Clear();
            ui.Tap(ui.Replay);
            Assert.Equal(["stat Statistics_PlayCount_Pond 1"], backend.Calls);
        }
        finally
        {
            Scenes.UI.GameUIScene.Backend = null;
        }
    }

    /// <summary>
    /// Has an advertisement ready at any time and reports success inside the call itself, so the
    /// reward needs no waiting; the failure callback is never used.
    /// </summary>
    private sealed class WatchedAd : IRewardedAds
    {
        public bool AdsLoaded => true;
        public void LoadRewardedAd() { }
        public void PlayRewardedAd(Action? onSuccess, Action? onFail) => onSuccess?.Invoke();
    }

    [Fact]
    public void The_offer_button_plays_the_advertisement_and_the_total_counts_up_by_the_reward()
    {
        using var ui = new UIRun(() => GameData.OverallCoins = 50);
        // The service is set before the run ends, because the result screen decides then whether
        // to show the offer.
        ui.Result.ads = new WatchedAd();
        ui.StartRun();
        ui.EndRun(500, 4);
        var offer = ui.Result.adsButton!.GetComponent<Button>()!;
        Assert.True(offer.IsInteractable());

        ui.Tap(offer);
        // The offer goes away once used, so the same result cannot be rewarded twice.
        Assert.False(ui.Result.adsButton.ActiveSelf);
        ui.Host.StepSeconds(1f);
        // 50 in the wallet, 4 from the run, 10 from the advertisement.
        Assert.Equal(64, GameData.OverallCoins);
        Assert.Equal("64" + TextIconList.coin.Icon(), ui.Result.totalCoinsText!.Text);
    }
}
