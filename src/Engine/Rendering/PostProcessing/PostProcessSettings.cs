namespace ArcherFish.Engine.Rendering.PostProcessing;

/// <summary>
/// The resolved strengths of the screen look for one frame, already blended by the volume's weight; all zero draws the
/// picture untouched (and skips the shader).
/// </summary>
public readonly record struct PostProcessSettings(
    float LensDistortion,
    float VignetteIntensity,
    float VignetteSmoothness,
    Color VignetteColor,
    float ChromaticAberration,
    float MotionBlur)
{
    public static readonly PostProcessSettings None = new(0f, 0f, 0.5f, Color.Black, 0f, 0f);

    public bool IsIdentity => LensDistortion == 0f && VignetteIntensity == 0f && ChromaticAberration == 0f && MotionBlur == 0f;
}
