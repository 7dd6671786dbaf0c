namespace ArcherFish.Game.Collection;

/// <summary>The data asset of one group, under "Data/BugData/GroupsData/".</summary>
public sealed class BugGroupDataAsset
{
    public const string Folder = "Data/BugData/GroupsData";

    public BugGroupData BugGroupData = new();
}
