namespace ArcherFish.Engine.Rendering.PostProcessing;

/// <summary>Splits red and blue apart towards the edges of the picture, like a cheap lens.</summary>
public sealed class ChromaticAberration : PostProcessEffect
{
    private float _intensity = 0.5f;

    /// <summary>From 0 to 1.</summary>
    public float Intensity { get => _intensity; set => _intensity = Math.Clamp(value, 0f, 1f); }
}
