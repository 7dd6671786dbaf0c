namespace ArcherFish.Engine.Text;

/// <summary>
/// One laid-out piece of a label, ready to draw: a string in one style or an inline icon.
/// <see cref="CustomColor"/> runs keep their markup colour; the others take the label's.
/// <see cref="X"/> and <see cref="Y"/> are the top-left of its box, relative to the top-left of the label's box.
/// </summary>
public readonly record struct TextRun(
    string? Text,
    string? SpriteSheet,
    int SpriteIndex,
    float X,
    float Y,
    float Width,
    float Height,
    float Size,
    Color Color,
    bool Bold,
    bool CustomColor)
{
    public bool IsSprite => SpriteSheet is not null;
}
