namespace ArcherFish.Game.SeasonPass;

/// <summary>What a reward of the track grants.</summary>
public enum BugPassRewardKind
{
    /// <summary>A type the game does not know: shown, but it grants nothing.</summary>
    Unknown,

    /// <summary>Coins (currency "CN").</summary>
    Coin,

    /// <summary>Upgrade cards (currency "UC").</summary>
    Card,

    /// <summary>A skin of the catalog "Skins", by item id.</summary>
    Skins,

    /// <summary>A pet of the catalog "Pets", by item id.</summary>
    Pets,

    /// <summary>One skin drawn at random from a store of the catalog "Skins".</summary>
    SkinsBox,
}
