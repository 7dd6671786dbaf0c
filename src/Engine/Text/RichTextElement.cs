namespace ArcherFish.Engine.Text;

public enum RichTextElementKind
{
    Text,
    Sprite,
    LineBreak,
}

/// <summary>
/// One piece of parsed rich text: a stretch of characters in one style, an inline icon, or a line break.
/// Text pieces point into the parser's plain-text buffer. <see cref="CustomColor"/> is true inside a
/// <c>&lt;color&gt;</c> tag; elsewhere the label's own colour applies.
/// </summary>
public readonly record struct RichTextElement(
    RichTextElementKind Kind,
    int Start,
    int Length,
    float Size,
    Color Color,
    bool Bold,
    string? SpriteSheet,
    int SpriteIndex,
    bool CustomColor = false);
