using ArcherFish.Backend.Contracts;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Collection;

/// <summary>
/// The collection book: one card per caught species in a hand-laid stack (the first authored species on top), flipped
/// through with next and previous, and the species' rewards granted when claimed: coins, upgrade cards, a skin or a pet
/// (one already owned is paid out as coins instead). At most the top five cards are present, and only the top one
/// shows its texts.
/// </summary>
public sealed class BugDexManager : Behaviour
{
    /// <summary>What a skin or pet already owned is worth instead.</summary>
    public const int DuplicateCoins = 150;
    public const int PresentCards = 5;
    public const float FlipSeconds = 0.25f;
    public const string SkinsCatalog = "Skins";
    public const string PetsCatalog = "Pets";
    public const string CoinPicture = "GeneralIcons/Coin";
    public const string CardPicture = "GeneralIcons/Card";

    public ISoundPlayer? SoundController;

    /// <summary>Makes a card inside the container.</summary>
    public Func<RectTransform, BugDexPage>? BugDexPageTemplate;
    public RectTransform? PageContainer;
    public GameObject? NoCardEntry;

    /// <summary>Every species in the authored order; reversed once when the book is made.</summary>
    public List<BugDataAsset> BugDatas = [];
    public readonly List<BugDexPage> BugDexPages = [];
    public List<CatalogItem> skinsCatalogItems = [];
    public List<CatalogItem> petsCatalogItems = [];

    private readonly RetryDelay inventoryRetry = new();
    private Action<FunctionResult>? granted;
    private BugDexPage? flipping;
    private BugDexPage? leavingTop;

    protected override void Awake()
    {
        BugDatas.Reverse();
        granted = OnGrantSuccess;
        if (!BackendManager.HasClient) return;
        ReadCatalog(SkinsCatalog, items => skinsCatalogItems = items);
        ReadCatalog(PetsCatalog, items => petsCatalogItems = items);
    }

    // A failed read is asked again after a pause that grows, so a backend that keeps refusing is not flooded.
    private void ReadCatalog(string catalog, Action<List<CatalogItem>> keep)
    {
        var retry = new RetryDelay();
        void Read() => BackendManager.GetCatalog(catalog, answer => keep(answer.Items ?? []), _ => After(retry.Next(), Read));
        Read();
    }

    private void After(float seconds, Action action) => StartRoutine(Delayed(seconds, action));

    private static System.Collections.IEnumerator Delayed(float seconds, Action action)
    {
        yield return new WaitForSecondsRealtime(seconds);
        action();
    }

    /// <summary>Whether a flip is under way (its two timers run on the book's own object).</summary>
    public bool Flipping => Tween.IsTweening(Transform);

    /// <summary>Builds the stack afresh from the player's collection record.</summary>
    public void LoadPages()
    {
        NotificationData.Set(NotificationType.HasNewBugDexEntry, false);
        Tween.Kill(Transform);
        foreach (var page in BugDexPages) GameObject.Destroy(page.GameObject);
        BugDexPages.Clear();
        if (PageContainer is not null && BugDexPageTemplate is not null)
        {
            foreach (var asset in BugDatas)
            {
                if (GameData.BugDex.GetEntry(asset.BugData.BugId) is not { } entry) continue;
                var page = BugDexPageTemplate(PageContainer);
                page.SetBugDexManager(this);
                page.SetPage(asset, entry);
                BugDexPages.Add(page);
            }
        }
        int n = BugDexPages.Count;
        for (int p = 0; p < n; p++)
        {
            if (p < n - 1) BugDexPages[p].HideContents();
            else BugDexPages[p].ShowContents();
            if (p < n - PresentCards) BugDexPages[p].GameObject.SetActive(false);
        }
        NoCardEntry?.SetActive(n == 0);
    }

