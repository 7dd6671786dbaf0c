using ArcherFish.Engine.Audio;
using ArcherFish.Game.Presentation;

namespace ArcherFish.Game.Content.Ground;

/// <summary>
/// The sounds of the creatures that do not fly, synthesized once: the silky zip of a spider letting itself down,
/// the dry rustle of a leaf or petal setting off, and the scratchy patter of beetles and ants arriving on the ledge.
/// </summary>
public static class GroundSounds
{
    public static readonly SfxParameters Zip = new()
    {
        Wave = Waveform.Sine, Frequency = 1400f, Slide = -0.5f, VibratoDepth = 0.06f, VibratoSpeed = 24f,
        Attack = 0.01f, Sustain = 0.22f, Decay = 0.12f, LowPassCutoff = 3000f, Volume = 0.14f,
    };

    public static readonly SfxParameters Rustle = new()
    {
        Wave = Waveform.Noise, Frequency = 900f, VibratoDepth = 0.5f, VibratoSpeed = 11f, Attack = 0.05f,
        Sustain = 0.2f, Decay = 0.2f, LowPassCutoff = 2400f, HighPassCutoff = 500f, Volume = 0.12f, Seed = 53,
    };

    public static readonly SfxParameters Patter = new()
    {
        Wave = Waveform.Noise, Frequency = 1800f, VibratoDepth = 0.9f, VibratoSpeed = 28f, Attack = 0.005f,
        Sustain = 0.16f, Decay = 0.08f, HighPassCutoff = 1200f, Volume = 0.1f, Seed = 61,
    };

    private static SharedSounds? spider, drifter, walker;

    public static SharedSounds Spider => spider ??= Spawning("Zip", Zip, 0.6f);

    /// <summary>The leaves' and the petals' sounds.</summary>
    public static SharedSounds Drifter => drifter ??= Spawning("Rustle", Rustle, 0.6f);

    /// <summary>The dung beetles' and the ants' sounds.</summary>
    public static SharedSounds Walker => walker ??= Spawning("Patter", Patter, 0.5f);

    private static SharedSounds Spawning(string clipName, SfxParameters recipe, float volume) =>
        new SharedSounds().Add(Presentation.Sound.Effect("Spawn", SfxSynthesizer.Render(clipName, recipe), volume));
}
