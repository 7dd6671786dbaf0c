namespace ArcherFish.Game.Collection;

/// <summary>One reward of a species, claimable once enough of it has been caught.</summary>
public sealed class BugDataReward
{
    /// <summary>The total caught at which the reward can be claimed.</summary>
    public int AmountToUnlock;

    public RewardType Type;

    /// <summary>Coins or cards: the amount as a decimal integer; a skin or pet: its item id.</summary>
    public string Reward = "";

    /// <summary>The sprite path of the reward's picture in the book.</summary>
    public string RewardSprite = "";
}
