/*
 * Fills one line of interface with a requirement. SetProgressionData writes the goal, the
 * description and the bar's range; SetProgress then writes the count, the bar's value and the
 * badge colour. The second relies on the first, because it caps the bar at the maximum set there.
 */
using System.Globalization;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Collection;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.World;

/// <summary>One line of the locked-map panel: what a requirement asks, its bar, its numbers and the done badge.</summary>
public sealed class MapRequirementItem : Behaviour
{
    public Label? Info;
    public Label? Progress;
    public Label? Goal;
    public Slider? ProgressBar;
    public Image? StatusIconBackground;
    public GameObject? StatusIcon;

    public Color BlackColor = new(0.09f, 0.26f, 0.29f);
    public Color GreenColor = new(0.37f, 0.8f, 0.31f);

    /// <summary>The requirement as authored: what it asks and its goal.</summary>
    public void SetProgressionData(ProgressionData requirement)
    {
        if (Goal is not null) Goal.Text = requirement.Goal.ToString(CultureInfo.InvariantCulture);
        if (ProgressBar is not null)
        {
            ProgressBar.MinValue = 0f;
            // The floor of 1 keeps the bar's maximum above its minimum even for a goal of 0.
            ProgressBar.MaxValue = Math.Max(1, requirement.Goal);
        }
        if (Info is not null) Info.Text = Describe(requirement);
    }

    /// <summary>The player's progress on it, without motion.</summary>
    public void SetProgress(ProgressionData requirement)
    {
        if (Progress is not null) Progress.Text = requirement.Progress.ToString(CultureInfo.InvariantCulture);
        // Only the bar is capped: progress 12 on a goal of 10 reads 12 beside a full bar.
        if (ProgressBar is not null) ProgressBar.Value = Math.Min(requirement.Progress, ProgressBar.MaxValue);
        StatusIcon?.SetActive(false);
        // Done is worked out from the two numbers, not from the Completed flag, so 10 of 10
        // already turns green.
        bool done = requirement.Progress >= requirement.Goal;
        if (StatusIconBackground is not null) StatusIconBackground.Color = done ? GreenColor : BlackColor;
    }

    /// <summary>The one-line description of a task: what to eat or what to score, and where.</summary>
    public static string Describe(ProgressionData task)
    {
        string goal = task.Goal.ToString(CultureInfo.InvariantCulture);
        // Type decides whether Condition is read as a group, bug or map id; an unknown type gives
        // an empty line instead of throwing.
        switch (task.Type)
        {
            case "Group":
                var group = BugAssets.GetGroupAsset(task.Condition);
                return group is null
                    ? "Eat " + goal + " " + " of any type."
                    : "Eat " + goal + " " + group.BugGroupData.GroupName + (task.Goal >= 2 ? "(s)" : "") + " of any type.";
            case "Bug":
                var bug = BugAssets.GetBugAsset(task.Condition);
                if (bug is null) return "Eat " + goal + " ";
                return "Eat " + goal + " " + bug.BugData.BugName + (task.Goal > 1 ? "(s)." : ".");
            case "Score":
                // An empty condition means any map, the same rule by which MapRequirements.Advance
                // credits a score.
                if (task.Condition.Length == 0) return "Accumulate " + goal + " scores in " + " any map.";
                return "Accumulate " + goal + " scores in " + (MapAssets.ById(task.Condition)?.mapData.mapName ?? "");
            default:
                return string.Empty;
        }
    }
}
