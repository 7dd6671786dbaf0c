namespace ArcherFish.Engine.Rendering;

using System.Numerics;

/// <summary>
/// A named image: a rectangle of a texture (usually an atlas page) with its pivot, its size in world units and, for
/// sliced images, its fixed border. Sprites are made once when the art is loaded and shared by every renderer that shows them.
/// </summary>
public sealed class Sprite
{
    /// <param name="name">Resource path of the sprite, e.g. "GeneralIcons/check".</param>
    /// <param name="texture">The texture the pixels live in.</param>
    /// <param name="textureSize">The texture's size in pixels (for texture coordinates of cut shapes such as radial fills).</param>
    /// <param name="source">The sprite's pixels in the texture (y down).</param>
    /// <param name="pivot">The anchor point as a fraction of the size, (0, 0) bottom-left to (1, 1) top-right; (0.5, 0.5) is the centre.</param>
    /// <param name="pixelsPerUnit">How many pixels make one world unit.</param>
    /// <param name="border">Fixed edges for sliced drawing, in sprite pixels.</param>
    public Sprite(string name, TextureHandle texture, Vector2 textureSize, RectF source, Vector2 pivot, float pixelsPerUnit = 100f, SliceBorder border = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (textureSize.X <= 0f || textureSize.Y <= 0f) throw new ArgumentOutOfRangeException(nameof(textureSize), textureSize, "must be positive");
        if (pixelsPerUnit <= 0f) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "must be positive");
        Name = name;
        Texture = texture;
        TextureSize = textureSize;
        Source = source;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public string Name { get; }
    public TextureHandle Texture { get; }
    public Vector2 TextureSize { get; }
    public RectF Source { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public SliceBorder Border { get; }

    /// <summary>The texture coordinate (0 to 1 over the texture) of a point given as a fraction of the sprite, (0, 0) top-left.</summary>
    public Vector2 UvAt(float fractionX, float fractionY) =>
        new((Source.X + fractionX * Source.Width) / TextureSize.X, (Source.Y + fractionY * Source.Height) / TextureSize.Y);

    /// <summary>The size in pixels.</summary>
    public Vector2 PixelSize => Source.Size;

    /// <summary>The size in world units.</summary>
    public Vector2 WorldSize => Source.Size / PixelsPerUnit;

    /// <summary>
    /// The local bounds in world units with the pivot at the origin and y up: the lower-left corner and the size.
    /// </summary>
    public (Vector2 Min, Vector2 Size) LocalBounds
    {
        get
        {
            var size = WorldSize;
            return (-Pivot * size, size);
        }
    }

    public override string ToString() => Name;
}
