/*
 * Checks which jobs fall due as a hand-moved clock passes midnight, and which stored progress each
 * run clears. A test gets a SQLite file of its own with a service on top, and the service and the
 * progress writes take their time from the same clock, so a new period begins only when the test
 * advances it. The theory needs none of that and checks how an instant maps to the names of its
 * day and week.
 */
using ArcherFish.Backend.Jobs;
using ArcherFish.Backend.Service;
using ArcherFish.Backend.Storage;
using ArcherFish.Backend.Tests.Support;
using ArcherFish.Backend.Title;

namespace ArcherFish.Backend.Tests.Jobs;

/// <summary>The scheduled jobs on a clock that crosses the day and week boundaries by hand.</summary>
public sealed class ScheduledJobTests : IAsyncLifetime
{
    // Saturday, one second before the week turns.
    private readonly ManualClock clock = new(new DateTimeOffset(2026, 6, 13, 23, 59, 59, TimeSpan.Zero));
    private readonly SqliteFile file = new();
    /// <summary>
    /// Set in InitializeAsync, which xUnit awaits before the test body runs; a constructor could
    /// not await the setup.
    /// </summary>
    private IBackendStorage storage = null!;
    private BackendService service = null!;

    public async Task InitializeAsync()
    {
        storage = BackendStorageFactory.Sqlite(file.DatabasePath);
        service = new BackendService(storage, new BackendOptions(), clock);
        await service.InitializeAsync(TitleSeed.DefaultJson());
    }

    public async Task DisposeAsync()
    {
        // The storage goes first, since it holds the database file open that the next step cleans
        // up.
        await storage.DisposeAsync();
        file.Dispose();
    }

    /// <summary>
    /// Private records must be included: progress is written as private, and without them the
    /// checks that a key is gone would pass on any data.
    /// </summary>
    private async Task<string[]> ProgressKeysAsync(string playerId) =>
        (await storage.ReadPlayerDataAsync(playerId, null, includePrivate: true)).Select(r => r.Key).Order(StringComparer.Ordinal).ToArray();

    private Task WriteProgressAsync(string playerId) => storage.WritePlayerDataAsync(playerId,
        [new("BUG_PASS_PROGRESS_1", "{}", DataPermission.Private), new("BUG_PASS_PROGRESS_WEEKLY_1", "{}", DataPermission.Private)], clock.GetUtcNow());

    [Fact]
    public async Task Daily_jobs_run_at_each_midnight_and_the_weekly_reset_only_when_sunday_begins()
    {
        var login = await service.LoginWithCustomIdAsync(new("schedule-player", true, "archerfish"));
        var jobs = new BackendJobs(service, "server");
        var daily = new[] { BackendJobs.DailyTaskReset, BackendJobs.RankUpkeepJob, BackendJobs.SessionCleanup };

        // A new database: the day it starts in is only marked, so nothing posted today is taken back.
        Assert.Empty(await jobs.RunDueAsync());
        await WriteProgressAsync(login.PlayerId);
        // Still the same Saturday, so a second run finds nothing due and leaves the progress
        // written since the first one.
        Assert.Empty(await jobs.RunDueAsync());
        Assert.Contains("BUG_PASS_PROGRESS_1", await ProgressKeysAsync(login.PlayerId));

        clock.Advance(TimeSpan.FromSeconds(1)); // Sunday 00:00:00
        // Both sides are sorted, so the check covers which jobs ran and not their order.
        Assert.Equal(BackendJobs.All.Order(), (await jobs.RunDueAsync()).Order());
        Assert.DoesNotContain(await ProgressKeysAsync(login.PlayerId), k => k.StartsWith("BUG_PASS_PROGRESS", StringComparison.Ordinal));

        await WriteProgressAsync(login.PlayerId);
        clock.Advance(TimeSpan.FromHours(24) - TimeSpan.FromSeconds(1)); // Sunday 23:59:59
        Assert.Empty(await jobs.RunDueAsync());
        clock.Advance(TimeSpan.FromSeconds(1)); // Monday 00:00:00
        Assert.Equal(daily.Order(), (await jobs.RunDueAsync()).Order());
        // Monday belongs to the week begun on Sunday, so the weekly record outlives the run that
        // clears the daily one.
        Assert.Contains("BUG_PASS_PROGRESS_WEEKLY_1", await ProgressKeysAsync(login.PlayerId));
        Assert.DoesNotContain("BUG_PASS_PROGRESS_1", await ProgressKeysAsync(login.PlayerId));
    }

    [Theory]
    [InlineData("2026-06-13T23:59:59Z", "2026-06-13", "2026-06-07")]
    [InlineData("2026-06-14T00:00:00Z", "2026-06-14", "2026-06-14")]
    [InlineData("2026-06-20T12:00:00Z", "2026-06-20", "2026-06-14")]
    [InlineData("2026-06-21T00:00:00+02:00", "2026-06-20", "2026-06-14")]
    public void Periods_are_utc_days_and_weeks_from_sunday(string time, string day, string week)
    {
        // The offset is kept in the parsed value. In the last case midnight on the 21st at +02:00
        // is 22:00 UTC on Saturday the 20th, so both the day and the week are still the earlier
        // ones.
        var at = DateTimeOffset.Parse(time, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(day, JobPeriods.Day(at));
        Assert.Equal(week, JobPeriods.Week(at));
    }
}
