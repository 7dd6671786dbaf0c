using ArcherFish.Engine;
using ArcherFish.Game.Core;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.SeasonPass;

/// <summary>
/// The season as the title data defines it: its name, reward track and daily and weekly task lists. A text that does
/// not read is reported in the log and the last good one stays.
/// </summary>
public static class BugPassSeason
{
    private static readonly RetryDelay retry = new();

    /// <summary>The season's name ("" until it is read).</summary>
    public static string Name { get; private set; } = string.Empty;

    public static BugPassRewardTrack Track { get; private set; } = new();

    public static BugPassTaskList DailyTasks { get; private set; } = new();

    public static BugPassTaskList WeeklyTasks { get; private set; } = new();

    /// <summary>The season's name is known and its suffix set in <see cref="GameData.Season"/>.</summary>
    public static bool HasSeason => Name.Length > 0;

    /// <summary>Takes the season's name from the title data and sets the suffix; an empty or missing name changes nothing.</summary>
    public static bool ApplySeason(IReadOnlyDictionary<string, string> titleData)
    {
        if (!titleData.TryGetValue(BugPassKeys.SeasonKey, out string? name) || string.IsNullOrWhiteSpace(name))
        {
            Log.Error("The title data holds no season name; the season stays \"" + Name + "\".");
            return false;
        }
        Name = name;
        GameData.Season = BugPassKeys.SuffixOf(name);
        return true;
    }

    /// <summary>Takes the track and the task lists of the current season from the title data, each only when it reads.</summary>
    public static void ApplyTexts(IReadOnlyDictionary<string, string> titleData)
    {
        if (titleData.TryGetValue(BugPassKeys.Rewards, out string? track))
        {
            if (BugPassRewardTrack.TryParse(track, out var read, out string error)) Track = read;
            else Log.Error($"The reward track {BugPassKeys.Rewards} does not read ({error}); the last good track stays.");
        }
        Apply(titleData, BugPassKeys.Tasks, BugPassTaskList.MaxDailyTasks, list => DailyTasks = list);
        Apply(titleData, BugPassKeys.WeeklyTasks, BugPassTaskList.MaxWeeklyTasks, list => WeeklyTasks = list);
    }

    private static void Apply(IReadOnlyDictionary<string, string> titleData, string key, int maxTasks, Action<BugPassTaskList> keep)
    {
        if (!titleData.TryGetValue(key, out string? text)) return;
        if (BugPassTaskList.TryParse(text, maxTasks, out var list, out string error)) keep(list);
        else Log.Error($"The task list {key} does not read ({error}); the last good list stays.");
    }

    /// <summary>
    /// Reads the season's name, then its track and task lists, through the backend gateway; a failed read is sent
    /// again after a growing pause. <paramref name="done"/> runs once both reads are in.
    /// </summary>
    public static void Read(Action? done)
    {
        BackendManager.GetTitleData([BugPassKeys.SeasonKey], answer =>
        {
            retry.Reset();
            ApplySeason(answer.Data);
            ReadTexts(done);
        }, _ => Retry(() => Read(done)));
    }

    private static void ReadTexts(Action? done)
    {
        BackendManager.GetTitleData([BugPassKeys.Rewards, BugPassKeys.Tasks, BugPassKeys.WeeklyTasks], answer =>
        {
            retry.Reset();
            ApplyTexts(answer.Data);
            done?.Invoke();
        }, _ => Retry(() => ReadTexts(done)));
    }

    private static void Retry(Action again) => Tween.Timer(retry.Next()).SetIgnoreTimeScale(true).OnComplete(again);

    /// <summary>Forgets the season, and the line of record jobs, as at program start (tests).</summary>
    public static void Reset()
    {
        Name = string.Empty;
        Track = new BugPassRewardTrack();
        DailyTasks = new BugPassTaskList();
        WeeklyTasks = new BugPassTaskList();
        retry.Reset();
        BugPassRecordQueue.Reset();
    }
}
