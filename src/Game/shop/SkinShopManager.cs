/*
 * Fills the shop in a chain: LoadSkinsShop reads the catalog, then two stores, and when both have
 * answered, the title-data lists that FillEntries and FillBox turn into slots and pictures. A tap
 * goes through PurchaseSkin and the confirm dialog to PurchaseClicked, which takes the coins on
 * screen and then splits: a skin ends in OnPurchased, the rare box in OnBoxOpened, RunTank and
 * TankDone. The load number guards the filling callbacks, while IsFishing and the length of
 * boxItems decide when the box can be tapped. Failed purchases meet in OnFailure.
 */
using System.Globalization;
using System.Numerics;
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
/// The skin shop: one entry per skin the title data offers, priced by the common and rare stores, and the rare box,
/// whose skin is drawn, paid and granted by the backend in one go while the tank plays its fishing scene. A failed
/// purchase puts the wallet back to the backend's and says so in the dialog.
/// </summary>
public sealed class SkinShopManager : Behaviour
{
    public const string shopKey = "SKINS_SHOP";
    public const string boxKey = SkinBoxRules.ContentsKey;
    public const string catalogVersion = SkinBoxRules.Catalog;
    public const string commonStoreItemsKey = "Common_Skins";
    public const string rareStoreItemsKey = "Rare_Skins";
    /// <summary>
    /// Must equal the number of GetShop calls in ReadCatalog, because OnStore waits for exactly
    /// this many answers before it reads the lists.
    /// </summary>
    public const int maxShopToLoad = 2;
    public const int boxPrice = SkinBoxRules.Price;
    /// <summary>
    /// Not a store item: PurchaseSkin and PurchaseClicked compare against this id to pick the box's
    /// text and its own backend call.
    /// </summary>
    public const string RareBoxId = "rareBox";
    public const float TankSeconds = 3f;
    public const float TankScale = 2f;

    public const string PurchaseHeader = "PURCHASE SKIN";
    /// <summary>
    /// PremiumShopManager uses this header and the two icon paths below as well, so a change shows
    /// in both shops.
    /// </summary>
    public const string UnlockedHeader = "SKIN UNLOCKED!";
    public const string DuplicateHeader = "DUPLICATE SKIN!";
    public const string BuyLabel = "BUY";
    public const string CancelLabel = "CANCEL";
    public const string CheckIcon = "GeneralIcons/check";
    public const string CrossIcon = "GeneralIcons/cross";

    /// <summary>The entries, one per offered skin, in the title data's order.</summary>
    public SkinBuySlot[] buySlots = [];

    /// <summary>Makes one entry under <see cref="ListContainer"/>.</summary>
    public Func<RectTransform, SkinBuySlot>? BuySlotTemplate;
    public RectTransform? ListContainer;

    public SkinBuySlot? rareBox;

    /// <summary>The pictures of the box's possible skins, one per id of its list.</summary>
    public Image[] rareBoxContents = [];

    /// <summary>Makes one content picture under <see cref="ContentsContainer"/>.</summary>
    public Func<RectTransform, Image>? ContentTemplate;
    public RectTransform? ContentsContainer;

    public Image? biterImage;
    public Transform? tankTransform;
    public TankAnimation? tankAnimation;
    public GameObject[] toEnable = [];
    public GameObject[] toDisable = [];

    public List<CatalogItem> catalogItems = [];
    public List<StoreItem> commonStore = [];
    public List<StoreItem> rareStore = [];
    /// <summary>
    /// Ids parsed from the box's list, including those without a picture; an empty array keeps the
    /// box closed to taps.
    /// </summary>
    public string[] boxItems = [];
    /// <summary>
    /// Store answers received in the current load, set back to 0 when a new one starts.
    /// </summary>
    public int shopLoaded;
    /// <summary>
    /// Where the tank returns after the fishing scene; taken in Awake and again just before each
    /// scene moves it.
    /// </summary>
    public Vector3 tankDefaultPosition;

