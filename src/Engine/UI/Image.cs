/*
 * Draws a sprite or, when none is set, a shape made of triangles. Draw fades the colour, then
 * hands the sprite to the canvas call for its type or goes on to DrawShape, which chooses between
 * a whole panel, a clipped panel and a pie. DrawPanel paints shadow, body and outline in that
 * order, so each covers the one before. The shadow and the body both go through FillRounded, which
 * overwrites the same two scratch arrays each time.
 */
using System.Numerics;
using ArcherFish.Engine.Rendering;

namespace ArcherFish.Engine.UI;

using Sprite = ArcherFish.Engine.Rendering.Sprite;

/// <summary>
/// Shows a sprite (simple, sliced or filled), or, without a sprite, a rounded panel drawn as a shape: a vertical
/// gradient from <see cref="Graphic.Color"/> to <see cref="GradientBottom"/>, an outline and a drop shadow.
/// </summary>
public sealed class Image : Graphic, IHasFill
{
    private const int ArcSegments = 8;
    /// <summary>
    /// Room for one triangle per outline edge: a rounded outline has 36 points, so it needs 108 of
    /// these 111 entries. Raising ArcSegments grows both arrays along with the loops that fill
    /// them.
    /// </summary>
    private readonly Vertex[] _shapeVertices = new Vertex[(4 * (ArcSegments + 1) + 1) * 3];
    /// <summary>
    /// Four corners of nine points each, since an arc of eight segments has a point at both ends.
    /// </summary>
    private readonly Vector2[] _outline = new Vector2[4 * (ArcSegments + 1)];

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Start;

    /// <summary>0 to 1: how much of a filled image shows.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Multiplies a sliced sprite's border.</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>Shape panels: the corner radius in interface units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Shape panels: the colour at the bottom edge (none = flat <see cref="Graphic.Color"/>).</summary>
    public Color? GradientBottom { get; set; }

    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = new(0.12f, 0.1f, 0.2f);

