/*
 * Keeps the list of owned skins and one entry marked as worn. LoadSkins rebuilds the entries from
 * the inventory and hands each one this manager through SetItem; a chosen entry then calls
 * SelectSkin, which stores the id and refreshes the look. Both methods share skinSelected, which
 * points at the marked entry.
 */
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Pets;

namespace ArcherFish.Game.Scenes.Selection;

/// <summary>The list of skins the player owns, with a fixed entry for the default look; choosing one wears it at once.</summary>
public sealed class SkinsManager : Behaviour
{
    public const string DefaultSkin = "Archer_Type_1/DefaultArcher";
    public const string Catalog = "Skins";

    public SetUpSkin? setUpSkin;
    public GameObject? itemSelectionTemplate;
    public SkinItemSelection? defaultSkinSelection;
    public RectTransform? container;
    public readonly List<SkinItemSelection> itemSelections = [];
    public SkinItemSelection? skinSelected;

    /// <summary>Rebuilds the list from the inventory and marks the worn skin.</summary>
    public void LoadSkins()
    {
        ItemMotion.Clear(itemSelections);
        if (defaultSkinSelection is not null)
        {
            defaultSkinSelection.SetItem(this, DefaultSkin);
            defaultSkinSelection.SetSelected(true);
        }
        // The default entry starts as the marked one, so it stays marked when no owned skin equals
        // ActiveSkin, and also when the template or container is unset.
        skinSelected = defaultSkinSelection;
        if (itemSelectionTemplate is null || container is null) return;
        foreach (var item in GameData.PlayerInventory)
        {
            if (!string.Equals(item.CatalogVersion, Catalog, StringComparison.Ordinal)) continue;
            var entry = GameObject.Instantiate(itemSelectionTemplate, container.Transform).GetComponent<SkinItemSelection>();
            if (entry is null) continue;
            entry.GameObject.SetActive(true);
            entry.SetItem(this, item.ItemId);
            entry.SetSelected(false);
            if (string.Equals(item.ItemId, GameData.PlayerData.ActiveSkin, StringComparison.Ordinal))
            {
                // The mark moves from the default entry to the match; if two items carry the
                // active id, the later one ends up marked.
                skinSelected?.SetSelected(false);
                entry.SetSelected(true);
                skinSelected = entry;
            }
            itemSelections.Add(entry);
        }
    }

    /// <summary>Wears the skin <paramref name="id"/> chosen through <paramref name="entry"/>.</summary>
    public void SelectSkin(string id, SkinItemSelection entry)
    {
        // The comparison keeps an entry that is chosen again from losing its own mark.
        if (skinSelected is not null && skinSelected != entry) skinSelected.SetSelected(false);
        skinSelected = entry;
        // SetSkin takes no id, so the choice is stored before it is called.
        GameData.PlayerData.ActiveSkin = id;
        setUpSkin?.SetSkin();
    }
}
