/*
 * Checks what happens to season tasks, locked maps and the bug collection when a finished run is
 * handed to CheckTasksProgression. The check works in the background: it reads the season, then
 * the stored progress and any missing task lists, and writes the records back, so tests step the
 * scene until PendingRuns is 0 before they read. Helpers store and read player data through
 * BackendManager, and a transport hook notes each title-data request. The last class reads the
 * seeded season itself. BugPassSeason and GameData are static, which is why the season is reset
 * and both classes share a collection.
 */
using ArcherFish.Backend;
using ArcherFish.Backend.Contracts;
using ArcherFish.Game.Core;
using ArcherFish.Game.Profile;
using ArcherFish.Game.SeasonPass;
using ArcherFish.Game.Tests.Profile;

namespace ArcherFish.Game.Tests.SeasonPass;

/// <summary>
/// The end-of-run task check on the embedded backend seeded with season "1": daily tasks
/// "Score::2000:20|Bug:Bee:10:20|Group:Flying:25:30|Score::5000:40", weekly tasks
/// "Score::50000:150|Bug:Dragonfly:40:120|Group:Crawling:100:150".
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class BugPassTaskCheckTests
{
    private const string Daily = "BUG_PASS_PROGRESS_1";
    private const string Weekly = "BUG_PASS_PROGRESS_WEEKLY_1";

    /// <summary>
    /// Builds a signed-in scene whose transport hook copies the keys of each title-data read into
    /// titleReads. Returning null from the hook lets the request go through; returning an exception
    /// makes it fail.
    /// </summary>
    private static GatewayScene Game(out List<string[]> titleReads)
    {
        var game = new GatewayScene();
        game.NewPlayer("Gar");
        // The season is not known yet (the pass screen was not opened): the check reads it first.
        BugPassSeason.Reset();
        var reads = new List<string[]>();
        game.Transport.Fault = (name, request) =>
        {
            if (name == "ReadTitleData" && request is IReadOnlyList<string> keys) lock (reads) reads.Add([.. keys]);
            return null;
        };
        titleReads = reads;
        return game;
    }

    /// <summary>
    /// Steps the scene until the write is confirmed, so a check started afterwards finds the
    /// record. A refused write fails the test.
    /// </summary>
    private static void Store(GatewayScene game, string key, string text)
    {
        bool stored = false;
        BackendManager.SetPlayerData(new Dictionary<string, string?> { [key] = text }, _ => stored = true, e => Assert.Fail(e.ErrorMessage), isPrivate: true);
        game.Until(() => stored, "the stored progress");
    }

    /// <summary>
    /// Gives null when the player has no record under the key, which tests use to show that nothing
    /// was written.
    /// </summary>
    private static string? Read(GatewayScene game, string key)
    {
        Dictionary<string, PlayerDataValue>? data = null;
        BackendManager.GetPlayerData([key], r => data = r.Data, e => Assert.Fail(e.ErrorMessage));
        game.Until(() => data is not null, "the read");
        return data!.TryGetValue(key, out var value) ? value.Value : null;
    }

    /// <summary>Waits until the check wrote its records, then reads the stored one back.</summary>
    private static BugPassProgression Written(GatewayScene game, BugPassTaskCheck check, string key, Func<BugPassProgression, bool> written)
    {
        game.Until(() => check.PendingRuns == 0, "the check is done");
        BugPassProgression? record = null;
        // Reads again until the text parses and the caller's condition holds. Where a record was
        // stored beforehand, the condition must tell the new one from the old, or the old one
        // would be returned.
        game.Until(() => ProfileJson.TryFromJson(Read(game, key), out record, out _) && written(record), "the written " + key);
        return record!;
    }

    private static int[] Progress(BugPassProgression record) => [.. record.ProgressionData.Select(p => p.Progress)];

    [Fact]
    public void A_fresh_season_builds_both_records_from_the_task_lists_and_counts_the_run()
    {
        using var game = Game(out var titleReads);
        var popups = new TaskProgressTests.PopupLog();
        var check = new BugPassTaskCheck { popups = popups };
        check.CheckTasksProgression(TaskProgressTests.PondRun());

        var daily = Written(game, check, Daily, _ => true);
        var weekly = Written(game, check, Weekly, _ => true);
        Assert.Equal("_1", GameData.Season);
        // With no stored records, both task lists are asked for in a single request, after the
        // season is known.
        Assert.Equal(["BUG_PASS_TASKS_1", "BUG_PASS_TASKS_WEEKLY_1"], titleReads.Last());
        // The run scores 3000 and catches two bees and one walking ant. The bees count for both
        // the Bee and the Flying task, the ant for Crawling; only the goal of 2000 is reached.
        Assert.Equal([3000, 2, 2, 3000], Progress(daily));
        Assert.Equal([true, false, false, false], daily.ProgressionData.Select(p => p.Completed));
        Assert.Equal([3000, 0, 1], Progress(weekly));
        // Six popups for seven tasks: the Dragonfly task did not move and shows none. Daily tasks
        // come before weekly ones.
        Assert.Equal(
            [
                (0, 3000, false, "BugPass/expIcon"), (0, 2, false, "BugPass/expIcon"), (0, 2, false, "BugPass/expIcon"),
                (0, 3000, false, "BugPass/expIcon"), (0, 3000, false, "BugPass/expIcon"), (0, 1, false, "BugPass/expIcon"),
            ],
            popups.Shown);
        Assert.True(NotificationData.Get(NotificationType.HasBugPassCompletedTask));
    }

    [Fact]
    public void Stored_daily_progress_with_no_weekly_fetches_only_the_weekly_list_and_writes_both()
    {
        using var game = Game(out var titleReads);
        // Asks for 3 bees where the seeded list asks for 10, so the second task can only complete
        // if the stored record's own goals are used.
        var stored = BugPassTaskList.NewProgression("Score::2000:20|Bug:Bee:3:20", 6, out _)!;
        stored.ProgressionData[1].Progress = 2;
        stored.ProgressionData[0].Progress = 2500;
        stored.ProgressionData[0].Completed = true;
        Store(game, Daily, ProfileJson.ToJson(stored));
        var check = new BugPassTaskCheck();
        check.CheckTasksProgression(TaskProgressTests.PondRun());

        // The stored record already parses, so wait until the bee count has moved off its old
        // value of 2.
        var daily = Written(game, check, Daily, r => r.ProgressionData[1].Progress != 2);
        var weekly = Written(game, check, Weekly, _ => true);
        Assert.Equal(["BUG_PASS_TASKS_WEEKLY_1"], titleReads.Last());
        // A completed task stays at 2500 and does not take the run's 3000; the open one goes from
        // 2 to 4 and passes its goal of 3.
        Assert.Equal([2500, 4], Progress(daily));
        Assert.Equal([true, true], daily.ProgressionData.Select(p => p.Completed));
        Assert.Equal([3000, 0, 1], Progress(weekly));
    }

    [Fact]
    public void Broken_stored_progress_is_kept_as_it_is_and_nothing_is_written_over_it()
    {
        using var game = Game(out _);
        // Valid JSON whose goal is not a number, so it cannot be read as a progress record.
        Store(game, Daily, "{\"ProgressionData\":[{\"Goal\":\"lots\"}]}");
        var check = new BugPassTaskCheck();
        check.CheckTasksProgression(TaskProgressTests.PondRun());
        game.Until(() => check.PendingRuns == 0, "the check is done");
        // Gives a late write the chance to show up before the test claims there was none.
        for (int i = 0; i < 10; i++) game.Host.Step();

        Assert.Equal("{\"ProgressionData\":[{\"Goal\":\"lots\"}]}", Read(game, Daily));
        // The unreadable daily record holds back the weekly one too, although that was merely
        // absent.
        Assert.Null(Read(game, Weekly));
        Assert.Contains(game.LogLines.Lines, l => l.Line.Contains(Daily, StringComparison.Ordinal) && l.Line.Contains("kept", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_runs_booked_back_to_back_both_count()
    {
        using var game = Game(out _);
        var check = new BugPassTaskCheck();
        check.CheckTasksProgression(new RunOutcome { Score = 1500 });
        // Booked before the first has written anything. If both worked from the same stored
        // record, one would overwrite the other and the total would be 1500.
        check.CheckTasksProgression(new RunOutcome { Score = 1500 });
        var daily = Written(game, check, Daily, r => r.ProgressionData[0].Progress >= 3000);
        Assert.Equal([3000, 0, 0, 3000], Progress(daily));
        Assert.Equal([3000, 0, 0], Progress(Written(game, check, Weekly, _ => true)));
    }

    [Fact]
    public void A_failed_task_list_read_is_sent_again_with_the_same_keys()
    {
        using var game = Game(out var titleReads);
        int failures = 0;
        // Replaces the hook set by Game but keeps filling the same list under the same lock. Only
        // the request for both task lists fails, and only twice; the counter does not move for
        // other keys.
        game.Transport.Fault = (name, request) =>
        {
            if (name != "ReadTitleData") return null;
            string[] keys = [.. (IReadOnlyList<string>)request!];
            lock (titleReads) titleReads.Add(keys);
            return keys is ["BUG_PASS_TASKS_1", "BUG_PASS_TASKS_WEEKLY_1"] && failures++ < 2 ? new BackendException(BackendErrorCode.InternalError, "busy") : null;
        };
        var check = new BugPassTaskCheck();
        check.CheckTasksProgression(new RunOutcome { Score = 100 });
        Written(game, check, Weekly, _ => true);
        // The season itself is read first; then the task lists, failing twice, are asked for again as they were.
        Assert.Equal(3, titleReads.Count(keys => keys is ["BUG_PASS_TASKS_1", "BUG_PASS_TASKS_WEEKLY_1"]));
        // A retry with only one key would mean that the request had been rebuilt instead of
        // repeated.
        Assert.DoesNotContain(titleReads, keys => keys is ["BUG_PASS_TASKS_1"]);
    }

    [Fact]
    public void Locked_maps_advance_their_requirements_and_the_catches_join_the_collection()
    {
        using var game = Game(out _);
        var cave = new MapData { mapID = "Cave_Map", Requirements = [new ProgressionData { Type = "Score", Goal = 5000 }] };
        var open = new MapData { mapID = "Pond_Map", unlocked = true, Requirements = [new ProgressionData { Type = "Score", Goal = 5000 }] };
        // The unlocked map comes first, so the first popup being the cave's shows that it was
        // passed over.
        GameData.PlayerData.MapData.AddRange([open, cave]);
        var popups = new TaskProgressTests.PopupLog();
        var check = new BugPassTaskCheck { popups = popups };

        check.CheckTasksProgression(TaskProgressTests.PondRun());
        // Asserted without waiting: map requirements advance within the call itself, and their
        // popups come before those of the pass tasks.
        Assert.Equal((0, 3000, false, "Map/Cave_Map"), popups.Shown[0]);
        Assert.False(NotificationData.Get(NotificationType.HasReadyToUnlockMap));
        check.CheckTasksProgression(TaskProgressTests.PondRun());
        // 3000 + 3000 = 6000 passes the goal of 5000, and progress is not cut off at the goal.
        // Only now may the map be announced as ready to unlock.
        Assert.Equal((3000, 6000, false, "Map/Cave_Map"), popups.Shown.Last(p => p.Source.StartsWith("Map/", StringComparison.Ordinal)));
        Assert.True(cave.Requirements[0].Completed);
        Assert.Equal(0, open.Requirements[0].Progress);
        Assert.True(NotificationData.Get(NotificationType.HasReadyToUnlockMap));
        Assert.Equal([("Bee", 4), ("WalkingAnt", 2)], GameData.BugDex.BugDexEntries.Select(e => (e.BugId, e.AmmountCollected)));
        // Lets both booked runs finish before the scene is disposed.
        game.Until(() => check.PendingRuns == 0, "the check is done");
    }
}

/// <summary>The season as the embedded backend's seed defines it, read through the gateway.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class SeasonReadTests
{
    [Fact]
    public void The_seeded_season_reads_with_its_track_and_task_lists()
    {
        BugPassSeason.Reset();
        using var game = new GatewayScene();
        game.NewPlayer("Ide");
        bool done = false;
        BugPassSeason.Read(() => done = true);
        game.Until(() => done, "the season");
        try
        {
            // GameData.Season is the name with an underscore in front, ready to be appended to
            // keys and item ids.
            Assert.Equal(("1", "_1"), (BugPassSeason.Name, GameData.Season));
            Assert.Equal("GoldenPass_1", BugPassSeason.Track.GoldenPassItemId);
            Assert.Equal("GoldenPass" + GameData.Season, BugPassSeason.Track.GoldenPassItemId);
            Assert.NotEmpty(BugPassSeason.Track.Rewards);
            Assert.InRange(BugPassSeason.DailyTasks.Tasks.Length, 1, BugPassTaskList.MaxDailyTasks);
            Assert.InRange(BugPassSeason.WeeklyTasks.Tasks.Length, 1, BugPassTaskList.MaxWeeklyTasks);
        }
        finally
        {
            // The season is static, so it is cleared even when an assert fails; otherwise later
            // tests would start with it already known.
            BugPassSeason.Reset();
        }
    }
}
