namespace ArcherFish.Engine.Rendering;

using System.Numerics;

/// <summary>2D affine transforms from the engine's transforms and cameras.</summary>
public static class WorldMatrix
{
    /// <summary>
    /// The 2D part of a transform's world matrix (x and y, rotation about z, scale; a turn about y mirrors x), mapping the
    /// object's local space (y up) into world space.
    /// </summary>
    public static Matrix3x2 Of(Transform transform)
    {
        var m = transform.World;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    /// <summary>
    /// World units (y up) to pixels of a target <paramref name="width"/> × <paramref name="height"/> (origin top-left, y down)
    /// for an orthographic view of <paramref name="view"/>.
    /// </summary>
    public static Matrix3x2 WorldToPixels(Rect view, int width, int height)
    {
        float sx = width / view.Width, sy = height / view.Height;
        return new Matrix3x2(sx, 0f, 0f, -sy, -view.X * sx, (view.Y + view.Height) * sy);
    }

    /// <summary>The world bounds of a local rectangle (min corner, size) under a 2D transform.</summary>
    public static Rect Bounds(in Matrix3x2 world, Vector2 min, Vector2 size)
    {
        var a = Vector2.Transform(min, world);
        var b = Vector2.Transform(min + new Vector2(size.X, 0f), world);
        var c = Vector2.Transform(min + size, world);
        var d = Vector2.Transform(min + new Vector2(0f, size.Y), world);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
