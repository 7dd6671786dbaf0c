using ArcherFish.Engine;
using ArcherFish.Engine.UI;

namespace ArcherFish.Game.Core;

/// <summary>Keeps a label on the player's best score, with a caption before it, redrawn only when the best changes.</summary>
public sealed class BestScoreLabel : Behaviour
{
    public Label? label;
    public string caption = "";

    private int shown = -1;

    protected override void Update()
    {
        int best = GameData.PlayerData.BestScore;
        if (best == shown || label is null) return;
        shown = best;
        label.Text = caption + MainMenu.FormatScore(best);
    }
}
