namespace ArcherFish.Engine.Rendering;

using System.Numerics;

/// <summary>Drawing sprites onto an <see cref="ICanvas"/>: plain, rotated, in the world, sliced and filled.</summary>
public static class CanvasImages
{
    /// <summary>Draws <paramref name="sprite"/> stretched over <paramref name="dest"/>, upright in the current space (its top row at <see cref="RectF.Y"/>).</summary>
    public static void DrawSprite(this ICanvas canvas, Sprite sprite, RectF dest, Color tint, SpriteFlip flip = SpriteFlip.None) =>
        canvas.DrawQuad(sprite.Texture, sprite.Source, Quad.FromRect(dest).Flipped(flip), tint);

    /// <summary>
    /// Draws <paramref name="sprite"/> with its <paramref name="pivot"/> (fraction of <paramref name="size"/>, (0, 0) top-left) at
    /// <paramref name="position"/>, turned by <paramref name="rotationDegrees"/> (clockwise on a y-down screen).
    /// </summary>
    public static void DrawSprite(this ICanvas canvas, Sprite sprite, Vector2 position, Vector2 size, float rotationDegrees, Vector2 pivot,
        Color tint, SpriteFlip flip = SpriteFlip.None)
    {
        var local = Quad.FromRect(new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y));
        var m = Matrix3x2.CreateRotation(rotationDegrees * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(position);
        canvas.DrawQuad(sprite.Texture, sprite.Source, local.Transformed(m).Flipped(flip), tint);
    }

    /// <summary>
    /// Draws <paramref name="sprite"/> in world space: its local bounds (pivot at the origin, y up, world units) moved by
    /// <paramref name="world"/>. This is how sprite renderers draw.
    /// </summary>
    public static void DrawSpriteWorld(this ICanvas canvas, Sprite sprite, in Matrix3x2 world, Color tint, SpriteFlip flip = SpriteFlip.None)
    {
        var (min, size) = sprite.LocalBounds;
        var local = new Quad(new Vector2(min.X, min.Y + size.Y), new Vector2(min.X + size.X, min.Y + size.Y),
            new Vector2(min.X + size.X, min.Y), min);
        canvas.DrawQuad(sprite.Texture, sprite.Source, local.Transformed(world).Flipped(flip), tint);
    }

    /// <summary>
    /// Draws a sliced (9-patch) image: the corners of <see cref="Sprite.Border"/> keep their size times
    /// <paramref name="borderScale"/>, the edges stretch along and the centre both ways. When <paramref name="dest"/> is smaller
    /// than the two borders together, the borders shrink in proportion so the corners never overlap.
    /// </summary>
    public static void DrawSliced(this ICanvas canvas, Sprite sprite, RectF dest, Color tint, float borderScale = 1f, bool fillCenter = true)
    {
        var b = sprite.Border;
        if (b.IsEmpty) { canvas.DrawSprite(sprite, dest, tint); return; }
        float l = b.Left * borderScale, r = b.Right * borderScale, t = b.Top * borderScale, bo = b.Bottom * borderScale;
        if (l + r > dest.Width && l + r > 0f) { float k = dest.Width / (l + r); l *= k; r *= k; }
        if (t + bo > dest.Height && t + bo > 0f) { float k = dest.Height / (t + bo); t *= k; bo *= k; }

        var s = sprite.Source;
        Span<float> dx = [dest.X, dest.X + l, dest.Right - r, dest.Right];
        Span<float> dy = [dest.Y, dest.Y + t, dest.Bottom - bo, dest.Bottom];
        Span<float> sx = [s.X, s.X + b.Left, s.Right - b.Right, s.Right];
        Span<float> sy = [s.Y, s.Y + b.Top, s.Bottom - b.Bottom, s.Bottom];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                if (!fillCenter && row == 1 && col == 1) continue;
                var d = RectF.FromEdges(dx[col], dy[row], dx[col + 1], dy[row + 1]);
                var src = RectF.FromEdges(sx[col], sy[row], sx[col + 1], sy[row + 1]);
                if (d.IsEmpty || src.IsEmpty) continue;
                canvas.DrawQuad(sprite.Texture, src, Quad.FromRect(d), tint);
            }
        }
    }

    /// <summary>
    /// Draws the part of <paramref name="sprite"/> that a fill <paramref name="amount"/> (clamped to 0..1) shows: a bar for
    /// <see cref="FillMethod.Horizontal"/> and <see cref="FillMethod.Vertical"/>, a pie from twelve o'clock for
    /// <see cref="FillMethod.Radial360"/>. The image is never stretched: the shown part keeps its place.
    /// </summary>
    public static void DrawFilled(this ICanvas canvas, Sprite sprite, RectF dest, Color tint, FillMethod method, float amount,
        FillOrigin origin = FillOrigin.Start)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return;
        if (amount >= 1f) { canvas.DrawSprite(sprite, dest, tint); return; }
        var s = sprite.Source;
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                float w = dest.Width * amount, sw = s.Width * amount;
                var d = origin == FillOrigin.Start ? dest with { Width = w } : new RectF(dest.Right - w, dest.Y, w, dest.Height);
                var src = origin == FillOrigin.Start ? s with { Width = sw } : new RectF(s.Right - sw, s.Y, sw, s.Height);
                canvas.DrawQuad(sprite.Texture, src, Quad.FromRect(d), tint);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = dest.Height * amount, sh = s.Height * amount;
                var d = origin == FillOrigin.Start ? new RectF(dest.X, dest.Bottom - h, dest.Width, h) : dest with { Height = h };
                var src = origin == FillOrigin.Start ? new RectF(s.X, s.Bottom - sh, s.Width, sh) : s with { Height = sh };
                canvas.DrawQuad(sprite.Texture, src, Quad.FromRect(d), tint);
                break;
            }
            default:
                DrawRadial(canvas, sprite, dest, tint, amount, origin == FillOrigin.Start);
                break;
        }
    }

    private static void DrawRadial(ICanvas canvas, Sprite sprite, RectF dest, Color tint, float amount, bool clockwise)
    {
        // Work in the unit square [-1, 1]² (y down), walk its edge from twelve o'clock through the corners the sweep passes,
        // and fan triangles from the centre; positions and texture coordinates both follow from the square point.
        Span<Vector2> edge = stackalloc Vector2[6];
        int n = 0;
        float sweep = amount * MathF.Tau;
        edge[n++] = SquarePoint(0f);
        for (int corner = 0; corner < 4; corner++)
        {
            float a = (corner * 2 + 1) * (MathF.PI / 4f);
            if (a >= sweep) break;
            edge[n++] = SquarePoint(a);
        }
        edge[n++] = SquarePoint(sweep);

        Span<Vertex> tris = stackalloc Vertex[15];
        int v = 0;
        var centre = Make(Vector2.Zero);
        for (int i = 0; i + 1 < n; i++)
        {
            tris[v++] = centre;
            tris[v++] = Make(edge[i]);
            tris[v++] = Make(edge[i + 1]);
        }
        canvas.DrawTriangles(tris[..v], sprite.Texture);

        Vertex Make(Vector2 p)
        {
            if (!clockwise) p.X = -p.X;
            float fx = (p.X + 1f) * 0.5f, fy = (p.Y + 1f) * 0.5f;
            return new Vertex(new Vector2(dest.X + fx * dest.Width, dest.Y + fy * dest.Height), sprite.UvAt(fx, fy), tint);
        }
    }

    private static Vector2 SquarePoint(float angleFromTop)
    {
        var d = new Vector2(MathF.Sin(angleFromTop), -MathF.Cos(angleFromTop));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }
}