    /// <summary>Counts the fillings, so answers to an earlier one are dropped.</summary>
    private int loading;
    private readonly RetryDelay catalogRetry = new();
    /// <summary>
    /// Shared by the reads of the shop list and the box list.
    /// </summary>
    private readonly RetryDelay titleRetry = new();

    /// <summary>Whether the tank's fishing scene is playing.</summary>
    public bool IsFishing { get; private set; }

    protected override void Awake()
    {
        // The objects in toEnable belong to the fishing scene, so they stay hidden until RunTank.
        if (tankTransform is not null) tankDefaultPosition = tankTransform.LocalPosition;
        foreach (var o in toEnable) o.SetActive(false);
    }

    // ---- filling ----

    /// <summary>Reads the catalog, both stores and the two lists, then fills the entries and the box.</summary>
    public void LoadSkinsShop()
    {
        // A new number makes callbacks of earlier loads stale before the counter is reset, so an
        // old store answer cannot be counted towards this load.
        int load = ++loading;
        shopLoaded = 0;
        if (rareBox is not null)
        {
            // The box is an ordinary slot with a fixed price and an empty store key, so it shares
            // the balance check in SkinBuySlot.OnClick with the skins.
            rareBox.SetItem(PurchaseSkin, RareBoxId, RareBoxId, boxPrice, TextIconList.coin.Icon(), "");
            // Not until the box's list is known.
            if (rareBox.Button is not null) rareBox.Button.Interactable = false;
        }
        ReadCatalog(load);
    }

    /// <summary>
    /// False for an outdated load or a destroyed shop; each filling callback asks this before it
    /// changes anything.
    /// </summary>
    private bool Current(int load) => load == loading && !IsDestroyed;

    /// <summary>
    /// The stores are requested only once the catalog is in, so DisplayName has its data when the
    /// entries are made. A failed catalog read is retried, whereas a failed store is logged and
    /// leaves the count short, so the lists are not read in that load.
    /// </summary>
    private void ReadCatalog(int load) =>
        BackendManager.GetCatalog(catalogVersion, answer =>
        {
            if (!Current(load)) return;
            catalogRetry.Reset();
            catalogItems = answer.Items ?? [];
            BackendManager.GetShop(catalogVersion, commonStoreItemsKey, store => OnStore(load, store), e => Log.Error($"The store {commonStoreItemsKey} is not shown: {e.ErrorMessage}"));
            BackendManager.GetShop(catalogVersion, rareStoreItemsKey, store => OnStore(load, store), e => Log.Error($"The store {rareStoreItemsKey} is not shown: {e.ErrorMessage}"));
        }, _ => Retry(load, catalogRetry, ReadCatalog));

    /// <summary>
    /// Runs the given read again after the next delay. The load is checked both before the timer is
    /// set and when it fires, since a newer load may start in between; the timer ignores the time
    /// scale, so a paused game still retries.
    /// </summary>
    private void Retry(int load, RetryDelay delay, Action<int> again)
    {
        if (!Current(load)) return;
        Tween.Timer(this, delay.Next()).SetIgnoreTimeScale(true).OnComplete(() =>
        {
            if (Current(load)) again(load);
        });
    }

    private void OnStore(int load, StoreResult store)
    {
        if (!Current(load)) return;
        shopLoaded++;
        // The two answers may come in either order, so the store id, not the position, tells which
        // list to set.
        if (store.StoreId == commonStoreItemsKey) commonStore = store.Items ?? [];
        else if (store.StoreId == rareStoreItemsKey) rareStore = store.Items ?? [];
        // Lets only the second answer through: the first makes the count 1 and returns, the second
        // makes it 2 and starts both list reads.
        if (shopLoaded != maxShopToLoad) return;
        ReadShopList(load);
        ReadBoxList(load);
    }

