namespace ArcherFish.Engine.Rendering;

/// <summary>Mirroring of an image when it is drawn.</summary>
[Flags]
public enum SpriteFlip
{
    None = 0,
    /// <summary>Mirror left-right.</summary>
    X = 1,
    /// <summary>Mirror top-bottom.</summary>
    Y = 2,
}
