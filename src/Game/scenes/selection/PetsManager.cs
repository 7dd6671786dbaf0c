using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Pets;

namespace ArcherFish.Game.Scenes.Selection;

/// <summary>
/// The list of pets the player owns, with a fixed entry for no pet; choosing one equips it at once and describes it
/// in the panel beside the list.
/// </summary>
public sealed class PetsManager : Behaviour
{
    public const string Catalog = "Pets";
    public const string NoPet = "No Pet Equipped";
    public const string NoPetHint = "Pick a pet below to take it along on every run.";

    public SetUpPet? setUpPet;
    public GameObject? itemSelectionTemplate;
    public PetItemSelection? unequipSkinSelection;
    public RectTransform? container;
    public readonly List<PetItemSelection> itemSelections = [];
    public PetItemSelection? petsSelected;

    public Image? petImage;
    public Label? petNameText;
    public Label? benefitsText;
    public Label? downsideText;
    public Image? benefitsIcon;
    public Image? downsideIcon;

    /// <summary>Rebuilds the list from the inventory, marks the equipped pet and describes it.</summary>
    public void LoadPets()
    {
        ItemMotion.Clear(itemSelections);
        if (unequipSkinSelection is not null)
        {
            unequipSkinSelection.SetItem(this, string.Empty);
            unequipSkinSelection.SetSelected(true);
        }
        petsSelected = unequipSkinSelection;
        if (itemSelectionTemplate is not null && container is not null)
        {
            foreach (var item in GameData.PlayerInventory)
            {
                if (!string.Equals(item.CatalogVersion, Catalog, StringComparison.Ordinal)) continue;
                var entry = GameObject.Instantiate(itemSelectionTemplate, container.Transform).GetComponent<PetItemSelection>();
                if (entry is null) continue;
                entry.GameObject.SetActive(true);
                entry.SetItem(this, item.ItemId);
                entry.SetSelected(false);
                if (item.ItemId.Length > 0 && string.Equals(item.ItemId, GameData.PlayerData.ActivePet, StringComparison.Ordinal))
                {
                    petsSelected?.SetSelected(false);
                    entry.SetSelected(true);
                    petsSelected = entry;
                }
                itemSelections.Add(entry);
            }
        }
        var active = GameData.PlayerData.ActivePet;
        Describe(active.Length == 0 ? null : Resources.Load<PetData>(active));
    }

    /// <summary>Equips the pet <paramref name="id"/> (empty for none) chosen through <paramref name="entry"/>.</summary>
    public void SelectPet(string id, PetItemSelection entry, PetData? data)
    {
        if (petsSelected is not null && petsSelected != entry) petsSelected.SetSelected(false);
        petsSelected = entry;
        GameData.PlayerData.ActivePet = id;
        Describe(data);
        setUpPet?.SetPet();
    }

    /// <summary>Fills the description panel from <paramref name="data"/>, or shows that no pet is equipped.</summary>
    public void Describe(PetData? data)
    {
        bool shown = data is not null;
        petImage?.GameObject.SetActive(shown);
        benefitsIcon?.GameObject.SetActive(shown);
        downsideIcon?.GameObject.SetActive(shown);
        if (petImage is not null && data is not null) petImage.Sprite = data.Icon;
        if (petNameText is not null) petNameText.Text = data?.PetName ?? NoPet;
        if (benefitsText is not null) benefitsText.Text = data?.PetBenefits ?? NoPetHint;
        if (downsideText is not null) downsideText.Text = data?.PetDownside ?? string.Empty;
    }
}
