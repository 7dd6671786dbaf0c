using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Jobs;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Tests.SeasonPass;

/// <summary>
/// The pass experience a rank reward pays ("BX" of the seeded rank 1, tier 3: 20) reaching the player's pass on the
/// embedded backend exactly once, also when the rank upkeep and a task claim write the pass record at the same time.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class RankPassExpTests
{
    private static readonly DateTimeOffset Saturday = new(2026, 6, 13, 20, 0, 0, TimeSpan.Zero);

    /// <summary>The rank 1 goal, so the day closes in tier 3.</summary>
    private const int GoalScore = 5000;

    private const int RankExp = 20;

    /// <summary>The first daily task's experience.</summary>
    private const int TaskExp = 20;

    private static void ScoreTheDay(SeasonStage stage)
    {
        bool posted = false;
        BackendManager.Client.UpdateStatistics([new StatisticUpdate("Rank_Score_1", GoalScore)], _ => posted = true, e => Assert.Fail(e.ErrorMessage));
        stage.Until(() => posted, "the day's rank score");
    }

    private static void RunUpkeepNow(SeasonStage stage) => stage.Jobs.RunNowAsync(BackendJobs.RankUpkeepJob).GetAwaiter().GetResult();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_task_claim_and_the_rank_upkeep_both_reach_the_pass_whichever_writes_first(bool upkeepBetweenReadAndWrite)
    {
        using var stage = new SeasonStage(Saturday);
        stage.Run(SeasonPlayTests.BigRun());
        stage.Open();
        ScoreTheDay(stage);
        bool upkeepRan = false;
        void Upkeep()
        {
            upkeepRan = true;
            RunUpkeepNow(stage);
        }
        if (upkeepBetweenReadAndWrite)
        {
            // The claim has read the records; the upkeep pays before its write arrives.
            stage.Transport.Fault = (name, request) =>
            {
                if (!upkeepRan && name == "WritePlayerData" && request is PlayerDataWriteRequest { Data: { } data } && data.ContainsKey("BUG_PASS_EXP_1")) Upkeep();
                return null;
            };
        }

        stage.Manager.BugPassTask[0].ClaimButton!.Click();
        stage.Settle();
        if (!upkeepBetweenReadAndWrite) Upkeep();

        Assert.True(upkeepRan);
        Assert.Equal((TaskExp + RankExp).ToString(System.Globalization.CultureInfo.InvariantCulture), stage.Stored("BUG_PASS_EXP_1"));
        Assert.True(stage.StoredRecord("BUG_PASS_PROGRESS_1").ProgressionData[0].Claimed);
        Assert.Equal(upkeepBetweenReadAndWrite, stage.LogLines.Contains("changed while a task claim was written"));
        stage.Open();
        Assert.Equal(TaskExp + RankExp, stage.Manager.BugPassExp);
        Assert.False(stage.Dialog.IsShown);
    }

    [Fact]
    public void The_day_closing_at_midnight_pays_the_rank_experience_once()
    {
        using var stage = new SeasonStage(Saturday);
        ScoreTheDay(stage);

        stage.Clock.Set(new DateTimeOffset(2026, 6, 14, 0, 0, 30, TimeSpan.Zero));
        Assert.Contains(BackendJobs.RankUpkeepJob, stage.RunDueJobs());
        Assert.Empty(stage.RunDueJobs());
        // The day's score was used up: the upkeep run again by hand (as "admin run-jobs" does) pays nothing more.
        RunUpkeepNow(stage);

        Assert.Equal("20", stage.Stored("BUG_PASS_EXP_1"));
        stage.Open();
        Assert.Equal(RankExp, stage.Manager.BugPassExp);
        Assert.Equal("20", stage.Manager.ExpText!.Text);
    }
}
