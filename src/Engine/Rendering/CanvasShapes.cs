namespace ArcherFish.Engine.Rendering;

using System.Numerics;

/// <summary>
/// Plain shapes drawn onto an <see cref="ICanvas"/> from triangles: rectangles, rounded rectangles, circles, polygons and
/// thick lines, filled or outlined. Curves get more segments when they are drawn larger on the target.
/// </summary>
public static class CanvasShapes
{
    private const int MaxSegments = 64;

    public static void FillRect(this ICanvas canvas, RectF rect, Color color) => canvas.FillRectGradient(rect, color, color);

    /// <summary>A rectangle shading from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static void FillRectGradient(this ICanvas canvas, RectF rect, Color top, Color bottom)
    {
        Span<Vertex> v =
        [
            new(new Vector2(rect.X, rect.Y), top), new(new Vector2(rect.Right, rect.Y), top), new(new Vector2(rect.Right, rect.Bottom), bottom),
            new(new Vector2(rect.X, rect.Y), top), new(new Vector2(rect.Right, rect.Bottom), bottom), new(new Vector2(rect.X, rect.Bottom), bottom),
        ];
        canvas.DrawTriangles(v);
    }

    /// <summary>The outline of a rectangle, <paramref name="thickness"/> wide, lying inside it.</summary>
    public static void StrokeRect(this ICanvas canvas, RectF rect, float thickness, Color color)
    {
        float t = MathF.Min(thickness, MathF.Min(rect.Width, rect.Height) * 0.5f);
        canvas.FillRect(rect with { Height = t }, color);
        canvas.FillRect(new RectF(rect.X, rect.Bottom - t, rect.Width, t), color);
        canvas.FillRect(new RectF(rect.X, rect.Y + t, t, rect.Height - 2 * t), color);
        canvas.FillRect(new RectF(rect.Right - t, rect.Y + t, t, rect.Height - 2 * t), color);
    }

    /// <summary>A rectangle with corners rounded by <paramref name="radius"/> (at most half the shorter side).</summary>
    public static void FillRoundedRect(this ICanvas canvas, RectF rect, float radius, Color color)
    {
        Span<Vector2> outline = stackalloc Vector2[4 * (MaxSegments / 4 + 1)];
        int n = RoundedRectOutline(canvas, rect, radius, outline);
        canvas.FillConvexPolygon(outline[..n], color);
    }

    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> wide, centred on its edge.</summary>
    public static void StrokeRoundedRect(this ICanvas canvas, RectF rect, float radius, float thickness, Color color)
    {
        Span<Vector2> outline = stackalloc Vector2[4 * (MaxSegments / 4 + 1)];
        int n = RoundedRectOutline(canvas, rect, radius, outline);
        canvas.DrawPolyline(outline[..n], thickness, color, closed: true);
    }

    public static void FillCircle(this ICanvas canvas, Vector2 centre, float radius, Color color) =>
        canvas.FillEllipse(centre, new Vector2(radius, radius), color, color);

    /// <summary>An ellipse shading from <paramref name="inner"/> at the centre to <paramref name="outer"/> at the rim (a soft glow when the rim is transparent).</summary>
    public static void FillEllipse(this ICanvas canvas, Vector2 centre, Vector2 radii, Color inner, Color outer)
    {
        int segments = SegmentsFor(canvas, MathF.Max(radii.X, radii.Y), MathF.Tau);
        Span<Vertex> v = stackalloc Vertex[segments * 3];
        var prev = centre + new Vector2(radii.X, 0f);
        for (int i = 1; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var p = centre + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
            v[(i - 1) * 3] = new Vertex(centre, inner);
            v[(i - 1) * 3 + 1] = new Vertex(prev, outer);
            v[(i - 1) * 3 + 2] = new Vertex(p, outer);
            prev = p;
        }
        canvas.DrawTriangles(v);
    }

