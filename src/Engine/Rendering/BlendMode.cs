namespace ArcherFish.Engine.Rendering;

/// <summary>How drawn colours combine with what is already on the target.</summary>
public enum BlendMode
{
    /// <summary>Ordinary transparency (source over).</summary>
    Alpha,
    /// <summary>Adds light: glows, sparkles, fireflies.</summary>
    Additive,
    /// <summary>Darkens by multiplying: shadows over a scene.</summary>
    Multiply,
}
