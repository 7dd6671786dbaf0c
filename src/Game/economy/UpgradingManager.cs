using System.Collections;
using System.Globalization;
using System.Numerics;
using ArcherFish.Backend.Contracts;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Economy;

/// <summary>
/// The upgrade screen. Coins buy a random upgrade (a new one or a level more of one owned); upgrade cards level up an
/// owned upgrade the player picks. Each kind's price grows with the purchases of that kind. The purchase changes the
/// level and the local wallet at once, tells the backend without waiting, gives the fish its new statistics, saves the
/// profile and shows the result as a short reveal inside the dialog.
/// </summary>
public sealed class UpgradingManager : Behaviour, ICurrencyDisplay
{
    public const string ClickSound = "Click";
    public const string UpgradeSound = "Upgrade";
    public const string ErrorSound = "Error";
    public const string CheckIcon = "GeneralIcons/check";
    public const string CrossIcon = "GeneralIcons/cross";

    public const float RevealDelay = 0.25f;
    public const float IconPopSeconds = 0.25f;
    public const float LevelStepDelay = 0.125f;
    public const float LevelGrowSeconds = 0.175f;

    public UICanvas? Canvas;

    /// <summary>Makes one list entry under the list's container.</summary>
    public Func<RectTransform, BuySlot>? BuySlotTemplate;

    public RectTransform? Content;

    /// <summary>The eight shared upgrade records, in display order.</summary>
    public UpgradeData[] UpgradeDatas = [];

    public GameObject? NoUnlockedObject;
    public Button? CoinBuyButton;
    public Label? CoinPriceText;
    public Button? UpgradeCardBuyButton;
    public Label? UpgradeCardPriceText;
    public Button? BackButton;
    public GameObject? SparkleVFX;
    public GameObject? UpgradeVFX;

    /// <summary>Lent to the dialog for details, offers and reveals.</summary>
    public GameObject? Info;

    public Image? Icon;
    public Label? Level;
    public Label? Description;
    public GameObject[] ToHideOnSelectUpgradeMode = [];
    public GameObject[] ToShowOnSelectUpgradeMode = [];

    public readonly List<BuySlot> BuySlots = [];
    public bool SelectUpgradeMode;
    public bool BackPressed;
    public int CoinPrice = UpgradePrices.CoinPriceIncrease;
    public int CardPrice = UpgradePrices.CardPriceIncrease;

    /// <summary>Where the coin draw's numbers come from.</summary>
    public RandomSource? random;

    private Routine? reveal;

    protected override void Awake()
    {
        SetVisible(Info, false);
        SetVisible(UpgradeVFX, false);
        SetVisible(SparkleVFX, false);
        foreach (var shown in ToShowOnSelectUpgradeMode) SetVisible(shown, false);
        CoinBuyButton?.OnClick.AddListener(OnClick_UpgradeViaCoin);
        UpgradeCardBuyButton?.OnClick.AddListener(OnClick_UpgradeViaCard);
        SetShop();
    }

    // The buy buttons follow the wallet while the screen lives (an inventory answer may land while it is open).
    protected override void OnEnable()
    {
        GameData.CoinDisplays.Add(this);
        GameData.CardDisplays.Add(this);
    }

    protected override void OnDisable()
    {
        GameData.CoinDisplays.Remove(this);
        GameData.CardDisplays.Remove(this);
    }

    /// <summary>A wallet amount changed: the buy buttons are weighed again.</summary>
    public void SetCoins(int value) => UpdatePurchaseable();

    private static UpgradesData Counters => GameData.PlayerData.UpgradesData;

    // ---- the list and the prices ----

    /// <summary>Lists every owned upgrade and works out both prices and which buy buttons can be pressed.</summary>
    public void SetShop()
    {
        foreach (var slot in BuySlots)
            if (!slot.IsDestroyed) GameObject.Destroy(slot.GameObject);
        BuySlots.Clear();
        if (Content is not null && BuySlotTemplate is not null)
        {
            foreach (var upgrade in UpgradeDatas)
            {
                if (upgrade.currentLevel <= 0) continue;
                var slot = BuySlotTemplate(Content);
                slot.SetSlot(this, upgrade);
                BuySlots.Add(slot);
            }
        }
        CoinPrice = UpgradePrices.CoinPrice(Counters.UpgradeCount);
        CardPrice = UpgradePrices.CardPrice(Counters.UpgradeCountCard);
        UpdatePurchaseable();
        SetVisible(NoUnlockedObject, BuySlots.Count == 0);
        if (CoinPriceText is not null)
            CoinPriceText.Text = UpgradeDraw.AnyOpen(UpgradeDatas) ? Price(CoinPrice) + TextIconList.coin : "ALL MAX";
        if (UpgradeCardPriceText is not null) UpgradeCardPriceText.Text = Price(CardPrice) + TextIconList.card;
    }

