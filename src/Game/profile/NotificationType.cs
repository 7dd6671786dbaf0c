namespace ArcherFish.Game.Profile;

/// <summary>The kinds of news a marker dot can flag. The values are fixed; each name is also its preference key.</summary>
public enum NotificationType
{
    HasBugPassReward = 0,
    HasBugPassCompletedTask = 1,
    HasReadyToUnlockMap = 2,
    HasFoundMap = 3,
    HasNewBugDexEntry = 4,
    HasUnlockableBugDexReward = 5,
}
