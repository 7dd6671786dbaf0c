namespace ArcherFish.Engine.Rendering;

/// <summary>Names a font loaded by <see cref="IGraphicsDevice.LoadFont"/>. The default value means the device's built-in font.</summary>
public readonly record struct FontHandle(int Id)
{
    /// <summary>The device's fallback font (used when a font file could not be loaded).</summary>
    public static readonly FontHandle Default = default;
}
