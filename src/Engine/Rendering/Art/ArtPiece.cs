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

    public float PixelsPerUnit { get; init; } = ArtStyle.PixelsPerUnit;

    /// <summary>Fixed edges for sliced drawing (panels, buttons, bars).</summary>
    public SliceBorder Border { get; init; }
}
