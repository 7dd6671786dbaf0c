namespace ArcherFish.Engine.Rendering.PostProcessing;

/// <summary>
/// A screen-look volume on a scene object: while enabled, its profile's active effects are blended into the picture by
/// <see cref="Weight"/>. Several volumes add up (intensities capped at their ranges); the vignette colour is that of the
/// strongest vignette.
/// </summary>
public sealed class PostProcessVolume : Behaviour
{
    private static readonly List<PostProcessVolume> Volumes = [];
    private static FrameLoop? _volumesLoop;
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
            ForgetEarlierLoops();
            if (Volumes.Count == 0) return PostProcessSettings.None;
            float lens = 0f, vig = 0f, chroma = 0f, blur = 0f, strongest = -1f, smooth = 0.5f;
            var colour = Color.Black;
            for (int i = 0; i < Volumes.Count; i++)
            {
                var s = Volumes[i].Profile.Resolve(Volumes[i].Weight);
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
        ForgetEarlierLoops();
        if (!Volumes.Contains(this)) Volumes.Add(this);
    }

    // Volumes of a frame loop that was left behind (a finished test, a restarted host) never hear OnDisable: drop them.
    private static void ForgetEarlierLoops()
    {
        if (ReferenceEquals(_volumesLoop, FrameLoop.Current)) return;
        Volumes.Clear();
        _volumesLoop = FrameLoop.Current;
    }

    protected override void OnDisable() => Volumes.Remove(this);

    protected override void OnDestroy() => Volumes.Remove(this);
}