    /// <summary>
    /// Coins: the player can pay and some upgrade can still be raised. Cards: the player can pay and owns an upgrade.
    /// </summary>
    public void UpdatePurchaseable()
    {
        SetPressable(CoinBuyButton, CanBuyWithCoins);
        SetPressable(UpgradeCardBuyButton, CanBuyWithCards);
    }

    /// <summary>The share of its opacity a buy button keeps while it cannot be pressed: its title, price and icon fade with its face.</summary>
    public const float UnpressableAlpha = 0.45f;

    private static void SetPressable(Button? button, bool pressable)
    {
        if (button is null) return;
        button.Interactable = pressable;
        var group = button.GetComponent<CanvasGroup>() ?? button.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = pressable ? 1f : UnpressableAlpha;
    }

    public bool CanBuyWithCoins => GameData.OverallCoins >= CoinPrice && UpgradeDraw.AnyOpen(UpgradeDatas);

    public bool CanBuyWithCards => GameData.OverallUpgradeCards >= CardPrice && BuySlots.Count > 0;

    public void ReturnUI()
    {
        SetShop();
        if (Canvas is not null) Canvas.Enabled = true;
        BackPressed = false;
    }

    public void RemoveUI()
    {
    }

    // ---- tapping an entry ----

    /// <summary>Details of the upgrade, or in card mode the offer to level it up.</summary>
    public void SelectSlot(UpgradeData upgrade)
    {
        ArgumentNullException.ThrowIfNull(upgrade);
        Play(ClickSound);
        if (SelectUpgradeMode)
        {
            OfferLevelUp(upgrade);
            return;
        }
        var panel = ActionPanelManager.instance;
        if (panel is null || Info is null) return;
        panel.SetPanelActions([CloseButton("OK")]);
        StopReveal();
        ShowIcon(upgrade, Color.White);
        SetText(Level, "LV " + upgrade.currentLevel.ToString(CultureInfo.InvariantCulture));
        SetText(Description, Quoted(upgrade));
        SetVisible(Info, true);
        panel.SetPanelContent(upgrade.name, Info);
    }

    private void OfferLevelUp(UpgradeData upgrade)
    {
        var panel = ActionPanelManager.instance;
        if (panel is null || Info is null) return;
        bool max = upgrade.IsMaxLevel();
        var confirm = new ActionButtonData("CONFIRM", Picture(CheckIcon), _ => UpgradeViaCard(upgrade)) { Enabled = !max };
        var cancel = new ActionButtonData("CANCEL", Picture(CrossIcon), _ => CloseInfo()) { Enabled = true, Dismisses = true };
        panel.SetPanelActions([confirm, cancel]);
        StopReveal();
        ShowIcon(upgrade, Color.White);
        string level = upgrade.currentLevel.ToString(CultureInfo.InvariantCulture);
        string next = (upgrade.currentLevel + 1).ToString(CultureInfo.InvariantCulture);
        SetText(Level, max ? "MAX" : "LV " + level + " > LV " + next);
        SetText(Description, Quoted(upgrade));
        SetVisible(Info, true);
        panel.SetPanelContent(max ? "Max Level" : "Level Up " + upgrade.name + "?", Info);
    }

    // ---- coins: a random upgrade ----

    public void OnClick_UpgradeViaCoin()
    {
        var panel = ActionPanelManager.instance;
        if (panel is null) return;
        var confirm = new ActionButtonData("CONFIRM", Picture(CheckIcon), _ => UpgradeViaCoin()) { Enabled = true };
        var cancel = new ActionButtonData("CANCEL", Picture(CrossIcon), _ => panel.HidePanel()) { Enabled = true, Dismisses = true };
        panel.SetPanelActions([confirm, cancel]);
        panel.SetPanelContent("Purchase", "Level up a random Upgrade or get a new one for " + Price(CoinPrice) + TextIconList.coin + "?");
    }

