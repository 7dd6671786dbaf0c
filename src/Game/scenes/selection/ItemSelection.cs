using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Presentation;

namespace ArcherFish.Game.Scenes.Selection;

/// <summary>
/// One entry of a customisation list: its icon on a button whose face shows whether it is the chosen one. Pressing
/// an entry that is not chosen clicks, marks it and hands it to its list (<see cref="Choose"/>).
/// </summary>
public abstract class ItemSelection : Behaviour
{
    public Image? Icon;
    public Image? ButtonImage;
    public Button? Button;
    public Sprite? UnselectedSprite;
    public Sprite? SelectedSprite;
    public string itemId = string.Empty;
    public bool selected;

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
        // The chosen entry cannot be pressed, yet it shows in full colour: its green face says it is chosen.
        Button.DisabledColor = Color.White;
        Button.OnClick.AddListener(OnClick);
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
        Choose();
    }

    /// <summary>Tells the entry's list that this entry is now the chosen one.</summary>
    protected abstract void Choose();
}
