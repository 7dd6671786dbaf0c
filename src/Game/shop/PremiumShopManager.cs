/*
 * Runs two purchase flows that share the confirm dialog in ActionPanelManager and the wallet in
 * GameData. LoadSkinsShop starts a numbered load that reads the catalog, then the store, and
 * builds one SkinBuySlot per store item; a tap on a slot leads through PurchaseSkin and
 * PurchaseClicked to OnSkinPurchased. The currency offers go from OfferCurrency to BuyCurrency,
 * which shows the new balances before the backend answers. Failures of both flows end in
 * PurchaseFailure.Show, which reads the wallet back from the backend, so amounts changed ahead of
 * the answer are not undone here.
 */
using System.Globalization;
using ArcherFish.Backend.Client;
using ArcherFish.Backend.Contracts;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Shop;

/// <summary>
/// The premium shop: gold bugs turned into coins or upgrade cards at fixed rates (each offer one backend call that
/// takes and gives together), and the skins of earlier seasons for gold bugs from the "Previous_Season_Skin" store,
/// with a note when that store offers nothing. Every purchase ends in the item reveal.
/// </summary>
public sealed class PremiumShopManager : Behaviour
{
    public const string shopKey = "Previous_Season_Skin";
    public const string catalogVersion = SkinBoxRules.Catalog;

    /// <summary>
    /// These prices and amounts are read once, when the type is initialised, so both offer lists
    /// need at least two entries or the type fails to load.
    /// </summary>
    public static readonly int Coin_Price_1 = GoldBugOffers.CoinOffers[0].Price;
    public static readonly int Coin_Amount_1 = GoldBugOffers.CoinOffers[0].Amount;
    public static readonly int Coin_Price_2 = GoldBugOffers.CoinOffers[1].Price;
    public static readonly int Coin_Amount_2 = GoldBugOffers.CoinOffers[1].Amount;
    public static readonly int Card_Price_1 = GoldBugOffers.CardOffers[0].Price;
    public static readonly int Card_Amount_1 = GoldBugOffers.CardOffers[0].Amount;
    public static readonly int Card_Price_2 = GoldBugOffers.CardOffers[1].Price;
    public static readonly int Card_Amount_2 = GoldBugOffers.CardOffers[1].Amount;

    public const string CoinPicture = "GeneralIcons/Coin";
    public const string CardPicture = "GeneralIcons/Card";

    /// <summary>Makes one skin entry under <see cref="ListContainer"/>.</summary>
    public Func<RectTransform, SkinBuySlot>? BuySlotTemplate;
    public GameObject? NoAvailableText;
    public RectTransform? ListContainer;

    /// <summary>
    /// Serves only to look up display names; it is set before the store is requested, so OnStore
    /// finds it filled.
    /// </summary>
    public List<CatalogItem> catalogItems = [];
    public List<SkinBuySlot> SeasonSkins = [];

    /// <summary>
    /// Number of the newest load; callbacks carry the number they started with and are dropped when
    /// it no longer matches.
    /// </summary>
    private int loading;
    private readonly RetryDelay catalogRetry = new();

    // ---- the season skins ----

    public void LoadSkinsShop()
    {
        // Raising the number first makes answers still on their way stale, so two quick calls
        // cannot both add slots: if the first call is load 1 and the second load 2, the answers to
        // 1 fail Current.
        int load = ++loading;
        foreach (var slot in SeasonSkins)
        {
            if (!slot.IsDestroyed) GameObject.Destroy(slot.GameObject);
        }
        SeasonSkins = [];
        ReadCatalog(load);
    }

    /// <summary>
    /// Also false once this behaviour is destroyed, so late answers do not touch its objects.
    /// </summary>
    private bool Current(int load) => load == loading && !IsDestroyed;

