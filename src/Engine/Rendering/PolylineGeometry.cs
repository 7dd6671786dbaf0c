namespace ArcherFish.Engine.Rendering;

using System.Numerics;

/// <summary>Offsets that widen a polyline into a strip of even thickness.</summary>
public static class PolylineGeometry
{
    /// <summary>
    /// The offset from point <paramref name="i"/> to the left edge of a strip <paramref name="halfWidth"/> wide on each side
    /// (left of the direction of travel in a y-up space), mitred at joints and capped at 2 × the half width.
    /// </summary>
    public static Vector2 MiterOffset(ReadOnlySpan<Vector2> points, int i, bool closed, float halfWidth)
    {
        int n = points.Length;
        var prev = i > 0 ? points[i - 1] : closed ? points[n - 1] : points[i];
        var next = i < n - 1 ? points[i + 1] : closed ? points[0] : points[i];
        var dIn = Normalize(points[i] - prev);
        var dOut = Normalize(next - points[i]);
        if (dIn == Vector2.Zero) dIn = dOut;
        if (dOut == Vector2.Zero) dOut = dIn;
        var nIn = new Vector2(-dIn.Y, dIn.X);
        var nOut = new Vector2(-dOut.Y, dOut.X);
        var miter = Normalize(nIn + nOut);
        if (miter == Vector2.Zero) return nIn * halfWidth;
        float cos = Vector2.Dot(miter, nOut);
        float length = halfWidth / MathF.Max(cos, 0.5f);
        return miter * length;
    }

    private static Vector2 Normalize(Vector2 v)
    {
        float len = v.Length();
        return len > 1e-6f ? v / len : Vector2.Zero;
    }
}
