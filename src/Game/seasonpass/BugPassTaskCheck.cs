using ArcherFish.Backend;
using ArcherFish.Backend.Client;
using ArcherFish.Backend.Contracts;
using ArcherFish.Engine;
using ArcherFish.Game.Collection;
using ArcherFish.Game.Core;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.SeasonPass;

/// <summary>
/// The bookkeeping of a finished run before it is paid: its catches join the collection, the requirements of the
/// locked maps and the season's daily and weekly tasks advance by what it achieved, each task that moved pops up,
/// completed ones raise their markers, and the season's task progress is stored in the backend.
/// </summary>
public sealed class BugPassTaskCheck
{
    /// <summary>The pop-up picture of season tasks.</summary>
    public const string BugPassSource = "BugPass/expIcon";

    /// <summary>The pop-up picture of a map requirement: this + the map's id.</summary>
    public const string MapSourcePrefix = "Map/";

    /// <summary>Where tasks that moved are shown; none shows nothing.</summary>
    public IProgressPopups? popups;

    /// <summary>
    /// Whether the season tasks are read and written through the backend gateway; without it only the collection and
    /// the map requirements advance.
    /// </summary>
    public bool bookInBackend = true;

    /// <summary>How often a run is read and applied again when the records changed between its read and its write.</summary>
    public const int WriteAttempts = 5;

    /// <summary>The daily progress being worked on (null until it is read or built).</summary>
    public BugPassProgression? BugPassProgression;

    /// <summary>The weekly progress being worked on (null until it is read or built).</summary>
    public BugPassProgression? BugPassWeeklyProgression;

    private readonly RetryDelay retry = new();
    private int pending;

    /// <summary>A run whose season tasks are being booked, with the keys of the season it is booked in.</summary>
    private sealed class SeasonRun(RunOutcome outcome, Action done)
    {
        public readonly RunOutcome Outcome = outcome;
        public readonly Action Done = done;
        public string ProgressKey = string.Empty;
        public string WeeklyProgressKey = string.Empty;
        public string TasksKey = string.Empty;
        public string WeeklyTasksKey = string.Empty;

        /// <summary>The data version the records were read at; the write names it.</summary>
        public long? Version;

        public int Attempt = 1;

        public void TakeSeasonKeys()
        {
            ProgressKey = BugPassKeys.Progress;
            WeeklyProgressKey = BugPassKeys.WeeklyProgress;
            TasksKey = BugPassKeys.Tasks;
            WeeklyTasksKey = BugPassKeys.WeeklyTasks;
        }
    }

    /// <summary>Season runs not yet written back, the one under way included.</summary>
    public int PendingRuns => pending;

    /// <summary>Books the run that just ended (the game store and the catch counter as they stand).</summary>
    public void CheckTasksProgression() => CheckTasksProgression(RunOutcome.OfCurrentRun(BugColletionSystem.instance));

    public void CheckTasksProgression(RunOutcome run)
    {
        AddToCollection(run);
        AdvanceMapRequirements(run);
        if (!bookInBackend || !BackendManager.HasClient)
        {
            Log.Info("No backend: the season tasks are not advanced.");
            return;
        }
        // Runs are booked one after another, and in line with the pass screen's claims, so that nothing reads the
        // progress before the last writer's answer came.
        pending++;
        BugPassRecordQueue.Enqueue(done => Start(new SeasonRun(run, () =>
        {
            pending--;
            done();
        })));
    }

    private static void AddToCollection(RunOutcome run)
    {
        foreach (var (bugId, count) in run.Bugs) GameData.BugDex.AddEntry(bugId, count);
    }

    private void AdvanceMapRequirements(RunOutcome run)
    {
        foreach (var map in GameData.PlayerData.MapData)
        {
            if (map.unlocked || map.Requirements.Length == 0) continue;
            TaskProgress.AdvanceAll(map.Requirements, run, popups, MapSourcePrefix + map.mapID);
            bool allDone = true;
            foreach (var requirement in map.Requirements) allDone &= requirement.Completed;
            if (allDone) NotificationData.Set(NotificationType.HasReadyToUnlockMap, true);
        }
    }

    private void Start(SeasonRun run)
    {
        BugPassProgression = null;
        BugPassWeeklyProgression = null;
        // Until the season is known every key would lack its suffix and the run would count for no season.
        if (BugPassSeason.HasSeason) Begin(run);
        else BugPassSeason.Read(() => Begin(run));
    }

    private void Begin(SeasonRun run)
    {
        run.TakeSeasonKeys();
        ReadProgress(run);
    }

    private void ReadProgress(SeasonRun run)
    {
        BugPassRequests.ReadPlayerData([run.ProgressKey, run.WeeklyProgressKey],
            answer =>
            {
                retry.Reset();
                run.Version = answer.DataVersion;
                OnProgressRead(run, answer.Data ?? []);
            },
            _ => Retry(() => ReadProgress(run)), run.Done);
    }

