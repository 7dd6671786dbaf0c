namespace ArcherFish.Game.Collection;

/// <summary>A group of species, counted together by tasks.</summary>
public sealed class BugGroupData
{
    public string GroupId = "";
    public string GroupName = "";

    /// <summary>The sprite path of the group's icon.</summary>
    public string GroupIcon = "";
}
