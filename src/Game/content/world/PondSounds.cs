using ArcherFish.Engine.Audio;

namespace ArcherFish.Game.Content.World;

/// <summary>The pond's own ambience, synthesized once: a soft, low lapping of water that loops under the run.</summary>
public static class PondSounds
{
    public static readonly SfxParameters Lapping = new()
    {
        Wave = Waveform.Noise, Frequency = 180f, VibratoDepth = 0.5f, VibratoSpeed = 0.7f, Attack = 0.6f, Sustain = 1.8f,
        Decay = 0.6f, LowPassCutoff = 500f, HighPassCutoff = 60f, Volume = 0.12f, Seed = 61,
    };

    private static AudioClip? ambience;

    public static AudioClip Ambience => ambience ??= SfxSynthesizer.Render("Pond", Lapping);
}
