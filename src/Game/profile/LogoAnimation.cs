using System.Collections;
using System.Numerics;
using ArcherFish.Backend;
using ArcherFish.Backend.Client;
using ArcherFish.Backend.Contracts;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Core.Ads;

namespace ArcherFish.Game.Profile;

/// <summary>
/// The splash screen: the logo draws itself in, then the age question on a first launch, then the login with the
/// account stored on this device (or the welcome screen when there is none). A failed login is tried again, the
/// same way, after a growing pause; an account the backend no longer knows sends the player to the welcome screen.
/// </summary>
public sealed class LogoAnimation : Behaviour
{
    public const string WelcomeSceneName = "WelcomeScene";
    public const string LoaderSceneName = "Loader";
    public const float SplashSeconds = 4f;

    public UICanvas? LogoCanvas;
    public UICanvas? AgeCanvas;
    public Transform? Sword;
    public Image? Slash;
    public Graphic? Title;

    private readonly RetryDelay loginRetry = new();
    private readonly RetryDelay profileRetry = new();

    protected override void Start()
    {
        if (Sword is not null) Tween.Rotate(Sword, Vector3.Zero, 0.5f).SetDelay(0.3f).SetEase(Ease.InOutExpo);
        if (Slash is not null)
        {
            Slash.FillAmount = 0f;
            Slash.Color = Slash.Color.WithAlpha(0f);
            Tween.Fill(Slash, 1f, 0.5f).SetDelay(0.4f).SetEase(Ease.InOutExpo);
            Tween.Fade(Slash, 1f, 0.75f).SetDelay(0.4f).SetEase(Ease.InOutExpo);
        }
        if (Title is not null)
        {
            Title.Color = Title.Color.WithAlpha(0f);
            Tween.Fade(Title, 1f, 0.5f).SetDelay(1.5f).SetEase(Ease.OutExpo);
        }
        Tween.Timer(this, SplashSeconds).OnComplete(SplashEnded);
    }

    private void SplashEnded()
    {
        if (Application.Preferences.GetInt(AgeGate.UserAgeKey) != 0)
        {
            AdsManager.instance?.Initialize(null);
            OnAgeSubmitted();
            return;
        }
        if (LogoCanvas is not null) LogoCanvas.Enabled = false;
        if (AgeCanvas is not null) AgeCanvas.Enabled = true;
    }

    /// <summary>Logs in with the stored user name and password, else the stored custom id, else goes to the welcome screen.</summary>
    public void OnAgeSubmitted()
    {
        string userName = AccountCredentials.Get(AccountCredentials.UsernameKey);
        string password = AccountCredentials.Get(AccountCredentials.PasswordKey);
        if (userName.Length == 0 || password.Length == 0)
        {
            string customId = AccountCredentials.Get(AccountCredentials.CustomIdKey);
            if (customId.Length == 0)
            {
                SceneManager.LoadScene(WelcomeSceneName);
                return;
            }
            BackendManager.LoginAnonymously(customId, OnLoginSuccess, e => OnLoginFailed(e, AccountCredentials.CustomIdKey));
            return;
        }
        BackendManager.Login(userName, password, OnLoginSuccess, e => OnLoginFailed(e, AccountCredentials.UsernameKey));
    }

    private void OnLoginSuccess(LoginResult login)
    {
        loginRetry.Reset();
        ReadProfile();
    }

    private void ReadProfile() =>
        BackendManager.GetPlayerProfile(
            profile =>
            {
                GameData.PlayerName = profile.DisplayName;
                SceneManager.LoadScene(LoaderSceneName);
            },
            _ => After(profileRetry.Next(), ReadProfile));

    private void OnLoginFailed(BackendError error, string usedKey)
    {
        Log.Error("ERROR " + error.ErrorName);
        if (error.Error is BackendErrorCode.AccountNotFound or BackendErrorCode.InvalidCredentials)
        {
            // The stored account is gone for good: asking again cannot help. Make a new one.
            Log.Error("The account stored on this device is not known to the backend; a new one will be made.");
            if (usedKey == AccountCredentials.CustomIdKey) Application.Credentials.Delete(AccountCredentials.CustomIdKey);
            else
            {
                Application.Credentials.Delete(AccountCredentials.UsernameKey);
                Application.Credentials.Delete(AccountCredentials.PasswordKey);
            }
            OnAgeSubmitted();
            return;
        }
        After(loginRetry.Next(), OnAgeSubmitted);
    }

    private void After(float seconds, Action action)
    {
        if (!IsDestroyed) StartRoutine(Wait(seconds, action));
    }

    private static IEnumerator Wait(float seconds, Action action)
    {
        yield return new WaitForSecondsRealtime(seconds);
        action();
    }
}
