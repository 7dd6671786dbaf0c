using ArcherFish.Engine;
using ArcherFish.Engine.UI;

namespace ArcherFish.Game.Core;

/// <summary>
/// Keeps a label on a best score (<see cref="best"/>, else the player's), with a caption before it, redrawn only when
/// the figure changes.
/// </summary>
public sealed class BestScoreLabel : Behaviour
{
    public Label? label;
    public string caption = "";

    /// <summary>The best to show, when it is not simply the player's best (the result's, during its count).</summary>
    public Func<int>? best;

    private int shown = -1;

    protected override void Update()
    {
        int best = this.best?.Invoke() ?? GameData.PlayerData.BestScore;
        if (best == shown || label is null) return;
        shown = best;
        label.Text = caption + MainMenu.FormatScore(best);
    }
}
