/*
 * Turns one text entry of the season's track into a reward on screen and keeps its button in step
 * with the player's progress. SetBugPass comes first, because it reads the type, value and
 * threshold that the rest relies on. SetExp then stores the experience, and SetClaimable compares
 * it with the threshold to choose the locked, claimable or pass-required look. SetClaimed goes
 * last, since SetClaimable hides the claimed tick again. A press goes through OnClick to the
 * manager's ClaimReward.
 */
using System.Globalization;
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Pets;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Profile;
using Sprite = ArcherFish.Engine.Rendering.Sprite;

namespace ArcherFish.Game.SeasonPass;

/// <summary>
/// One reward of the season's track: its segment of the experience bar, its level and threshold, its picture and
/// amount, and its button (moved into the track's button row), which is locked, claimable, claimed, or waiting for
/// the golden pass.
/// </summary>
public sealed class BugPassItem : Behaviour
{
    public const float SettleSeconds = 0.5f;

    public Slider? Slider;
    public RectTransform? RewardButtonContainer;
    public Button? RewardButton;
    public Image? RewardButtonImage;
    public Image? RewardIcon;
    public GameObject? RewardAmountContainer;
    public Label? RewardAmount;
    public Label? Level;
    public Label? Exp;
    public Image? RewardTypeIcon;
    public GameObject? ClaimedIcon;
    public GameObject? ClaimIcon;
    public GameObject? LockedIcon;
    public GameObject? PassRequired;

    public Sprite? regularSprite;
    public Sprite? goldenSprite;
    public Color regularColor = Color.White;
    public Color lockedColor = Color.White;
    public Color claimedColor = Color.White;
    public Color goldenColor = Color.White;
    public Color noGoldenColor = Color.White;
    public Color lockedGoldenColor = Color.White;
    public Color claimedGoldenColor = Color.White;
    public Sprite? PetSprite;
    public Sprite? SkinSprite;

    public string type = string.Empty;
    /// <summary>
    /// Either a count in digits or the id of a skin or pet, depending on the type.
    /// </summary>
    public string value = string.Empty;
    public int currentExp;
    public int expGoal;
    /// <summary>
    /// Counts from zero; the level shown to the player is one higher.
    /// </summary>
    public int Id;
    public bool golden;
    public BugPassManager? BugPassManager;

    /// <summary>Whether the reward's button can be pressed now.</summary>
    public bool IsClaimable => RewardButton is { Interactable: true };

    /// <summary>Whether the player has enough pass experience for it.</summary>
    public bool IsReached => currentExp >= expGoal;

    protected override void OnDestroy()
    {
        // The button lives in the track's button row, outside this object.
        if (RewardButtonContainer is { } holder) GameObject.Destroy(holder.GameObject);
    }

