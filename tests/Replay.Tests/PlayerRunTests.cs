using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Autoplay;
using ArcherFish.Game.Core;
using ArcherFish.Game.Replay;

namespace ArcherFish.Replay.Tests;

/// <summary>
/// A player's run in the window is recorded and plays again the same from a fresh launch, however long the menu
/// showed before it and whatever the run before it left: the loop is stepped in ticks as the window steps it, the
/// touches go through the window's recording, and nothing waits for the backend's answers, as in the window.
/// </summary>
public sealed class PlayerRunTests : IDisposable
{
    private readonly RunBackend backend = new();

    public void Dispose()
    {
        GameData.Reset();
        backend.Dispose();
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 173)]
    [InlineData(3, 1409)]
    public void A_run_played_after_an_earlier_run_and_a_stay_on_the_menu_replays_to_the_same_score_and_coins(int seed, int menuTicks)
    {
        var (score, coins, replay) = PlaySecondRun(seed, menuTicks);

        var again = HeadlessRuns.Replay(backend.Client, ReplayFile.Read(ReplayFile.Write(replay)));

        Assert.True(score > 0, "the bot scored nothing: the run shows no difference to replay");
        Assert.Equal(score, again.Score);
        Assert.Equal(coins, again.Coins);
    }

    [Fact]
    public void A_run_started_from_the_result_screen_replays_to_the_same_score()
    {
        var (score, _, replay) = PlaySecondRun(4, menuTicks: -1);

        Assert.Equal(score, HeadlessRuns.Replay(backend.Client, replay).Score);
    }

    [Theory]
    [InlineData(5, 120 * 20)]
    [InlineData(7, 2674)]
    [InlineData(6, 120 * 45)]
    public void A_run_left_from_the_pause_screen_replays_to_the_score_it_was_left_at(int seed, int leaveAfter)
    {
        var (score, _, replay) = PlaySecondRun(seed, menuTicks: 0, leaveAfter);

        Assert.Equal(score, HeadlessRuns.Replay(backend.Client, replay).Score);
    }

    /// <summary>
    /// The bot's lesson run as a new player, then, in the same loop: HOME and <paramref name="menuTicks"/> ticks on the
    /// menu before PLAY (or, for -1, the result's REPLAY at once), and a second run played by a bot through the
    /// window's recording, to the fish's end or, for <paramref name="leaveAfter"/> of 0 or more, left from the pause screen
    /// after that many ticks. The second run's score, coins with the bonus, and replay.
    /// </summary>
    private (int Score, int Coins, RunReplay Replay) PlaySecondRun(int seed, int menuTicks, int leaveAfter = -1)
    {
        using var first = new HeadlessRuns.Session(backend.Client, seed, 0);
        while (first.StepFrame())
        {
        }
        Assert.True(first.PlayResult());
        var loop = first.Host.Loop;
        using var recording = new RunRecording(loop);
        var bot = new RunBot(recording.Touches, new RunBot.Skill(), seed * 31);
        // The window draws each run's seed; the test names it, so that a failure plays again.
        FreshRun.NextSeed = seed * 7919;
        if (menuTicks < 0)
        {
            GameOver.instance!.replay!.GetComponent<Button>()!.Click();
        }
        else
        {
            GameOver.instance!.home!.GetComponent<Button>()!.Click();
            Tick(loop, 60);
            Tick(loop, menuTicks);
            Assert.True(MainMenu.instance?.play is { Interactable: true });
            MainMenu.instance!.play!.Click();
        }
        Assert.True(TickUntil(loop, () => GameData.GameStart, 120 * 30));
        bot.Attach();
        var fish = SceneManager.FindObjectOfType<Game.Archer.ArcherFish>()!;
        if (leaveAfter >= 0 && !TickUntil(loop, () => fish.isDead, leaveAfter, bot.BeforeFrame))
        {
            PausePanel.instance!.Pause();
            Tick(loop, 30);
            PausePanel.instance.LeaveRun();
        }
        else
        {
            Assert.True(TickUntil(loop, () => fish.isDead, 120 * 1200, bot.BeforeFrame));
        }
        int score = GameData.Score, coins = GameData.CurrentCoins + GameOver.BonusCoins(score);
        Assert.True(TickUntil(loop, () => LastRun.Replay is not null, 120));
        return (score, coins, LastRun.Replay!);
    }

    private static void Tick(FrameLoop loop, int ticks)
    {
        for (int i = 0; i < ticks; i++) loop.StepTicks(1, HeadlessRuns.Frame, HeadlessRuns.Frame);
    }

    private static bool TickUntil(FrameLoop loop, Func<bool> condition, int most, Action? beforeEach = null)
    {
        for (int i = 0; i < most && !condition(); i++)
        {
            beforeEach?.Invoke();
            loop.StepTicks(1, HeadlessRuns.Frame, HeadlessRuns.Frame);
        }
        return condition();
    }
}
