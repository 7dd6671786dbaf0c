using System.Globalization;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.SeasonPass;

/// <summary>
/// A task list text of the title data: tasks joined by "|", each "type:condition:goal:reward experience". Daily tasks
/// have the ids 0 to 5 by position, weekly tasks 6 + position.
/// </summary>
public sealed class BugPassTaskList
{
    /// <summary>The most tasks a daily list may hold.</summary>
    public const int MaxDailyTasks = 6;

    /// <summary>The most tasks a weekly list may hold (the pass screen's weekly slots).</summary>
    public const int MaxWeeklyTasks = 6;

    /// <summary>The id of the first weekly task.</summary>
    public const int FirstWeeklyTaskId = MaxDailyTasks;

    public SeasonTask[] Tasks = [];

    /// <summary>
    /// Reads a task list text. An empty text is an empty list. A task with too few fields or a goal or experience that
    /// is not a whole number, or more than <paramref name="maxTasks"/> tasks, refuses the whole list (task ids go by
    /// position, so dropping one entry would shift the others).
    /// </summary>
    public static bool TryParse(string? text, int maxTasks, out BugPassTaskList list, out string error)
    {
        list = new BugPassTaskList();
        error = string.Empty;
        if (string.IsNullOrEmpty(text)) return true;
        string[] entries = text.Split('|');
        if (entries.Length > maxTasks)
        {
            error = $"the list holds {entries.Length} tasks, more than the {maxTasks} it may hold";
            return false;
        }
        var tasks = new SeasonTask[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            string[] fields = entries[i].Split(':');
            if (fields.Length < 3)
            {
                error = $"task {i} (\"{entries[i]}\") needs a type, a condition and a goal";
                return false;
            }
            if (!TryWhole(fields[2], out int goal))
            {
                error = $"task {i} has the goal \"{fields[2]}\", not a whole number";
                return false;
            }
            int exp = 0;
            if (fields.Length > 3 && !TryWhole(fields[3], out exp))
            {
                error = $"task {i} has the reward experience \"{fields[3]}\", not a whole number";
                return false;
            }
            tasks[i] = new SeasonTask { Type = fields[0], Condition = fields[1], Goal = goal, RewardExp = exp };
        }
        list.Tasks = tasks;
        return true;
    }

    private static bool TryWhole(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    /// <summary>A fresh progress record of the list: one entry per task in order, nothing done yet.</summary>
    public BugPassProgression NewProgression()
    {
        var record = new BugPassProgression();
        foreach (var task in Tasks)
            record.ProgressionData.Add(new ProgressionData { Type = task.Type, Condition = task.Condition, Goal = task.Goal });
        return record;
    }

    /// <summary>A fresh progress record built from a task list text, or null (with the reason) when the text does not read.</summary>
    public static BugPassProgression? NewProgression(string? text, int maxTasks, out string error) =>
        TryParse(text, maxTasks, out var list, out error) ? list.NewProgression() : null;
}
