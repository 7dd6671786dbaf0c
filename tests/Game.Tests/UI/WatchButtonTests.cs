/*
 * Tests the WATCH button with a fake watcher put into the static ReplayWatch.Watcher. A test keeps
 * a replay in LastRun, ends the run, presses the button, and decides itself when the replay is
 * over by calling the callback the fake has held. Both statics outlive a test, so they are set up
 * in the constructor and cleared in Dispose.
 */
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Replay;

namespace ArcherFish.Game.Tests.UI;

/// <summary>
/// The result's WATCH: shown with Replay and Home when the run just played was recorded and the game can play replays;
/// pressing it hands the run to the watcher, a cover takes the result's touches while it plays, and once it is over the
/// result is as it was.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class WatchButtonTests : IDisposable
{
    /// <summary>
    /// Accepts each replay and plays nothing: returning true reports a started replay, which then
    /// lasts until the test invokes Over.
    /// </summary>
    private sealed class HeldWatcher : IReplayWatcher
    {
        public List<RunReplay> Watched { get; } = [];

        public Action? Over { get; private set; }

        public bool Watch(RunReplay replay, Action over, out string problem)
        {
            Watched.Add(replay);
            Over = over;
            problem = string.Empty;
            return true;
        }
    }

    private readonly HeldWatcher watcher = new();

    /// <summary>
    /// xUnit makes a new instance for each case, so each one begins with its own watcher and no run
    /// left from an earlier test.
    /// </summary>
    public WatchButtonTests()
    {
        ReplayWatch.Watcher = watcher;
        LastRun.Forget();
    }

    public void Dispose()
    {
        ReplayWatch.Watcher = null;
        LastRun.Forget();
    }

    private static RunReplay Recorded() => new(Application.Version, 42, new PlayerData { GameplayTut = true }, new BugDex(), 1200, []);

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void Watch_shows_only_for_a_recorded_run_where_replays_can_be_watched(bool recorded, bool watchable, bool shown)
    {
        using var ui = new UIRun();
        if (!watchable) ReplayWatch.Watcher = null;
        ui.StartRun();
        // The replay must be in LastRun before EndRun, whose GameFinish brings up the result
        // screen.
        if (recorded) LastRun.Keep(Recorded());

        ui.EndRun(score: 900, coins: 3);

        Assert.Equal(shown, ui.Result.watch!.ActiveSelf);
        Assert.True(ui.Result.replay!.ActiveSelf);
    }

    [Fact]
    public void Watch_plays_the_run_just_played_behind_a_cover_and_the_result_is_as_it_was_after()
    {
        using var ui = new UIRun();
        ui.StartRun();
        var run = Recorded();
        LastRun.Keep(run);
        ui.EndRun(score: 900, coins: 3);
        // Read after the result has finished counting, so the comparison at the end shows that
        // watching the replay changes no coins.
        int coins = GameData.OverallCoins;

        ui.Tap(ui.Result.watch!.GetComponent<Button>()!);
        Assert.Same(run, Assert.Single(watcher.Watched));
        Assert.True(ReplayWatch.Watching);
        // This tap lands where Home is, under the cover. The 60 frames give the menu a second to
        // appear, so a tap that got through would be noticed.
        ui.Tap(ui.Home);
        ui.Host.Step(60);
        Assert.False(ui.Menu.canvas!.Enabled, "the cover keeps the result's buttons from the player while the replay plays");

        // Ends the replay as a watcher would; the same tap on Home must then bring the menu within
        // 120 frames.
        watcher.Over!();
        ui.Host.Step(2);
        Assert.False(ReplayWatch.Watching);
        Assert.Equal(coins, GameData.OverallCoins);
        Assert.True(ui.Result.watch!.ActiveSelf);
        ui.Tap(ui.Home);
        Assert.False(GameData.GameStart);
        Assert.True(ui.Host.StepUntil(() => ui.Menu.canvas!.Enabled, 120), "Home works again once the replay is over");
    }
}
