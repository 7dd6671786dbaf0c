namespace ArcherFish.Engine.UI;

/// <summary>
/// Sizes its element to what the layout group on the same element needs (the content of a scroll view grows with
/// its list). Only the axes switched on are changed.
/// </summary>
public sealed class ContentSizeFitter : Behaviour
{
    public bool FitWidth { get; set; }
    public bool FitHeight { get; set; } = true;

    internal void Fit(RectTransform rt, LayoutGroup group, System.Numerics.Vector2 parentSize)
    {
        var preferred = group.PreferredSize(rt);
        if (FitWidth) rt.SetSizeAlongAxis(0, preferred.X, parentSize.X);
        if (FitHeight) rt.SetSizeAlongAxis(1, preferred.Y, parentSize.Y);
    }
}
