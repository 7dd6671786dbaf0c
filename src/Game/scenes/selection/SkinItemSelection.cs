using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Game.Pets;

namespace ArcherFish.Game.Scenes.Selection;

/// <summary>One skin in the customisation list: its icon on a button that shows whether it is the one worn.</summary>
public sealed class SkinItemSelection : ItemSelection
{
    public SkinsManager? skinsManager;

    /// <summary>Shows the skin at <paramref name="id"/> (or no picture when it has no template) and remembers its list.</summary>
    public void SetItem(SkinsManager list, string id)
    {
        skinsManager = list;
        itemId = id;
        if (Icon is null) return;
        ItemMotion.Settle(Icon, 1f);
        SkinTemplates.EnsureRegistered();
        Icon.Sprite = Resources.Load<GameObject>(id)?.GetComponent<SpriteRenderer>()?.Sprite;
    }

    protected override void Choose() => skinsManager?.SelectSkin(itemId, this);
}
