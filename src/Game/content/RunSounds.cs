using ArcherFish.Engine.Audio;
using ArcherFish.Game.Presentation;

namespace ArcherFish.Game.Content;

/// <summary>
/// The run's sound effects, synthesized once: the spit of a shot, the shot leaving the snout, hits that climb in
/// pitch with the combo, splashes, the gulp, the swim swish and the midge's buzz as it appears.
/// </summary>
public static class RunSounds
{
    public static readonly SfxParameters Shoot = new()
    {
        Wave = Waveform.Noise, Frequency = 900f, Slide = -2.5f, Attack = 0.005f, Sustain = 0.04f, Decay = 0.12f,
        Punch = 0.4f, LowPassCutoff = 3200f, HighPassCutoff = 300f, Volume = 0.55f, Seed = 11,
    };

    public static readonly SfxParameters Muzzle = new()
    {
        Wave = Waveform.Sine, Frequency = 520f, Slide = 2.2f, Attack = 0.002f, Sustain = 0.03f, Decay = 0.08f,
        Volume = 0.4f,
    };

    public static readonly SfxParameters Hit = new()
    {
        Wave = Waveform.Square, Duty = 0.35f, Frequency = 660f, ArpeggioMultiplier = 1.5f, ArpeggioTime = 0.045f,
        Attack = 0.002f, Sustain = 0.07f, Punch = 0.5f, Decay = 0.12f, LowPassCutoff = 5000f, Volume = 0.38f,
    };

    public static readonly SfxParameters Splash = new()
    {
        Wave = Waveform.Noise, Frequency = 600f, Slide = -1.2f, Attack = 0.01f, Sustain = 0.06f, Decay = 0.28f,
        LowPassCutoff = 2200f, HighPassCutoff = 180f, Volume = 0.5f, Seed = 23,
    };

    public static readonly SfxParameters Eat = new()
    {
        Wave = Waveform.Sine, Frequency = 300f, Slide = 1.6f, Attack = 0.004f, Sustain = 0.05f, Decay = 0.09f,
        ArpeggioMultiplier = 1.33f, ArpeggioTime = 0.05f, Volume = 0.5f,
    };

    public static readonly SfxParameters Swim = new()
    {
        Wave = Waveform.Noise, Frequency = 260f, Attack = 0.06f, Sustain = 0.08f, Decay = 0.22f,
        LowPassCutoff = 900f, HighPassCutoff = 120f, Volume = 0.18f, Seed = 5,
    };

    public static readonly SfxParameters Spawn = new()
    {
        Wave = Waveform.Sawtooth, Frequency = 180f, VibratoDepth = 0.12f, VibratoSpeed = 38f, Attack = 0.03f,
        Sustain = 0.16f, Decay = 0.1f, LowPassCutoff = 1400f, Volume = 0.16f,
    };

    private static SharedSounds? creature;
    private static SharedSounds? fish;
    private static SharedSounds? global;

    /// <summary>Every midge's sounds: its buzz on appearing.</summary>
    public static SharedSounds Creature => creature ??= new SharedSounds().Add(Effect("Spawn", Spawn, 0.8f));

    /// <summary>The fish's sounds (shooter, mouth and shots): spit, muzzle, hits, splash, gulp.</summary>
    public static SharedSounds Fish => fish ??= new SharedSounds()
        .Add(Effect("Shoot", Shoot))
        .Add(Effect("Muzzle", Muzzle))
        .Add(Effect("Hit", Hit))
        .Add(Effect("Splash", Splash, 0.8f))
        .Add(Effect("Eat", Eat));

    /// <summary>The run's general sounds: splashes of falling bugs and the swim swish (which never restarts while it sounds).</summary>
    public static SharedSounds Global => global ??= new SharedSounds()
        .Add(Effect("Splash", Splash, 0.7f))
        .Add(Effect("Swim", Swim, 1f, replayWhenCalled: false));

    private static Presentation.Sound Effect(string name, SfxParameters recipe, float volume = 1f, bool replayWhenCalled = true) =>
        Presentation.Sound.Effect(name, SfxSynthesizer.Render(name, recipe), volume, replayWhenCalled);
}
