using ArcherFish.Game.Core;

namespace ArcherFish.Game.SeasonPass;

/// <summary>
/// The backend keys of the season pass. Every key but the season's own carries the season suffix
/// (<see cref="GameData.Season"/>, "_" + the season's name), so a new season starts from empty player records.
/// </summary>
public static class BugPassKeys
{
    /// <summary>Title data: the season's name, never suffixed.</summary>
    public const string SeasonKey = "BUG_PASS_SEASON";

    /// <summary>Title data: the reward track text. Player data: the ids of the rewards received.</summary>
    public const string RewardsKey = "BUG_PASS_REWARDS";

    /// <summary>Title data: the daily task list text.</summary>
    public const string TasksKey = "BUG_PASS_TASKS";

    /// <summary>Title data: the weekly task list text.</summary>
    public const string WeeklyTasksKey = "BUG_PASS_TASKS_WEEKLY";

    /// <summary>Player data: the total pass experience.</summary>
    public const string ExpKey = "BUG_PASS_EXP";

    /// <summary>Player data: the daily task progress record.</summary>
    public const string ProgressKey = "BUG_PASS_PROGRESS";

    /// <summary>Player data: the weekly task progress record.</summary>
    public const string WeeklyProgressKey = "BUG_PASS_PROGRESS_WEEKLY";

    /// <summary>The suffix of a season name: "_" + the name ("7" gives "_7").</summary>
    public static string SuffixOf(string seasonName) => "_" + seasonName;

    public static string Rewards => RewardsKey + GameData.Season;

    public static string Tasks => TasksKey + GameData.Season;

    public static string WeeklyTasks => WeeklyTasksKey + GameData.Season;

    public static string Exp => ExpKey + GameData.Season;

    public static string Progress => ProgressKey + GameData.Season;

    public static string WeeklyProgress => WeeklyProgressKey + GameData.Season;
}
