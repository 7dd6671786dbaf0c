namespace ArcherFish.Engine.Rendering.PostProcessing;

/// <summary>Bends the picture like a lens: positive Intensity bulges the centre out (barrel), negative pinches it in.</summary>
public sealed class LensDistortion : PostProcessEffect
{
    private float _intensity = 0.3f;

    /// <summary>From -1 to 1.</summary>
    public float Intensity { get => _intensity; set => _intensity = Math.Clamp(value, -1f, 1f); }
}
