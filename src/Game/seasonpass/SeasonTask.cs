namespace ArcherFish.Game.SeasonPass;

/// <summary>One task of a season's daily or weekly list, as the title data defines it.</summary>
public sealed class SeasonTask
{
    /// <summary>"Bug", "Group" or "Score"; a task of any other type never advances.</summary>
    public string Type = string.Empty;

    /// <summary>A bug id, a group id, a map id, or empty ("Score" on any map).</summary>
    public string Condition = string.Empty;

    public int Goal;

    /// <summary>The pass experience the task's reward grants once it is claimed.</summary>
    public int RewardExp;
}
