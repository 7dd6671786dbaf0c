using ArcherFish.Game.Collection;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.SeasonPass;

/// <summary>
/// What a finished run achieved, copied when the run ends: the next run may start (and empty the catch counts)
/// before the backend has answered.
/// </summary>
public sealed class RunOutcome
{
    public int Score;

    /// <summary>The id of the map the run was played on ("" when none is active).</summary>
    public string MapID = string.Empty;

    /// <summary>Catches per species, in the order first caught.</summary>
    public List<KeyValuePair<string, int>> Bugs = [];

    public Dictionary<string, int> Groups = new(StringComparer.Ordinal);

    /// <summary>The run that just ended, from the game store and the catch counter (no catches without one).</summary>
    public static RunOutcome OfCurrentRun(BugColletionSystem? catches)
    {
        var outcome = new RunOutcome { Score = GameData.Score, MapID = GameData.PlayerData.ActiveMap?.mapID ?? string.Empty };
        if (catches is null) return outcome;
        foreach (var pair in catches.GetBugsCollected()) outcome.Bugs.Add(pair);
        foreach (var pair in catches.collectedPerGroup) outcome.Groups[pair.Key] = pair.Value;
        return outcome;
    }

    public int BugsCollected(string bugId)
    {
        foreach (var pair in Bugs)
            if (string.Equals(pair.Key, bugId, StringComparison.Ordinal)) return pair.Value;
        return 0;
    }

    public int GroupsCollected(string groupId) => Groups.TryGetValue(groupId, out int count) ? count : 0;
}