    private void OnProgressRead(SeasonRun run, IReadOnlyDictionary<string, PlayerDataValue> data)
    {
        // A player with no progress stored at all (a fresh season) starts from both task lists.
        bool hasDaily = Present(data, run.ProgressKey, out string daily);
        bool hasWeekly = Present(data, run.WeeklyProgressKey, out string weekly);
        if (hasDaily) BugPassProgression = Read(run.ProgressKey, daily);
        if (hasWeekly) BugPassWeeklyProgression = Read(run.WeeklyProgressKey, weekly);
        if (hasDaily && hasWeekly)
        {
            SetUpProgressionData(run);
            return;
        }
        var lists = new List<string>(2);
        if (!hasDaily) lists.Add(run.TasksKey);
        if (!hasWeekly) lists.Add(run.WeeklyTasksKey);
        ReadTaskLists(run, lists);
    }

    private static bool Present(IReadOnlyDictionary<string, PlayerDataValue> data, string key, out string text)
    {
        text = data.TryGetValue(key, out var value) ? value.Value : string.Empty;
        return text.Length > 0;
    }

    /// <summary>A stored record, or null when its text does not read: it is then left as it is stored, and not written over.</summary>
    private static BugPassProgression? Read(string key, string text)
    {
        if (ProfileJson.TryFromJson<BugPassProgression>(text, out var record, out string error)) return record;
        Log.Error($"The stored task progress {key} does not read ({error}); it is kept as it is and this run does not advance it.");
        return null;
    }

    private void ReadTaskLists(SeasonRun run, List<string> keys)
    {
        BugPassRequests.ReadTitleData(keys, answer =>
        {
            retry.Reset();
            if (answer.Data.TryGetValue(run.TasksKey, out string? daily))
                BugPassProgression = Fresh(run.TasksKey, daily, BugPassTaskList.MaxDailyTasks);
            if (answer.Data.TryGetValue(run.WeeklyTasksKey, out string? weekly))
                BugPassWeeklyProgression = Fresh(run.WeeklyTasksKey, weekly, BugPassTaskList.MaxWeeklyTasks);
            SetUpProgressionData(run);
        }, _ => Retry(() => ReadTaskLists(run, keys)), run.Done);
    }

    private static BugPassProgression? Fresh(string key, string text, int maxTasks)
    {
        var record = BugPassTaskList.NewProgression(text, maxTasks, out string error);
        if (record is null) Log.Error($"The task list {key} does not read ({error}); its tasks do not advance.");
        return record;
    }

    /// <summary>Advances both records by the run and writes them back; does nothing unless both are there.</summary>
    private void SetUpProgressionData(SeasonRun run)
    {
        var daily = BugPassProgression;
        var weekly = BugPassWeeklyProgression;
        if (daily is not null && weekly is not null)
        {
            // The run's pop-ups were shown on its first try; a try again on records read anew only moves the records.
            var shown = run.Attempt == 1 ? popups : null;
            int completed = TaskProgress.AdvanceAll(daily.ProgressionData, run.Outcome, shown, BugPassSource)
                + TaskProgress.AdvanceAll(weekly.ProgressionData, run.Outcome, shown, BugPassSource);
            if (completed > 0) NotificationData.Set(NotificationType.HasBugPassCompletedTask, true);
            // The next booked run waits for this write's answer, whatever it is, so that its read sees this run. The
            // write names the version read: when the records changed in between (a period's reset removed them, a
            // claim or the rank upkeep wrote them), it is refused and the run is applied to the records as they are now.
            BugPassRequests.WritePrivateAt(run.Version, new Dictionary<string, string?>
            {
                [run.ProgressKey] = ProfileJson.ToJson(daily),
                [run.WeeklyProgressKey] = ProfileJson.ToJson(weekly),
            }, run.Done, e => OnWriteRefused(run, e), run.Done);
            return;
        }
        Log.Error("The season's task progress could not be put together; this run does not advance the season tasks.");
        run.Done();
    }

    private void OnWriteRefused(SeasonRun run, BackendError error)
    {
        if (error.Error != BackendErrorCode.DataVersionMismatch)
        {
            Log.Error("The season's task progress could not be saved: " + error.ErrorMessage);
            run.Done();
            return;
        }
        if (run.Attempt >= WriteAttempts)
        {
            Log.Error("The season's task progress kept changing while this run was saved; this run does not advance the season tasks.");
            run.Done();
            return;
        }
        run.Attempt++;
        Log.Info($"The season's task progress changed while a run was saved; reading it again (attempt {run.Attempt}).");
        BugPassProgression = null;
        BugPassWeeklyProgression = null;
        ReadProgress(run);
    }

    private void Retry(Action again) => Tween.Timer(retry.Next()).SetIgnoreTimeScale(true).OnComplete(again);
}
