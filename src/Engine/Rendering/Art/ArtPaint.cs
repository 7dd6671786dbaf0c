namespace ArcherFish.Engine.Rendering.Art;

using System.Numerics;

/// <summary>What a shape is filled or stroked with.</summary>
public enum ArtPaintKind
{
    Solid,
    /// <summary>Colours blend along the line from <see cref="ArtPaint.From"/> to <see cref="ArtPaint.To"/>.</summary>
    LinearGradient,
    /// <summary>Colours blend outwards from <see cref="ArtPaint.From"/> to the radius <see cref="ArtPaint.Radius"/>.</summary>
    RadialGradient,
}

/// <summary>
/// A solid colour or a two- or three-stop gradient, in the piece's pixels. The game's look leans on soft vertical
/// gradients: a lighter top and a deeper bottom of one hue (<see cref="Vertical"/>).
/// </summary>
public readonly record struct ArtPaint(ArtPaintKind Kind, Color A, Color B, Color? Middle, Vector2 From, Vector2 To, float Radius)
{
    public static ArtPaint Solid(Color color) => new(ArtPaintKind.Solid, color, color, null, default, default, 0f);

    public static ArtPaint Linear(Vector2 from, Vector2 to, Color start, Color end, Color? middle = null) =>
        new(ArtPaintKind.LinearGradient, start, end, middle, from, to, 0f);

    /// <summary>Top-to-bottom gradient over the rows <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static ArtPaint Vertical(float top, float bottom, Color topColor, Color bottomColor, Color? middle = null) =>
        Linear(new Vector2(0f, top), new Vector2(0f, bottom), topColor, bottomColor, middle);

    public static ArtPaint Radial(Vector2 centre, float radius, Color inner, Color outer, Color? middle = null) =>
        new(ArtPaintKind.RadialGradient, inner, outer, middle, centre, default, radius);

    public static implicit operator ArtPaint(Color color) => Solid(color);
}
