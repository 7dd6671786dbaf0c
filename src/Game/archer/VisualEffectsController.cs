using ArcherFish.Engine;
using ArcherFish.Engine.Rendering.PostProcessing;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Archer;

/// <summary>
/// The screen's slow-motion look: lens distortion, vignette and chromatic aberration blended in by the volume's
/// weight while the player holds the aim, and a short vignette flash for a combo.
/// </summary>
public sealed class VisualEffectsController : SceneSingleton<VisualEffectsController>
{
    private const float BlendTime = 0.25f;

    public static VisualEffectsController? instance;

    /// <summary>The screen's post-processing settings that the weight blends in: those of the volume on this object when there is one.</summary>
    public PostProcessProfile volume = new();

    /// <summary>How much of the volume's effects show, 0 to 1.</summary>
    public float weight
    {
        get => blend;
        set
        {
            blend = value;
            if (screenVolume is not null) screenVolume.Weight = value;
        }
    }

    private float blend;
    private PostProcessVolume? screenVolume;

    public LensDistortion? lensDistortion;
    public Vignette? vignette;
    public ChromaticAberration? chromatic;
    public Color slowmoColor = Color.Black;
    public Color comboColor = Color.Black;

    protected override void Awake()
    {
        Claim(ref instance);
        screenVolume = GetComponent<PostProcessVolume>();
        if (screenVolume is not null) volume = screenVolume.Profile;
        weight = 0f;
        lensDistortion = volume.LensDistortion;
        vignette = volume.Vignette;
        chromatic = volume.ChromaticAberration;
        SetOverrides(false);
    }

    protected override void OnDestroy() => Release(ref instance);

    /// <summary>The settings the screen pass draws with now.</summary>
    public PostProcessSettings Current => volume.Resolve(weight);

    public void SetInSlowMo()
    {
        Tween.Kill(this);
        Tween.Value(this, 0f, 1f, BlendTime, static (c, w) => c.weight = w).SetEase(Ease.OutExpo);
        SetOverrides(true);
        if (vignette is not null) vignette.Color = slowmoColor;
    }

    public void EndInSlowMo()
    {
        Tween.Kill(this);
        // In real time: the look leaves while the hit pause still holds time nearly still.
        Tween.Value(this, weight, 0f, BlendTime, static (c, w) => c.weight = w)
            .SetEase(Ease.OutExpo)
            .SetIgnoreTimeScale()
            .OnComplete(this, static fx => fx.SetOverrides(false));
    }

    public void SetInCombo()
    {
        Tween.Kill(this);
        weight = 1f;
        if (vignette is not null)
        {
            vignette.Active = true;
            vignette.Color = comboColor;
        }
        Tween.Value(this, 0f, 1f, BlendTime, static (_, _) => { })
            .SetEase(Ease.OutExpo)
            .OnComplete(this, static fx => fx.EndCombo());
    }

    private void EndCombo()
    {
        weight = 0f;
        if (vignette is null) return;
        vignette.Active = false;
        vignette.Color = comboColor;
    }

    private void SetOverrides(bool active)
    {
        if (lensDistortion is not null) lensDistortion.Active = active;
        if (vignette is not null) vignette.Active = active;
        if (chromatic is not null) chromatic.Active = active;
    }
}