    /// <summary>
    /// The coin purchase after "CONFIRM": charged at the price shown. Refused, and nothing charged, when the wallet
    /// no longer holds the price or every upgrade is at its highest level.
    /// </summary>
    public void UpgradeViaCoin()
    {
        var panel = ActionPanelManager.instance;
        panel?.HidePanel();
        int charged = CoinPrice;
        var upgrade = GameData.OverallCoins >= charged ? UpgradeDraw.Choose(UpgradeDatas, random ??= Rng.Shared) : null;
        if (upgrade is null)
        {
            Refuse(GameData.OverallCoins < charged
                ? $"A coin upgrade for {charged} was refused: the wallet holds only {GameData.OverallCoins}."
                : "A coin upgrade was refused: every upgrade is at its highest level.");
            return;
        }
        Counters.UpgradeCount++;
        upgrade.currentLevel++;
        int level = upgrade.currentLevel;
        PrepareReveal(upgrade, level == 1 ? "New Upgrade!" : "Level Up!");
        Charge(GameData.CoinKey, charged);
        GameData.OverallCoins -= charged;
        AfterPurchase();
        reveal = StartRoutine(Reveal(upgrade, level, firstLevel: level == 1));
    }

    // ---- cards: a chosen level-up ----

    public void OnClick_UpgradeViaCard()
    {
        Play(ClickSound);
        SelectUpgradeMode = true;
        foreach (var hidden in ToHideOnSelectUpgradeMode) SetVisible(hidden, false);
        foreach (var shown in ToShowOnSelectUpgradeMode) SetVisible(shown, true);
    }

    public void OnClick_EndSelectUpgradeMode()
    {
        Play(ClickSound);
        SelectUpgradeMode = false;
        foreach (var hidden in ToHideOnSelectUpgradeMode) SetVisible(hidden, true);
        foreach (var shown in ToShowOnSelectUpgradeMode) SetVisible(shown, false);
    }

    /// <summary>
    /// The card purchase after "CONFIRM": the chosen upgrade one level up, charged at the price shown. Refused, and
    /// nothing charged, when the wallet no longer holds the price or the upgrade is at its highest level.
    /// </summary>
    public void UpgradeViaCard(UpgradeData upgrade)
    {
        ArgumentNullException.ThrowIfNull(upgrade);
        ActionPanelManager.instance?.HidePanel();
        OnClick_EndSelectUpgradeMode();
        int charged = CardPrice;
        if (GameData.OverallUpgradeCards < charged || upgrade.IsMaxLevel())
        {
            Refuse(upgrade.IsMaxLevel()
                ? $"A card level-up of {upgrade.name} was refused: it is at its highest level."
                : $"A card level-up for {charged} was refused: the wallet holds only {GameData.OverallUpgradeCards}.");
            return;
        }
        Counters.UpgradeCountCard++;
        upgrade.currentLevel++;
        PrepareReveal(upgrade, "Level Up!");
        SetVisible(UpgradeVFX, true);
        Charge(GameData.CardKey, charged);
        GameData.OverallUpgradeCards -= charged;
        AfterPurchase();
        reveal = StartRoutine(Reveal(upgrade, upgrade.currentLevel, firstLevel: false));
    }

    // ---- the info page ----

    public void OnClick_Info()
    {
        Play(ClickSound);
        var panel = ActionPanelManager.instance;
        if (panel is null) return;
        panel.HidePanel();
        panel.SetPanelActions([CloseButton("OK")]);
        panel.SetPanelContent("INFO", "Upgrades unlocked will show here.\n\nUse " + TextIconList.coin
            + " to get or level up a random upgrade.\n\nUse " + TextIconList.card + "   to select an upgrade to level up.");
    }

    // ---- the purchase's common steps ----

    private void Charge(string currency, int amount)
    {
        if (!BackendManager.HasClient)
        {
            Log.Error($"No backend: the subtraction of {amount} {currency} is not sent.");
            return;
        }
        BackendManager.SubtractCurrency(currency, amount,
            _ => Log.Info($"SubtractCurrency {amount} {currency}: done"),
            e => Log.Error($"SubtractCurrency {amount} {currency} failed: {e.ErrorMessage}"));
    }

