using System.Numerics;

namespace ArcherFish.Engine;

/// <summary>A collider's shape placed in the world: a circle or a turned box, with its bounding box.</summary>
internal struct ColliderShape
{
    public bool IsCircle;
    public Vector2 Center;
    public float Radius;
    public Vector2 Half;
    public Vector2 AxisX;
    public Vector2 AxisY;
    public Vector2 Min;
    public Vector2 Max;

    public static ColliderShape Circle(Vector2 center, float radius)
    {
        var r = new Vector2(radius);
        return new ColliderShape { IsCircle = true, Center = center, Radius = radius, Min = center - r, Max = center + r };
    }

    public static ColliderShape Box(Vector2 center, Vector2 half, Vector2 axisX)
    {
        var axisY = new Vector2(-axisX.Y, axisX.X);
        var extent = new Vector2(
            MathF.Abs(axisX.X) * half.X + MathF.Abs(axisY.X) * half.Y,
            MathF.Abs(axisX.Y) * half.X + MathF.Abs(axisY.Y) * half.Y);
        return new ColliderShape { Center = center, Half = half, AxisX = axisX, AxisY = axisY, Min = center - extent, Max = center + extent };
    }

    public static bool Overlap(in ColliderShape a, in ColliderShape b)
    {
        if (a.Max.X < b.Min.X || b.Max.X < a.Min.X || a.Max.Y < b.Min.Y || b.Max.Y < a.Min.Y) return false;
        if (a.IsCircle && b.IsCircle)
        {
            var r = a.Radius + b.Radius;
            return Vector2.DistanceSquared(a.Center, b.Center) <= r * r;
        }
        if (a.IsCircle) return CircleBox(a, b);
        if (b.IsCircle) return CircleBox(b, a);
        return BoxBox(a, b);
    }

    /// <summary>
    /// Whether <paramref name="a"/>, moved by <paramref name="motion"/> (relative to <paramref name="b"/>) to where it
    /// stands now, touched <paramref name="b"/> anywhere on the way. The path is tested at points closer together
    /// than the thinner shape is thick, so neither can pass through the other between two of them.
    /// </summary>
    public static bool SweptOverlap(in ColliderShape a, in ColliderShape b, Vector2 motion)
    {
        var distance = motion.Length();
        if (distance == 0f || !float.IsFinite(distance)) return false;
        var gap = MathF.Max(MathF.Min(a.Thinnest, b.Thinnest), MinimumGap);
        var samples = Math.Min((int)MathF.Ceiling(distance / gap), MaximumSamples);
        for (var k = 1; k <= samples; k++)
        {
            var back = motion * (1f - (float)k / (samples + 1));
            var moved = a;
            moved.Center -= back;
            moved.Min -= back;
            moved.Max -= back;
            if (Overlap(moved, b)) return true;
        }
        return false;
    }

    // The path of a shape thinner than this is tested this far apart, and never at more points than the limit (a
    // jump across the whole world is at most that many overlap tests).
    private const float MinimumGap = 0.01f;
    private const int MaximumSamples = 256;

    /// <summary>Half the shape's smallest thickness: a circle's radius, a box's shorter half side.</summary>
    private readonly float Thinnest => IsCircle ? Radius : MathF.Min(Half.X, Half.Y);

    private static bool CircleBox(in ColliderShape c, in ColliderShape box)
    {
        var d = c.Center - box.Center;
        var lx = Math.Clamp(Vector2.Dot(d, box.AxisX), -box.Half.X, box.Half.X);
        var ly = Math.Clamp(Vector2.Dot(d, box.AxisY), -box.Half.Y, box.Half.Y);
        var closest = box.Center + box.AxisX * lx + box.AxisY * ly;
        return Vector2.DistanceSquared(closest, c.Center) <= c.Radius * c.Radius;
    }

    private static bool BoxBox(in ColliderShape a, in ColliderShape b)
    {
        var d = b.Center - a.Center;
        return ProjectionsOverlap(a, b, d, a.AxisX) && ProjectionsOverlap(a, b, d, a.AxisY) && ProjectionsOverlap(a, b, d, b.AxisX) && ProjectionsOverlap(a, b, d, b.AxisY);
    }

    // True when the projections on the axis overlap, so this axis does not separate the boxes.
    private static bool ProjectionsOverlap(in ColliderShape a, in ColliderShape b, Vector2 d, Vector2 axis)
    {
        var ra = a.Half.X * MathF.Abs(Vector2.Dot(a.AxisX, axis)) + a.Half.Y * MathF.Abs(Vector2.Dot(a.AxisY, axis));
        var rb = b.Half.X * MathF.Abs(Vector2.Dot(b.AxisX, axis)) + b.Half.Y * MathF.Abs(Vector2.Dot(b.AxisY, axis));
        return MathF.Abs(Vector2.Dot(d, axis)) <= ra + rb;
    }
}
