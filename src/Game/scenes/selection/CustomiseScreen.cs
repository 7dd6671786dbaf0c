using ArcherFish.Engine;
using ArcherFish.Game.Core;
using ArcherFish.Game.Pets;
using ArcherFish.Game.Presentation;

namespace ArcherFish.Game.Scenes.Selection;

/// <summary>
/// The customisation screen over the main menu: opening it rebuilds both lists and previews from the profile and
/// hides the menu; closing it brings the menu back. Saving publishes and stores the choice, then closes.
/// </summary>
public sealed class CustomiseScreen : SceneSingleton<CustomiseScreen>
{
    private const float SwitchTime = 0.25f;

    public static CustomiseScreen? instance;

    public ScreenAnimation? motion;
    public SkinsManager? skins;
    public PetsManager? pets;
    public SetUpSkin? skinPreview;
    public SetUpPet? petPreview;
    public CharacterSelection? selection;

    /// <summary>True between opening and closing.</summary>
    public bool IsOpen { get; private set; }

    protected override void Awake() => Claim(ref instance);

    protected override void OnDestroy() => Release(ref instance);

    public void Open()
    {
        if (IsOpen || GameData.GameStart) return;
        IsOpen = true;
        skins?.LoadSkins();
        pets?.LoadPets();
        skinPreview?.SetSkin();
        petPreview?.SetPet();
        MenuMotion()?.HideUI(SwitchTime);
        motion?.ShowUI(SwitchTime);
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        motion?.HideUI(SwitchTime);
        MenuMotion()?.ShowUI(SwitchTime);
    }

    public void Save()
    {
        if (!IsOpen) return;
        selection?.OnClick_Save();
        Close();
    }

    private static ScreenAnimation? MenuMotion() => MainMenu.instance?.GetComponent<ScreenAnimation>();
}
