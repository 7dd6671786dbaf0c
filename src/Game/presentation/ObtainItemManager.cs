using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Presentation;

/// <summary>
/// The item reveal: a full-screen card that announces what the player just received (a skin, a pet, coins, cards),
/// pops its picture in and lets itself be tapped away after a second. One per process; a second copy removes itself.
/// </summary>
public sealed class ObtainItemManager : KeptService<ObtainItemManager>
{
    public static ObtainItemManager? instance;

    public const float GrowSeconds = 0.25f;
    public const float IconDelay = 0.125f;
    public const float ConvertedDelay = 0.25f;
    public const float TapAfter = 1f;

    public UICanvas? Canvas;
    public GameObject? Panel;
    public Image? ItemIcon;
    public Label? HeaderText;
    public Label? ItemText;
    public Button? TapButton;
    public GameObject? TapText;
    public GameObject? ConvertedIcon;
    public GameObject? SparkleVFX;

    /// <summary>Whether the item being shown was turned into coins.</summary>
    public bool converted;


    protected override void Awake()
    {
        if (!Keep(ref instance)) return;
        if (Canvas is not null) Canvas.Enabled = false;
        SparkleVFX?.SetActive(false);
        TapButton?.OnClick.AddListener(OnClick_HideCanvas);
    }

    protected override void OnDestroy() => Release(ref instance);

    /// <summary>Whether the reveal is on screen.</summary>
    public bool IsShown => Canvas is { Enabled: true };

    public void ShowItem(string itemId, ItemPictureKind kind, string header, string itemName, bool isConverted)
    {
        PrepareItem(itemId, kind, header, itemName, isConverted);
        ShowItemAnimation();
    }

    public void ShowItem(Sprite? sprite, string header, string itemName, bool isConverted)
    {
        PrepareItem(sprite, header, itemName, isConverted);
        ShowItemAnimation();
    }

    public void PrepareItem(string itemId, ItemPictureKind kind, string header, string itemName, bool isConverted) =>
        PrepareItem(PictureOf(itemId, kind), header, itemName, isConverted);

    public void PrepareItem(Sprite? sprite, string header, string itemName, bool isConverted)
    {
        if (ItemIcon is not null) ItemIcon.Sprite = sprite;
        if (HeaderText is not null) HeaderText.Text = header;
        if (ItemText is not null) ItemText.Text = itemName;
        converted = isConverted;
    }

    /// <summary>The picture an item id names; none when nothing is found at that path.</summary>
    public static Sprite? PictureOf(string itemId, ItemPictureKind kind)
    {
        if (string.IsNullOrEmpty(itemId)) return null;
        if (kind == ItemPictureKind.Sprite) return Resources.Load<Sprite>(itemId);
        var template = Resources.Load<GameObject>(itemId);
        return template?.GetComponentInChildren<SpriteRenderer>()?.Sprite;
    }

    /// <summary>Shows the card with what was last prepared: it grows in, the picture pops, tapping opens after a second.</summary>
    public void ShowItemAnimation()
    {
        if (Canvas is not null) Canvas.Enabled = true;
        if (TapButton is not null) TapButton.Interactable = false;
        TapText?.SetActive(false);
        SparkleVFX?.SetActive(false);
        if (Panel is not null)
        {
            Tween.Kill(Panel.Transform);
            Panel.Transform.LocalScale = Vector3.Zero;
            Tween.Scale(Panel.Transform, Vector3.One, GrowSeconds).SetEase(Ease.OutExpo);
            Tween.Timer(Panel.Transform, TapAfter).OnComplete(this, static m => m.AllowTap());
        }
        else
        {
            AllowTap();
        }
        if (ItemIcon is not null)
        {
            Tween.Kill(ItemIcon.Transform);
            ItemIcon.Transform.LocalScale = Vector3.Zero;
            Tween.Scale(ItemIcon.Transform, Vector3.One, GrowSeconds).SetDelay(IconDelay).SetEase(Ease.OutBack).OnComplete(this, static m => m.SparkleVFX?.SetActive(true));
        }
        if (ConvertedIcon is not null)
        {
            Tween.Kill(ConvertedIcon.Transform);
            ConvertedIcon.Transform.LocalScale = Vector3.Zero;
            if (converted) Tween.Scale(ConvertedIcon.Transform, Vector3.One, GrowSeconds).SetDelay(ConvertedDelay).SetEase(Ease.OutBack);
        }
    }

    private void AllowTap()
    {
        if (TapButton is not null) TapButton.Interactable = true;
        TapText?.SetActive(true);
    }

    public void OnClick_HideCanvas()
    {
        if (Canvas is not null) Canvas.Enabled = false;
        SparkleVFX?.SetActive(false);
    }
}
