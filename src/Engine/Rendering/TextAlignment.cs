namespace ArcherFish.Engine.Rendering;

/// <summary>Where a text block sits relative to its anchor point, horizontally.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
