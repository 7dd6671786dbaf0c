/*
 * Polls seven GameData modifiers each frame and rebuilds the label's text only when one differs
 * from the values last drawn.
 */
using System.Text;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Archer;

/// <summary>A diagnostic overlay of the pet modifiers in force.</summary>
public sealed class StatsModifierViewer : Behaviour
{
    public Label? Text;

    private readonly StringBuilder builder = new(192);
    /// <summary>
    /// Values last drawn, in the order of the list in Update; its length has to match that list, as
    /// CopyTo throws when the target is shorter.
    /// </summary>
    private readonly float[] shown = new float[7];
    private bool drawn;

    protected override void Update()
    {
        if (Text is null) return;
        Span<float> now =
        [
            GameData.ModifierMaxFrenzy, GameData.ModifierFrenzyCooldown, GameData.ModifierBulletSpeed, GameData.ModifierAssistSpeed,
            GameData.ModifierSlowMoDuration, GameData.ModifierMovementSpeed, GameData.ModifierSaturationSpeed,
        ];
        // A new array holds zeros, so without drawn a first frame with all modifiers at 0 would
        // count as unchanged and leave the label unwritten.
        if (drawn && now.SequenceEqual(shown)) return;
        now.CopyTo(shown);
        drawn = true;
        builder.Clear()
            .Append("MaxFrenzy: ").Append(now[0])
            .Append("\nFrenzyCooldown: ").Append(now[1])
            .Append("\nBulletSpeed: ").Append(now[2])
            .Append("\nAssistSpeed: ").Append(now[3])
            .Append("\nSlowMoDuration: ").Append(now[4])
            .Append("\nMovementSpeed: ").Append(now[5])
            .Append("\nSaturationSpeed: ").Append(now[6]);
        Text.Text = builder.ToString();
    }
}
