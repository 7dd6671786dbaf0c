namespace ArcherFish.Engine.Rendering.Shapes;

using System.Numerics;

/// <summary>
/// Turns a <see cref="Spline"/> into triangles: the outline curve sampled at a fixed number of steps per segment, the
/// inside filled by ear clipping with a vertical gradient, and the edge as a band of even width with a one-pixel feathered
/// rim so it looks smooth without multisampling. Buffers are kept between rebuilds (a moving water surface allocates nothing).
/// </summary>
public sealed class SplineShapeMesh
{
    private Vector2[] _outline = new Vector2[64];
    private int _outlineCount;
    private Vertex[] _fill = new Vertex[192];
    private int _fillCount;
    private Vertex[] _edge = new Vertex[256];
    private int _edgeCount;
    private readonly PolygonTriangulator _triangulator = new();

    /// <summary>Curve samples between two control points (continuous mode).</summary>
    public int StepsPerSegment { get; set; } = 8;

    /// <summary>The sampled outline (local space).</summary>
    public ReadOnlySpan<Vector2> Outline => _outline.AsSpan(0, _outlineCount);

    /// <summary>The fill's triangles (local space); empty for open splines.</summary>
    public ReadOnlySpan<Vertex> Fill => _fill.AsSpan(0, _fillCount);

    /// <summary>The edge band as a triangle list (local space); empty when the edge width is 0.</summary>
    public ReadOnlySpan<Vertex> Edge => _edge.AsSpan(0, _edgeCount);

    /// <summary>
    /// Rebuilds from <paramref name="spline"/>. <paramref name="fillTop"/> and <paramref name="fillBottom"/> colour the fill from
    /// its highest to its lowest point; the edge is <paramref name="edgeWidth"/> units wide, centred on the outline (open
    /// splines) or along the top surface only when <paramref name="edgeTopOnly"/> (closed ones: a water line);
    /// <paramref name="feather"/> is the soft rim in units (about one pixel).
    /// </summary>
    public void Build(Spline spline, Color fillTop, Color fillBottom, float edgeWidth, Color edgeColor, float feather, bool edgeTopOnly = false)
    {
        SampleOutline(spline);
        _fillCount = 0;
        _edgeCount = 0;
        if (_outlineCount < 2) return;

        var outline = Outline;
        if (!spline.IsOpenEnded && _outlineCount >= 3) BuildFill(outline, fillTop, fillBottom, feather);

        if (edgeWidth > 0f)
        {
            if (spline.IsOpenEnded) BuildBand(outline, closed: false, edgeWidth, edgeColor, feather);
            else if (edgeTopOnly) BuildBand(TopRun(spline, outline), closed: false, edgeWidth, edgeColor, feather);
            else BuildBand(outline, closed: true, edgeWidth, edgeColor, feather);
        }
    }

    private void SampleOutline(Spline spline)
    {
        int n = spline.GetPointCount();
        _outlineCount = 0;
        if (n == 0) return;
        bool closed = !spline.IsOpenEnded;
        if (spline.TangentMode == SplineTangentMode.Linear || n < 3)
        {
            Ensure(ref _outline, n);
            for (int i = 0; i < n; i++) _outline[_outlineCount++] = Flat(spline.GetPosition(i));
            return;
        }
        int steps = Math.Max(1, StepsPerSegment);
        int segments = closed ? n : n - 1;
        Ensure(ref _outline, segments * steps + 1);
        for (int seg = 0; seg < segments; seg++)
        {
            var p0 = Point(spline, seg - 1, closed);
            var p1 = Point(spline, seg, closed);
            var p2 = Point(spline, seg + 1, closed);
            var p3 = Point(spline, seg + 2, closed);
            bool straight = spline.IsCorner(seg % n) || spline.IsCorner((seg + 1) % n);
            // next to a corner the curve leaves the smooth point along the straight side
            if (spline.IsCorner(((seg - 1) % n + n) % n) || (!closed && seg == 0)) p0 = 2f * p1 - p2;
            if (spline.IsCorner((seg + 2) % n) || (!closed && seg == segments - 1)) p3 = 2f * p2 - p1;
            for (int s = 0; s < steps; s++)
                _outline[_outlineCount++] = straight ? Vector2.Lerp(p1, p2, s / (float)steps) : CatmullRom(p0, p1, p2, p3, s / (float)steps);
        }
        if (!closed) _outline[_outlineCount++] = Flat(spline.GetPosition(n - 1));
    }

