/*
 * Runs made-up outcomes through TaskProgress.Advance and checks the task record, the returned flag
 * and the pop-up asked for. Advance changes the record in place and returns true only for the run
 * that completes it; PopupLog stands in for the real pop-ups and keeps what it was given. The
 * later tests cover the snapshot taken of a finished run and the sentences TaskInfoHelper writes
 * from the bug and group assets. Those assets are read from the content folder, so the constructor
 * sets the content root first.
 */
using ArcherFish.Engine;
using ArcherFish.Game.Collection;
using ArcherFish.Game.Profile;
using ArcherFish.Game.SeasonPass;

namespace ArcherFish.Game.Tests.SeasonPass;

/// <summary>How a run advances each kind of task, and the one-line descriptions of tasks.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class TaskProgressTests
{
    /// <summary>Records every pop-up asked for: the progress before, the progress after and the source.</summary>
    internal sealed class PopupLog : IProgressPopups
    {
        public List<(int Old, int New, bool Completed, string Source)> Shown { get; } = [];

        /// <summary>
        /// The numbers are copied at the moment of the call, because the record goes on changing.
        /// The old progress has to be passed in, since the record already holds the new one.
        /// </summary>
        public void ShowProgress(int oldProgress, ProgressionData record, string source) =>
            Shown.Add((oldProgress, record.Progress, record.Completed, source));
    }

    public TaskProgressTests()
    {
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        TaskInfoHelper.Forget();
    }

    /// <summary>A run on the pond scoring 3000 that caught two bees (group "Flying") and one ant (group "Crawling").</summary>
    internal static RunOutcome PondRun() => new()
    {
        Score = 3000,
        MapID = "Pond_Map",
        Bugs = [new("Bee", 2), new("WalkingAnt", 1)],
        Groups = new(StringComparer.Ordinal) { ["Flying"] = 2, ["Crawling"] = 1 },
    };

    /// <summary>
    /// A score task's condition is a map: empty accepts any map, "Pond_Map" matches the run and
    /// "Cave_Map" gains nothing. Bug and group tasks look their condition up in the run's counts,
    /// where an absent id counts 0.
    /// </summary>
    [Theory]
    [InlineData("Score", "", 10000, 3000)]
    [InlineData("Score", "Pond_Map", 10000, 3000)]
    [InlineData("Score", "Cave_Map", 10000, 0)]
    [InlineData("Bug", "Bee", 10, 2)]
    [InlineData("Bug", "Spider", 10, 0)]
    [InlineData("Group", "Flying", 10, 2)]
    [InlineData("Group", "Crawling", 10, 1)]
    [InlineData("Gems", "", 10, 0)]
    public void Each_kind_of_task_advances_by_what_the_run_achieved(string type, string condition, int goal, int gained)
    {
        // Starting at 5 shows that the gain is added, not stored over the old value: 5 + 3000
        // gives 3005, still short of 10000.
        var task = new ProgressionData { Type = type, Condition = condition, Goal = goal, Progress = 5 };
        var popups = new PopupLog();
        Assert.False(TaskProgress.Advance(task, PondRun(), popups, "BugPass/expIcon"));
        Assert.Equal(5 + gained, task.Progress);
        Assert.False(task.Completed);
        // A run that gains nothing asks for no pop-up.
        if (gained > 0) Assert.Equal((5, 5 + gained, false, "BugPass/expIcon"), Assert.Single(popups.Shown));
        else Assert.Empty(popups.Shown);
    }

    [Fact]
    public void Reaching_the_goal_completes_with_a_popup_and_progress_is_never_capped()
    {
        var task = new ProgressionData { Type = "Score", Goal = 100, Progress = 40 };
        var popups = new PopupLog();
        Assert.True(TaskProgress.Advance(task, new RunOutcome { Score = 90 }, popups, "Map/Cave_Map"));
        // 40 + 90 = 130 passes the goal of 100 and stays 130.
        Assert.Equal((130, true), (task.Progress, task.Completed));
        // The pop-up saw Completed as false although this run completed the task: it is asked for
        // after the progress is raised but before the flag is set. Swapping those steps would
        // change what pop-ups receive.
        Assert.Equal((40, 130, false, "Map/Cave_Map"), Assert.Single(popups.Shown));
        Assert.Contains("\"Progress\":130", ProfileJson.ToJson(task), StringComparison.Ordinal);

        // A completed task is left alone: no second true, no new pop-up, and progress stays 130
        // instead of rising to 220.
        Assert.False(TaskProgress.Advance(task, new RunOutcome { Score = 90 }, popups, "Map/Cave_Map"));
        Assert.Equal(130, task.Progress);
        Assert.Single(popups.Shown);
    }

    [Fact]
    public void A_task_of_an_unknown_type_never_completes_even_at_goal_zero()
    {
        // Progress 0 already meets goal 0, so an unknown type has to be turned away before the
        // goal is compared. Null is accepted for the pop-ups here.
        var task = new ProgressionData { Type = "Gems", Goal = 0 };
        Assert.False(TaskProgress.Advance(task, PondRun(), null, ""));
        Assert.False(task.Completed);
        Assert.Equal("", TaskInfoHelper.GetMessage(task));
    }

    [Fact]
    public void A_huge_score_on_a_huge_progress_stays_at_the_largest_number()
    {
        // Plain int addition would wrap round to a negative number. The sum is held at
        // int.MaxValue, which equals the goal and so completes the task.
        var task = new ProgressionData { Type = "Score", Goal = int.MaxValue, Progress = int.MaxValue - 10 };
        TaskProgress.Advance(task, new RunOutcome { Score = 1000 }, null, "");
        Assert.Equal((int.MaxValue, true), (task.Progress, task.Completed));
    }

    [Fact]
    public void The_outcome_of_a_run_is_a_copy_that_a_new_run_does_not_empty()
    {
        _ = new HeadlessHost();
        var catches = new GameObject("Catches").AddComponent<BugColletionSystem>();
        var bee = BugAssets.GetBugAsset("Bee")!;
        catches.AddBugsCollected(bee.BugData);
        catches.AddBugsCollected(bee.BugData);
        var run = RunOutcome.OfCurrentRun(catches);
        // The live counts are emptied after the snapshot is taken. If the outcome shared the
        // collection's own data, both counts below would read 0.
        catches.ResetCollections();
        Assert.Equal((2, 2), (run.BugsCollected("Bee"), run.GroupsCollected(bee.BugData.GroupId)));
    }

    /// <summary>
    /// The rows cover one against many, "y" turning into "ies", and ids whose shown name differs,
    /// as "DungBeetle" becomes "Dung Beetles". An id without an asset leaves the name empty and
    /// does not throw.
    /// </summary>
    [Theory]
    [InlineData("Bug", "Bee", 1, "Eat 1 Bee.")]
    [InlineData("Bug", "Bee", 2, "Eat 2 Bees.")]
    [InlineData("Bug", "Butterfly", 3, "Eat 3 Butterflies.")]
    [InlineData("Bug", "Firefly", 40, "Eat 40 Fireflies.")]
    [InlineData("Bug", "DungBeetle", 5, "Eat 5 Dung Beetles.")]
    [InlineData("Bug", "Housefly", 3, "Eat 3 ")]
    [InlineData("Group", "Flying", 1, "Eat 1 Flyer of any type.")]
    [InlineData("Group", "Flying", 2, "Eat 2 Flyers of any type.")]
    [InlineData("Group", "Crawling", 100, "Eat 100 Crawlers of any type.")]
    [InlineData("Group", "Crawlers", 2, "Eat 2  of any type.")]
    [InlineData("Score", "", 2000, "Accumulate 2000 scores in  any map.")]
    [InlineData("Score", "Pond_Map", 500, "Accumulate 500 scores in Sunny Pond")]
    [InlineData("Score", "Nowhere", 500, "Accumulate 500 scores in ")]
    [InlineData("Gems", "Bee", 5, "")]
    public void Each_task_has_its_one_line_description(string type, string condition, int goal, string message)
    {
        Assert.Equal(message, TaskInfoHelper.GetMessage(type, condition, goal));
    }

    [Fact]
    public void Every_species_and_group_of_the_data_reads_as_written_english_for_one_and_for_many()
    {
        var texts = new List<string>();
        foreach (var bug in TaskInfoHelper.BugAssetsList)
        {
            // Species assets store the singular and group assets the plural. The stored form is
            // therefore compared exactly, with 1 for a bug and 9 for a group, while the derived
            // form is collected for the pattern checks below.
            string name = bug.BugData.BugName;
            Assert.Equal("Eat 1 " + name + ".", TaskInfoHelper.GetMessage("Bug", bug.BugData.BugId, 1));
            texts.Add(TaskInfoHelper.GetMessage("Bug", bug.BugData.BugId, 7));
        }
        foreach (var group in TaskInfoHelper.GroupAssetsList)
        {
            string name = group.BugGroupData.GroupName;
            Assert.Equal("Eat 9 " + name + " of any type.", TaskInfoHelper.GetMessage("Group", group.BugGroupData.GroupId, 9));
            texts.Add(TaskInfoHelper.GetMessage("Group", group.BugGroupData.GroupId, 1));
        }
        // Without this, empty asset lists would let the loops pass without checking anything.
        Assert.NotEmpty(texts);
        foreach (string text in texts)
        {
            Assert.DoesNotContain("(s)", text);
            Assert.DoesNotContain("  ", text);
            // No doubled plural ("Crawlerss", "Butterflys"), and one of a group is one of them ("1 Crawler").
            Assert.DoesNotMatch("[^aeiou]ys\\b|ss\\b|^Eat 1 .*s of any type", text);
        }
    }
}
