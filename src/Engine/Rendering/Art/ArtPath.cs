namespace ArcherFish.Engine.Rendering.Art;

using System.Numerics;

/// <summary>
/// A vector outline for the art painter, in the piece's pixels (origin top-left, y down): straight and curved segments
/// and whole shapes. Build it once per shape; the painter fills, strokes, shadows or clips with it.
/// </summary>
public sealed class ArtPath
{
    private readonly List<PathSegment> _segments = [];

    /// <summary>The segments in order, for painters.</summary>
    public IReadOnlyList<PathSegment> Segments => _segments;

    public ArtPath MoveTo(float x, float y) => Add(new PathSegment(PathSegmentKind.MoveTo, new(x, y), default, default));
    public ArtPath LineTo(float x, float y) => Add(new PathSegment(PathSegmentKind.LineTo, new(x, y), default, default));

    /// <summary>A quadratic curve bent towards the control point (cx, cy).</summary>
    public ArtPath QuadTo(float cx, float cy, float x, float y) => Add(new PathSegment(PathSegmentKind.QuadTo, new(x, y), new(cx, cy), default));

    /// <summary>A cubic curve with two control points.</summary>
    public ArtPath CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y) =>
        Add(new PathSegment(PathSegmentKind.CubicTo, new(x, y), new(c1x, c1y), new(c2x, c2y)));

    public ArtPath Close() => Add(new PathSegment(PathSegmentKind.Close, default, default, default));

    public ArtPath AddRect(float x, float y, float width, float height) =>
        Add(new PathSegment(PathSegmentKind.Rect, new(x, y), new(width, height), default));

    /// <summary>A rectangle whose corners are rounded by <paramref name="radius"/>.</summary>
    public ArtPath AddRoundedRect(float x, float y, float width, float height, float radius) =>
        Add(new PathSegment(PathSegmentKind.RoundedRect, new(x, y), new(width, height), new(radius, radius)));

    public ArtPath AddCircle(float cx, float cy, float radius) => AddEllipse(cx, cy, radius, radius);

    public ArtPath AddEllipse(float cx, float cy, float rx, float ry) =>
        Add(new PathSegment(PathSegmentKind.Ellipse, new(cx, cy), new(rx, ry), default));

    /// <summary>A closed polygon through <paramref name="points"/>.</summary>
    public ArtPath AddPolygon(ReadOnlySpan<Vector2> points)
    {
        if (points.Length == 0) return this;
        MoveTo(points[0].X, points[0].Y);
        for (int i = 1; i < points.Length; i++) LineTo(points[i].X, points[i].Y);
        return Close();
    }

    /// <summary>
    /// A closed shape through <paramref name="points"/> with every corner rounded: each segment's midpoint is joined to the
    /// next by a curve bent towards the shared corner, the soft blob shape of the game's art.
    /// </summary>
    public ArtPath AddSmoothPolygon(ReadOnlySpan<Vector2> points)
    {
        int n = points.Length;
        if (n < 3) return AddPolygon(points);
        var start = (points[n - 1] + points[0]) * 0.5f;
        MoveTo(start.X, start.Y);
        for (int i = 0; i < n; i++)
        {
            var corner = points[i];
            var mid = (points[i] + points[(i + 1) % n]) * 0.5f;
            QuadTo(corner.X, corner.Y, mid.X, mid.Y);
        }
        return Close();
    }

    /// <summary>The box holding every point and control point (curves lie inside it).</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var s in _segments)
            {
                switch (s.Kind)
                {
                    case PathSegmentKind.Close: break;
                    case PathSegmentKind.Rect or PathSegmentKind.RoundedRect:
                        min = Vector2.Min(min, s.Point); max = Vector2.Max(max, s.Point + s.Control1); break;
                    case PathSegmentKind.Ellipse:
                        min = Vector2.Min(min, s.Point - s.Control1); max = Vector2.Max(max, s.Point + s.Control1); break;
                    case PathSegmentKind.QuadTo:
                        min = Vector2.Min(min, Vector2.Min(s.Point, s.Control1)); max = Vector2.Max(max, Vector2.Max(s.Point, s.Control1)); break;
                    case PathSegmentKind.CubicTo:
                        min = Vector2.Min(min, Vector2.Min(s.Point, Vector2.Min(s.Control1, s.Control2)));
                        max = Vector2.Max(max, Vector2.Max(s.Point, Vector2.Max(s.Control1, s.Control2))); break;
                    default:
                        min = Vector2.Min(min, s.Point); max = Vector2.Max(max, s.Point); break;
                }
            }
            return _segments.Count == 0 ? (Vector2.Zero, Vector2.Zero) : (min, max);
        }
    }

    private ArtPath Add(PathSegment segment)
    {
        _segments.Add(segment);
        return this;
    }
}

public enum PathSegmentKind
{
    MoveTo,
    LineTo,
    QuadTo,
    CubicTo,
    Close,
    /// <summary>Point = top-left, Control1 = size.</summary>
    Rect,
    /// <summary>Point = top-left, Control1 = size, Control2.X = corner radius.</summary>
    RoundedRect,
    /// <summary>Point = centre, Control1 = radii.</summary>
    Ellipse,
}

/// <summary>One step of an <see cref="ArtPath"/>; the meaning of the points depends on <see cref="Kind"/>.</summary>
public readonly record struct PathSegment(PathSegmentKind Kind, Vector2 Point, Vector2 Control1, Vector2 Control2);
