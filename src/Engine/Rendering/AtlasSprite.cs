namespace ArcherFish.Engine.Rendering;

using System.Numerics;

/// <summary>A sprite painted into an atlas page at start-up; it knows the page's size for texture coordinates of cut shapes.</summary>
public sealed class AtlasSprite : Sprite
{
    public AtlasSprite(string name, TextureHandle page, Vector2 pageSize, RectF source, Vector2 pivot, float pixelsPerUnit, SliceBorder border)
        : base(name, page.Id, new Rect(source.X, source.Y, source.Width, source.Height), pivot, pixelsPerUnit,
            new Vector4(border.Left, border.Bottom, border.Right, border.Top))
    {
        if (pageSize.X <= 0f || pageSize.Y <= 0f) throw new ArgumentOutOfRangeException(nameof(pageSize), pageSize, "must be positive");
        PageSize = pageSize;
    }

    /// <summary>The atlas page's size in pixels.</summary>
    public Vector2 PageSize { get; }
}
