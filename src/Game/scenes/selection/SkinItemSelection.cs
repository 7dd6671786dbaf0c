using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Pets;
using ArcherFish.Game.Presentation;

namespace ArcherFish.Game.Scenes.Selection;

/// <summary>One skin in the customisation list: its icon on a button that shows whether it is the one worn.</summary>
public sealed class SkinItemSelection : Behaviour
{
    public Image? Icon;
    public Image? ButtonImage;
    public Button? Button;
    public Sprite? UnselectedSprite;
    public Sprite? SelectedSprite;
    public string itemId = string.Empty;
    public bool selected;
    public SkinsManager? skinsManager;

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
        skinsManager?.SelectSkin(itemId, this);
    }
}
