namespace ArcherFish.Game.SeasonPass;

/// <summary>
/// Where the pass's rewards are granted: every grant of the track goes through here, so the pass does not depend on
/// how the backend hands out currency, items and boxes. Each call answers exactly once: success, or failure with a
/// reason the player can read.
/// </summary>
public interface IBugPassRewardGranter
{
    /// <summary>Adds <paramref name="amount"/> of a currency ("CN", "UC", "GB") to the player's balance.</summary>
    void AddCurrency(string currency, int amount, Action granted, Action<string> failed);

    /// <summary>Gives the player one item of a catalog ("Skins", "Pets").</summary>
    void GrantItem(string catalog, string itemId, Action granted, Action<string> failed);

    /// <summary>
    /// Opens one skin box of store <paramref name="storeId"/> of the catalog "Skins" without charging for it: the
    /// backend draws the skin and grants it, or pays coins for a duplicate, in one step.
    /// </summary>
    void OpenSkinBox(string storeId, Action<SkinBoxOutcome> opened, Action<string> failed);
}
