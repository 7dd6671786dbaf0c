using System.Globalization;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;

namespace ArcherFish.Game.Core;

/// <summary>The in-run display: the run's score and coins.</summary>
public sealed class GameUI : SceneSingleton<GameUI>
{
    private const float HideDelay = 0.25f;

    public static GameUI? instance;

    public UICanvas? canvas;
    public IScreenAnimation? screenAnimation;
    public Label? scoreText;
    public Label? coinText;

    protected override void Awake() => Claim(ref instance);

    protected override void OnDestroy() => Release(ref instance);

    public void SetScoreText() => Show(scoreText, GameData.Score);

    public void SetCoinText() => Show(coinText, GameData.CurrentCoins);

    // A number that changes while the display is up gives a little punch.
    private void Show(Label? label, int value)
    {
        if (label is null) return;
        string text = value.ToString(CultureInfo.InvariantCulture);
        if (text == label.Text) return;
        label.Text = text;
        if (canvas is { Enabled: true }) LabelPop.Pop(label.Transform);
    }

    /// <summary>Hides the in-run display at the end of a run.</summary>
    public void GameFinish() => screenAnimation?.HideUI(HideDelay);
}
