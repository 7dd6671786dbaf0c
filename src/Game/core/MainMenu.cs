using System.Collections;
using System.Globalization;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;

namespace ArcherFish.Game.Core;

/// <summary>
/// The main menu over the idle map: the best scores, Play, QUIT and the way to the map screen. While it shows, the
/// fish under Play rests alive (before the first run as after each one) and shows no aim.
/// </summary>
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
    public Button? quit;
    public bool pressStart;

    private bool fishToRest;

    /// <summary>Adds one to a named backend statistic.</summary>
    public Action<string>? sendStatistic;

    /// <summary>Covers the screen while the map screen loads.</summary>
    public Action? showLoading;

    protected override void Awake() => Claim(ref instance);

    protected override void OnDestroy() => Release(ref instance);

    protected override void Start() => OnShowUI();

    /// <summary>Counts the play and has the run's world made afresh; the PLAY of the menu made for it starts the run.</summary>
    public void PressPlay()
    {
        if (FreshRun.TakeRebuilt())
        {
            StartRoutine(PlayAfterDelay());
            return;
        }
        sendStatistic?.Invoke(GameOver.PlayCountStatistic());
        FreshRun.Begin();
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

    // After every behaviour's update, so a fish that starved this frame (or died of the empty stomach it starts with)
    // is seen resting the same frame.
    protected override void LateUpdate()
    {
        if (!fishToRest || GameData.GameStart || pressStart) return;
        // The map may come up after the menu: wait for its fish, and for the fish's first look at its stomach.
        if (PlayGame.instance?.fish is not { } fish || (!fish.isDead && GameData.Hunger <= 0f)) return;
        fishToRest = false;
        RestFish(fish);
    }

    /// <summary>The fish between runs: its living face and no aim.</summary>
    public static void RestFish(ArcherFish.Game.Archer.ArcherFish? fish)
    {
        if (fish is null) return;
        HideAim(fish);
        fish.movement?.Dead(false);
    }

    /// <summary>Takes the aim away from a fish outside a run: the shooter, the aiming line and its pointer; the next run's start brings them back.</summary>
    public static void HideAim(ArcherFish.Game.Archer.ArcherFish? fish)
    {
        if (fish is null) return;
        if (fish.shooter?.GetComponent<ArcherFish.Game.Archer.Shooter>() is { } shooter)
        {
            shooter.assist?.SetActive(false);
            shooter.pointer?.SetActive(false);
        }
        fish.shooter?.SetActive(false);
    }

    /// <summary>When the menu is shown: ready for a new press, with fresh best scores and a resting fish.</summary>
    public void OnShowUI()
    {
        fishToRest = true;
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
