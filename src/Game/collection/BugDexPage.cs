using System.Globalization;
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Replay;

namespace ArcherFish.Game.Collection;

/// <summary>
/// One card of the collection book: a caught species' picture, name, group, home, effect, description, how many were
/// caught, the maps it lives on and its next reward. Each card lies a little askew so the stack looks hand-laid.
/// </summary>
public sealed class BugDexPage : Behaviour
{
    /// <summary>How far a flipped card travels to the side before it slides back under the stack.</summary>
    public const float FlipDistance = 2000f;
    public const float FlipSeconds = 0.25f;

    public Transform? Card;
    public Image? CardImage;
    public CanvasGroup? Contents;
    public Image? SpriteImage;
    public Label? BugNameText;
    public Label? GroupNameText;
    public Label? LocationsText;
    public Label? DescriptionText;
    public Label? EffectText;
    public Label? CollectedText;
    public Image[] AreasImages = [];
    public BugDexReward? BugDexReward;

    protected override void Awake()
    {
        if (Card is null) return;
        Card.LocalEulerAngles = new Vector3(0f, 0f, LookRandom.Shared.Range(-1f, 1f));
        var at = Card.LocalPosition;
        Card.LocalPosition = new Vector3(at.X, LookRandom.Shared.Range(-1f, 1f), at.Z);
    }

    public void SetBugDexManager(BugDexManager manager) => BugDexReward?.SetBugDexManager(manager);

    /// <summary>Fills the card with the species and the player's record of it.</summary>
    public void SetPage(BugDataAsset asset, BugDexEntry entry)
    {
        var bug = asset.BugData;
        if (SpriteImage is not null) SpriteImage.Sprite = Picture(asset.Sprite);
        if (CardImage is not null) CardImage.Color = asset.Color;
        SetText(BugNameText, bug.BugName);
        SetText(GroupNameText, bug.GroupData?.BugGroupData.GroupName ?? "");
        SetText(LocationsText, bug.Locations);
        SetText(DescriptionText, bug.BugDescription);
        SetText(EffectText, bug.BugEffect);
        SetText(CollectedText, entry.AmmountCollected.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < AreasImages.Length; i++)
        {
            bool shown = i < bug.Areas.Length;
            AreasImages[i].GameObject.SetActive(shown);
            if (shown) AreasImages[i].Sprite = Picture(bug.Areas[i]);
        }
        BugDexReward?.SetReward(asset, entry);
    }

    /// <summary>The flip: the card slides off to the side and comes back.</summary>
    public void SwitchPos()
    {
        if (Card is null) return;
        Tween.LocalMoveX(Card, FlipDistance, FlipSeconds).SetEase(Ease.InExpo);
        Tween.LocalMoveX(Card, 0f, FlipSeconds).SetDelay(FlipSeconds).SetEase(Ease.OutExpo);
    }

    public void ShowContents()
    {
        if (Contents is not null) Contents.Alpha = 1f;
    }

    public void HideContents()
    {
        if (Contents is not null) Contents.Alpha = 0f;
    }

    /// <summary>Whether the card's texts show.</summary>
    public bool ContentsShown => Contents is { Alpha: > 0f };

    private static void SetText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    internal static Sprite? Picture(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var sprite = Resources.Load<Sprite>(path);
        if (sprite is null) Log.Error($"The collection book has no picture '{path}'.");
        return sprite;
    }
}
