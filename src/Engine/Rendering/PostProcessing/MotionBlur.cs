namespace ArcherFish.Engine.Rendering.PostProcessing;

/// <summary>Smears moving things by blending in the previous frames.</summary>
public sealed class MotionBlur : PostProcessEffect
{
    private float _intensity = 0.5f;

    /// <summary>From 0 to 1: how much of the previous picture lingers.</summary>
    public float Intensity { get => _intensity; set => _intensity = Math.Clamp(value, 0f, 1f); }

    /// <summary>Sample count hint, 0 (low) to 2 (high); the desktop build always uses one history frame.</summary>
    public int Quality { get; set; } = 1;
}
