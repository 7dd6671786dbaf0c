using ArcherFish.Engine;
using ArcherFish.Game.Presentation;

namespace ArcherFish.Game.Scenes.CollectionBook;

/// <summary>
/// Takes a screen's title banner away while the item reveal shows over the screen, so the reveal's own banner
/// ("COINS RECEIVED!") never lies across it, and brings it back when the reveal closes.
/// </summary>
public sealed class TitleUnderReveal : Behaviour
{
    public GameObject? title;

    protected override void Update()
    {
        if (title is null) return;
        bool shown = ObtainItemManager.instance is not { IsShown: true };
        if (title.ActiveSelf != shown) title.SetActive(shown);
    }
}