    public void SetBugPass(BugPassManager manager, int id, string entry, bool isGolden)
    {
        BugPassManager = manager;
        golden = isGolden;
        if (RewardButtonImage is not null)
        {
            // A golden or regular sprite that is not set leaves the button's present picture in
            // place.
            RewardButtonImage.Sprite = golden ? goldenSprite ?? RewardButtonImage.Sprite : regularSprite ?? RewardButtonImage.Sprite;
            RewardButtonImage.Color = golden ? goldenColor : regularColor;
        }
        Id = id;
        if (Level is not null) Level.Text = (Id + 1).ToString(CultureInfo.InvariantCulture);
        // The reward starts out locked; SetClaimable later decides the real state from the
        // experience.
        LockedIcon?.SetActive(true);
        ClaimedIcon?.SetActive(false);
        ClaimIcon?.SetActive(false);

        // The entry reads type:value:threshold, so one ending in ":50:300" gives the value "50"
        // and a threshold of 300. A missing value becomes empty text.
        string[] fields = entry.Split(':');
        type = fields[0];
        value = fields.Length > 1 ? fields[1] : string.Empty;
        // NumberStyles.None takes digits only, so a sign, a space, an overflow or a missing field
        // gives 0, which counts as reached from zero experience on.
        expGoal = fields.Length > 2 && int.TryParse(fields[2], NumberStyles.None, CultureInfo.InvariantCulture, out int goal) ? goal : 0;

        // Only a value made wholly of digits is an amount: "50" shows as "x50", while an item id
        // that is not a number hides the amount container.
        bool amount = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int count);
        RewardAmountContainer?.SetActive(amount);
        if (RewardAmount is not null) RewardAmount.Text = amount ? "x" + count.ToString(CultureInfo.InvariantCulture) : string.Empty;
        if (Exp is not null) Exp.Text = expGoal.ToString(CultureInfo.InvariantCulture) + TextIconList.bugPassExp.Icon();
        if (Slider is not null) Slider.MaxValue = expGoal;
        SetIcons();
    }

    private void SetIcons()
    {
        // Needs type and value already parsed. A kind without a case here leaves both the badge
        // and the picture as they were.
        switch (BugPassReward.KindOf(type))
        {
            case BugPassRewardKind.Skins:
                Badge(SkinSprite);
                Picture(ObtainItemManager.PictureOf(value, ItemPictureKind.SpriteRenderer));
                break;
            case BugPassRewardKind.Pets:
                Badge(PetSprite);
                Picture(BugPassManager.PetPicture(value));
                break;
            case BugPassRewardKind.SkinsBox:
                Badge(SkinSprite);
                // The type text itself is the picture's file name, so renaming a box type means
                // renaming its icon too.
                Picture(Resources.Load<Sprite>("GeneralIcons/" + type));
                break;
            case BugPassRewardKind.Coin:
                RewardTypeIcon?.GameObject.SetActive(false);
                Picture(Resources.Load<Sprite>(BugPassManager.CoinPicture));
                break;
            case BugPassRewardKind.Card:
                RewardTypeIcon?.GameObject.SetActive(false);
                Picture(Resources.Load<Sprite>(BugPassManager.CardPicture));
                break;
        }
    }

    private void Badge(Sprite? sprite)
    {
        if (RewardTypeIcon is null) return;
        RewardTypeIcon.GameObject.SetActive(true);
        RewardTypeIcon.Sprite = sprite;
    }

    private void Picture(Sprite? sprite)
    {
        if (RewardIcon is not null) RewardIcon.Sprite = sprite;
    }

    /// <summary>The bottom of the bar: the threshold of the reward before it.</summary>
    public void SetMinExp(string previousEntry)
    {
        string[] fields = previousEntry.Split(':');
        // With a previous threshold of 300, a goal of 500 and 400 experience, the bar stands half
        // full. An entry without a readable threshold leaves the minimum unchanged.
        if (Slider is not null && fields.Length > 2 && int.TryParse(fields[2], NumberStyles.None, CultureInfo.InvariantCulture, out int min))
            Slider.MinValue = min;
    }

    /// <summary>The player's pass experience: the bar shows how far it got within this reward's segment.</summary>
    public void SetExp(int exp)
    {
        // Stored even without a slider, because IsReached reads this field and not the bar.
        currentExp = exp;
        if (Slider is not null) Slider.Value = exp;
    }

    /// <summary>Locked, claimable, or (golden without the pass) waiting for the golden pass.</summary>
    public void SetClaimable(bool hasGoldenPass)
    {
        bool reached = IsReached;
        // Reaching the threshold exactly is enough. A golden reward also needs the pass; without
        // it the lock stays on, and PassRequired appears once the threshold is reached.
        bool pressable = reached && (!golden || hasGoldenPass);
        if (RewardButton is not null) RewardButton.Interactable = pressable;
        ClaimedIcon?.SetActive(false);
        ClaimIcon?.SetActive(pressable);
        LockedIcon?.SetActive(!pressable);
        Exp?.GameObject.SetActive(!reached);
        PassRequired?.SetActive(golden && !hasGoldenPass && reached);
        if (RewardButtonImage is not null)
        {
            // The last arm takes golden rewards without the pass, whether reached or not.
            RewardButtonImage.Color = (golden, hasGoldenPass, reached) switch
            {
                (false, _, false) => lockedColor,
                (false, _, true) => regularColor,
                (true, true, false) => lockedGoldenColor,
                (true, true, true) => goldenColor,
                _ => noGoldenColor,
            };
        }
        Settle();
    }

    /// <summary>The received look: a tick instead of the lock, the claim mark and the threshold.</summary>
    public void SetClaimed(bool claimed)
    {
        // Passing false changes nothing; it does not undo a claimed look, which SetClaimable does.
        if (!claimed) return;
        if (RewardButton is not null) RewardButton.Interactable = false;
        if (RewardButtonImage is not null) RewardButtonImage.Color = golden ? claimedGoldenColor : claimedColor;
        Exp?.GameObject.SetActive(false);
        ClaimIcon?.SetActive(false);
        LockedIcon?.SetActive(false);
        PassRequired?.SetActive(false);
        ClaimedIcon?.SetActive(true);
    }

    /// <summary>Moves the reward's button into the track's button row.</summary>
    public void SetButton(RectTransform row)
    {
        if (RewardButtonContainer is null) return;
        // False keeps the local placement instead of the world one, and the scale is then set to
        // one, the same size Settle ends on.
        RewardButtonContainer.Transform.SetParent(row.Transform, false);
        RewardButtonContainer.Transform.LocalScale = Vector3.One;
    }

    public void OnClick()
    {
        NotificationData.Set(NotificationType.HasBugPassReward, false);
        // Switched off before the claim is sent, so a second press of the button cannot claim
        // again until SetClaimable enables it.
        if (RewardButton is not null) RewardButton.Interactable = false;
        Settle();
        BugPassManager?.ClaimReward(Id, type, value);
    }

    private void Settle()
    {
        if (RewardButtonContainer is null) return;
        // Stops a scale tween still running, so that two never pull on the same container, then
        // eases from the current size to full size.
        Tween.Kill(RewardButtonContainer.Transform);
        Tween.Scale(RewardButtonContainer.Transform, Vector3.One, SettleSeconds).SetEase(Ease.OutExpo);
    }
}
