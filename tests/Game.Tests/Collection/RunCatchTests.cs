/*
 * Checks that the interface scene brings the run's catch counter with it, and that starting a run
 * from the Play button empties the counts left from before.
 */
using ArcherFish.Game.Collection;
using ArcherFish.Game.Core;
using ArcherFish.Game.Tests.UI;

namespace ArcherFish.Game.Tests.Collection;

/// <summary>The run's catch counter beside the interface: there on any map, and emptied when a run starts.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class RunCatchTests
{
    [Fact]
    public void The_interface_brings_a_catch_counter_that_the_next_run_start_empties()
    {
        using var ui = new UIRun();
        var catches = BugColletionSystem.instance;
        Assert.NotNull(catches);
        // Needs a group as well as an id, since one catch is counted under both: two bees give 2
        // for "Bee" and 2 for "Flying".
        var bee = new BugData { BugId = "Bee", GroupData = new BugGroupDataAsset { BugGroupData = new BugGroupData { GroupId = "Flying" } } };
        catches.AddBugsCollected(bee);
        catches.AddBugsCollected(bee);
        Assert.Equal((2, 2), (catches.GetBugsCollected("Bee"), catches.GetGroupsCollected("Flying")));

        ui.Play.Click();
        // The run does not start on the click itself, so frames are stepped until GameStart can be
        // checked.
        ui.Host.StepSeconds(3f);
        Assert.True(GameData.GameStart);
        Assert.Equal((0, 0), (catches.GetBugsCollected("Bee"), catches.GetGroupsCollected("Flying")));
    }
}
