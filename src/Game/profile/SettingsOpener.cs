/*
 * Checks every frame whether the main menu is showing, to keep the button in step and to close a
 * panel the menu has left behind; closing also submits the edited name.
 */
using ArcherFish.Engine;
using ArcherFish.Game.Core;
using ArcherFish.Game.Presentation;

namespace ArcherFish.Game.Profile;

/// <summary>The settings button: on screen while the main menu is, it opens the settings panel.</summary>
public sealed class SettingsOpener : Behaviour
{
    public GameObject? button;
    public ScreenAnimation? panel;
    public Settings? settings;

    private bool open;

    protected override void Update()
    {
        bool menuShown = MainMenu.instance is { canvas.Enabled: true } && !GameData.GameStart;
        if (button is not null && button.ActiveSelf != (menuShown && !open)) button.SetActive(menuShown && !open);
        if (open && !menuShown) Close();
    }

    public void Open()
    {
        if (open || panel is null) return;
        open = true;
        settings?.UpdateSettings();
        panel.ShowUI(0f);
    }

    public void Close()
    {
        if (!open || panel is null) return;
        open = false;
        // Runs on every close, which is harmless for an untouched name: ChangeName returns early
        // when it is unchanged.
        settings?.ChangeName();
        panel.HideUI(0.25f);
    }
}
