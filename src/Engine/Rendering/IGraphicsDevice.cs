namespace ArcherFish.Engine.Rendering;

/// <summary>
/// Makes and frees what the canvas draws with: textures from pixels, fonts from font files, render targets. Called at
/// start-up and on scene loads, not every frame.
/// </summary>
public interface IGraphicsDevice
{
    /// <summary>Uploads <paramref name="rgba"/> (width × height × 4 bytes, rows top to bottom, straight alpha) as a texture.</summary>
    /// <exception cref="ArgumentException">The span is shorter than width × height × 4, or a size is not positive.</exception>
    TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, TextureSampling sampling = TextureSampling.Bilinear);

    /// <summary>Size in pixels of a texture; (0, 0) for an unknown handle.</summary>
    (int Width, int Height) GetTextureSize(TextureHandle texture);

    /// <summary>Frees a texture; unknown handles are ignored.</summary>
    void ReleaseTexture(TextureHandle texture);

    /// <summary>
    /// Loads a TrueType/OpenType font rasterised at <paramref name="baseSize"/> pixels for <paramref name="ranges"/>.
    /// A high base size (64 or more) keeps text crisp when drawn large; smaller sizes are mipmapped.
    /// A missing or unreadable file gives <see cref="FontHandle.Default"/> and an error line in the log, never an exception.
    /// </summary>
    FontHandle LoadFont(string path, int baseSize, ReadOnlySpan<GlyphRange> ranges);

    /// <summary>Makes an off-screen image of the given size in pixels to draw into.</summary>
    RenderTargetHandle CreateRenderTarget(int width, int height);

    /// <summary>The texture holding a render target's pixels, to draw it with <see cref="ICanvas.DrawQuad"/>.</summary>
    TextureHandle GetTargetTexture(RenderTargetHandle target);

    /// <summary>Frees a render target and its texture; unknown handles are ignored.</summary>
    void ReleaseRenderTarget(RenderTargetHandle target);
}
