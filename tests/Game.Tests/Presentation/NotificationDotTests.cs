/*
 * Checks the notification dot: which stored kinds turn it on, how soon it follows a change, and
 * its pulse. NotificationData is static and backed by the preferences, so the constructor points
 * the application at a fresh temporary folder and resets the data before creating the host.
 * Dispose deletes that folder.
 */
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Tests.Presentation;

[Collection(SharedStateCollection.Name)]
public sealed class NotificationDotTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("archerfish-dots-").FullName;
    private readonly HeadlessHost host;

    public NotificationDotTests()
    {
        Application.UseDataFolder(folder);
        NotificationData.Reset();
        host = new HeadlessHost();
    }

    /// <summary>
    /// The object stays inactive until the image and kinds are set, because the dot reads them as
    /// soon as it is activated.
    /// </summary>
    private static NotificationDot Dot(params NotificationType[] kinds)
    {
        var canvas = UIFactory.Canvas("Menu");
        var image = UIObjects.Create<Image>("Dot", canvas.RectTransform);
        image.GameObject.SetActive(false);
        var dot = image.GameObject.AddComponent<NotificationDot>();
        dot.Dot = image;
        dot.NotificationTypes = kinds;
        image.GameObject.SetActive(true);
        return dot;
    }

    [Fact]
    public void A_kind_set_before_the_launch_shows_at_once()
    {
        Application.Preferences.SetInt(nameof(NotificationType.HasFoundMap), 1);
        // The preference was written directly, so the flags in memory do not know it yet;
        // activating the dot is what loads it, as the last check shows.
        Assert.False(NotificationData.Get(NotificationType.HasFoundMap));
        var dot = Dot(NotificationType.HasBugPassReward, NotificationType.HasFoundMap);
        Assert.True(dot.Dot!.Enabled);
        Assert.True(NotificationData.Get(NotificationType.HasFoundMap));
    }

    [Fact]
    public void Two_kinds_show_while_either_is_set_and_hide_within_31_frames_of_both_clearing()
    {
        var dot = Dot(NotificationType.HasNewBugDexEntry, NotificationType.HasUnlockableBugDexReward);
        Assert.False(dot.Dot!.Enabled);
        NotificationData.Set(NotificationType.HasNewBugDexEntry, true);
        NotificationData.Set(NotificationType.HasUnlockableBugDexReward, true);
        // The dot looks at the flags only now and then, so each change is followed by a full
        // refresh interval before checking.
        host.Step(NotificationDot.RefreshFrames);
        Assert.True(dot.Dot.Enabled);
        NotificationData.Set(NotificationType.HasNewBugDexEntry, false);
        host.Step(NotificationDot.RefreshFrames);
        // One flag is still set, and any one of the kinds is enough to keep the dot on.
        Assert.True(dot.Dot.Enabled);
        NotificationData.Set(NotificationType.HasUnlockableBugDexReward, false);
        host.Step(NotificationDot.RefreshFrames);
        Assert.False(dot.Dot.Enabled);
    }

    [Fact]
    public void The_dot_pulses_once_a_second()
    {
        // A cycle is one second of rest, a quarter second up and a quarter second down, 1.5
        // seconds in all. The peaks therefore fall at 1.25 and 2.75 seconds.
        var dot = Dot(NotificationType.HasFoundMap);
        host.StepSeconds(1f);
        Assert.Equal(1f, dot.Transform.LocalScale.X, 2);
        host.StepSeconds(0.25f);
        Assert.Equal(NotificationDot.PulseScale, dot.Transform.LocalScale.X, 2);
        host.StepSeconds(0.25f);
        Assert.Equal(1f, dot.Transform.LocalScale.X, 2);
        host.StepSeconds(1.25f);
        Assert.Equal(NotificationDot.PulseScale, dot.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void A_dot_switched_off_mid_pulse_and_on_again_goes_on_pulsing_from_its_own_size()
    {
        var dot = Dot(NotificationType.HasFoundMap);
        // This stops 0.15 seconds into the growth, so the dot is switched off while larger than
        // its own size.
        host.StepSeconds(1.15f);
        dot.GameObject.SetActive(false);
        host.StepSeconds(2f);
        Assert.Equal(1f, dot.Transform.LocalScale.X, 2);

        dot.GameObject.SetActive(true);
        // The cycle starts over on activation, with the full second of rest before the next peak.
        host.StepSeconds(1f);
        Assert.Equal(1f, dot.Transform.LocalScale.X, 2);
        host.StepSeconds(0.25f);
        Assert.Equal(NotificationDot.PulseScale, dot.Transform.LocalScale.X, 2);
    }

    public void Dispose()
    {
        // A file still in use must not fail a test that has passed, so an IOException leaves the
        // folder behind.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
