using System.Globalization;
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Presentation;

namespace ArcherFish.Game.Core;

/// <summary>
/// The run's combo and score. The combo counts the creatures hit since the last shot was fired, and every food
/// eaten is worth its points times the combo, plus the upgraded score multiplier's share.
/// </summary>
public sealed class Score : SceneSingleton<Score>
{
    private const float ComboTextTime = 1f;
    private static readonly string[] ComboTexts = new string[64];

    public static Score? instance;
    public static int combo;

    public GameUI? gameUI;
    public Color comboTextColor = Color.White;

    protected override void Awake()
    {
        combo = 0;
        Claim(ref instance);
        ResetScore();
    }

    protected override void OnDestroy() => Release(ref instance);

    public void ResetScore()
    {
        GameData.Score = 0;
        RefreshLabel();
    }

    public static void ResetCombo() => combo = 0;

    public static void AddCombo() => combo++;

    public static int GetCombo() => combo;

    /// <summary>Shows "x" and the combo over a hit from the second hit of a shot on.</summary>
    public void ShowComboText(Vector3 position)
    {
        if (combo == 1) return;
        ShowText.SpawnText(ComboText(combo), position, comboTextColor, ComboTextTime);
    }

    /// <summary>Adds <paramref name="score"/> × combo plus the multiplier's share of that (whole points, towards zero).</summary>
    public void AddScore(int score)
    {
        GameData.Score += GameData.ScoreGain(score, combo);
        RefreshLabel();
    }

    public bool CheckNewBestScore() => GameData.PlayerData.BestScore < GameData.Score;

    private void RefreshLabel() => gameUI?.SetScoreText();

    private static string ComboText(int value)
    {
        if ((uint)value >= ComboTexts.Length) return "x" + value.ToString(CultureInfo.InvariantCulture);
        return ComboTexts[value] ??= "x" + value.ToString(CultureInfo.InvariantCulture);
    }
}
