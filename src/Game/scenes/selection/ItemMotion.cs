using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.UI;

namespace ArcherFish.Game.Scenes.Selection;

/// <summary>How a list entry shows its state: the button picture, whether it can be pressed, and the icon's size.</summary>
internal static class ItemMotion
{
    public const float SelectedScale = 1.25f;
    private const float Duration = 0.5f;

    public static void Settle(Image icon, float scale)
    {
        Tween.Kill(icon.Transform);
        Tween.Scale(icon.Transform, scale, Duration).SetEase(Ease.OutExpo);
    }

    public static void Show(Button? button, Image? buttonImage, Image? icon, bool selected, Sprite? selectedSprite, Sprite? unselectedSprite)
    {
        if (button is not null) button.Interactable = !selected;
        if (buttonImage is not null) buttonImage.Sprite = selected ? selectedSprite : unselectedSprite;
        if (icon is not null) Settle(icon, selected ? SelectedScale : 1f);
    }

    /// <summary>Destroys the entries' objects and empties the list.</summary>
    public static void Clear<T>(List<T> entries) where T : Behaviour
    {
        foreach (var entry in entries)
        {
            if (!entry.IsDestroyed) GameObject.Destroy(entry.GameObject);
        }
        entries.Clear();
    }

}
