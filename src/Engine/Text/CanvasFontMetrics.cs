using ArcherFish.Engine.Rendering;

namespace ArcherFish.Engine.Text;

/// <summary>Measures a <see cref="UIFont"/> through the canvas that will draw it, so layout and drawing agree.</summary>
public sealed class CanvasFontMetrics : IFontMetrics
{
    public CanvasFontMetrics(ICanvas canvas, UIFont font)
    {
        Canvas = canvas;
        Font = font;
    }

    public ICanvas Canvas { get; }
    public UIFont Font { get; }

    public float MeasureWidth(ReadOnlySpan<char> text, float size, bool bold) => Canvas.MeasureText(Font.Face(bold), text, size).X;

    public float LineHeight(float size) => Canvas.GetTextMetrics(Font.Regular, size).LineHeight;

    public float Baseline(float size) => Canvas.GetTextMetrics(Font.Regular, size).Ascent;
}
