namespace ArcherFish.Engine.Rendering;

/// <summary>
/// Names a texture owned by the graphics device (an atlas page, a render target's colour buffer, a font page).
/// The default value (id 0) is "no texture": drawing with it uses plain white, which is how shapes are filled.
/// </summary>
public readonly record struct TextureHandle(int Id)
{
    /// <summary>The plain white texel used for untextured shapes.</summary>
    public static readonly TextureHandle None = default;

    /// <summary>True when the handle names a real texture.</summary>
    public bool IsValid => Id > 0;
}
