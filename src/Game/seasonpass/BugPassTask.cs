/*
 * Fills one slot in two steps and hands its claim on to the pass manager. SetTask first writes
 * what stays fixed for a task and stores the manager, id and experience; SetTaskProgress then
 * applies a player's record and decides whether the button can be pressed. OnClick relies on the
 * values SetTask stored, so a press before it does nothing. Widget fields may be null, and each
 * step skips the ones that are.
 */
using System.Globalization;
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Profile;
using Sprite = ArcherFish.Engine.Rendering.Sprite;

namespace ArcherFish.Game.SeasonPass;

/// <summary>
/// One task slot of the pass screen's tasks tab: the task's pictures, description, progress bar and numbers, the
/// pass experience it pays, and its claim button, which grows while the experience waits to be claimed.
/// </summary>
public sealed class BugPassTask : Behaviour
{
    public const float GrowSeconds = 0.25f;
    public const float ClaimableScale = 1.5f;

    public Image? Icon;
    public Image? TypeIcon;
    public Label? Progress;
    public Label? Goal;
    public Slider? ProgressBar;
    public Button? ClaimButton;
    public Label? Reward;
    public GameObject? ClaimedIcon;
    public Label? Info;

    public BugPassManager? BugPassManager;
    public int Id;
    public int RewardExp;

    /// <summary>Whether the claim button can be pressed now.</summary>
    public bool IsClaimable => ClaimButton is { Interactable: true };

    /// <summary>
    /// Leaves the progress text, bar value and button state as they were, so a slot reused for
    /// another task needs SetTaskProgress afterwards.
    /// </summary>
    public void SetTask(BugPassManager manager, int id, SeasonTask task)
    {
        BugPassManager = manager;
        Id = id;
        // A throwaway record, built because the icon paths are looked up from a ProgressionData;
        // it carries no progress.
        var record = new ProgressionData { Type = task.Type, Condition = task.Condition, Goal = task.Goal };
        if (TypeIcon is not null) TypeIcon.Sprite = Resources.Load<Sprite>(ProgressionItem.TypeIconPath(record));
        if (Icon is not null) Icon.Sprite = Resources.Load<Sprite>(ProgressionItem.IconPath(record));
        if (Goal is not null) Goal.Text = task.Goal.ToString(CultureInfo.InvariantCulture);
        if (ProgressBar is not null) ProgressBar.MaxValue = task.Goal;
        RewardExp = task.RewardExp;
        if (Reward is not null)
        {
            Reward.Text = RewardExp.ToString(CultureInfo.InvariantCulture) + "\n" + TextIconList.bugPassExp.Icon();
            Reward.GameObject.SetActive(true);
        }
        ClaimedIcon?.SetActive(false);
        if (Info is not null) Info.Text = TaskInfoHelper.GetMessage(task.Type, task.Condition, task.Goal);
    }

    public void SetTaskProgress(ProgressionData entry)
    {
        if (Progress is not null) Progress.Text = entry.Progress.ToString(CultureInfo.InvariantCulture);
        if (ProgressBar is not null) ProgressBar.Value = entry.Progress;
        // Progress may exceed the goal: 7 of 5 unclaimed gives true and scale 1.5, while a claimed
        // record gives false and scale 1.
        bool claimable = entry.Progress >= entry.Goal && !entry.Claimed;
        if (ClaimButton is not null) ClaimButton.Interactable = claimable;
        Grow(claimable ? ClaimableScale : 1f);
        // Only raised here; a slot that is not claimable leaves the marker alone, since another
        // slot may have set it.
        if (claimable) NotificationData.Set(NotificationType.HasBugPassCompletedTask, true);
        if (entry.Claimed)
        {
            ClaimedIcon?.SetActive(true);
            Reward?.GameObject.SetActive(false);
        }
        else
        {
            ClaimedIcon?.SetActive(false);
            Reward?.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// Shows the claimed state before the manager is called; a later SetTaskProgress with an
    /// unclaimed record turns it back.
    /// </summary>
    public void OnClick()
    {
        if (BugPassManager is null || !BugPassManager.CanClaim) return;
        ClaimedIcon?.SetActive(true);
        Reward?.GameObject.SetActive(false);
        if (ClaimButton is not null) ClaimButton.Interactable = false;
        Grow(1f);
        var from = ClaimButton?.Transform.Position ?? Transform.Position;
        BugPassManager.FlyingExpHandler?.SpawnFlyingExp(RewardExp, from);
        BugPassManager.ClaimExpRewards(Id, RewardExp);
    }

    private void Grow(float scale)
    {
        if (ClaimButton is null) return;
        // Ends the earlier scaling first, so that two tweens do not pull the button towards
        // different sizes.
        Tween.Kill(ClaimButton.Transform);
        Tween.Scale(ClaimButton.Transform, new Vector3(scale, scale, 1f), GrowSeconds).SetEase(Ease.OutExpo);
    }
}
