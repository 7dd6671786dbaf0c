using ArcherFish.Game.Core;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.World;

/// <summary>
/// After a run, the unlock requirements of the player's locked maps move by what the run achieved: its score, and its
/// catches by species and by group. A map whose requirements are then all completed raises the ready-to-unlock marker.
/// </summary>
public static class MapRequirements
{
    /// <summary>Advances the locked maps of the profile by the run that just ended on the profile's active map.</summary>
    public static void AdvanceAfterRun(PlayerData profile, int score, Func<string, int> bugsCaught, Func<string, int> groupsCaught)
    {
        string played = profile.ActiveMap?.mapID ?? string.Empty;
        foreach (var map in profile.MapData)
        {
            if (map.unlocked || map.Requirements.Length == 0) continue;
            foreach (var requirement in map.Requirements) Advance(requirement, played, score, bugsCaught, groupsCaught);
            if (MapProgress.RequirementsMet(map)) NotificationData.Set(NotificationType.HasReadyToUnlockMap, true);
        }
    }

    /// <summary>One requirement: it grows by the run's share and is completed once it reaches its goal.</summary>
    public static void Advance(ProgressionData requirement, string playedMapID, int score, Func<string, int> bugsCaught, Func<string, int> groupsCaught)
    {
        if (requirement.Completed) return;
        int gain = requirement.Type switch
        {
            "Group" => groupsCaught(requirement.Condition),
            "Bug" => bugsCaught(requirement.Condition),
            "Score" when requirement.Condition.Length == 0 || requirement.Condition == playedMapID => score,
            _ => 0,
        };
        // A long career of runs never wraps the counter round.
        requirement.Progress = (int)Math.Clamp((long)requirement.Progress + gain, int.MinValue, int.MaxValue);
        if (requirement.Progress >= requirement.Goal) requirement.Completed = true;
    }

    /// <summary>The run that just ended, as the game store and the catch counter hold it.</summary>
    public static void AdvanceAfterRun()
    {
        var catches = Collection.BugColletionSystem.instance;
        AdvanceAfterRun(GameData.PlayerData, GameData.Score, id => catches?.GetBugsCollected(id) ?? 0, id => catches?.GetGroupsCollected(id) ?? 0);
    }
}
