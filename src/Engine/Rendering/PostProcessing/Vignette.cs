namespace ArcherFish.Engine.Rendering.PostProcessing;

/// <summary>Darkens (or tints) the edges of the picture towards <see cref="Color"/>.</summary>
public sealed class Vignette : PostProcessEffect
{
    private float _intensity = 0.4f, _smoothness = 0.5f;

    /// <summary>How far in from the corners the tint reaches, 0 to 1.</summary>
    public float Intensity { get => _intensity; set => _intensity = Math.Clamp(value, 0f, 1f); }

    /// <summary>How soft the inner edge of the tint is, 0 (hard) to 1 (very soft).</summary>
    public float Smoothness { get => _smoothness; set => _smoothness = Math.Clamp(value, 0.01f, 1f); }

    /// <summary>The tint at the edges; its alpha scales the effect.</summary>
    public Color Color { get; set; } = Color.Black;
}
