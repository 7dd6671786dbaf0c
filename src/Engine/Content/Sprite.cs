using System.Numerics;

namespace ArcherFish.Engine;

/// <summary>
/// A picture: a region of a texture page, with its pivot, pixels-per-unit and nine-slice borders. The painting and
/// drawing of pages belongs to the renderer; game code only passes sprites around (and finds them by path, see
/// <see cref="Resources"/>).
/// </summary>
public class Sprite
{
    public Sprite(string name, int texturePage, Rect region, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(pixelsPerUnit > 0f)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit is positive.");
        Name = name;
        TexturePage = texturePage;
        Region = region;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public string Name { get; }

    /// <summary>Which texture page (atlas) holds the pixels.</summary>
    public int TexturePage { get; }

    /// <summary>The pixels on the page: x, y of the top-left corner, width and height.</summary>
    public Rect Region { get; }

    /// <summary>The point the sprite is placed by, from (0, 0) bottom left to (1, 1) top right.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);

    public override string ToString() => Name;
}
