namespace ArcherFish.Engine.Rendering.Art;

using System.Numerics;

/// <summary>
/// Paints one piece of art into its own rectangle of pixels (origin top-left, y down), anti-aliased. Used only at start-up
/// by the art registry; a game builds its own look on these primitives.
/// </summary>
public interface IPainter
{
    /// <summary>Width of the piece in pixels.</summary>
    int Width { get; }

    /// <summary>Height of the piece in pixels.</summary>
    int Height { get; }

    /// <summary>Remembers the transform and clip until the matching <see cref="Restore"/>.</summary>
    void Save();

    void Restore();

    void Translate(float x, float y);

    /// <summary>Turns later drawing by <paramref name="degrees"/> clockwise about the current origin.</summary>
    void Rotate(float degrees);

    void Scale(float x, float y);

    /// <summary>Restricts later drawing to the inside of <paramref name="path"/> (until <see cref="Restore"/>).</summary>
    void ClipPath(ArtPath path);

    void Fill(ArtPath path, in ArtPaint paint);

    /// <summary>Strokes the outline of <paramref name="path"/>, centred on it, with round joins and caps.</summary>
    void Stroke(ArtPath path, float width, in ArtPaint paint);

    /// <summary>Paints the shape of <paramref name="path"/> blurred by <paramref name="blur"/> pixels and moved by <paramref name="offset"/>: soft shadows and glows.</summary>
    void Blurred(ArtPath path, Vector2 offset, float blur, Color color);

    /// <summary>
    /// Writes <paramref name="text"/> with the font file at <paramref name="fontPath"/> (the built-in sans face when it cannot be
    /// read), <paramref name="size"/> pixels tall, centred horizontally on <paramref name="centre"/>.X with its baseline at
    /// <paramref name="centre"/>.Y, and an outline of <paramref name="outlineWidth"/> (0 for none) drawn beneath the fill.
    /// </summary>
    void Text(string text, string fontPath, float size, Vector2 centre, in ArtPaint fill, float outlineWidth = 0f, Color outline = default);
}