    private void AfterPurchase()
    {
        if (SetData.instance is { IsLive: true } profile)
        {
            profile.UpdateUpgradeables();
            profile.SaveData();
        }
        else
        {
            Log.Error("No profile loader: the new level is not saved.");
        }
        SetShop();
    }

    /// <summary>A purchase that cannot go through: nothing changes, the buttons are brought up to date.</summary>
    private void Refuse(string reason)
    {
        Log.Error(reason);
        Play(ErrorSound);
        SetShop();
    }

    /// <summary>The icon hidden and the texts empty: the dialog opens on the reveal with no buttons yet.</summary>
    private void PrepareReveal(UpgradeData upgrade, string header)
    {
        StopReveal();
        ShowIcon(upgrade, Color.White with { A = 0f });
        SetText(Level, string.Empty);
        SetText(Description, string.Empty);
        SetVisible(Info, true);
        Play(UpgradeSound);
        var panel = ActionPanelManager.instance;
        if (panel is null || Info is null) return;
        panel.SetPanelActions([]);
        panel.SetPanelContent(header, Info);
    }

    /// <summary>The icon pops in, then the level shows (rolling up from the old one after a level-up) and the close button comes.</summary>
    private IEnumerator Reveal(UpgradeData upgrade, int level, bool firstLevel)
    {
        yield return new WaitForSeconds(RevealDelay);
        if (Icon is not null)
        {
            Icon.Color = Color.White;
            Icon.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            yield return Tween.Scale(Icon.Transform, Vector3.One, IconPopSeconds).SetEase(Ease.OutExpo).WaitForCompletion();
        }
        else
        {
            yield return new WaitForSeconds(IconPopSeconds);
        }
        // The close button can be pressed from the moment it appears; the level goes on rolling up until then.
        ActionPanelManager.instance?.SetPanelActions([CloseButton("CONFIRM")]);
        SetText(Description, Quoted(upgrade));
        if (firstLevel)
        {
            SetVisible(SparkleVFX, true);
            SetText(Level, "LV " + level.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            SetVisible(UpgradeVFX, true);
            SetText(Level, "LV " + (level - 1).ToString(CultureInfo.InvariantCulture));
            yield return new WaitForSeconds(LevelStepDelay);
            SetText(Level, "LV " + level.ToString(CultureInfo.InvariantCulture));
            if (Level is not null)
            {
                Tween.Kill(Level.Transform);
                Level.Transform.LocalScale = Vector3.One;
                Tween.Scale(Level.Transform, 1.5f, LevelGrowSeconds).SetEase(Ease.OutExpo).SetLoops(2, LoopType.PingPong);
            }
        }
        yield return new WaitForSeconds(LevelStepDelay);
        reveal = null;
    }

    private void StopReveal()
    {
        if (reveal is not null) StopRoutine(reveal);
        reveal = null;
        if (Icon is not null)
        {
            Tween.Kill(Icon.Transform);
            Icon.Transform.LocalScale = Vector3.One;
        }
        if (Level is not null)
        {
            Tween.Kill(Level.Transform);
            Level.Transform.LocalScale = Vector3.One;
        }
        SetVisible(UpgradeVFX, false);
        SetVisible(SparkleVFX, false);
    }

    private ActionButtonData CloseButton(string label) =>
        new(label, Picture(CheckIcon), _ => CloseInfo()) { Enabled = true, Dismisses = true };

    /// <summary>Hides the borrowed info page, both effects and the dialog.</summary>
    public void CloseInfo()
    {
        StopReveal();
        SetVisible(Info, false);
        ActionPanelManager.instance?.HidePanel();
    }

    private void ShowIcon(UpgradeData upgrade, Color color)
    {
        if (Icon is null) return;
        Icon.Sprite = Resources.Load<Sprite>(upgrade.sprite);
        Icon.Color = color;
    }

    private static string Quoted(UpgradeData upgrade) => "\"" + upgrade.desc + "\"";

    private static string Price(int price) => price.ToString(CultureInfo.InvariantCulture);

    private static Sprite? Picture(string path) => Resources.Load<Sprite>(path);

    private static void Play(string sound) => AudioManager.instance?.Play(sound, 0f);

    private static void SetText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    private static void SetVisible(GameObject? element, bool visible) => element?.SetActive(visible);
}
