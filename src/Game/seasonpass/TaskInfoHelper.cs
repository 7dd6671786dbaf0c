using System.Globalization;
using ArcherFish.Engine;
using ArcherFish.Game.Collection;
using ArcherFish.Game.Profile;
using ArcherFish.Game.World;

namespace ArcherFish.Game.SeasonPass;

/// <summary>
/// The one-line descriptions of tasks, and the species, group and map assets they name, each list loaded the first
/// time it is needed and kept.
/// </summary>
public static class TaskInfoHelper
{
    private static MapDataAsset[]? maps;

    public static IReadOnlyList<BugDataAsset> BugAssetsList => BugAssets.Bugs;

    public static IReadOnlyList<BugGroupDataAsset> GroupAssetsList => BugAssets.Groups;

    public static IReadOnlyList<MapDataAsset> MapAssetsList => maps ??= Resources.LoadAll<MapDataAsset>(MapDataAsset.Folder);

    /// <summary>The first species asset with that id, or null.</summary>
    public static BugDataAsset? GetBugAsset(string bugId) => BugAssets.GetBugAsset(bugId);

    /// <summary>The description of a task given by its type, condition and goal.</summary>
    public static string GetMessage(string type, string condition, int goal) =>
        GetMessage(new ProgressionData { Type = type, Condition = condition, Goal = goal });

    /// <summary>
    /// "Eat 1 Bee." or "Eat 3 Butterflies." for a species, "Eat 1 Flyer of any type." or "Eat 5 Flyers of any type."
    /// for a group (group names are plural already), "Accumulate 2000 scores in  any map." or "... in Sunny Pond" for
    /// score; empty for a type the game does not know.
    /// </summary>
    public static string GetMessage(ProgressionData task)
    {
        string goal = task.Goal.ToString(CultureInfo.InvariantCulture);
        switch (task.Type)
        {
            case "Group":
            {
                var group = BugAssets.GetGroupAsset(task.Condition);
                if (group is null) return "Eat " + goal + " " + " of any type.";
                string groupName = group.BugGroupData.GroupName;
                return "Eat " + goal + " " + (task.Goal == 1 ? Singular(groupName) : groupName) + " of any type.";
            }
            case "Bug":
            {
                var bug = GetBugAsset(task.Condition);
                if (bug is null) return "Eat " + goal + " ";
                string bugName = bug.BugData.BugName;
                return "Eat " + goal + " " + (task.Goal == 1 ? bugName : Plural(bugName)) + ".";
            }
            case "Score":
                return "Accumulate " + goal + " scores in " + (task.Condition.Length == 0 ? " any map." : MapName(task.Condition));
            default:
                return string.Empty;
        }
    }

    /// <summary>The English plural of a species name: "Bee" → "Bees", "Butterfly" → "Butterflies", "Moth" → "Moths".</summary>
    internal static string Plural(string name)
    {
        if (name.Length == 0) return name;
        if (name.Length >= 2 && name[^1] == 'y' && !IsVowel(name[^2])) return name[..^1] + "ies";
        if (name.EndsWith('s') || name.EndsWith('x') || name.EndsWith('z') || name.EndsWith("ch", StringComparison.Ordinal) || name.EndsWith("sh", StringComparison.Ordinal))
            return name + "es";
        return name + "s";
    }

    /// <summary>One of a group whose name is a plural: "Crawlers" → "Crawler".</summary>
    internal static string Singular(string plural) =>
        plural.Length > 1 && plural[^1] == 's' && plural[^2] != 's' ? plural[..^1] : plural;

    private static bool IsVowel(char c) => "aeiouAEIOU".Contains(c, StringComparison.Ordinal);

    private static string MapName(string mapID)
    {
        foreach (var asset in MapAssetsList)
            if (string.Equals(asset.mapData.mapID, mapID, StringComparison.Ordinal)) return asset.mapData.mapName;
        return string.Empty;
    }

    /// <summary>Forgets the loaded lists, so that the next question reads the folders again (a new content root).</summary>
    public static void Forget()
    {
        maps = null;
        BugAssets.Forget();
    }
}
