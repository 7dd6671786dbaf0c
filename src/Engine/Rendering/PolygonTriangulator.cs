namespace ArcherFish.Engine.Rendering;

using System.Numerics;

/// <summary>
/// Cuts a simple polygon (no self-crossings, either winding) into triangles by ear clipping. Keeps its buffers between
/// calls, so triangulating a shape of the same size again allocates nothing.
/// </summary>
public sealed class PolygonTriangulator
{
    private int[] _remaining = new int[64];
    private int[] _indices = new int[192];

    /// <summary>
    /// Indices into <paramref name="points"/>, three per triangle, counter-clockwise in a y-up space. Fewer than three points,
    /// or a polygon that folds onto itself, give as many triangles as could be cut (possibly none). Valid until the next call.
    /// </summary>
    public ReadOnlySpan<int> Triangulate(ReadOnlySpan<Vector2> points)
    {
        int n = points.Length;
        if (n < 3) return [];
        if (_remaining.Length < n) _remaining = new int[n * 2];
        if (_indices.Length < (n - 2) * 3) _indices = new int[(n - 2) * 6];

        bool ccw = SignedArea(points) >= 0f;
        for (int i = 0; i < n; i++) _remaining[i] = ccw ? i : n - 1 - i;
        int count = n, written = 0, guard = 0;
        int at = 0;
        while (count > 3 && guard < count * 2)
        {
            int ia = _remaining[(at + count - 1) % count], ib = _remaining[at % count], ic = _remaining[(at + 1) % count];
            if (IsEar(points, ia, ib, ic, count))
            {
                _indices[written++] = ia; _indices[written++] = ib; _indices[written++] = ic;
                Array.Copy(_remaining, at % count + 1, _remaining, at % count, count - at % count - 1);
                count--;
                guard = 0;
                if (at >= count) at = 0;
            }
            else
            {
                at = (at + 1) % count;
                guard++;
            }
        }
        if (count == 3 && Cross(points[_remaining[0]], points[_remaining[1]], points[_remaining[2]]) > 0f)
        {
            _indices[written++] = _remaining[0]; _indices[written++] = _remaining[1]; _indices[written++] = _remaining[2];
        }
        return _indices.AsSpan(0, written);
    }

    /// <summary>The signed area of the polygon, positive when its points run counter-clockwise in a y-up space.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> points)
    {
        float sum = 0f;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            sum += points[j].X * points[i].Y - points[i].X * points[j].Y;
        return sum * 0.5f;
    }

    private bool IsEar(ReadOnlySpan<Vector2> points, int ia, int ib, int ic, int count)
    {
        Vector2 a = points[ia], b = points[ib], c = points[ic];
        if (Cross(a, b, c) <= 1e-9f) return false;
        for (int k = 0; k < count; k++)
        {
            int ip = _remaining[k];
            if (ip == ia || ip == ib || ip == ic) continue;
            var p = points[ip];
            if (p == a || p == b || p == c) continue;
            if (Cross(a, b, p) >= 0f && Cross(b, c, p) >= 0f && Cross(c, a, p) >= 0f) return false;
        }
        return true;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
}
