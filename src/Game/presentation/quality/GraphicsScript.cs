/*
 * Controls two effects of a post-process volume, taken from its profile in Awake unless already
 * set. SetBlur writes its values at once, while SetChrome stores a target intensity and speed that
 * Update eases towards. Without the effect, the setters do nothing.
 */
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering.PostProcessing;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Presentation.Quality;

/// <summary>Switches the screen's motion blur and eases its colour fringe towards a target, for scene wiring.</summary>
public sealed class GraphicsScript : SceneSingleton<GraphicsScript>
{
    public static GraphicsScript? instance;

    public PostProcessVolume? volume;
    public ChromaticAberration? chrome;
    public MotionBlur? blur;
    public float chromeSpeed = 1f;
    /// <summary>
    /// Update's target; left at 0, it fades out the profile's own fringe even if SetChrome is never
    /// called.
    /// </summary>
    public float chromeIntensity;

    protected override void Awake()
    {
        Claim(ref instance);
        volume ??= GetComponent<PostProcessVolume>();
        if (volume is null) return;
        chrome ??= volume.Profile.ChromaticAberration;
        blur ??= volume.Profile.MotionBlur;
    }

    protected override void OnDestroy() => Release(ref instance);

    public void SetBlur(bool active, float intensity, int quality)
    {
        if (blur is null) return;
        blur.Active = active;
        blur.Intensity = intensity;
        blur.Quality = quality;
    }

    public void SetBlur(bool active)
    {
        if (blur is not null) blur.Active = active;
    }

    public void SetChrome(bool active, float intensity, float speed)
    {
        if (chrome is null) return;
        chrome.Active = active;
        chromeIntensity = intensity;
        chromeSpeed = speed;
    }

    protected override void Update()
    {
        if (chrome is null || chrome.Intensity == chromeIntensity) return;
        // Unscaled time keeps the fade running in slow motion, and the cap of 1 prevents
        // overshoot; speed 1 over 0.02 seconds closes 2% of the remaining gap.
        float t = Math.Clamp(chromeSpeed * Time.UnscaledDeltaTime, 0f, 1f);
        chrome.Intensity = Math.Clamp(chrome.Intensity + (chromeIntensity - chrome.Intensity) * t, 0f, 1f);
    }
}
