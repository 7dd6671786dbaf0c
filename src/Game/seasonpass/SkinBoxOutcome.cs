namespace ArcherFish.Game.SeasonPass;

/// <summary>What a skin box gave: the skin granted, or (for a skin the player already had) the coins paid instead.</summary>
public sealed record SkinBoxOutcome(string ItemId, int DuplicateCoins)
{
    public bool IsDuplicate => ItemId.Length == 0;
}
