namespace ArcherFish.Engine.Rendering;

using System.Numerics;

/// <summary>
/// What drawing needs to know about a <see cref="Sprite"/>: its texture handle, its pixels on the page, its slice border
/// and local bounds. Sprites made by the atlas builder are <see cref="AtlasSprite"/>s that also know their page size.
/// </summary>
public static class SpriteDrawing
{
    extension(Sprite sprite)
    {
        /// <summary>The texture holding the sprite's page.</summary>
        public TextureHandle Texture => new(sprite.TexturePage);

        /// <summary>The sprite's pixels on its page (top-left origin).</summary>
        public RectF Source => new(sprite.Region.X, sprite.Region.Y, sprite.Region.Width, sprite.Region.Height);

        /// <summary>The size in pixels.</summary>
        public Vector2 PixelSize => new(sprite.Region.Width, sprite.Region.Height);

        /// <summary>The slice border as the canvas takes it.</summary>
        public SliceBorder SliceBorder => new(sprite.Border.X, sprite.Border.W, sprite.Border.Z, sprite.Border.Y);

        /// <summary>The local bounds in world units with the pivot at the origin and y up: the lower-left corner and the size.</summary>
        public (Vector2 Min, Vector2 Size) LocalBounds
        {
            get
            {
                var size = sprite.WorldSize;
                return (-sprite.Pivot * size, size);
            }
        }
    }

    /// <summary>
    /// The texture coordinate (0 to 1 over the page) of a point given as a fraction of the sprite, (0, 0) top-left; the page
    /// size comes from the sprite when it knows it, else from <paramref name="device"/>.
    /// </summary>
    public static Vector2 UvAt(this Sprite sprite, float fractionX, float fractionY, IGraphicsDevice? device)
    {
        Vector2 page;
        if (sprite is AtlasSprite atlas) page = atlas.PageSize;
        else
        {
            var (w, h) = device?.GetTextureSize(sprite.Texture) ?? (0, 0);
            page = new Vector2(Math.Max(w, 1), Math.Max(h, 1));
        }
        var s = sprite.Source;
        return new Vector2((s.X + fractionX * s.Width) / page.X, (s.Y + fractionY * s.Height) / page.Y);
    }
}