    /// <summary>
    /// Works apart from ReadBoxList, so either list can fill while the other is still being
    /// retried. When the key is absent the present entries stay; a null value counts as an empty
    /// list and clears them.
    /// </summary>
    private void ReadShopList(int load) =>
        BackendManager.GetTitleData([shopKey], answer =>
        {
            if (!Current(load)) return;
            if (answer.Data is { } data && data.TryGetValue(shopKey, out var list)) FillEntries(list ?? "");
        }, _ => Retry(load, titleRetry, ReadShopList));

    /// <summary>
    /// The box stays disabled until this read reaches FillBox with at least one id.
    /// </summary>
    private void ReadBoxList(int load) =>
        BackendManager.GetTitleData([boxKey], answer =>
        {
            if (!Current(load)) return;
            if (answer.Data is { } data && data.TryGetValue(boxKey, out var list)) FillBox(list ?? "");
        }, _ => Retry(load, titleRetry, ReadBoxList));

    /// <summary>Makes one entry per offered id that a store prices and that has a picture; the others are left out with a log line.</summary>
    public void FillEntries(string list)
    {
        // Old slots go first, so a refill replaces the entries instead of adding to them.
        foreach (var slot in buySlots)
        {
            if (!slot.IsDestroyed) GameObject.Destroy(slot.GameObject);
        }
        var made = new List<SkinBuySlot>();
        // Blank parts are dropped after trimming: "a | b||" gives "a" and "b". An id listed twice
        // gets two entries.
        foreach (var id in list.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // The common store wins when both sell the id. The store key travels with the offer
            // because the purchase has to name the store whose price is shown. If neither has it,
            // offer is null and the next check leaves it out.
            var (offer, store) = commonStore.FirstOrDefault(i => i.ItemId == id) is { } common
                ? (common, commonStoreItemsKey)
                : (rareStore.FirstOrDefault(i => i.ItemId == id), rareStoreItemsKey);
            if (offer is null || !offer.VirtualCurrencyPrices.TryGetValue(GameData.CoinKey, out long coinPrice))
            {
                Log.Error($"The shop offers {id}, which neither store sells for coins; it is left out.");
                continue;
            }
            if (ObtainItemManager.PictureOf(id, ItemPictureKind.SpriteRenderer) is null)
            {
                Log.Error($"The shop offers {id}, which has no picture in this build; it is left out.");
                continue;
            }
            if (BuySlotTemplate is null || ListContainer is null) continue;
            var slot = BuySlotTemplate(ListContainer);
            // Clamping before the cast stops a negative price from wrapping to a huge uint.
            slot.SetItem(PurchaseSkin, id, DisplayName(id), (uint)Math.Clamp(coinPrice, 0, int.MaxValue), TextIconList.coin.Icon(), store);
            slot.SetPurchased(false);
            made.Add(slot);
        }
        buySlots = [.. made];
        // Must follow the assignment of buySlots, which it walks, so that skins already owned are
        // marked at once.
        UpdateOwnership();
    }

    /// <summary>Shows the box's possible skins, one picture per id of its list that has one, and lets the box be opened.</summary>
    public void FillBox(string list)
    {
        boxItems = list.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        foreach (var image in rareBoxContents)
        {
            if (!image.IsDestroyed) GameObject.Destroy(image.GameObject);
        }
        var made = new List<Image>();
        foreach (var id in boxItems)
        {
            // Without a template or container no picture can be made, so the loop ends; boxItems
            // is already set and the box can still be opened.
            if (ContentTemplate is null || ContentsContainer is null) break;
            if (ObtainItemManager.PictureOf(id, ItemPictureKind.SpriteRenderer) is not { } picture)
            {
                Log.Error($"The rare box holds {id}, which has no picture in this build; it is not shown among its contents.");
                continue;
            }
            var image = ContentTemplate(ContentsContainer);
            image.Sprite = picture;
            made.Add(image);
        }
        rareBoxContents = [.. made];
        // A refill during the fishing scene leaves the button off; TankDone then enables it from
        // the new list.
        if (rareBox?.Button is not null) rareBox.Button.Interactable = boxItems.Length > 0 && !IsFishing;
    }

