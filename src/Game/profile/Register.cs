/*
 * Sends the typed name to BackendManager and lets one of two callbacks finish the attempt. Success
 * moves on to the loader scene after a pause, while failure shows the message and opens the form
 * again.
 */
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.World;

namespace ArcherFish.Game.Profile;

/// <summary>The welcome screen's naming: the typed name becomes a new account's display name.</summary>
public sealed class Register : Behaviour
{
    public const string NameTakenMessage = "NAME ALREADY TAKEN";
    public const float LoaderDelay = 2f;

    public InputField? inputField;
    public Label? errorText;
    public Button? submitButton;

    protected override void Awake()
    {
        if (errorText is not null) errorText.Enabled = false;
    }

    /// <summary>The name field takes the keyboard as the screen opens, so the first key typed is not lost.</summary>
    protected override void Start() => inputField?.Focus();

    public void RegisterUser()
    {
        QuickLoadingPanel.instance?.ShowLoading(true);
        if (errorText is not null) errorText.Enabled = false;
        // The button stays off while the request runs, so it cannot submit twice; only the failure
        // callback turns it on again.
        if (submitButton is not null) submitButton.Interactable = false;
        // Without an input field the name is sent as an empty string.
        BackendManager.RegisterAnonymously(inputField?.Text ?? string.Empty,
            _ =>
            {
                QuickLoadingPanel.instance?.HideComplete();
                LoadingPanel.instance?.ShowLoading();
                // The scene changes 2 seconds after the loading panel is shown.
                Tween.Timer(LoaderDelay).OnComplete(() => SceneManager.LoadScene(LogoAnimation.LoaderSceneName));
            },
            error =>
            {
                QuickLoadingPanel.instance?.HideLoading();
                // The reply may arrive after this screen is gone. The shared loading panel is
                // hidden first, as it must close either way, and the screen's own controls are
                // then left alone.
                if (IsDestroyed) return;
                if (errorText is not null)
                {
                    errorText.Text = NameTakenMessage;
                    errorText.Enabled = true;
                }
                if (submitButton is not null) submitButton.Interactable = true;
                AudioManager.instance?.Play("Error", 0f);
                Log.Error(error.ErrorMessage);
            });
    }
}
