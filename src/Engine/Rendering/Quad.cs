namespace ArcherFish.Engine.Rendering;

using System.Numerics;

/// <summary>
/// Four corners of a textured quad in the canvas's current space. <see cref="TopLeft"/> receives the top-left texel of the
/// source rectangle, and so on round the image; flipping an image is swapping corners.
/// </summary>
public readonly record struct Quad(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft)
{
    /// <summary>The quad covering <paramref name="rect"/> with the image upright in screen space (y down).</summary>
    public static Quad FromRect(RectF rect) =>
        new(new Vector2(rect.X, rect.Y), new Vector2(rect.Right, rect.Y), new Vector2(rect.Right, rect.Bottom), new Vector2(rect.X, rect.Bottom));

    /// <summary>The quad with every corner moved by <paramref name="transform"/>.</summary>
    public Quad Transformed(in Matrix3x2 transform) =>
        new(Vector2.Transform(TopLeft, transform), Vector2.Transform(TopRight, transform),
            Vector2.Transform(BottomRight, transform), Vector2.Transform(BottomLeft, transform));

    /// <summary>The same quad with the image mirrored left-right and/or top-bottom.</summary>
    public Quad Flipped(SpriteFlip flip)
    {
        var q = this;
        if ((flip & SpriteFlip.X) != 0) q = new Quad(q.TopRight, q.TopLeft, q.BottomLeft, q.BottomRight);
        if ((flip & SpriteFlip.Y) != 0) q = new Quad(q.BottomLeft, q.BottomRight, q.TopRight, q.TopLeft);
        return q;
    }
}
