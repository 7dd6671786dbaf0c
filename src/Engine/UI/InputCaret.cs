/*
 * Draws a focused field's caret as a thin bar, taking focus, position and blink timing from the
 * field. InputField stretches it over the label, so its rectangle stands for the text's box.
 */
using System.Numerics;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Text;

namespace ArcherFish.Engine.UI;

/// <summary>The blinking bar an input field draws over its text where typing goes in.</summary>
internal sealed class InputCaret : Graphic
{
    public InputField? Field { get; set; }

    protected internal override void Draw(ICanvas canvas, RectF rect, float alpha)
    {
        if (Field is not { IsFocused: true, TextComponent: { } label } field) return;
        float sinceMove = Time.UnscaledElapsed - field.CaretMovedAt;
        // Visible for the first half of each period, so a period of 1.06 shows it for 0.53
        // seconds; every caret move restarts the cycle at visible.
        if (sinceMove % field.CaretBlinkPeriod > field.CaretBlinkPeriod * 0.5f) return;
        label.UpdateLayout(canvas);
        var layout = label.Layout;
        float size = layout.UsedSize;
        var font = label.UsedFont;
        // Measures Shown, not the real text, so a password's caret lines up with its dots.
        float prefix = canvas.MeasureText(font.Regular, field.Shown.AsSpan(0, Math.Min(field.CaretPosition, field.Shown.Length)), size).X;
        float lineStart = label.Horizontal switch
        {
            HorizontalAlignment.Center => (rect.Width - layout.ContentWidth) * 0.5f,
            HorizontalAlignment.Right => rect.Width - layout.ContentWidth,
            _ => 0f,
        };
        float height = canvas.GetTextMetrics(font.Regular, size).LineHeight;
        float top = label.Vertical switch
        {
            VerticalAlignment.Middle => (rect.Height - height) * 0.5f,
            VerticalAlignment.Bottom => rect.Height - height,
            _ => 0f,
        };
        // At text size 50 the bar is 4 wide, centred on the insertion point.
        float width = MathF.Max(2f, size * 0.08f);
        canvas.FillRect(new RectF(rect.X + lineStart + prefix - width * 0.5f, rect.Y + top, width, height), Faded(field.CaretColor, alpha));
    }
}