    /// <summary>
    /// Falls back to the item id when the catalog lacks the item or its name is null.
    /// </summary>
    public string DisplayName(string itemId) => catalogItems.FirstOrDefault(i => i.ItemId == itemId)?.DisplayName ?? itemId;

    /// <summary>Marks every entry whose skin the player owns; an entry is never unmarked here.</summary>
    public void UpdateOwnership()
    {
        foreach (var slot in buySlots)
        {
            if (Owns(slot.itemId)) slot.SetPurchased(true);
        }
    }

    /// <summary>
    /// Looks only at the local inventory, so a purchase must add its item there before ownership is
    /// refreshed.
    /// </summary>
    public static bool Owns(string itemId) => GameData.PlayerInventory.Any(i => i.ItemId == itemId);

    // ---- buying ----

    public void PurchaseSkin(string itemId, string itemName, int price, string storeKey)
    {
        var panel = ActionPanelManager.instance;
        if (panel is null) return;
        // PurchaseClicked unpacks these values by position and type, so both places must change
        // together. BUY is always enabled here, as the slot has already compared the coins with
        // the price on the tap.
        var buy = new ActionButtonData(BuyLabel, Picture(CheckIcon), PurchaseClicked, [itemId, price, storeKey]) { Enabled = true };
        var cancel = new ActionButtonData(CancelLabel, Picture(CrossIcon), CancelClicked) { Enabled = true };
        panel.SetPanelActions([buy, cancel]);
        string amount = price.ToString(CultureInfo.InvariantCulture);
        panel.SetPanelContent(PurchaseHeader, itemId == RareBoxId
            ? "Catch a Random Rare Fish for " + amount + TextIconList.coin + "?"
            : "Unlock " + itemName + " for " + amount + TextIconList.coin + "?");
    }

    private static Sprite? Picture(string path) => Resources.Load<Sprite>(path);

    public void CancelClicked(object[]? parameter)
    {
        AudioManager.instance?.Play(SkinBuySlot.ClickSound, 0f);
        ActionPanelManager.instance?.HidePanel();
    }

    public void PurchaseClicked(object[]? parameter)
    {
        // Any other shape of parameter, null included, stops here before coins are taken.
        if (parameter is not [string itemId, int price, string storeKey]) return;
        AudioManager.instance?.Play("Pay", 0f);
        // The wallet drops before the backend answers. For a skin this figure stands on success;
        // for the box it is replaced by the balance in the outcome; on failure PurchaseFailure
        // reads the real one.
        GameData.OverallCoins -= price;
        ActionPanelManager.instance?.HidePanel();
        if (itemId == RareBoxId)
        {
            // Blocks a second opening until OnFailure or TankDone enables the button again.
            if (rareBox?.Button is not null) rareBox.Button.Interactable = false;
            QuickLoadingPanel.instance?.ShowLoading(false);
            // With no store id and a charge, this asks for the shop's own rare box at its coin
            // price.
            ShopBackend.OpenSkinBox(null, noCharge: false, OnBoxOpened, OnFailure);
            return;
        }
        QuickLoadingPanel.instance?.ShowLoading(true);
        BackendManager.PurchaseItem(catalogVersion, storeKey, itemId, GameData.CoinKey, price, OnPurchased, OnFailure);
    }

    private void OnPurchased(PurchaseResult result)
    {
        AudioManager.instance?.Play("Item", 0f);
        foreach (var item in result.Items ?? [])
        {
            ObtainItemManager.instance?.ShowItem(item.ItemId, ItemPictureKind.SpriteRenderer, UnlockedHeader, item.DisplayName, false);
            // Added before UpdateOwnership below, which finds owned skins through this list.
            GameData.PlayerInventory.Add(item);
        }
        QuickLoadingPanel.instance?.HideLoading();
        UpdateOwnership();
    }

