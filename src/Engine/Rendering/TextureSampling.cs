namespace ArcherFish.Engine.Rendering;

/// <summary>How a texture is sampled when drawn larger or smaller than its pixels.</summary>
public enum TextureSampling
{
    /// <summary>Nearest texel: hard pixels.</summary>
    Point,
    /// <summary>Linear blend of the four nearest texels: smooth painted art.</summary>
    Bilinear,
    /// <summary>Bilinear with mipmaps: stays clean when drawn much smaller (fonts, large art shown small).</summary>
    Trilinear,
}
