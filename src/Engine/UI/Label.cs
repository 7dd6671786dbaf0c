using System.Numerics;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Text;

namespace ArcherFish.Engine.UI;

using Sprite = ArcherFish.Engine.Rendering.Sprite;

/// <summary>
/// Text on the interface, with the game's rich-text markup (sizes, colours, bold, inline icons, line breaks),
/// alignment, wrapping and auto-size. The text is laid out again only when it, its size or its box changes.
/// An outline and a drop shadow give it the thick-edged look of the game's titles.
/// </summary>
public sealed class Label : Graphic
{
    private readonly RichTextLayout _layout = new();
    private CanvasFontMetrics? _metrics;

    public string Text { get => _layout.Text; set => _layout.Text = value; }
    public float FontSize { get => _layout.FontSize; set => _layout.FontSize = value; }
    public UIFont? Font { get; set; }
    public HorizontalAlignment Horizontal { get => _layout.Horizontal; set => _layout.Horizontal = value; }
    public VerticalAlignment Vertical { get => _layout.Vertical; set => _layout.Vertical = value; }
    public bool Wrap { get => _layout.Wrap; set => _layout.Wrap = value; }
    public bool RichText { get => _layout.RichText; set => _layout.RichText = value; }
    public bool AutoSize { get => _layout.AutoSize; set => _layout.AutoSize = value; }
    public float MinSize { get => _layout.MinSize; set => _layout.MinSize = value; }
    public float MaxSize { get => _layout.MaxSize; set => _layout.MaxSize = value; }
    public float LineSpacing { get => _layout.LineSpacing; set => _layout.LineSpacing = value; }

    /// <summary>Width of a dark edge drawn around every letter (0 = none).</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = new(0.12f, 0.1f, 0.2f);

    /// <summary>A shadow this far below the text (0 = none).</summary>
    public float ShadowOffset { get; set; }
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.35f);

    /// <summary>The laid-out text (valid after the label was drawn or <see cref="UpdateLayout"/> ran).</summary>
    public RichTextLayout Layout => _layout;

    public UIFont UsedFont => Font ?? UIFont.Default;

    /// <summary>Lays the text out for its current box if anything changed.</summary>
    public void UpdateLayout(ICanvas canvas)
    {
        var font = UsedFont;
        if (_metrics is null || !ReferenceEquals(_metrics.Canvas, canvas) || !ReferenceEquals(_metrics.Font, font))
            _metrics = new CanvasFontMetrics(canvas, font);
        var size = RectTransform.Size;
        _layout.Width = size.X;
        _layout.Height = size.Y;
        _layout.Update(_metrics);
    }

    protected internal override void Draw(ICanvas canvas, RectF rect, float alpha)
    {
        var tint = Faded(Color, alpha);
        var shadeOnly = Faded(Color.White, 1f);
        if (tint.A <= 0f) return;
        UpdateLayout(canvas);
        var font = UsedFont;
        var runs = _layout.Runs;
        if (ShadowOffset > 0f) DrawRuns(canvas, font, runs, rect, new Vector2(0f, ShadowOffset), ShadowColor.WithAlpha(ShadowColor.A * tint.A), solid: true);
        if (OutlineWidth > 0f)
        {
            var edge = OutlineColor.WithAlpha(OutlineColor.A * tint.A);
            float w = OutlineWidth;
            float d = w * 0.7071f;
            DrawRuns(canvas, font, runs, rect, new Vector2(-w, 0f), edge, solid: true);
            DrawRuns(canvas, font, runs, rect, new Vector2(w, 0f), edge, solid: true);
            DrawRuns(canvas, font, runs, rect, new Vector2(0f, -w), edge, solid: true);
            DrawRuns(canvas, font, runs, rect, new Vector2(0f, w), edge, solid: true);
            DrawRuns(canvas, font, runs, rect, new Vector2(-d, -d), edge, solid: true);
            DrawRuns(canvas, font, runs, rect, new Vector2(d, -d), edge, solid: true);
            DrawRuns(canvas, font, runs, rect, new Vector2(-d, d), edge, solid: true);
            DrawRuns(canvas, font, runs, rect, new Vector2(d, d), edge, solid: true);
        }
        DrawRuns(canvas, font, runs, rect, Vector2.Zero, tint, solid: false, shadeOnly);
    }

    private static void DrawRuns(ICanvas canvas, UIFont font, IReadOnlyList<TextRun> runs, RectF rect, Vector2 offset, Color tint, bool solid, Color shade = default)
    {
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var at = new Vector2(rect.X + run.X + offset.X, rect.Y + run.Y + offset.Y);
            if (run.IsSprite)
            {
                // Icons keep their own colours; only their opacity follows the label. Outlines and shadows skip them.
                if (solid || !RichTextIcons.TryGet(run.SpriteSheet!, run.SpriteIndex, out var sprite)) continue;
                var box = FitSquare(sprite, new RectF(at.X, at.Y, run.Width, run.Height));
                canvas.DrawSprite(sprite, box, shade.WithAlpha(tint.A));
                continue;
            }
            var color = solid || !run.CustomColor ? tint : new Color(run.Color.R * shade.R, run.Color.G * shade.G, run.Color.B * shade.B, run.Color.A * tint.A);
            canvas.DrawText(font.Face(run.Bold), run.Text, at, run.Size, color);
        }
    }

    private static RectF FitSquare(Sprite sprite, RectF box)
    {
        var s = sprite.PixelSize;
        if (s.X <= 0f || s.Y <= 0f) return box;
        float k = MathF.Min(box.Width / s.X, box.Height / s.Y);
        float w = s.X * k, h = s.Y * k;
        return new RectF(box.X + (box.Width - w) * 0.5f, box.Y + (box.Height - h) * 0.5f, w, h);
    }
}