    /// <summary>The top card sends itself to the bottom of the stack.</summary>
    public void OnClick_Next()
    {
        if (!CanFlip()) return;
        PlayFlipSounds();
        var container = PageContainer!;
        var top = Page(container.Transform.ChildCount - 1);
        var below = Page(container.Transform.ChildCount - 2);
        top?.SwitchPos();
        below?.ShowContents();
        flipping = top;
        Tween.Timer(Transform, FlipSeconds).OnComplete(this, static book => book.flipping?.Transform.SetAsFirstSibling());
        Tween.Timer(Transform, 2f * FlipSeconds).OnComplete(this, static book => book.NextSettled());
    }

    private void NextSettled()
    {
        var old = flipping;
        old?.HideContents();
        int count = PageContainer!.Transform.ChildCount;
        if (count > PresentCards && old is not null)
        {
            old.GameObject.SetActive(false);
            Page(count - PresentCards)?.GameObject.SetActive(true);
        }
        flipping = null;
    }

    /// <summary>The bottom card comes up onto the top of the stack.</summary>
    public void OnClick_Prev()
    {
        if (!CanFlip()) return;
        PlayFlipSounds();
        var container = PageContainer!;
        var bottom = Page(0);
        leavingTop = Page(container.Transform.ChildCount - 1);
        if (bottom is not null)
        {
            bottom.GameObject.SetActive(true);
            bottom.SwitchPos();
            bottom.ShowContents();
        }
        flipping = bottom;
        Tween.Timer(Transform, FlipSeconds).OnComplete(this, static book => book.flipping?.Transform.SetAsLastSibling());
        Tween.Timer(Transform, 2f * FlipSeconds).OnComplete(this, static book => book.PrevSettled());
    }

    private void PrevSettled()
    {
        leavingTop?.HideContents();
        int count = PageContainer!.Transform.ChildCount;
        if (count > PresentCards) Page(count - PresentCards - 1)?.GameObject.SetActive(false);
        leavingTop = null;
        flipping = null;
    }

    private bool CanFlip() => !Flipping && PageContainer is { Transform.ChildCount: >= 2 };

    private void PlayFlipSounds()
    {
        SoundController?.Play("Swipe", 0f);
        AudioManager.instance?.Play("Click", 0f);
    }

    private BugDexPage? Page(int childIndex)
    {
        if (PageContainer is null || childIndex < 0 || childIndex >= PageContainer.Transform.ChildCount) return null;
        return PageContainer.Transform.GetChild(childIndex).GameObject.GetComponent<BugDexPage>();
    }

    /// <summary>The cards from the bottom of the stack to the top.</summary>
    public IEnumerable<BugDexPage> Stack()
    {
        if (PageContainer is null) yield break;
        for (int i = 0; i < PageContainer.Transform.ChildCount; i++)
            if (PageContainer.Transform.GetChild(i).GameObject.GetComponent<BugDexPage>() is { } page) yield return page;
    }

    /// <summary>Raises the claimable-reward marker when any caught species has a reward ready.</summary>
    public void CheckRewards()
    {
        foreach (var asset in BugDatas)
        {
            if (GameData.BugDex.GetEntry(asset.BugData.BugId) is { } entry && BugDexReward.Claimable(asset, entry))
                NotificationData.Set(NotificationType.HasUnlockableBugDexReward, true);
        }
    }

    /// <summary>Grants one of the species' rewards and shows what was received.</summary>
    public void ClaimReward(BugDataAsset bugData, BugDataReward reward)
    {
        var reveal = ObtainItemManager.instance;
        switch (reward.Type)
        {
            case RewardType.Coin:
                if (!Amount(bugData, reward, out int coins)) return;
                reveal?.PrepareItem(Picture(CoinPicture), "COINS RECEIVED!", reward.Reward + " Coins", false);
                GameData.OverallCoins += coins;
                AddCurrency(GameData.CoinKey, coins, reveal: true);
                break;
            case RewardType.Card:
                if (!Amount(bugData, reward, out int cards)) return;
                reveal?.PrepareItem(Picture(CardPicture), "UPGRADE CARDS RECEIVED!", reward.Reward + " Cards", false);
                GameData.OverallUpgradeCards += cards;
                AddCurrency(GameData.CardKey, cards, reveal: true);
                break;
            case RewardType.Skin:
                GrantItem(reward, SkinsCatalog, skinsCatalogItems, SkinPicture(reward), "DUPLICATE SKIN!", "NEW SKIN RECEIVED!");
                break;
            case RewardType.Pet:
                GrantItem(reward, PetsCatalog, petsCatalogItems, PetPicture(reward), "DUPLICATE PET!", "PET RECEIVED!");
                break;
        }
    }

