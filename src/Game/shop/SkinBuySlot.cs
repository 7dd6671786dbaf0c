using System.Globalization;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Archer;
using ArcherFish.Game.Core;
using ArcherFish.Game.Presentation;

namespace ArcherFish.Game.Shop;

/// <summary>
/// One entry of a skin shop: the skin's picture and name, its price in the currency it is sold for, a lock while it
/// is not owned and the owned mark ("--" and the badge) once it is. Tapping it asks its shop to buy, when the player
/// can pay; otherwise the error sound plays and the camera shakes.
/// </summary>
public sealed class SkinBuySlot : Behaviour
{
    public const string ErrorSound = "Error";
    public const string ClickSound = "Click";
    public const string OwnedPrice = "--";
    public const float ShakeStrength = 0.25f;
    public const float ShakeSeconds = 0.25f;

    public Image? Icon;
    public Label? Price;
    public Label? NameText;
    public Image? LockIcon;
    public Button? Button;
    public GameObject? SoldOut;
    public Image? ButtonImage;

    public string itemId = string.Empty;
    public string itemName = string.Empty;
    public string storeKey = string.Empty;
    public int price;
    public bool purchased;

    /// <summary>The currency the entry is priced in: coins in the skin shop, gold bugs in the premium shop.</summary>
    public string currency = GameData.CoinKey;

    /// <summary>What a tap asks for: item id, item name, price, store key.</summary>
    public Action<string, string, int, string>? OnClickAction;

    protected override void Awake()
    {
        Button ??= GetComponent<Button>();
        if (Button is null) return;
        Button.PlaysClickSound = false;
        Button.OnClick.AddListener(OnClick);
    }

    /// <summary>Shows an offer: its price followed by <paramref name="currencyIcon"/>, and the skin's picture when there is one.</summary>
    public void SetItem(Action<string, string, int, string>? callback, string id, string name, uint itemPrice, string currencyIcon, string store, string priceCurrency = GameData.CoinKey)
    {
        OnClickAction = callback;
        itemId = id;
        itemName = name;
        price = (int)Math.Min(itemPrice, int.MaxValue);
        storeKey = store;
        currency = priceCurrency;
        if (Price is not null) Price.Text = price.ToString(CultureInfo.InvariantCulture) + currencyIcon;
        if (NameText is not null) NameText.Text = name;
        if (Icon is not null && ObtainItemManager.PictureOf(id, ItemPictureKind.SpriteRenderer) is { } picture) Icon.Sprite = picture;
    }

    public void SetPurchased(bool isPurchased)
    {
        purchased = isPurchased;
        if (isPurchased && Price is not null) Price.Text = OwnedPrice;
        SoldOut?.SetActive(isPurchased);
        LockIcon?.GameObject.SetActive(!isPurchased);
        if (Button is not null) Button.Interactable = !isPurchased;
    }

    /// <summary>What the player owns of the entry's currency.</summary>
    private int Balance => currency switch
    {
        GameData.GoldBugKey => GameData.OverallGoldBugs,
        GameData.CardKey => GameData.OverallUpgradeCards,
        _ => GameData.OverallCoins,
    };

    public void OnClick()
    {
        if (purchased) return;
        if (Balance < price)
        {
            AudioManager.instance?.Play(ErrorSound, 0f);
            CameraShake.instance?.Shake(ShakeStrength, ShakeSeconds, true);
            return;
        }
        AudioManager.instance?.Play(ClickSound, 0f);
        OnClickAction?.Invoke(itemId, itemName, price, storeKey);
    }
}
