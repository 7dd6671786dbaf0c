/*
 * Checks that progress from before the daily reset does not leak into the new day, whether the
 * reset comes before the second run is booked or in the middle of its booking. In the second case
 * the transport hook sets off the reset when the first write is sent, so that write rests on a
 * record that is already out of date.
 */
using ArcherFish.Backend.Jobs;
using ArcherFish.Game.SeasonPass;

namespace ArcherFish.Game.Tests.SeasonPass;

/// <summary>A run booked across the daily reset, on the seeded season with Tuesday's progress already stored.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class ResetRaceTests
{
    private static readonly DateTimeOffset Tuesday = new(2026, 6, 16, 12, 0, 0, TimeSpan.Zero);
    private static readonly DateTimeOffset WednesdayMidnight = new(2026, 6, 17, 0, 0, 30, TimeSpan.Zero);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_run_booked_across_the_daily_reset_counts_only_for_the_new_day(bool resetBetweenReadAndWrite)
    {
        using var stage = new SeasonStage(Tuesday);
        stage.Run(new RunOutcome { Score = 6000, MapID = "Pond_Map", Bugs = [new("Bee", 4)] });
        Assert.True(stage.StoredRecord("BUG_PASS_PROGRESS_1").ProgressionData[0].Completed);

        void Reset()
        {
            stage.Clock.Set(WednesdayMidnight);
            Assert.Contains(BackendJobs.DailyTaskReset, stage.RunDueJobs());
        }
        int writes = 0;
        if (resetBetweenReadAndWrite)
        {
            // The reset lands after the check read Tuesday's record and before its write reaches the backend.
            stage.Transport.Fault = (name, _) =>
            {
                // Only the first write sets off the reset; the repeated one must pass undisturbed.
                if (name == "WritePlayerData" && Interlocked.Increment(ref writes) == 1) Reset();
                return null;
            };
        }
        else Reset();

        stage.Run(new RunOutcome { MapID = "Pond_Map", Bugs = [new("Bee", 10), new("Dragonfly", 3)] });

        var daily = stage.StoredRecord("BUG_PASS_PROGRESS_1").ProgressionData;
        Assert.Equal((0, false), (daily[0].Progress, daily[0].Completed));
        Assert.Equal((10, true), (daily[1].Progress, daily[1].Completed));
        var weekly = stage.StoredRecord("BUG_PASS_PROGRESS_WEEKLY_1").ProgressionData;
        // The weekly record outlives the daily reset, and the three Dragonflies count in it once
        // even when the write is repeated.
        Assert.Equal(3, weekly[1].Progress);
        if (resetBetweenReadAndWrite) Assert.Equal(2, writes);
    }
}
