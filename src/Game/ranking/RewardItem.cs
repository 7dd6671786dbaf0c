/*
 * Puts the picture and amount text that RewardInfoItem picks into one slot's widgets.
 */
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;

namespace ArcherFish.Game.Ranking;

/// <summary>One reward slot: a picture and an amount.</summary>
public sealed class RewardItem : Behaviour
{
    public Image? Icon;
    public Label? Amount;

    public void SetReward(Sprite? picture, string amount)
    {
        // A null picture still replaces the earlier sprite; only an unassigned widget is skipped.
        if (Icon is not null) Icon.Sprite = picture;
        if (Amount is not null) Amount.Text = amount;
    }
}