    /// <summary>
    /// Asks for the store only after the catalog has arrived. A failed catalog read is repeated
    /// after a delay until it succeeds or the load is stale; a failed store read is only logged.
    /// </summary>
    private void ReadCatalog(int load) =>
        BackendManager.GetCatalog(catalogVersion, answer =>
        {
            if (!Current(load)) return;
            catalogRetry.Reset();
            catalogItems = answer.Items ?? [];
            BackendManager.GetShop(catalogVersion, shopKey, store => OnStore(load, store), e => Log.Error($"The store {shopKey} is not shown: {e.ErrorMessage}"));
        }, _ =>
        {
            if (!Current(load)) return;
            Tween.Timer(this, catalogRetry.Next()).SetIgnoreTimeScale(true).OnComplete(() =>
            {
                // Checked again because a newer load may have begun while the timer ran.
                if (Current(load)) ReadCatalog(load);
            });
        });

    private void OnStore(int load, StoreResult store)
    {
        if (!Current(load)) return;
        var items = store.Items ?? [];
        NoAvailableText?.SetActive(items.Count == 0);
        if (BuySlotTemplate is null || ListContainer is null) return;
        foreach (var item in items)
        {
            item.VirtualCurrencyPrices.TryGetValue(GameData.GoldBugKey, out long price);
            var slot = BuySlotTemplate(ListContainer);
            string name = catalogItems.FirstOrDefault(c => c.ItemId == item.ItemId)?.DisplayName ?? item.ItemId;
            // The price is clamped before the cast, so a negative value becomes 0 instead of
            // wrapping to a huge uint, and a large one still fits the int that the slot keeps.
            slot.SetItem(PurchaseSkin, item.ItemId, name, (uint)Math.Clamp(price, 0, int.MaxValue), " " + TextIconList.goldBug, shopKey, GameData.GoldBugKey);
            slot.SetPurchased(false);
            SeasonSkins.Add(slot);
        }
        // Runs after the loop because it walks SeasonSkins, and it overrides the unpurchased state
        // just given to skins the player owns.
        MarkOwned();
    }

    /// <summary>
    /// Only ever turns slots to purchased, so it can be repeated after each purchase.
    /// </summary>
    private void MarkOwned()
    {
        foreach (var slot in SeasonSkins)
        {
            if (SkinShopManager.Owns(slot.itemId)) slot.SetPurchased(true);
        }
    }

    /// <summary>
    /// Called by a slot's tap; it only opens the dialog, and nothing is spent until BUY runs
    /// PurchaseClicked.
    /// </summary>
    public void PurchaseSkin(string itemId, string itemName, int price, string storeKey)
    {
        var panel = ActionPanelManager.instance;
        if (panel is null) return;
        // The array's order and types must match the pattern in PurchaseClicked. BUY stays
        // disabled while the wallet holds less than the price.
        var buy = new ActionButtonData("BUY", Picture(SkinShopManager.CheckIcon), PurchaseClicked, [itemId, price, storeKey]) { Enabled = GameData.OverallGoldBugs >= price };
        var cancel = new ActionButtonData("CANCEL", Picture(SkinShopManager.CrossIcon), CancelClicked) { Enabled = true };
        panel.SetPanelActions([buy, cancel]);
        panel.SetPanelContent("PURCHASE SKIN", "Unlock " + itemName + " for " + price.ToString(CultureInfo.InvariantCulture) + " " + TextIconList.goldBug + "?");
    }

    public void CancelClicked(object[]? parameter)
    {
        AudioManager.instance?.Play(SkinBuySlot.ClickSound, 0f);
        ActionPanelManager.instance?.HidePanel();
    }

    public void PurchaseClicked(object[]? parameter)
    {
        // Goes on only with exactly three values of type string, int and string; anything else,
        // null included, is ignored before money moves.
        if (parameter is not [string itemId, int price, string storeKey]) return;
        AudioManager.instance?.Play("Pay", 0f);
        // Taken from the wallet on screen ahead of the answer: 50 gold bugs and a price of 20 show
        // 30 at once. Success leaves that figure alone, and failure replaces it with the backend's
        // balance.
        GameData.OverallGoldBugs -= price;
        ActionPanelManager.instance?.HidePanel();
        QuickLoadingPanel.instance?.ShowLoading(true);
        BackendManager.PurchaseItem(catalogVersion, storeKey, itemId, GameData.GoldBugKey, price, OnSkinPurchased, e => PurchaseFailure.Show(this, e));
    }

