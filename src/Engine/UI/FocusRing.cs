using ArcherFish.Engine.Rendering;

namespace ArcherFish.Engine.UI;

/// <summary>The ring of the key focus: a rounded outline in <see cref="Graphic.Color"/> around its rectangle, nothing filled.</summary>
public sealed class FocusRing : Graphic
{
    public float Width { get; set; } = 7f;

    public float CornerRadius { get; set; } = 30f;

    protected internal override void Draw(ICanvas canvas, RectF rect, float alpha)
    {
        float half = Width * 0.5f;
        var inner = new RectF(rect.X + half, rect.Y + half, rect.Width - Width, rect.Height - Width);
        if (inner.IsEmpty) return;
        canvas.StrokeRoundedRect(inner, MathF.Max(0f, CornerRadius - half), Width, Faded(Color, alpha));
    }
}
