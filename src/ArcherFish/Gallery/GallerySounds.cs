/*
 * Renders four short interface sounds through SfxSynthesizer and keeps the resulting clips for
 * reuse. The first read of the shared instance runs the private constructor, which renders the
 * whole set in one go; later reads return the same object, so callers hold no clips of their own.
 */
namespace ArcherFish.Gallery;

using ArcherFish.Engine.Audio;

/// <summary>The gallery's blips, synthesized once: a soft click, a rising confirm, a coin chime and a falling cancel.</summary>
public sealed class GallerySounds
{
    private static GallerySounds? _instance;

    /// <summary>
    /// All four clips are rendered here, so whichever caller reads Instance first pays for the
    /// whole set.
    /// </summary>
    private GallerySounds()
    {
        Click = SfxSynthesizer.Render("Gallery click", new SfxParameters
        {
            Wave = Waveform.Triangle, Frequency = 880f, Sustain = 0.02f, Decay = 0.06f, Punch = 0.4f, LowPassCutoff = 6000f, Volume = 0.4f,
        });
        // The arpeggio lifts the pitch by a factor of 1.5, from 523 to 784.5, which gives the
        // rising second note.
        Confirm = SfxSynthesizer.Render("Gallery confirm", new SfxParameters
        {
            Wave = Waveform.Square, Duty = 0.3f, Frequency = 523f, ArpeggioMultiplier = 1.5f, ArpeggioTime = 0.07f, Sustain = 0.12f, Decay = 0.12f,
            LowPassCutoff = 5000f, Volume = 0.3f,
        });
        Coin = SfxSynthesizer.Render("Gallery coin", new SfxParameters
        {
            Wave = Waveform.Sine, Frequency = 1320f, ArpeggioMultiplier = 1.335f, ArpeggioTime = 0.06f, Sustain = 0.08f, Decay = 0.25f, Punch = 0.5f,
            Volume = 0.45f,
        });
        // The negative Slide makes the pitch fall.
        Cancel = SfxSynthesizer.Render("Gallery cancel", new SfxParameters
        {
            Wave = Waveform.Sawtooth, Frequency = 420f, Slide = -2.5f, Sustain = 0.08f, Decay = 0.12f, LowPassCutoff = 2500f, Volume = 0.3f,
        });
    }

    public static GallerySounds Instance => _instance ??= new GallerySounds();

    public AudioClip Click { get; }
    public AudioClip Confirm { get; }
    public AudioClip Coin { get; }
    public AudioClip Cancel { get; }
}
