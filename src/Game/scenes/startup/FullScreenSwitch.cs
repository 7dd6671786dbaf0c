using ArcherFish.Engine;
using ArcherFish.Engine.UI;

namespace ArcherFish.Game.Scenes.Startup;

/// <summary>
/// The settings' full-screen switch: turning it asks the window for full screen or a window; it follows the window
/// too, when F11 or Alt+Enter changed it.
/// </summary>
public sealed class FullScreenSwitch : Behaviour
{
    public Toggle? toggle;

    protected override void Awake() => toggle?.OnValueChanged.AddListener(Turn);

    protected override void Update()
    {
        if (toggle is not null && toggle.IsOn != Application.FullScreen) toggle.SetIsOnWithoutNotify(Application.FullScreen);
    }

    private static void Turn(bool on) => Application.FullScreen = on;
}
