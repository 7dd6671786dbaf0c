using ArcherFish.Engine;
using ArcherFish.Engine.UI;

namespace ArcherFish.Game.Core;

/// <summary>
/// Escape goes back from a screen: it presses the first of <see cref="Buttons"/> that is on a shown screen (its canvas
/// drawn and taking touches) and can be pressed.
/// </summary>
public sealed class BackKey : Behaviour
{
    public List<Button> Buttons = [];

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape) || Time.Paused) return;
        for (int i = 0; i < Buttons.Count; i++)
        {
            var button = Buttons[i];
            if (!OnShownScreen(button) || !button.IsInteractable()) continue;
            button.Click();
            return;
        }
    }

    private static bool OnShownScreen(Button button)
    {
        var canvas = button.GetComponentInParent<UICanvas>();
        if (canvas is null || !canvas.Enabled) return false;
        return canvas.GetComponent<GraphicRaycaster>() is not { Enabled: false };
    }
}
