namespace ArcherFish.Engine.UI;

using Sprite = ArcherFish.Engine.Rendering.Sprite;

/// <summary>
/// Painted pictures the standard widgets wear in place of plain shapes (nine-slice where they have a slice border):
/// panels, buttons, fields, slider tracks, fills and knobs, check boxes and scroll handles. A game paints its own and
/// hands them over in its <see cref="UIStyle"/>.
/// </summary>
public sealed record UISkin(
    Sprite Panel,
    Sprite Button,
    Sprite Field,
    Sprite Track,
    Sprite Fill,
    Sprite Knob,
    Sprite Box,
    Sprite Check,
    Sprite ScrollHandle)
{
    /// <summary>Button faces by colour: a button of one of these colours wears its face, any other colour <see cref="Button"/>.</summary>
    public IReadOnlyDictionary<Color, Sprite> ColoredButtons { get; init; } = new Dictionary<Color, Sprite>();

    /// <summary>The button face for a colour.</summary>
    public Sprite ButtonFor(Color color) => ColoredButtons.TryGetValue(color, out var face) ? face : Button;
}
