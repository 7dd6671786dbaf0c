namespace ArcherFish.Engine.Rendering;

using System.Numerics;

/// <summary>
/// What everything on screen is drawn through, once per frame: world renderers, the user interface and debug overlays.
/// <para>
/// Coordinates: the canvas starts each pass in target pixels (origin top-left, y down). <see cref="PushTransform"/>
/// composes a 2D affine transform onto the current one (the world pass pushes the camera's world-to-pixel transform, a
/// user-interface canvas pushes its reference-resolution scale); every position handed to a draw call is in the current
/// space. Draws are batched: consecutive draws with the same texture and blend mode cost one GPU call.
/// </para>
/// <para>Nothing here allocates: pass spans (stackalloc or pooled buffers) and structs.</para>
/// </summary>
public interface ICanvas
{
    /// <summary>Width in pixels of what is being drawn into (the window's game area, or the bound render target).</summary>
    int TargetWidth { get; }

    /// <summary>Height in pixels of what is being drawn into.</summary>
    int TargetHeight { get; }

    /// <summary>The transform from the current space to target pixels.</summary>
    Matrix3x2 Transform { get; }

    /// <summary>Composes <paramref name="transform"/> (applied first) onto the current transform until the matching <see cref="PopTransform"/>.</summary>
    void PushTransform(in Matrix3x2 transform);

    /// <summary>Restores the transform from before the last <see cref="PushTransform"/>.</summary>
    void PopTransform();

    /// <summary>
    /// Restricts drawing to <paramref name="rect"/> (current space; the pixel-aligned bounding box of its transformed corners),
    /// intersected with the clip already in force, until the matching <see cref="PopClip"/>.
    /// </summary>
    void PushClip(RectF rect);

    /// <summary>Restores the clip from before the last <see cref="PushClip"/>.</summary>
    void PopClip();

    /// <summary>Sets how the following draws blend; stays until changed or the pass ends (passes start with <see cref="BlendMode.Alpha"/>).</summary>
    void SetBlendMode(BlendMode mode);

    /// <summary>
    /// Draws the <paramref name="source"/> pixels of <paramref name="texture"/> (y down, in texels) onto the four corners of
    /// <paramref name="corners"/>, multiplied by <paramref name="tint"/>. The primitive under every sprite.
    /// </summary>
    void DrawQuad(TextureHandle texture, RectF source, in Quad corners, Color tint);

    /// <summary>
    /// Draws a list of triangles (three vertices each; a trailing partial triangle is ignored). Texture coordinates are 0 to 1
    /// over the whole texture; with <see cref="TextureHandle.None"/> the vertex colours alone fill the shape.
    /// </summary>
    void DrawTriangles(ReadOnlySpan<Vertex> vertices, TextureHandle texture = default);

    /// <summary>Draws a triangle strip: vertices 0-1-2, 1-2-3, 2-3-4 ... (fewer than three draws nothing).</summary>
    void DrawTriangleStrip(ReadOnlySpan<Vertex> vertices, TextureHandle texture = default);

    /// <summary>
    /// Draws one or more lines of text (split at '\n') with the top-left corner of the first line at <paramref name="position"/>,
    /// letters <paramref name="size"/> units tall (the font's line height at that size), <paramref name="spacing"/> extra units
    /// between letters. Characters the font lacks are drawn as '?'.
    /// </summary>
    void DrawText(FontHandle font, ReadOnlySpan<char> text, Vector2 position, float size, Color color, float spacing = 0f);

    /// <summary>The width of the widest line and the height of all lines of <paramref name="text"/>, as <see cref="DrawText"/> would draw it.</summary>
    Vector2 MeasureText(FontHandle font, ReadOnlySpan<char> text, float size, float spacing = 0f);

    /// <summary>Line height and ascent of <paramref name="font"/> at <paramref name="size"/>.</summary>
    TextMetrics GetTextMetrics(FontHandle font, float size);

    /// <summary>
    /// Redirects drawing into <paramref name="target"/>, cleared to <paramref name="clear"/> when given, with a fresh transform,
    /// clip and blend mode, until the matching <see cref="EndTarget"/>. Targets nest.
    /// </summary>
    void BeginTarget(RenderTargetHandle target, Color? clear = null);

    /// <summary>Returns drawing to where it went before the last <see cref="BeginTarget"/>.</summary>
    void EndTarget();
}
