using System.Globalization;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;

namespace ArcherFish.Game.Core;

/// <summary>The in-run display: the run's score and coins.</summary>
public sealed class GameUI : Behaviour
{
    private const float HideDelay = 0.25f;

    public static GameUI? instance;

    public UICanvas? canvas;
    public IScreenAnimation? screenAnimation;
    public Label? scoreText;
    public Label? coinText;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SetScoreText()
    {
        if (scoreText is not null) scoreText.Text = GameData.Score.ToString(CultureInfo.InvariantCulture);
    }

    public void SetCoinText()
    {
        if (coinText is not null) coinText.Text = GameData.CurrentCoins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Hides the in-run display at the end of a run.</summary>
    public void GameFinish() => screenAnimation?.HideUI(HideDelay);
}
