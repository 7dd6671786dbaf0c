using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.UI;

namespace ArcherFish.Game.Economy;

/// <summary>One entry of the upgrade list: the upgrade's icon, name and level; tapping it tells the screen.</summary>
public sealed class BuySlot : Behaviour
{
    public Image? icon;
    public Label? nameText;
    public Label? priceText;
    public Color defColor = Color.White;
    public Color selectedColor = Color.White;

    /// <summary>The entry's own background.</summary>
    public Image? Sprite;

    public UpgradeData? UpgradeData;
    public UpgradingManager? UpgradingManmager;

    public string UpgradeName = string.Empty;
    public string UpgradeDesc = string.Empty;
    public int Level;

    protected override void Awake()
    {
        Sprite ??= GetComponentInChildren<Image>();
    }

    /// <summary>Shows <paramref name="upgrade"/> in this entry, for <paramref name="screen"/>.</summary>
    public void SetSlot(UpgradingManager screen, UpgradeData upgrade)
    {
        ArgumentNullException.ThrowIfNull(upgrade);
        UpgradingManmager = screen;
        UpgradeData = upgrade;
        UpgradeName = upgrade.name;
        UpgradeDesc = upgrade.desc;
        Level = upgrade.currentLevel;
        Sprite ??= GetComponentInChildren<Image>();
        if (Sprite is not null) Sprite.Color = defColor;
        if (icon is not null) icon.Sprite = Resources.Load<Sprite>(upgrade.sprite);
        if (nameText is not null) nameText.Text = upgrade.name;
        if (priceText is not null) priceText.Text = LevelText(upgrade);
    }

    /// <summary>"\nLV3" below the highest level, "MAX" at it.</summary>
    public static string LevelText(UpgradeData upgrade) => upgrade.IsMaxLevel() ? "MAX" : "\nLV" + upgrade.currentLevel;

    public void Select()
    {
        if (UpgradingManmager is not null && UpgradeData is not null) UpgradingManmager.SelectSlot(UpgradeData);
    }
}
