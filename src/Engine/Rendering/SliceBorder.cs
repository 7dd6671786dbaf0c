namespace ArcherFish.Engine.Rendering;

/// <summary>
/// The fixed edges of a sliced (9-patch) image, in pixels of the sprite: the corners keep their size and the edges and
/// centre stretch.
/// </summary>
public readonly record struct SliceBorder(float Left, float Top, float Right, float Bottom)
{
    public static readonly SliceBorder None = default;

    public bool IsEmpty => Left <= 0f && Top <= 0f && Right <= 0f && Bottom <= 0f;

    /// <summary>The same border on all four sides.</summary>
    public static SliceBorder All(float size) => new(size, size, size, size);
}