    /// <summary>A ring of the given <paramref name="thickness"/> centred on the circle.</summary>
    public static void StrokeCircle(this ICanvas canvas, Vector2 centre, float radius, float thickness, Color color)
    {
        int segments = SegmentsFor(canvas, radius, MathF.Tau);
        Span<Vertex> v = stackalloc Vertex[(segments + 1) * 2];
        float rIn = MathF.Max(0f, radius - thickness * 0.5f), rOut = radius + thickness * 0.5f;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            v[i * 2] = new Vertex(centre + d * rOut, color);
            v[i * 2 + 1] = new Vertex(centre + d * rIn, color);
        }
        canvas.DrawTriangleStrip(v);
    }

    /// <summary>A convex polygon (points in order round its edge, either direction) as a fan from its first point.</summary>
    public static void FillConvexPolygon(this ICanvas canvas, ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        int count = (points.Length - 2) * 3;
        Span<Vertex> v = count <= 768 ? stackalloc Vertex[count] : new Vertex[count];
        for (int i = 1; i + 1 < points.Length; i++)
        {
            v[(i - 1) * 3] = new Vertex(points[0], color);
            v[(i - 1) * 3 + 1] = new Vertex(points[i], color);
            v[(i - 1) * 3 + 2] = new Vertex(points[i + 1], color);
        }
        canvas.DrawTriangles(v);
    }

    /// <summary>
    /// Any simple polygon (convex or not, no self-crossings), triangulated by ear clipping. For shapes that change every
    /// frame keep a <see cref="PolygonTriangulator"/> of your own so its buffers are reused.
    /// </summary>
    public static void FillPolygon(this ICanvas canvas, ReadOnlySpan<Vector2> points, Color color, PolygonTriangulator triangulator)
    {
        var indices = triangulator.Triangulate(points);
        int count = indices.Length;
        if (count == 0) return;
        Span<Vertex> v = count <= 768 ? stackalloc Vertex[count] : new Vertex[count];
        for (int i = 0; i < count; i++) v[i] = new Vertex(points[indices[i]], color);
        canvas.DrawTriangles(v);
    }

    /// <summary>A straight line <paramref name="thickness"/> wide with square ends.</summary>
    public static void DrawLine(this ICanvas canvas, Vector2 from, Vector2 to, float thickness, Color color)
    {
        var d = to - from;
        float len = d.Length();
        if (len <= 0f) return;
        var n = new Vector2(-d.Y, d.X) / len * (thickness * 0.5f);
        Span<Vertex> v = [new(from + n, color), new(from - n, color), new(to + n, color), new(to - n, color)];
        canvas.DrawTriangleStrip(v);
    }

    /// <summary>
    /// A thick line through <paramref name="points"/> with mitred joints (mitres are capped at twice the thickness so sharp
    /// turns do not spike); <paramref name="closed"/> joins the last point back to the first.
    /// </summary>
    public static void DrawPolyline(this ICanvas canvas, ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed = false)
    {
        int n = points.Length;
        if (n < 2) return;
        int count = (closed ? n + 1 : n) * 2;
        Span<Vertex> v = count <= 1024 ? stackalloc Vertex[count] : new Vertex[count];
        float half = thickness * 0.5f;
        for (int i = 0; i < n; i++)
        {
            var offset = PolylineGeometry.MiterOffset(points, i, closed, half);
            v[i * 2] = new Vertex(points[i] + offset, color);
            v[i * 2 + 1] = new Vertex(points[i] - offset, color);
        }
        if (closed) { v[n * 2] = v[0]; v[n * 2 + 1] = v[1]; }
        canvas.DrawTriangleStrip(v);
    }

    /// <summary>How many segments a curve of <paramref name="radius"/> (current space) sweeping <paramref name="angle"/> needs to look round on the target.</summary>
    internal static int SegmentsFor(ICanvas canvas, float radius, float angle)
    {
        var m = canvas.Transform;
        float scale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        float pixels = radius * scale;
        int full = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(MathF.Max(pixels, 1f)) * 4f), 12, MaxSegments);
        return Math.Max(2, (int)MathF.Ceiling(full * angle / MathF.Tau));
    }

    private static int RoundedRectOutline(ICanvas canvas, RectF rect, float radius, Span<Vector2> outline)
    {
        float r = Math.Clamp(radius, 0f, MathF.Min(rect.Width, rect.Height) * 0.5f);
        int perCorner = Math.Min(SegmentsFor(canvas, r, MathF.PI / 2f), MaxSegments / 4);
        int n = 0;
        // Corners in screen order: top-right, bottom-right, bottom-left, top-left (clockwise on a y-down screen).
        Span<Vector2> centres = [new(rect.Right - r, rect.Y + r), new(rect.Right - r, rect.Bottom - r), new(rect.X + r, rect.Bottom - r), new(rect.X + r, rect.Y + r)];
        for (int c = 0; c < 4; c++)
        {
            float start = -MathF.PI / 2f + c * (MathF.PI / 2f);
            for (int i = 0; i <= perCorner; i++)
            {
                float a = start + i * (MathF.PI / 2f) / perCorner;
                outline[n++] = centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
        }
        return n;
    }
}
