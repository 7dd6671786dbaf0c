using ArcherFish.Engine;
using ArcherFish.Engine.UI;

namespace ArcherFish.Game.Core;

/// <summary>
/// Escape goes back from a screen: each of <see cref="Buttons"/> becomes the Escape button of the screen it sits on
/// when this starts, so Escape presses it while that screen is the front one (see <see cref="UICanvas.BindKey"/>).
/// </summary>
public sealed class BackKey : Behaviour
{
    public List<Button> Buttons = [];

    protected override void Start()
    {
        for (int i = 0; i < Buttons.Count; i++)
        {
            var button = Buttons[i];
            if (button.GetComponentInParent<UICanvas>() is { } canvas) canvas.BindKey(KeyCode.Escape, button);
            else Log.Error($"The back button '{button.Name}' is on no screen; Escape cannot press it.");
        }
    }
}
