/*
 * Plays whole runs through UIRun on the headless host and reads what the result screen shows while
 * it counts and after. A test may first put its own ads or distanceReport on the GameOver panel,
 * then StartRun gets a run going and EndRun, or a direct GameFinish, hands the panel a score and
 * coins. UIRun writes static game, graphics and scene state, so the class joins the shared-state
 * collection.
 */
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Tests.UI;

/// <summary>The result panel's figures while they count: the best line, EARNED with an advertisement, the distance row.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class ResultPanelTests
{
    /// <summary>
    /// PlayRewardedAd calls onSuccess before it returns and never calls onFail, so DoubleRewards
    /// gets its answer without a frame passing.
    /// </summary>
    private sealed class ReadyAds : IRewardedAds
    {
        public bool AdsLoaded => true;
        public void LoadRewardedAd() { }
        public void PlayRewardedAd(Action? onSuccess, Action? onFail) => onSuccess?.Invoke();
    }

    private static Label Best => GameOver.instance!.GetComponentInChildren<BestScoreLabel>()!.label!;

    [Fact]
    public void The_best_line_shows_the_best_before_the_run_until_the_count_passes_it()
    {
        // UIRun runs this action after GameData.Reset and before it loads the scenes, so the
        // interface is built with 5000 as the standing best.
        using var ui = new UIRun(() => GameData.PlayerData.BestScore = 5000);
        ui.StartRun();
        GameData.Score = 9000;
        // EndRun would step past the counting frames that this test has to record, so GameFinish
        // is called directly.
        ui.Result.GameFinish();
        var seen = new List<(int Counted, string Best)>();
        while (!ui.Result.replay!.ActiveSelf && seen.Count < 60 * 60)
        {
            ui.Host.Step();
            if (ui.Result.canvas!.Enabled) seen.Add((ui.Result.Count.Shown, Best.Text));
        }

        Assert.Contains(seen, s => s.Best == "BEST  " + MainMenu.FormatScore(5000));
        // The old best must still stand when the count is exactly 5000. Assert.All passes on an
        // empty sequence, so the Contains above is what proves the old best was on screen at all.
        Assert.All(seen.Where(s => s.Counted <= 5000), s => Assert.Equal("BEST  " + MainMenu.FormatScore(5000), s.Best));
        Assert.Equal("BEST  " + MainMenu.FormatScore(9000), seen[^1].Best);
        Assert.Equal(9000, GameData.PlayerData.BestScore);
    }

    [Fact]
    public void Earned_follows_the_coins_an_advertisement_brings()
    {
        using var ui = new UIRun();
        ui.Result.ads = new ReadyAds();
        ui.StartRun();
        // The run earns 0 coins, so the 10 shown later can come only from the advertisement.
        ui.EndRun(100, 0);
        Assert.Equal("+0", ui.Result.coinsText!.Text[..2]);

        ui.Result.DoubleRewards();
        ui.Host.StepSeconds(2f);
        Assert.StartsWith("+10", ui.Result.coinsText.Text, StringComparison.Ordinal);
        Assert.Equal(10, ui.Result.EarnedShown);
        Assert.Equal(GameData.OverallCoins, ui.Result.TotalShown);
    }

    [Fact]
    public void With_no_hidden_map_left_the_track_goes_with_its_sliders()
    {
        using var ui = new UIRun();
        ui.Result.distanceReport = () => new RunDistanceReport(0, 0, 12, 1);
        ui.StartRun();
        ui.EndRun(100, 0);
        Assert.True(ui.Result.noMoreMaps!.ActiveSelf);
        Assert.False(ui.Result.distanceTrack!.ActiveSelf);

        ui.Result.distanceReport = () => new RunDistanceReport(-45, 60, 12, 1);
        // StartRun presses Play on the menu; a second run from the result screen starts with
        // Replay instead. The same panel is used again, so noMoreMaps and distanceTrack must both
        // switch back.
        ui.Tap(ui.Replay);
        Assert.True(ui.Host.StepUntil(() => GameData.GameStart, 600));
        ui.EndRun(100, 0);
        Assert.False(ui.Result.noMoreMaps!.ActiveSelf);
        Assert.True(ui.Result.distanceTrack!.ActiveSelf);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(25)]
    [InlineData(30)]
    [InlineData(44)]
    public void The_pins_number_never_covers_the_distance_number_of_a_run_that_ended_left(int reach)
    {
        using var ui = new UIRun();
        ui.Result.distanceReport = () => new RunDistanceReport(-45, 60, reach, -1);
        ui.StartRun();
        ui.EndRun(100, 0);
        ui.Host.StepSeconds(1f);
        // Lays the interface out once more, so the bounds read below belong to the texts now
        // shown.
        UISystem.Layout();

        var pinNumber = UIObjects.RectOf(ui.Result.distancePinText!.GameObject).CanvasBounds;
        var distance = UIObjects.RectOf(ui.Result.distancePinSizeText!.GameObject).CanvasBounds;
        var caption = UIObjects.RectOf(UIRun.Find<Label>("Caption").GameObject).CanvasBounds;
        Assert.False(Meet(pinNumber, distance), $"pin number {pinNumber} over the distance number {distance}");
        Assert.False(Meet(pinNumber, caption), $"pin number {pinNumber} over the caption {caption}");
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not meet: a right edge
    /// at 10 against a left edge at 10 gives 10 &lt; 10, which is false.
    /// </summary>
    private static bool Meet(Engine.Rendering.RectF a, Engine.Rendering.RectF b) =>
        a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
