/*
 * Checks how the result of a run is added to the requirements of maps that are still locked.
 * Advance is tried on single requirements with a score and two counting functions, and
 * AdvanceAfterRun on a whole profile, where it also raises a notification flag. That flag is
 * static state, so it is cleared before and after each test.
 */
using ArcherFish.Game.Profile;
using ArcherFish.Game.World;

namespace ArcherFish.Game.Tests.Maps;

/// <summary>How a run moves the unlock requirements of the player's locked maps.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class MapRequirementsTests : IDisposable
{
    public MapRequirementsTests() => NotificationData.Reset();

    public void Dispose() => NotificationData.Reset();

    /// <summary>
    /// Stands in for both counting functions where only the score should matter.
    /// </summary>
    private static int None(string _) => 0;

    [Theory]
    [InlineData("Score", "", 3000, 3000, false)]
    [InlineData("Score", "Pond_Map", 3000, 3000, false)]
    [InlineData("Score", "Cave_Map", 3000, 0, false)]
    [InlineData("Score", "", 6000, 6000, true)]
    [InlineData("Bug", "Firefly", 3000, 4, false)]
    [InlineData("Group", "Flying", 3000, 7, false)]
    [InlineData("Season", "", 3000, 0, false)]
    public void A_run_moves_a_requirement_by_its_kind(string type, string condition, int score, int progress, bool completed)
    {
        // With a goal of 5000, a score of 3000 leaves the requirement open and 6000 completes it.
        // A condition naming another map than the run's gives 0, as does the unknown type Season,
        // while Bug and Group take 4 and 7 from the counting functions.
        var requirement = new ProgressionData { Type = type, Condition = condition, Goal = 5000 };
        MapRequirements.Advance(requirement, "Pond_Map", score, id => id == "Firefly" ? 4 : 0, id => id == "Flying" ? 7 : 0);
        Assert.Equal((progress, completed), (requirement.Progress, requirement.Completed));
    }

    [Fact]
    public void Two_runs_complete_a_locked_map_and_raise_the_ready_marker_while_unlocked_and_completed_ones_stay()
    {
        // A goal of 10 would be passed by the first run, so progress still at 0 shows that
        // unlocked maps are skipped.
        var pond = new MapData { mapID = "Pond_Map", unlocked = true, Requirements = [new ProgressionData { Type = "Score", Goal = 10 }] };
        var cave = new MapData { mapID = "Cave_Map", Requirements = [new ProgressionData { Type = "Score", Goal = 5000 }, new ProgressionData { Type = "Score", Goal = 100, Progress = 120, Completed = true }] };
        var profile = new PlayerData { MapData = [pond, cave], ActiveMap = pond };

        MapRequirements.AdvanceAfterRun(profile, 3000, None, None);
        Assert.Equal(3000, cave.Requirements[0].Progress);
        // One of the cave's two requirements is still open at 3000 of 5000, so the map is not
        // ready yet.
        Assert.False(NotificationData.Get(NotificationType.HasReadyToUnlockMap));

        MapRequirements.AdvanceAfterRun(profile, 3000, None, None);
        Assert.True(cave.Requirements[0].Completed);
        Assert.Equal(6000, cave.Requirements[0].Progress);
        Assert.Equal(120, cave.Requirements[1].Progress);
        Assert.Equal(0, pond.Requirements[0].Progress);
        Assert.True(NotificationData.Get(NotificationType.HasReadyToUnlockMap));
        // Being ready only raises the marker; the map itself stays locked.
        Assert.False(cave.unlocked);
    }

    [Fact]
    public void Progress_near_the_largest_count_does_not_wrap_round()
    {
        // Adding 1000 to a count 5 below the largest int would wrap to a negative number, so the
        // sum has to stop at int.MaxValue.
        var requirement = new ProgressionData { Type = "Score", Goal = int.MaxValue, Progress = int.MaxValue - 5 };
        MapRequirements.Advance(requirement, "Pond_Map", 1000, None, None);
        Assert.Equal(int.MaxValue, requirement.Progress);
        Assert.True(requirement.Completed);
    }
}
