namespace ArcherFish.Engine.Rendering.PostProcessing;

/// <summary>The set of effects a post-processing volume blends in; each can be fetched by kind.</summary>
public sealed class PostProcessProfile
{
    public LensDistortion LensDistortion { get; } = new();
    public Vignette Vignette { get; } = new();
    public ChromaticAberration ChromaticAberration { get; } = new();
    public MotionBlur MotionBlur { get; } = new();

    /// <summary>Finds the effect of kind <typeparamref name="T"/>; false when the profile has no such effect.</summary>
    public bool TryGet<T>(out T effect) where T : PostProcessEffect
    {
        PostProcessEffect? found = typeof(T) == typeof(LensDistortion) ? LensDistortion
            : typeof(T) == typeof(Vignette) ? Vignette
            : typeof(T) == typeof(ChromaticAberration) ? ChromaticAberration
            : typeof(T) == typeof(MotionBlur) ? MotionBlur
            : null;
        effect = (found as T)!;
        return found is not null;
    }

    /// <summary>The values the screen pass uses this frame: each Active effect scaled by <paramref name="weight"/> (clamped to 0..1).</summary>
    public PostProcessSettings Resolve(float weight)
    {
        float w = Math.Clamp(weight, 0f, 1f);
        return new PostProcessSettings(
            LensDistortion.Active ? LensDistortion.Intensity * w : 0f,
            Vignette.Active ? Vignette.Intensity * w : 0f,
            Vignette.Smoothness,
            Vignette.Color,
            ChromaticAberration.Active ? ChromaticAberration.Intensity * w : 0f,
            MotionBlur.Active ? MotionBlur.Intensity * w : 0f);
    }
}
