using System.Globalization;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Collection;

/// <summary>
/// A card's reward part: the species' next reward with its picture and amount, the catches towards it on a bar, and
/// the claim button, pressable once enough have been caught. With every reward claimed the part makes way for a
/// caption saying so.
/// </summary>
public sealed class BugDexReward : Behaviour
{
    /// <summary>The box holding the reward, its progress and the claim button.</summary>
    public GameObject? RewardPart;
    public Image? RewardIcon;
    public Label? RewardAmount;
    public Label? Progress;
    public Label? Goal;
    public Slider? ProgressBar;
    public Label? ClaimText;
    public Label? HeaderText;
    public Button? ClaimButton;

    public BugDataAsset? BugData;
    public BugDexEntry? BugDexEntry;
    public BugDexManager? BugDexManager;

    private Action? claim;

    protected override void Awake()
    {
        claim = OnClick_ClaimReward;
        ClaimButton?.OnClick.AddListener(claim);
    }

    public void SetBugDexManager(BugDexManager manager) => BugDexManager = manager;

    /// <summary>The reward to claim next, or null when every reward of the species is claimed.</summary>
    public static BugDataReward? NextReward(BugDataAsset asset, BugDexEntry entry)
    {
        int next = entry.RewardsClaimed;
        return next >= 0 && next < asset.Rewards.Count ? asset.Rewards[next] : null;
    }

    /// <summary>Whether the species' next reward can be claimed now.</summary>
    public static bool Claimable(BugDataAsset asset, BugDexEntry entry) =>
        NextReward(asset, entry) is { } reward && entry.AmmountCollected >= reward.AmountToUnlock;

    public void SetReward(BugDataAsset asset, BugDexEntry entry)
    {
        BugData = asset;
        BugDexEntry = entry;
        if (NextReward(asset, entry) is not { } reward)
        {
            RewardPart?.SetActive(false);
            ClaimText?.GameObject.SetActive(true);
            HeaderText?.GameObject.SetActive(false);
            return;
        }
        RewardPart?.SetActive(true);
        HeaderText?.GameObject.SetActive(true);
        ClaimText?.GameObject.SetActive(false);
        if (RewardIcon is not null) RewardIcon.Sprite = BugDexPage.Picture(reward.RewardSprite);
        if (RewardAmount is not null)
        {
            bool amount = reward.Type is RewardType.Coin or RewardType.Card;
            RewardAmount.GameObject.SetActive(amount);
            if (amount) RewardAmount.Text = reward.Reward;
        }
        if (Progress is not null) Progress.Text = entry.AmmountCollected.ToString(CultureInfo.InvariantCulture);
        if (Goal is not null) Goal.Text = reward.AmountToUnlock.ToString(CultureInfo.InvariantCulture);
        if (ProgressBar is not null)
        {
            ProgressBar.MinValue = 0f;
            ProgressBar.MaxValue = Math.Max(1, reward.AmountToUnlock);
            ProgressBar.Value = Math.Min(entry.AmmountCollected, ProgressBar.MaxValue);
        }
        if (ClaimButton is not null) ClaimButton.Interactable = entry.AmmountCollected >= reward.AmountToUnlock;
    }

    /// <summary>
    /// Claims the next reward: the claim is counted, the reward granted, the markers checked again, the part shows the
    /// following reward and the profile is saved, all in the same frame. A press that arrives when nothing can be
    /// claimed (a second tap before the button greyed out) does nothing.
    /// </summary>
    public void OnClick_ClaimReward()
    {
        if (BugData is not { } asset || BugDexEntry is not { } entry || !Claimable(asset, entry)) return;
        NotificationData.Set(NotificationType.HasUnlockableBugDexReward, false);
        var reward = NextReward(asset, entry)!;
        entry.RewardsClaimed++;
        BugDexManager?.ClaimReward(asset, reward);
        BugDexManager?.CheckRewards();
        SetReward(asset, entry);
        if (SetData.instance is { IsLive: true } profile) profile.SaveData();
    }
}