    private void OnFailure(BackendError error)
    {
        // Gives the box back after a failed opening, but keeps it off while its list is empty or
        // not yet read; failed skin purchases pass here too.
        if (rareBox?.Button is not null) rareBox.Button.Interactable = boxItems.Length > 0;
        PurchaseFailure.Show(this, error);
    }

    /// <summary>The backend drew, charged and granted (or paid the duplicate out): the tank plays, then the reveal.</summary>
    private void OnBoxOpened(OpenSkinBoxOutcome outcome)
    {
        if (biterImage is not null && ObtainItemManager.PictureOf(outcome.ItemId, ItemPictureKind.SpriteRenderer) is { } picture) biterImage.Sprite = picture;
        // A new skin is stored and the balance set now, while the reveal is only prepared and
        // waits for TankDone. For a duplicate all of that is left to TankDone, so the coins paid
        // out do not appear on screen during the scene.
        if (!outcome.Duplicate)
        {
            ObtainItemManager.instance?.PrepareItem(outcome.ItemId, ItemPictureKind.SpriteRenderer, UnlockedHeader, outcome.DisplayName, false);
            if (outcome.Granted is { } granted) GameData.PlayerInventory.Add(granted);
            GameData.OverallCoins = Clamp(outcome.Coins);
            UpdateOwnership();
        }
        RunTank(outcome);
    }

    /// <summary>
    /// Centres and enlarges the tank, swaps the scene's objects in and hands the outcome on to
    /// TankDone after TankSeconds.
    /// </summary>
    private void RunTank(OpenSkinBoxOutcome outcome)
    {
        IsFishing = true;
        if (tankTransform is not null)
        {
            // Read again here because the tank may have moved since Awake, and TankDone puts it
            // back to this spot.
            tankDefaultPosition = tankTransform.LocalPosition;
            tankTransform.LocalPosition = tankDefaultPosition with { X = 0f };
            tankTransform.LocalScale = new Vector3(TankScale, TankScale, 1f);
        }
        foreach (var o in toEnable) o.SetActive(true);
        foreach (var o in toDisable) o.SetActive(false);
        tankAnimation?.StartFishing();
        Tween.Timer(this, TankSeconds).OnComplete(() => TankDone(outcome));
    }

    private void TankDone(OpenSkinBoxOutcome outcome)
    {
        // Undoes what RunTank changed, position, scale and visible objects, before the reveal is
        // shown. The scale returns to one, not to a saved value.
        IsFishing = false;
        if (tankTransform is not null)
        {
            tankTransform.LocalPosition = tankDefaultPosition;
            tankTransform.LocalScale = Vector3.One;
        }
        foreach (var o in toEnable) o.SetActive(false);
        foreach (var o in toDisable) o.SetActive(true);
        if (rareBox?.Button is not null) rareBox.Button.Interactable = boxItems.Length > 0;
        var reveal = ObtainItemManager.instance;
        if (!outcome.Duplicate)
        {
            AudioManager.instance?.Play("Item", 0f);
            // Plays the reveal that OnBoxOpened prepared; the wallet and inventory were already
            // updated there.
            reveal?.ShowItemAnimation();
            QuickLoadingPanel.instance?.HideLoading();
            return;
        }
        QuickLoadingPanel.instance?.HideLoading();
        AudioManager.instance?.Play("Item", 0f);
        // The balance from the outcome is assigned as a total, so CoinsPaid serves only for the
        // text and must not be added on top.
        GameData.OverallCoins = Clamp(outcome.Coins);
        reveal?.ShowItem(ObtainItemManager.PictureOf(outcome.ItemId, ItemPictureKind.SpriteRenderer), DuplicateHeader,
            "ITEM CONVERTED TO " + outcome.CoinsPaid.ToString(CultureInfo.InvariantCulture) + " COINS", true);
    }

    /// <summary>
    /// Fits a backend balance into the int wallet: -5 becomes 0, and anything above int.MaxValue
    /// becomes int.MaxValue.
    /// </summary>
    private static int Clamp(long amount) => (int)Math.Clamp(amount, 0L, int.MaxValue);
}