    private void OnSkinPurchased(PurchaseResult result)
    {
        AudioManager.instance?.Play("Item", 0f);
        foreach (var item in result.Items ?? [])
        {
            ObtainItemManager.instance?.ShowItem(item.ItemId, ItemPictureKind.SpriteRenderer, SkinShopManager.UnlockedHeader, item.DisplayName, false);
            // The item must be in the inventory before MarkOwned below, since SkinShopManager.Owns
            // reads that list.
            GameData.PlayerInventory.Add(item);
        }
        QuickLoadingPanel.instance?.HideLoading();
        MarkOwned();
    }

    // ---- the currency offers ----

    public void OnClick_PurchaseCoins(int id) => OfferCurrency(GameData.CoinKey, id);

    public void OnClick_PurchaseCards(int id) => OfferCurrency(GameData.CardKey, id);

    private void OfferCurrency(string currency, int id)
    {
        AudioManager.instance?.Play(SkinBuySlot.ClickSound, 0f);
        // An unknown id gives null, which turns into price 0 and amount 0 with BUY disabled, so
        // the dialog opens but cannot buy.
        var offer = GoldBugOffers.Find(currency, id);
        int price = offer?.Price ?? 0;
        int amount = offer?.Amount ?? 0;
        var panel = ActionPanelManager.instance;
        if (panel is null) return;
        var buy = new ActionButtonData("BUY", Picture(SkinShopManager.CheckIcon), _ => BuyCurrency(currency, id, price, amount)) { Enabled = offer is not null && GameData.OverallGoldBugs >= price };
        var cancel = new ActionButtonData("CANCEL", Picture(SkinShopManager.CrossIcon), CancelClicked) { Enabled = true };
        panel.SetPanelActions([buy, cancel]);
        string a = amount.ToString(CultureInfo.InvariantCulture), p = price.ToString(CultureInfo.InvariantCulture);
        if (currency == GameData.CoinKey)
            panel.SetPanelContent("PURCHASE COINS", "Purchase " + a + " " + TextIconList.coin + " for " + p + " " + TextIconList.goldBug + "?");
        else
            panel.SetPanelContent("PURCHASE CARDS", "Purchase " + a + " " + TextIconList.card + "  for " + p + " " + TextIconList.goldBug + "?");
    }

    private void BuyCurrency(string currency, int id, int price, int amount)
    {
        bool coins = currency == GameData.CoinKey;
        string a = amount.ToString(CultureInfo.InvariantCulture);
        // Only readies the reveal; ShowItemAnimation plays it once the backend has confirmed the
        // exchange.
        ObtainItemManager.instance?.PrepareItem(Picture(coins ? CoinPicture : CardPicture),
            coins ? "COINS RECEIVED!" : "UPGRADE CARDS RECEIVED!", a + (coins ? " Coins" : " Cards"), false);
        // Both sides of the exchange are shown at once as a forecast, which the answer then
        // overwrites.
        if (coins) GameData.OverallCoins += amount;
        else GameData.OverallUpgradeCards += amount;
        GameData.OverallGoldBugs -= price;
        ActionPanelManager.instance?.HidePanel();
        QuickLoadingPanel.instance?.ShowLoading(true);
        ShopBackend.ExchangeGoldBugs(currency, id, outcome =>
        {
            // The answer carries totals, not differences, so they are assigned; adding them would
            // count the purchase twice. Clamping keeps the long values within the int wallet.
            GameData.OverallGoldBugs = (int)Math.Clamp(outcome.GoldBugs, 0L, int.MaxValue);
            int balance = (int)Math.Clamp(outcome.Balance, 0L, int.MaxValue);
            if (coins) GameData.OverallCoins = balance;
            else GameData.OverallUpgradeCards = balance;
            QuickLoadingPanel.instance?.HideLoading();
            ObtainItemManager.instance?.ShowItemAnimation();
            AudioManager.instance?.Play("Item", 0f);
        }, e => PurchaseFailure.Show(this, e));
    }

    private static Sprite? Picture(string path) => Resources.Load<Sprite>(path);
}