    /// <summary>The outline points that belong to the segments between the spline's first and last control points, which for a water shape (surface points, then the bottom corners) is the surface.</summary>
    private ReadOnlySpan<Vector2> TopRun(Spline spline, ReadOnlySpan<Vector2> outline)
    {
        int n = spline.GetPointCount();
        // A closed shape lists its surface first; the last two control points are the bottom corners.
        int surfacePoints = Math.Max(2, n - 2);
        int perSegment = spline.TangentMode == SplineTangentMode.Linear || n < 3 ? 1 : Math.Max(1, StepsPerSegment);
        int count = Math.Min(outline.Length, (surfacePoints - 1) * perSegment + 1);
        return outline[..count];
    }

    private void BuildFill(ReadOnlySpan<Vector2> outline, Color top, Color bottom, float feather)
    {
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in outline) { minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y); }
        float span = MathF.Max(maxY - minY, 1e-5f);
        var indices = _triangulator.Triangulate(outline);
        Ensure(ref _fill, indices.Length + outline.Length * 6);
        foreach (int i in indices)
        {
            var p = outline[i];
            _fill[_fillCount++] = new Vertex(p, Color.Lerp(bottom, top, (p.Y - minY) / span));
        }
        if (feather > 0f)
        {
            // a soft rim just outside the fill: inner edge opaque, outer edge transparent
            bool ccw = PolygonTriangulator.SignedArea(outline) >= 0f;
            for (int i = 0; i < outline.Length; i++)
            {
                int j = (i + 1) % outline.Length;
                var a = outline[i];
                var b = outline[j];
                var na = PolylineGeometry.MiterOffset(outline, i, true, feather);
                var nb = PolylineGeometry.MiterOffset(outline, j, true, feather);
                if (ccw) { na = -na; nb = -nb; }
                var ca = Color.Lerp(bottom, top, (a.Y - minY) / span);
                var cb = Color.Lerp(bottom, top, (b.Y - minY) / span);
                AddQuad(ref _fill, ref _fillCount, new Vertex(a, ca), new Vertex(b, cb), new Vertex(b + nb, cb with { A = 0f }), new Vertex(a + na, ca with { A = 0f }));
            }
        }
    }

    private void BuildBand(ReadOnlySpan<Vector2> line, bool closed, float width, Color color, float feather)
    {
        int n = line.Length;
        if (n < 2) return;
        int segments = closed ? n : n - 1;
        Ensure(ref _edge, segments * 18);
        float half = width * 0.5f;
        var clear = color with { A = 0f };
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % n;
            var oa = PolylineGeometry.MiterOffset(line, i, closed, 1f);
            var ob = PolylineGeometry.MiterOffset(line, j, closed, 1f);
            var a = line[i];
            var b = line[j];
            AddQuad(ref _edge, ref _edgeCount, new Vertex(a + oa * half, color), new Vertex(b + ob * half, color), new Vertex(b - ob * half, color), new Vertex(a - oa * half, color));
            if (feather > 0f)
            {
                float outer = half + feather;
                AddQuad(ref _edge, ref _edgeCount, new Vertex(a + oa * half, color), new Vertex(b + ob * half, color), new Vertex(b + ob * outer, clear), new Vertex(a + oa * outer, clear));
                AddQuad(ref _edge, ref _edgeCount, new Vertex(a - oa * half, color), new Vertex(b - ob * half, color), new Vertex(b - ob * outer, clear), new Vertex(a - oa * outer, clear));
            }
        }
    }

    private static void AddQuad(ref Vertex[] buffer, ref int count, in Vertex a, in Vertex b, in Vertex c, in Vertex d)
    {
        Ensure(ref buffer, count + 6);
        buffer[count++] = a; buffer[count++] = b; buffer[count++] = c;
        buffer[count++] = a; buffer[count++] = c; buffer[count++] = d;
    }

    private static Vector2 Point(Spline spline, int index, bool closed)
    {
        int n = spline.GetPointCount();
        if (closed) index = ((index % n) + n) % n;
        else index = Math.Clamp(index, 0, n - 1);
        return Flat(spline.GetPosition(index));
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static void Ensure<T>(ref T[] buffer, int needed)
    {
        if (buffer.Length < needed) Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
    }
}
