using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;

namespace ArcherFish.Game.Core;

/// <summary>
/// Counts down the seconds left to choose frenzy targets ("4", "3", "2", "1") on a world label, with a punch on each
/// new second; it says nothing outside the choosing, nor while the lesson holds the choosing open.
/// </summary>
public sealed class FrenzyCountdown : Behaviour
{
    private static readonly string[] Seconds = ["", "1", "2", "3", "4"];

    public FrenzyMode? frenzy;
    public TextRenderer? label;

    private int shown = -1;

    protected override void Update()
    {
        if (label is null) return;
        int left = 0;
        if (frenzy is not null && GameData.IsFrenzyMode && !frenzy.Releasing && !frenzy.choosingHeld)
            left = Math.Clamp((int)MathF.Ceiling(FrenzyMode.ChoosingTime - frenzy.FrenzyTimer), 0, Seconds.Length - 1);
        if (left == shown) return;
        shown = left;
        label.Text = Seconds[left];
        if (left > 0) LabelPop.Pop(label.Transform, 1.4f);
    }
}
