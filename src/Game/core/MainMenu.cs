using System.Collections;
using System.Globalization;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;

namespace ArcherFish.Game.Core;

/// <summary>The main menu over the idle map: the best scores, Play and the way to the map screen.</summary>
public sealed class MainMenu : SceneSingleton<MainMenu>
{
    private const float PlayDelay = 0.25f;
    private const float MapDelay = 1f;

    public static MainMenu? instance;

    public UICanvas? canvas;
    public Label? bestscoreText;
    public Label? mapBestscoreText;
    public Button? play;
    public Button? upgrade;
    public bool pressStart;

    /// <summary>Adds one to a named backend statistic.</summary>
    public Action<string>? sendStatistic;

    /// <summary>Covers the screen while the map screen loads.</summary>
    public Action? showLoading;

    protected override void Awake() => Claim(ref instance);

    protected override void OnDestroy() => Release(ref instance);

    protected override void Start() => OnShowUI();

    public void PressPlay()
    {
        sendStatistic?.Invoke(GameOver.PlayCountStatistic());
        StartRoutine(PlayAfterDelay());
    }

    private static IEnumerator PlayAfterDelay()
    {
        yield return new WaitForSeconds(PlayDelay);
        PlayGame.instance?.Play();
    }

    public void PressMap()
    {
        showLoading?.Invoke();
        StartRoutine(OpenMapScreen());
    }

    private static IEnumerator OpenMapScreen()
    {
        yield return new WaitForSeconds(MapDelay);
        SceneManager.LoadScene("MapSelection");
    }

    /// <summary>When the menu is shown: ready for a new press, with fresh best scores.</summary>
    public void OnShowUI()
    {
        pressStart = false;
        if (play is not null) play.Interactable = true;
        if (upgrade is not null) upgrade.Interactable = true;
        SetBestScoreText();
    }

    public void SetBestScoreText()
    {
        var profile = GameData.PlayerData;
        if (bestscoreText is not null) bestscoreText.Text = FormatScore(profile.BestScore);
        if (mapBestscoreText is not null) mapBestscoreText.Text = FormatScore(profile.ActiveMap?.mapBestScore ?? 0);
    }

    /// <summary>A score with the device's thousands separators and no decimals.</summary>
    public static string FormatScore(int score) => score.ToString("n0", CultureInfo.CurrentCulture);
}
