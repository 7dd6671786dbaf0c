/*
 * Runs the background jobs against the fixture's service: task resets, scheduling shared between
 * servers, and rank upkeep. A BackendJobs instance stands for one server by its name; RunNowAsync
 * runs one named job at once, while RunDueAsync runs what is due and answers what it ran.
 * Underneath lies the storage lease, tested directly, which lets one server claim a job's period.
 * Time moves only when a test advances the fixture's clock or passes later times to storage.
 */
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Jobs;
using ArcherFish.Backend.Tests.Support;

namespace ArcherFish.Backend.Tests.Contract;

public abstract partial class BackendContractTests
{
    /// <summary>
    /// The daily reset takes both progress records without WEEKLY in their names, the weekly reset
    /// takes the other, and the EXP record outlives both. Deleting by the shared prefix
    /// BUG_PASS_PROGRESS would wrongly remove the weekly record on the first day.
    /// </summary>
    [Fact]
    public async Task Task_resets_remove_only_their_own_period_records()
    {
        var players = new[] { await NewPlayerAsync(), await NewPlayerAsync() };
        foreach (var player in players)
        {
            await Api.WritePlayerDataAsync(player.Ticket, new PlayerDataWriteRequest(new()
            {
                ["BUG_PASS_PROGRESS_1"] = "{\"d\":1}",
                ["BUG_PASS_PROGRESS"] = "{\"d\":0}",
                ["BUG_PASS_PROGRESS_WEEKLY_1"] = "{\"w\":1}",
                ["BUG_PASS_EXP_1"] = "120",
            }, "private"));
        }
        var jobs = new BackendJobs(Fixture.Service, "test");

        await jobs.RunNowAsync(BackendJobs.DailyTaskReset);
        // The second player is read after the daily reset and the first after the weekly one, so a
        // reset that reached a single player would fail.
        var afterDaily = await Api.ReadPlayerDataAsync(players[1].Ticket, "me", null);
        await jobs.RunNowAsync(BackendJobs.WeeklyTaskReset);
        var afterWeekly = await Api.ReadPlayerDataAsync(players[0].Ticket, "me", null);

        Assert.Equal(["BUG_PASS_EXP_1", "BUG_PASS_PROGRESS_WEEKLY_1"], afterDaily.Data.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(["BUG_PASS_EXP_1"], afterWeekly.Data.Keys);
    }

    [Fact]
    public async Task Each_scheduled_job_runs_once_per_period_across_servers()
    {
        var first = new BackendJobs(Fixture.Service, "server-a");
        var second = new BackendJobs(Fixture.Service, "server-b");
        // Clears whatever is due at the start. What it ran is not checked; the point is that the
        // second server then finds nothing left.
        await first.RunDueAsync();
        Assert.Empty(await second.RunDueAsync());

        Fixture.Clock.Advance(TimeSpan.FromDays(1));
        // Both servers run at the same time, so they compete for the same newly opened periods.
        var runs = await Task.WhenAll(first.RunDueAsync(), second.RunDueAsync());

        var daily = new[] { BackendJobs.DailyTaskReset, BackendJobs.RankUpkeepJob, BackendJobs.SessionCleanup };
        // No job may appear in both answers, but the daily ones may be split between the servers
        // in any way. Superset leaves room for a job with a longer period that falls due on the
        // same day.
        Assert.Empty(runs[0].Intersect(runs[1]));
        Assert.Superset(daily.ToHashSet(), runs[0].Concat(runs[1]).ToHashSet());
        Assert.Empty(await first.RunDueAsync());
    }

    [Fact]
    public async Task A_claimed_period_whose_server_died_is_taken_over_after_its_lease()
    {
        var storage = Fixture.Service.Storage;
        // A unique name keeps these leases apart from those of the real jobs.
        var job = TestPlayer.UniqueName("job-");
        var now = Fixture.Clock.GetUtcNow();

        // The first lease ends at minute 10: a claim at minute 5 is refused, one at minute 11
        // takes over.
        Assert.True(await storage.TryAcquireJobLeaseAsync(job, "2030-01-01", "dead", now, now.AddMinutes(10)));
        Assert.False(await storage.TryAcquireJobLeaseAsync(job, "2030-01-01", "alive", now.AddMinutes(5), now.AddMinutes(15)));
        Assert.True(await storage.TryAcquireJobLeaseAsync(job, "2030-01-01", "alive", now.AddMinutes(11), now.AddMinutes(21)));
        // Completion closes the period for good. An hour later the second lease, which ended at
        // minute 21, has run out, yet the claim is still refused.
        await storage.CompleteJobAsync(job, "2030-01-01", "alive");
        Assert.False(await storage.TryAcquireJobLeaseAsync(job, "2030-01-01", "late", now.AddHours(1), now.AddHours(2)));
        // A period before the completed one is refused as well, so work cannot go backwards; the
        // next day's is open.
        Assert.False(await storage.TryAcquireJobLeaseAsync(job, "2029-12-31", "old", now.AddHours(1), now.AddHours(2)));
        Assert.True(await storage.TryAcquireJobLeaseAsync(job, "2030-01-02", "next", now.AddHours(1), now.AddHours(2)));
    }

    [Fact]
    public async Task Rank_upkeep_promotes_demotes_groups_and_pays_the_tier_rewards()
    {
        // Goals and maintain values come from the title's ladder, so the test follows the
        // configuration instead of fixed scores.
        var ladder = RankLadder.From(await Fixture.Service.GetTitleAsync());
        var two = ladder.StepOf(2);
        // A new player at the goal of rank 1, a rank-2 player below its maintain value, a rank-2 player who keeps it.
        var climber = await NewPlayerAsync();
        var slipper = await NewPlayerAsync();
        var keeper = await NewPlayerAsync();
        var climberScore = ladder.StepOf(1).Goal;
        await PostAsync(climber, "Rank_Score_1", climberScore);
        // Puts two players on rank 2 directly in storage, without earlier upkeep runs to climb
        // there.
        await Fixture.Service.Storage.ApplyRankUpkeepAsync(new Storage.RankUpkeepChanges(
            [
                new(slipper.PlayerId, RankUpkeep.RankKey, "2|1", Storage.DataPermission.Private, Fixture.Clock.GetUtcNow()),
                new(keeper.PlayerId, RankUpkeep.RankKey, "2|1", Storage.DataPermission.Private, Fixture.Clock.GetUtcNow()),
            ], [], []), Fixture.Clock.GetUtcNow());
        // The two scores sit on either side of the boundary: Maintain - 1 loses the rank, exactly
        // Maintain keeps it.
        await PostAsync(slipper, "Rank_Score_2", two.Maintain - 1);
        await PostAsync(keeper, "Rank_Score_2", two.Maintain);
        // Taken just before the job, so that the difference afterwards is the job's payment.
        var coinsBefore = await BalanceAsync(climber, "CN");

        await new BackendJobs(Fixture.Service, "test").RunNowAsync(BackendJobs.RankUpkeepJob);
        async Task<(string Rank, string Group)> StandingOf(TestPlayer p)
        {
            var data = await Api.ReadPlayerDataAsync(p.Ticket, "me", [RankUpkeep.RankKey, RankUpkeep.GroupKey]);
            return (data.Data[RankUpkeep.RankKey].Value, data.Data[RankUpkeep.GroupKey].Value);
        }
        var climbed = await StandingOf(climber);
        var slipped = await StandingOf(slipper);
        var kept = await StandingOf(keeper);

        // The number before the bar is the rank: the climber goes from 1 to 2, the slipper from 2
        // to 1, and the keeper stays on 2.
        Assert.Equal("2|3", climbed.Rank);
        Assert.Equal("1|1", slipped.Rank);
        Assert.Equal("2|2", kept.Rank);
        Assert.Contains(climber.PlayerId, climbed.Group.Split('|'));
        Assert.Contains(keeper.PlayerId, kept.Group.Split('|'));
        // A group is a list of player ids joined by bars, so splitting it gives its size, which
        // may not pass GroupSize.
        Assert.All(new[] { climbed.Group, slipped.Group, kept.Group }, g => Assert.InRange(g.Split('|').Length, 1, RankUpkeep.GroupSize));
        // The reward is that of rank 1, where the score was earned, not of the new rank 2. CN
        // entries are summed because a reward may hold several currencies or entries.
        var expectedCoins = RankUpkeep.CurrencyRewards(ladder.StepOf(1).TierRewards[3]).Where(d => d.Currency == "CN").Sum(d => d.Delta);
        Assert.Equal(coinsBefore + expectedCoins, await BalanceAsync(climber, "CN"));
        // The day's per-rank scores are used up: the next day starts from nothing.
        Assert.Equal(0, await ValueAsync(climber, "Rank_Score_1"));
    }
}
