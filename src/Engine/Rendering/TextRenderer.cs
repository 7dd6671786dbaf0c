namespace ArcherFish.Engine.Rendering;

using System.Numerics;
using ArcherFish.Engine.Text;

/// <summary>
/// Text in the world (floating score and combo labels): drawn at its object's transform, lines <see cref="FontSize"/> world
/// units tall, centred on the object by default. Multiple lines split at '\n'.
/// </summary>
public sealed class TextRenderer : Renderer, IDrawableRenderer, IHasColor
{
    private string _text = "";
    private Vector2 _measured;
    private bool _dirty = true;

    public string Text
    {
        get => _text;
        set { if (!string.Equals(_text, value, StringComparison.Ordinal)) { _text = value ?? ""; _dirty = true; } }
    }

    /// <summary>Font to draw with (<see cref="FontHandle.Default"/> uses <see cref="Graphics.Fonts"/>' body font).</summary>
    public FontHandle Font { get; set; }

    /// <summary>Line height in world units.</summary>
    public float FontSize { get; set { field = value; _dirty = true; } } = 0.5f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Colour of an outline drawn under the letters; transparent for none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline thickness in world units.</summary>
    public float OutlineWidth { get; set; } = 0.04f;

    public HorizontalAlignment Alignment { get; set; } = HorizontalAlignment.Center;

    /// <summary>Where the block's anchor sits inside it vertically: 0 top, 0.5 middle, 1 bottom.</summary>
    public float VerticalAnchor { get; set; } = 0.5f;

    public override Rect Bounds
    {
        get
        {
            var size = Measure();
            var origin = LocalOrigin(size);
            // local text space is y down; in the object's y-up space the block spans [origin.y - h, origin.y]
            return WorldMatrix.Bounds(WorldMatrix.Of(Transform), new Vector2(origin.X, -origin.Y - size.Y), size);
        }
    }

    public void Draw(ICanvas canvas)
    {
        if (_text.Length == 0 || Color.A <= 0f) return;
        var font = ResolveFont();
        var size = Measure();
        var origin = LocalOrigin(size);
        var m = Matrix3x2.CreateScale(1f, -1f) * WorldMatrix.Of(Transform);
        canvas.PushTransform(m);
        if (OutlineColor.A > 0f && OutlineWidth > 0f)
        {
            float o = OutlineWidth;
            for (int i = 0; i < 8; i++)
            {
                float a = i * (MathF.PI / 4f);
                DrawLines(canvas, font, origin + new Vector2(MathF.Cos(a) * o, MathF.Sin(a) * o), size.X, OutlineColor);
            }
        }
        DrawLines(canvas, font, origin, size.X, Color);
        canvas.PopTransform();
    }

    private void DrawLines(ICanvas canvas, FontHandle font, Vector2 origin, float blockWidth, Color color)
    {
        var text = _text.AsSpan();
        float y = origin.Y;
        while (true)
        {
            int nl = text.IndexOf('\n');
            var line = nl < 0 ? text : text[..nl];
            float x = origin.X;
            if (Alignment != HorizontalAlignment.Left)
            {
                float w = canvas.MeasureText(font, line, FontSize).X;
                x += Alignment == HorizontalAlignment.Center ? (blockWidth - w) * 0.5f : blockWidth - w;
            }
            canvas.DrawText(font, line, new Vector2(x, y), FontSize, color);
            if (nl < 0) break;
            text = text[(nl + 1)..];
            y += FontSize;
        }
    }

    private Vector2 Measure()
    {
        if (!_dirty) return _measured;
        _measured = Graphics.Canvas is { } c ? c.MeasureText(ResolveFont(), _text, FontSize) : new Vector2(_text.Length * FontSize * 0.5f, FontSize);
        _dirty = false;
        return _measured;
    }

    private Vector2 LocalOrigin(Vector2 size)
    {
        float x = Alignment switch { HorizontalAlignment.Left => 0f, HorizontalAlignment.Right => -size.X, _ => -size.X * 0.5f };
        return new Vector2(x, -size.Y * VerticalAnchor);
    }

    private FontHandle ResolveFont() => Font.Id != 0 ? Font : Graphics.Fonts.Body;
}
