namespace ArcherFish.Engine.Rendering.PostProcessing;

/// <summary>
/// A screen-look volume on a scene object: while enabled, its profile's active effects are blended into the picture by
/// <see cref="Weight"/>. Several volumes add up (intensities capped at their ranges); the vignette colour is that of the
/// strongest vignette. The enabled volumes are the current frame loop's.
/// </summary>
public sealed class PostProcessVolume : Behaviour
{
    private PostProcessProfile? _profile;
    private InstanceMark? _mark;
    private float _weight = 1f;

    /// <summary>0 shows none of the effects, 1 all of them.</summary>
    public float Weight { get => _weight; set => _weight = Math.Clamp(value, 0f, 1f); }

    /// <summary>This volume's own effects (a copied object gets its own copy when it first reads them).</summary>
    public PostProcessProfile Profile
    {
        get
        {
            if (!InstanceMark.IsFor(_mark, this))
            {
                _profile = _profile is null ? new PostProcessProfile() : _profile.Clone();
                _mark = new InstanceMark(this);
            }
            return _profile!;
        }
    }

    /// <summary>The look of every enabled volume this frame (<see cref="PostProcessSettings.None"/> when there is none).</summary>
    public static PostProcessSettings Current
    {
        get
        {
            if (FrameLoop.Current?.Volumes is not { Count: > 0 } volumes) return PostProcessSettings.None;
            float lens = 0f, vig = 0f, chroma = 0f, blur = 0f, strongest = -1f, smooth = 0.5f;
            var colour = Color.Black;
            for (int i = 0; i < volumes.Count; i++)
            {
                var s = volumes[i].Profile.Resolve(volumes[i].Weight);
                lens += s.LensDistortion;
                vig += s.VignetteIntensity;
                chroma += s.ChromaticAberration;
                blur += s.MotionBlur;
                if (s.VignetteIntensity > strongest)
                {
                    strongest = s.VignetteIntensity;
                    colour = s.VignetteColor;
                    smooth = s.VignetteSmoothness;
                }
            }
            return new PostProcessSettings(Math.Clamp(lens, -1f, 1f), Math.Clamp(vig, 0f, 1f), smooth, colour, Math.Clamp(chroma, 0f, 1f), Math.Clamp(blur, 0f, 1f));
        }
    }

    protected override void OnEnable()
    {
        if (FrameLoop.Current?.Volumes is { } volumes && !volumes.Contains(this)) volumes.Add(this);
    }

    protected override void OnDisable() => FrameLoop.Current?.Volumes.Remove(this);

    protected override void OnDestroy() => FrameLoop.Current?.Volumes.Remove(this);
}
