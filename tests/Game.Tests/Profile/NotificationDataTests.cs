/*
 * Checks that notification flags outlive a restart and that a stored flag stays out of memory
 * until it is asked for. Set stores a flag in Application.Preferences as 1 or 0, Get answers from
 * memory, and GetInit reads the stored value and leaves it in memory for later Get calls.
 */
using ArcherFish.Engine;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Tests.Profile;

/// <summary>
/// The data folder and the flags are static, so these tests must not run in parallel with others
/// that use them.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class NotificationDataTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("archerfish-notes-").FullName;

    public NotificationDataTests()
    {
        Application.UseDataFolder(folder);
        NotificationData.Reset();
    }

    public void Dispose()
    {
        NotificationData.Reset();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>What a fresh launch sees: the stores reopened from disk and no flag in memory.</summary>
    private void Relaunch()
    {
        Application.UseDataFolder(folder);
        NotificationData.Reset();
    }

    [Fact]
    public void A_flag_set_before_a_launch_is_loaded_only_when_asked_for()
    {
        NotificationData.Set(NotificationType.HasFoundMap, true);
        NotificationData.Set(NotificationType.HasBugPassReward, true);
        NotificationData.Set(NotificationType.HasBugPassReward, false);

        Relaunch();

        Assert.Equal(1, Application.Preferences.GetInt("HasFoundMap"));
        // The default of -1 tells a stored 0 from a missing key: clearing a flag must write 0.
        Assert.Equal(0, Application.Preferences.GetInt("HasBugPassReward", defaultValue: -1));
        Assert.False(NotificationData.Get(NotificationType.HasFoundMap));
        Assert.True(NotificationData.GetInit(NotificationType.HasFoundMap));
        Assert.True(NotificationData.Get(NotificationType.HasFoundMap));
        Assert.False(NotificationData.GetInit(NotificationType.HasBugPassReward));
        Assert.False(NotificationData.GetInit(NotificationType.HasNewBugDexEntry));
    }

    [Fact]
    public void Only_a_stored_one_counts_as_set()
    {
        Application.Preferences.SetInt("HasNewBugDexEntry", 2);
        Assert.False(NotificationData.GetInit(NotificationType.HasNewBugDexEntry));
        // The cast lets any number through, so 42 must be accepted without an exception and still
        // read as unset.
        Assert.False(NotificationData.Get((NotificationType)42));
        NotificationData.Set((NotificationType)42, true);
        Assert.False(NotificationData.GetInit((NotificationType)42));
    }
}
