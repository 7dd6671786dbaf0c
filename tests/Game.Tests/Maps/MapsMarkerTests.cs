/*
 * Checks that the marker on the Maps button follows either of two notification flags. The flags
 * are static and the data folder is set for the whole application, so each test gets a temporary
 * folder and cleared flags before the interface is built.
 */
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Tests.UI;

namespace ArcherFish.Game.Tests.Maps;

[Collection(SharedStateCollection.Name)]
public sealed class MapsMarkerTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("archerfish-maps-dot-").FullName;

    public MapsMarkerTests()
    {
        Application.UseDataFolder(folder);
        NotificationData.Reset();
    }

    [Theory]
    [InlineData(NotificationType.HasFoundMap)]
    [InlineData(NotificationType.HasReadyToUnlockMap)]
    public void The_maps_button_shows_its_marker_while_a_map_is_found_or_ready(NotificationType kind)
    {
        using var ui = new UIRun();
        var marker = UIRun.Find<Button>("Maps").Transform.Find("Notification")!.GameObject.GetComponent<Image>()!;
        Assert.False(marker.Enabled);

        NotificationData.Set(kind, true);
        // The marker is not updated when the flag is set but on a periodic refresh, so a full
        // refresh interval has to pass first.
        ui.Host.Step(NotificationDot.RefreshFrames);
        Assert.True(marker.Enabled);
        NotificationData.Set(kind, false);
        ui.Host.Step(NotificationDot.RefreshFrames);
        Assert.False(marker.Enabled);
    }

    public void Dispose()
    {
        NotificationData.Reset();
        // A file still in use must not fail a test that has passed.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
