using ArcherFish.Engine;

namespace ArcherFish.Game.Collection;

/// <summary>Every species and group asset, loaded from their folders the first time one is asked for.</summary>
public static class BugAssets
{
    private static BugDataAsset[]? bugs;
    private static BugGroupDataAsset[]? groups;

    public static IReadOnlyList<BugDataAsset> Bugs => bugs ??= Resources.LoadAll<BugDataAsset>(BugDataAsset.Folder);

    public static IReadOnlyList<BugGroupDataAsset> Groups => groups ??= Resources.LoadAll<BugGroupDataAsset>(BugGroupDataAsset.Folder);

    /// <summary>The first species asset with that id, or null.</summary>
    public static BugDataAsset? GetBugAsset(string bugId)
    {
        var all = Bugs;
        for (int i = 0; i < all.Count; i++)
        {
            if (string.Equals(all[i].BugData.BugId, bugId, StringComparison.Ordinal)) return all[i];
        }
        return null;
    }

    /// <summary>The species asset stored under its file name ("Data/BugData/" + name), or null.</summary>
    public static BugDataAsset? Load(string name) => Resources.Load<BugDataAsset>(BugDataAsset.Folder + "/" + name);

    /// <summary>The first group asset with that id, or null.</summary>
    public static BugGroupDataAsset? GetGroupAsset(string groupId)
    {
        var all = Groups;
        for (int i = 0; i < all.Count; i++)
        {
            if (string.Equals(all[i].BugGroupData.GroupId, groupId, StringComparison.Ordinal)) return all[i];
        }
        return null;
    }

    /// <summary>Forgets what was loaded, so that the next question reads the folders again (a new content root).</summary>
    public static void Forget()
    {
        bugs = null;
        groups = null;
    }
}
