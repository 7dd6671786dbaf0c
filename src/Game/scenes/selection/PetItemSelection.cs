using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Pets;
using ArcherFish.Game.Presentation;

namespace ArcherFish.Game.Scenes.Selection;

/// <summary>One pet in the customisation list: its icon on a button that shows whether it is the one following.</summary>
public sealed class PetItemSelection : Behaviour
{
    public Image? Icon;
    public Image? ButtonImage;
    public Button? Button;
    public Sprite? UnselectedSprite;
    public Sprite? SelectedSprite;
    public string itemId = string.Empty;
    public bool selected;
    public PetsManager? petsManager;
    public PetData? petData;

    /// <summary>Where the click is heard; the global audio when unset.</summary>
    public ISoundPlayer? sounds;

    /// <summary>Each entry gets a button of its own: a copied one would share its template's click listeners.</summary>
    protected override void Awake()
    {
        if (Button is null)
        {
            Button = GameObject.AddComponent<Button>();
            Button.TargetGraphic = ButtonImage;
        }
        Button.PlaysClickSound = false;
        // The worn entry cannot be pressed, yet it shows in full colour: its green face says it is chosen.
        Button.DisabledColor = Color.White;
        Button.OnClick.AddListener(OnClick);
    }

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

    public void SetSelected(bool s)
    {
        selected = s;
        ItemMotion.Show(Button, ButtonImage, Icon, s, SelectedSprite, UnselectedSprite);
    }

    public void OnClick()
    {
        if (selected) return;
        (sounds ?? AudioManager.instance)?.Play("Click", 0f);
        SetSelected(true);
        petsManager?.SelectPet(itemId, this, petData);
    }
}
