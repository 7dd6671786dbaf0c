namespace ArcherFish.Engine.Rendering.Art;

using System.Numerics;

/// <summary>
/// One sprite to be painted at start-up: its resource name ("Bugs/Bee_0", "GeneralIcons/check"), its size in pixels, and
/// the code that paints it. Leave room inside the size for the shadow and half the outline.
/// </summary>
public sealed record ArtPiece(string Name, int Width, int Height, Action<IPainter> Paint)
{
    /// <summary>Anchor as a fraction of the size, (0, 0) bottom-left; the centre by default.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>Pixels painted per world unit unless a piece says otherwise: art painted at its size on a 1080-pixel-high screen.</summary>
    public const float DefaultPixelsPerUnit = 100f;

    public float PixelsPerUnit { get; init; } = DefaultPixelsPerUnit;

    /// <summary>Fixed edges for sliced drawing (panels, buttons, bars).</summary>
    public SliceBorder Border { get; init; }
}