    private void GrantItem(BugDataReward reward, string catalog, List<CatalogItem> items, Sprite? picture, string duplicateHeader, string newHeader)
    {
        var reveal = ObtainItemManager.instance;
        if (Owns(reward.Reward))
        {
            GameData.OverallCoins += DuplicateCoins;
            AddCurrency(GameData.CoinKey, DuplicateCoins, reveal: false);
            reveal?.ShowItem(picture, duplicateHeader, "ITEM CONVERTED TO " + DuplicateCoins + " COINS", true);
            AudioManager.instance?.Play("Item", 0f);
            return;
        }
        reveal?.PrepareItem(picture, newHeader, DisplayName(items, reward.Reward), false);
        if (BackendManager.HasClient) BackendManager.GrantItems([reward.Reward], catalog, granted, null);
        else OnGrantSuccess(null);
    }

    /// <summary>Adds to the wallet in the backend; with <paramref name="reveal"/> the prepared reveal shows once it is granted.</summary>
    private void AddCurrency(string currency, int amount, bool reveal)
    {
        if (BackendManager.HasClient) BackendManager.AddCurrency(currency, amount, reveal ? granted : null, null);
        else if (reveal) OnGrantSuccess(null);
    }

    private void OnGrantSuccess(FunctionResult? _)
    {
        ObtainItemManager.instance?.ShowItemAnimation();
        AudioManager.instance?.Play("Item", 0f);
        if (BackendManager.HasClient) ReadInventory();
    }

    private void ReadInventory() =>
        BackendManager.GetInventory(answer =>
        {
            inventoryRetry.Reset();
            GameData.PlayerInventory = answer.Items ?? [];
        }, _ => After(inventoryRetry.Next(), ReadInventory));

    /// <summary>Whether the player holds an item with that id.</summary>
    public static bool Owns(string itemId)
    {
        foreach (var item in GameData.PlayerInventory)
            if (string.Equals(item.ItemId, itemId, StringComparison.Ordinal)) return true;
        return false;
    }

    private static string DisplayName(List<CatalogItem> items, string itemId)
    {
        foreach (var item in items)
            if (string.Equals(item.ItemId, itemId, StringComparison.Ordinal) && !string.IsNullOrEmpty(item.DisplayName)) return item.DisplayName;
        return itemId;
    }

    private static bool Amount(BugDataAsset bugData, BugDataReward reward, out int amount)
    {
        if (int.TryParse(reward.Reward, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out amount) && amount > 0) return true;
        Log.Error($"The reward '{reward.Reward}' of {bugData.BugData.BugId} is not an amount; nothing was granted.");
        return false;
    }

    private static Sprite? Picture(string path) => Resources.Load<Sprite>(path);

    /// <summary>The skin's picture from its template, else the reward's own picture in the book.</summary>
    private static Sprite? SkinPicture(BugDataReward reward) =>
        ObtainItemManager.PictureOf(reward.Reward, ItemPictureKind.SpriteRenderer) ?? Picture(reward.RewardSprite);

    /// <summary>The icon of the pet's data, else the reward's own picture in the book.</summary>
    private static Sprite? PetPicture(BugDataReward reward) =>
        Resources.Load<Pets.PetData>(reward.Reward)?.Icon ?? Picture(reward.RewardSprite);
}
