using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Presentation.Quality;

namespace ArcherFish.Game.Profile;

/// <summary>
/// The settings panel of the main menu: the sound and music switches, the low / high graphics pair and the player's
/// display name. The switches' states are also the process-wide <see cref="SoundOn"/> and <see cref="MusicOn"/> the
/// audio players read. A new name takes effect only once the backend accepts it; a refused one snaps back.
/// </summary>
public sealed class Settings : Behaviour
{
    public const string SoundOnKey = "SoundOn";
    public const string MusicOnKey = "MusicOn";
    public const string NameRefusedMessage = "NAME ALREADY TAKEN";
    public const string CloudSaveHeader = "CLOUD SAVE";
    public const string CloudSaveMessage = "Your progress is kept with your account\nand saved after every change.";

    /// <summary>Sound effects may play.</summary>
    public static bool SoundOn = true;

    /// <summary>Music may play.</summary>
    public static bool MusicOn = true;

    public Toggle? SoundToggle;
    public Toggle? MusicToggle;
    public Toggle? LowToggle;
    public Toggle? HighToggle;
    public InputField? NameInput;
    public GameObject? CloudSaveButton;

    /// <summary>Shows a short line under the name field when the backend refuses a name.</summary>
    public Label? NameMessage;

    private readonly List<OptimizeGraphics> qualityBehaviours = [];

    /// <summary>Reads the two switches from the preference store (both on when never set).</summary>
    public static void LoadSwitches()
    {
        SoundOn = Application.Preferences.GetInt(SoundOnKey, 1) == 1;
        MusicOn = Application.Preferences.GetInt(MusicOnKey, 1) == 1;
    }

    protected override void Awake()
    {
        SoundToggle?.SetIsOnWithoutNotify(Application.Preferences.GetInt(SoundOnKey, 1) == 1);
        MusicToggle?.SetIsOnWithoutNotify(Application.Preferences.GetInt(MusicOnKey, 1) == 1);
        SoundOn = SoundToggle?.IsOn ?? SoundOn;
        MusicOn = MusicToggle?.IsOn ?? MusicOn;
        if (!MusicOn) BGMManager.instance?.Mute(true);
        NameInput?.SetTextWithoutNotify(GameData.PlayerName);
        CloudSaveButton?.SetActive(!GameData.CloudSaveActive);
        if (NameMessage is not null) NameMessage.Enabled = false;
        SoundToggle?.OnValueChanged.AddListener(ToggleSound);
        MusicToggle?.OnValueChanged.AddListener(ToggleMusic);
        LowToggle?.OnValueChanged.AddListener(ToggleLow);
        HighToggle?.OnValueChanged.AddListener(ToggleHigh);
        NameInput?.OnEndEdit.AddListener(OnNameEditEnd);
        UpdateSettings();
    }

    protected override void OnEnable()
    {
        NameInput?.SetTextWithoutNotify(GameData.PlayerName);
        UpdateSettings();
    }

    public void ToggleSound(bool value)
    {
        SoundOn = value;
        Application.Preferences.SetInt(SoundOnKey, value ? 1 : 0);
    }

    public void ToggleMusic(bool value)
    {
        MusicOn = value;
        Application.Preferences.SetInt(MusicOnKey, value ? 1 : 0);
        BGMManager.instance?.Mute(!value);
    }

    public void ToggleLow(bool value)
    {
        if (!value) return;
        LowToggle?.SetIsOnWithoutNotify(true);
        HighToggle?.SetIsOnWithoutNotify(false);
        GameData.PerformanceMode = true;
        SceneManager.FindObjectsOfType(qualityBehaviours);
        foreach (var quality in qualityBehaviours) quality.Optimize();
        qualityBehaviours.Clear();
    }

    public void ToggleHigh(bool value)
    {
        if (!value) return;
        HighToggle?.SetIsOnWithoutNotify(true);
        LowToggle?.SetIsOnWithoutNotify(false);
        GameData.PerformanceMode = false;
        SceneManager.FindObjectsOfType(qualityBehaviours);
        foreach (var quality in qualityBehaviours) quality.Unoptimize();
        qualityBehaviours.Clear();
    }

    /// <summary>The quality pair shows the current mode.</summary>
    public void UpdateSettings()
    {
        LowToggle?.SetIsOnWithoutNotify(GameData.PerformanceMode);
        HighToggle?.SetIsOnWithoutNotify(!GameData.PerformanceMode);
    }

    /// <summary>A name of two characters or fewer snaps back to the current one.</summary>
    public void OnNameEditEnd(string text)
    {
        if ((text ?? string.Empty).Length <= 2) NameInput?.SetTextWithoutNotify(GameData.PlayerName);
    }

    /// <summary>Asks the backend for the edited name; the game takes it only when the backend accepts it.</summary>
    public void ChangeName()
    {
        if (NameInput is null) return;
        string wanted = NameInput.Text;
        if (wanted == GameData.PlayerName || wanted.Length <= 2) return;
        if (NameMessage is not null) NameMessage.Enabled = false;
        BackendManager.ChangeName(wanted,
            answer =>
            {
                GameData.PlayerName = answer.DisplayName;
                if (!IsDestroyed) NameInput.SetTextWithoutNotify(answer.DisplayName);
            },
            _ =>
            {
                if (IsDestroyed) return;
                NameInput.SetTextWithoutNotify(GameData.PlayerName);
                ShowNameRefused();
            });
    }

    private void ShowNameRefused()
    {
        AudioManager.instance?.Play("Error", 0f);
        if (NameMessage is null) return;
        NameMessage.Text = NameRefusedMessage;
        NameMessage.Enabled = true;
        Tween.Kill(NameMessage);
        Tween.Timer(NameMessage, 2.5f).OnComplete(() => NameMessage.Enabled = false);
    }

    /// <summary>The account already keeps the progress; the control says so.</summary>
    public void CloudSaveClicked()
    {
        var panel = ActionPanelManager.instance;
        if (panel is null) return;
        panel.SetPanelActions([new ActionButtonData("OK", null, _ => panel.HidePanel()) { Enabled = true, Dismisses = true }]);
        panel.SetPanelContent(CloudSaveHeader, CloudSaveMessage);
    }
}
