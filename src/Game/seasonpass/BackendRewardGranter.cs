using ArcherFish.Backend.Contracts;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Shop;

namespace ArcherFish.Game.SeasonPass;

/// <summary>The pass's grants on the backend gateway: the currency and item server functions, and the shop's skin box.</summary>
public sealed class BackendRewardGranter : IBugPassRewardGranter
{
    public void AddCurrency(string currency, int amount, Action granted, Action<string> failed) =>
        BackendManager.AddCurrency(currency, amount, _ => granted(), e => failed(e.ErrorMessage));

    public void GrantItem(string catalog, string itemId, Action granted, Action<string> failed) =>
        BackendManager.GrantItems([itemId], catalog, _ => granted(), e => failed(e.ErrorMessage));

    /// <summary>The box of the pass is already paid for by the season: the shop's box function is asked not to charge.</summary>
    public void OpenSkinBox(string storeId, Action<SkinBoxOutcome> opened, Action<string> failed) =>
        ShopBackend.OpenSkinBox(storeId, noCharge: true, outcome => opened(Outcome(outcome)), e => failed(e.ErrorMessage));

    /// <summary>The shop's answer as the pass reads it: the skin granted, or for a duplicate the coins paid instead.</summary>
    public static SkinBoxOutcome Outcome(OpenSkinBoxOutcome opened) =>
        opened.Duplicate ? new SkinBoxOutcome("", (int)opened.CoinsPaid) : new SkinBoxOutcome(opened.ItemId, 0);
}
