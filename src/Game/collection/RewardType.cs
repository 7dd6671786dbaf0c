namespace ArcherFish.Game.Collection;

/// <summary>What a species' collection reward grants.</summary>
public enum RewardType
{
    Coin = 0,
    Card = 1,
    Skin = 2,
    Pet = 3,
}
