using ArcherFish.Engine;
using ArcherFish.Game.Pets;

namespace ArcherFish.Game.Scenes.Selection;

/// <summary>One pet in the customisation list: its icon on a button that shows whether it is the one following.</summary>
public sealed class PetItemSelection : ItemSelection
{
    public PetsManager? petsManager;
    public PetData? petData;

    /// <summary>Shows the pet at <paramref name="id"/>; an empty id (no pet) loads nothing and keeps the icon as it is.</summary>
    public void SetItem(PetsManager list, string id)
    {
        petsManager = list;
        itemId = id;
        if (Icon is not null) ItemMotion.Settle(Icon, 1f);
        if (id.Length == 0) return;
        PetTemplates.EnsureRegistered();
        petData = Resources.Load<PetData>(id);
        if (Icon is not null) Icon.Sprite = petData?.Icon;
    }

    protected override void Choose() => petsManager?.SelectPet(itemId, this, petData);
}