    /// <summary>Shape panels: a soft shadow this far below the panel (0 = none).</summary>
    public float ShadowOffset { get; set; }
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.3f);

    protected internal override void Draw(ICanvas canvas, RectF rect, float alpha)
    {
        var tint = Faded(Color, alpha);
        // The shadow and the outline take their opacity from this tint too, so a fully faded
        // colour hides the whole image.
        if (tint.A <= 0f) return;
        if (Sprite is { } sprite)
        {
            switch (Type)
            {
                // A sliced sprite takes the full rectangle; PreserveAspect acts only in the other
                // two cases, through Fit.
                case ImageType.Sliced:
                    canvas.DrawSliced(sprite, rect, tint, BorderScale);
                    break;
                case ImageType.Filled:
                    canvas.DrawFilled(sprite, Fit(sprite, rect), tint, FillMethod, FillAmount, FillOrigin);
                    break;
                default:
                    canvas.DrawSprite(sprite, Fit(sprite, rect), tint);
                    break;
            }
            return;
        }
        DrawShape(canvas, rect, tint);
    }

    private RectF Fit(Sprite sprite, RectF rect)
    {
        if (!PreserveAspect) return rect;
        var s = sprite.PixelSize;
        if (s.X <= 0f || s.Y <= 0f) return rect;
        // The smaller ratio makes the whole sprite fit: 200 by 100 in a 100 by 100 rectangle gives
        // 0.5, so 100 by 50, centred 25 down.
        float k = MathF.Min(rect.Width / s.X, rect.Height / s.Y);
        float w = s.X * k, h = s.Y * k;
        return new RectF(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
    }

    private void DrawShape(ICanvas canvas, RectF rect, Color tint)
    {
        // Held to half the shorter side so that opposite corners cannot overlap: a radius of 30 on
        // a 100 by 40 panel becomes 20.
        float radius = MathF.Min(CornerRadius, MathF.Min(rect.Width, rect.Height) * 0.5f);
        if (Type == ImageType.Filled)
        {
            float amount = Math.Clamp(FillAmount, 0f, 1f);
            if (amount <= 0f) return;
            if (FillMethod == FillMethod.Radial360)
            {
                DrawPie(canvas, rect, tint, amount);
                return;
            }
            // Only the clip shrinks; the panel is still drawn at full size, so its corners and
            // gradient do not squash as the amount changes. At 0.25 a 200 wide horizontal bar
            // shows its left 50 from Start, otherwise its right 50. Vertical fills grow from the
            // bottom edge for Start, as y points down.
            var shown = FillMethod == FillMethod.Horizontal
                ? (FillOrigin == FillOrigin.Start ? rect with { Width = rect.Width * amount } : new RectF(rect.Right - rect.Width * amount, rect.Y, rect.Width * amount, rect.Height))
                : (FillOrigin == FillOrigin.Start ? new RectF(rect.X, rect.Bottom - rect.Height * amount, rect.Width, rect.Height * amount) : rect with { Height = rect.Height * amount });
            canvas.PushClip(shown);
            DrawPanel(canvas, rect, radius, tint);
            canvas.PopClip();
            return;
        }
        DrawPanel(canvas, rect, radius, tint);
    }

    private void DrawPanel(ICanvas canvas, RectF rect, float radius, Color tint)
    {
        if (ShadowOffset > 0f)
        {
            var shadow = ShadowColor.WithAlpha(ShadowColor.A * tint.A);
            FillRounded(canvas, new RectF(rect.X, rect.Y + ShadowOffset, rect.Width, rect.Height), radius, shadow, shadow);
        }
        // Faded multiplies by StateTint.A, which tint.A already contains, so it is divided out
        // first: a tint.A of 0.4 under a state alpha of 0.5 passes 0.8 and comes back as 0.4 for
        // an opaque gradient colour. The floor of 0.001 avoids dividing by zero.
        var bottom = GradientBottom is { } g ? Faded(g, tint.A / MathF.Max(StateTint.A, 0.001f)) : tint;
        FillRounded(canvas, rect, radius, tint, bottom);
        if (OutlineWidth > 0f)
        {
            var line = OutlineColor.WithAlpha(OutlineColor.A * tint.A);
            float half = OutlineWidth * 0.5f;
            // Pulled in by half the line width, and the radius with it, so a line centred on this
            // path ends at the panel's edge.
            var inner = new RectF(rect.X + half, rect.Y + half, rect.Width - OutlineWidth, rect.Height - OutlineWidth);
            if (!inner.IsEmpty) canvas.StrokeRoundedRect(inner, MathF.Max(0f, radius - half), OutlineWidth, line);
        }
    }

    // A fan of triangles from the centre to the rounded outline; each vertex takes the gradient colour at its height,
    // which a linear gradient makes exact under the triangles' colour interpolation.
    private void FillRounded(ICanvas canvas, RectF rect, float radius, Color top, Color bottom)
    {
        if (rect.IsEmpty) return;
        int n = BuildOutline(rect, radius);
        var centre = rect.Center;
        var centreVertex = new Vertex(centre, Vector2.Zero, Color.Lerp(top, bottom, 0.5f));
        int v = 0;
        for (int i = 0; i < n; i++)
        {
            var a = _outline[i];
            // The remainder joins the last point back to the first and closes the shape.
            var b = _outline[(i + 1) % n];
            _shapeVertices[v++] = centreVertex;
            _shapeVertices[v++] = new Vertex(a, Vector2.Zero, Color.Lerp(top, bottom, (a.Y - rect.Y) / rect.Height));
            _shapeVertices[v++] = new Vertex(b, Vector2.Zero, Color.Lerp(top, bottom, (b.Y - rect.Y) / rect.Height));
        }
        // Passes only the entries written now, 12 for square corners and 108 for rounded ones; the
        // rest may be left from an earlier fill.
        canvas.DrawTriangles(_shapeVertices.AsSpan(0, v));
    }

    private int BuildOutline(RectF rect, float radius)
    {
        int n = 0;
        // Tiny, zero and negative radii all end here and give four plain corners.
        if (radius <= 0.5f)
        {
            _outline[n++] = new Vector2(rect.X, rect.Y);
            _outline[n++] = new Vector2(rect.Right, rect.Y);
            _outline[n++] = new Vector2(rect.Right, rect.Bottom);
            _outline[n++] = new Vector2(rect.X, rect.Bottom);
            return n;
        }
        // Corners clockwise on a y-down screen: top-right, bottom-right, bottom-left, top-left.
        Span<Vector2> centres = [
            new(rect.Right - radius, rect.Y + radius), new(rect.Right - radius, rect.Bottom - radius),
            new(rect.X + radius, rect.Bottom - radius), new(rect.X + radius, rect.Y + radius)];
        for (int c = 0; c < 4; c++)
        {
            // With y down, -90 degrees points up, so the top-right corner sweeps from up to right
            // and each next corner starts a quarter turn on. The straight sides come from joining
            // one corner's last point to the next one's first.
            float start = -MathF.PI / 2f + c * (MathF.PI / 2f);
            for (int s = 0; s <= ArcSegments; s++)
            {
                float a = start + s * (MathF.PI / 2f) / ArcSegments;
                _outline[n++] = centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }
        return n;
    }

    /// <summary>
    /// Fills a slice of the ellipse inside the rectangle, starting at the top and running clockwise
    /// for Start, otherwise anticlockwise. It uses the flat tint only, without gradient, outline or
    /// shadow.
    /// </summary>
    private void DrawPie(ICanvas canvas, RectF rect, Color tint, float amount)
    {
        const int Segments = 48;
        // DrawShape passes an amount above 0 and at most 1, so there are 1 to 48 steps and the fan
        // buffer cannot overflow.
        int steps = Math.Max(1, (int)MathF.Ceiling(Segments * amount));
        var centre = rect.Center;
        var radii = rect.Size * 0.5f;
        float direction = FillOrigin == FillOrigin.Start ? 1f : -1f;
        Span<Vertex> fan = stackalloc Vertex[Segments * 3];
        int v = 0;
        for (int i = 0; i < steps; i++)
        {
            // Splits the exact sweep evenly, so the edge moves smoothly: 0.51 gives 25 steps over
            // 183.6 degrees, not whole 7.5 degree steps.
            float a0 = amount * MathF.Tau * i / steps, a1 = amount * MathF.Tau * (i + 1) / steps;
            fan[v++] = new Vertex(centre, Vector2.Zero, tint);
            fan[v++] = new Vertex(centre + new Vector2(direction * MathF.Sin(a0) * radii.X, -MathF.Cos(a0) * radii.Y), Vector2.Zero, tint);
            fan[v++] = new Vertex(centre + new Vector2(direction * MathF.Sin(a1) * radii.X, -MathF.Cos(a1) * radii.Y), Vector2.Zero, tint);
        }
        canvas.DrawTriangles(fan[..v]);
    }
}
