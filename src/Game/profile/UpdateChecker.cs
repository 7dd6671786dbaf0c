using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Game.Presentation;

namespace ArcherFish.Game.Profile;

/// <summary>
/// The loading scene's version check: the backend's "APP_VERSION" is the oldest version still allowed. An older
/// install gets the update notice, whose button opens the game's download page, and never passes the loading scene.
/// </summary>
public sealed class UpdateChecker : Behaviour
{
    public const string NoticeHeader = "NOTICE";
    public const string NoticeMessage = "Update Available!\nPlease update the app first to continue.";
    public const string NoticeButton = "UPDATE";

    public bool CheckUpdateDone;
    public Sprite? UpdateIcon;

    /// <summary>The page the update button opens (a setting of the build).</summary>
    public string StorePageAddress = string.Empty;

    protected override void Start() =>
        BackendManager.GetTitleData([AppVersion.TitleDataKey],
            answer =>
            {
                CheckUpdateDone = true;
                if (answer.Data is null || !answer.Data.TryGetValue(AppVersion.TitleDataKey, out var required)) return;
                if (!AppVersion.IsUpdateRequired(required, Application.Version)) return;
                Log.Info($"This install ({Application.Version}) is older than the oldest allowed ({required}).");
                CheckUpdateDone = false;
                ShowNotice();
            },
            _ => CheckUpdateDone = true);

    private void ShowNotice()
    {
        var panel = ActionPanelManager.instance;
        if (panel is null) return;
        panel.SetPanelActions([new ActionButtonData(NoticeButton, UpdateIcon, _ => OpenStorePage()) { Enabled = true }]);
        panel.SetPanelContent(NoticeHeader, NoticeMessage);
    }

    private void OpenStorePage()
    {
        if (!Application.OpenUrl(StorePageAddress)) Log.Error($"The download page '{StorePageAddress}' could not be opened.");
    }
}
