using ArcherFish.Backend.Storage;
using ArcherFish.Backend.Title;

namespace ArcherFish.Backend.Jobs;

/// <summary>
/// Ends a task period of the season pass by removing every player's progress record of it: the daily record at
/// each day's start, the weekly one at each week's start. The game then builds fresh records from the task lists.
/// </summary>
public static class SeasonTaskReset
{
    public const string DailyProgressKey = "BUG_PASS_PROGRESS";
    public const string WeeklyProgressKey = "BUG_PASS_PROGRESS_WEEKLY";
    public const string SeasonKey = "BUG_PASS_SEASON";

    /// <summary>The keys a period's end removes: the current season's key and the key without a season suffix.</summary>
    public static IReadOnlyList<string> KeysFor(string progressKey, TitleSnapshot title)
    {
        var keys = new List<string> { progressKey };
        if (title.Configuration.TitleData.TryGetValue(SeasonKey, out var season) && season.Length > 0) keys.Add(progressKey + "_" + season);
        return keys;
    }

    public static Task<int> RunAsync(IBackendStorage storage, string progressKey, TitleSnapshot title) =>
        storage.DeletePlayerDataKeysAsync(KeysFor(progressKey, title));
}
