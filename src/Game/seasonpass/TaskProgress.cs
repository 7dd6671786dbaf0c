using ArcherFish.Game.Profile;

namespace ArcherFish.Game.SeasonPass;

/// <summary>The rule by which a run advances a task, shared by season tasks and map requirements.</summary>
public static class TaskProgress
{
    /// <summary>
    /// Advances one task that is not completed yet by the run: "Group" and "Bug" by the run's catches of the
    /// condition, "Score" by the run's score when the condition is empty or names the run's map; other types never
    /// move. Progress is never capped. <paramref name="popups"/> is told of every task that moved or completed, with
    /// its progress before. Returns true when the task completed with this run.
    /// </summary>
    public static bool Advance(ProgressionData task, RunOutcome run, IProgressPopups? popups, string source)
    {
        if (task.Completed || !IsKnownType(task.Type)) return false;
        int old = task.Progress;
        long gained = task.Type switch
        {
            "Group" => run.GroupsCollected(task.Condition),
            "Bug" => run.BugsCollected(task.Condition),
            "Score" when task.Condition.Length == 0 || string.Equals(task.Condition, run.MapID, StringComparison.Ordinal) => run.Score,
            _ => 0,
        };
        task.Progress = (int)Math.Clamp(old + Math.Max(0L, gained), int.MinValue, int.MaxValue);
        if (task.Progress >= task.Goal)
        {
            popups?.ShowProgress(old, task, source);
            task.Completed = true;
            return true;
        }
        if (task.Progress > old) popups?.ShowProgress(old, task, source);
        return false;
    }

    /// <summary>Advances every task of a record in order; returns how many completed with this run.</summary>
    public static int AdvanceAll(IReadOnlyList<ProgressionData> tasks, RunOutcome run, IProgressPopups? popups, string source)
    {
        int completed = 0;
        for (int i = 0; i < tasks.Count; i++)
            if (Advance(tasks[i], run, popups, source)) completed++;
        return completed;
    }

    private static bool IsKnownType(string type) => type is "Group" or "Bug" or "Score";
}
