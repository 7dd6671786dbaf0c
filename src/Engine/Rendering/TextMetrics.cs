namespace ArcherFish.Engine.Rendering;

/// <summary>Vertical measures of a font at a given size, in the same units as the size.</summary>
/// <param name="LineHeight">Distance from one baseline to the next.</param>
/// <param name="Ascent">Height above the baseline of the tallest letters.</param>
public readonly record struct TextMetrics(float LineHeight, float Ascent);
