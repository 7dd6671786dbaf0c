using ArcherFish.Backend.Service;

namespace ArcherFish.Backend.Jobs;

/// <summary>
/// The scheduled jobs. <see cref="RunDueAsync"/> runs each job once per period across every server sharing the
/// database: a server claims the period in the job's lease row before running and marks it finished afterwards;
/// a claim whose server died is taken over once its lease expires. <see cref="RunNowAsync"/> is the admin
/// command: it runs a job at once, outside the periods.
/// </summary>
public sealed class BackendJobs(BackendService service, string holder)
{
    public const string DailyTaskReset = "daily-task-reset";
    public const string WeeklyTaskReset = "weekly-task-reset";
    public const string RankUpkeepJob = "rank-upkeep";
    public const string SessionCleanup = "session-cleanup";

    public static readonly IReadOnlyList<string> All = [DailyTaskReset, WeeklyTaskReset, RankUpkeepJob, SessionCleanup];

    private static readonly TimeSpan LeaseLength = TimeSpan.FromMinutes(10);

    public static string PeriodOf(string job, DateTimeOffset now) => job == WeeklyTaskReset ? JobPeriods.Week(now) : JobPeriods.Day(now);

    /// <summary>
    /// Runs every job whose current period has not been run yet; answers the jobs this call ran. On a new database the
    /// current periods are marked without running anything.
    /// </summary>
    public async Task<IReadOnlyList<string>> RunDueAsync()
    {
        var ran = new List<string>();
        foreach (var job in All)
        {
            var now = service.Clock.GetUtcNow();
            var period = PeriodOf(job, now);
            // A new database has no earlier period to close: its first period is only marked as done, so the rank
            // upkeep does not close the day the backend started in and take back the scores posted so far.
            bool first = !await service.Storage.HasJobHistoryAsync(job).ConfigureAwait(false);
            if (!await service.Storage.TryAcquireJobLeaseAsync(job, period, holder, now, now + LeaseLength).ConfigureAwait(false)) continue;
            if (!first) await RunNowAsync(job).ConfigureAwait(false);
            await service.Storage.CompleteJobAsync(job, period, holder).ConfigureAwait(false);
            if (!first) ran.Add(job);
        }
        return ran;
    }

    /// <summary>Runs one job now and answers a line saying what it did.</summary>
    public async Task<string> RunNowAsync(string job)
    {
        var storage = service.Storage;
        var now = service.Clock.GetUtcNow();
        switch (job)
        {
            case DailyTaskReset:
            {
                var removed = await SeasonTaskReset.RunAsync(storage, SeasonTaskReset.DailyProgressKey, await service.GetTitleAsync().ConfigureAwait(false)).ConfigureAwait(false);
                return $"{job}: removed {removed} daily task records";
            }
            case WeeklyTaskReset:
            {
                var removed = await SeasonTaskReset.RunAsync(storage, SeasonTaskReset.WeeklyProgressKey, await service.GetTitleAsync().ConfigureAwait(false)).ConfigureAwait(false);
                return $"{job}: removed {removed} weekly task records";
            }
            case RankUpkeepJob:
            {
                var changes = await RankUpkeep.PlanAsync(storage, await service.GetTitleAsync().ConfigureAwait(false), now).ConfigureAwait(false);
                await storage.ApplyRankUpkeepAsync(changes, now).ConfigureAwait(false);
                return $"{job}: {changes.DataWrites.Count} rank values written, {changes.Rewards.Count} rewards paid, pass experience for {changes.PassExp.Count} players";
            }
            case SessionCleanup:
            {
                var removed = await storage.DeleteExpiredSessionsAsync(now).ConfigureAwait(false);
                return $"{job}: removed {removed} expired sessions";
            }
            default:
                throw new ArgumentException($"There is no job \"{job}\"; the jobs are {string.Join(", ", All)}.", nameof(job));
        }
    }
}
