using ArcherFish.Engine.Audio;
using ArcherFish.Game.Presentation;

namespace ArcherFish.Game.Content.World;

/// <summary>
/// The flying insects' sounds, synthesized once: the bee's buzz, the dragonfly's arrival whirr and its hum (which is
/// asked for every frame and never restarts while it sounds), the soft flutter of a butterfly, firefly or beetle
/// appearing, the hiss of a glowing bug put out, and the beetle's whirr as it takes off.
/// </summary>
public static class InsectSounds
{
    public static readonly SfxParameters Buzz = new()
    {
        Wave = Waveform.Sawtooth, Frequency = 220f, VibratoDepth = 0.08f, VibratoSpeed = 42f, Attack = 0.04f,
        Sustain = 0.35f, Decay = 0.15f, LowPassCutoff = 1800f, Volume = 0.2f,
    };

    public static readonly SfxParameters Whirr = new()
    {
        Wave = Waveform.Square, Duty = 0.3f, Frequency = 140f, Slide = 0.8f, VibratoDepth = 0.2f, VibratoSpeed = 60f,
        Attack = 0.02f, Sustain = 0.18f, Decay = 0.12f, LowPassCutoff = 1500f, Volume = 0.16f,
    };

    public static readonly SfxParameters Hum = new()
    {
        Wave = Waveform.Triangle, Frequency = 110f, VibratoDepth = 0.05f, VibratoSpeed = 30f, Attack = 0.1f,
        Sustain = 0.8f, Decay = 0.2f, LowPassCutoff = 900f, Volume = 0.12f,
    };

    public static readonly SfxParameters Flutter = new()
    {
        Wave = Waveform.Noise, Frequency = 500f, VibratoDepth = 0.4f, VibratoSpeed = 18f, Attack = 0.03f,
        Sustain = 0.12f, Decay = 0.12f, LowPassCutoff = 1600f, HighPassCutoff = 300f, Volume = 0.14f, Seed = 31,
    };

    public static readonly SfxParameters Steam = new()
    {
        Wave = Waveform.Noise, Frequency = 2400f, Slide = -0.6f, Attack = 0.005f, Sustain = 0.1f, Decay = 0.35f,
        HighPassCutoff = 1800f, Volume = 0.3f, Seed = 47,
    };

    public static readonly SfxParameters TakeOff = new()
    {
        Wave = Waveform.Sawtooth, Frequency = 160f, Slide = 1.4f, VibratoDepth = 0.15f, VibratoSpeed = 50f,
        Attack = 0.01f, Sustain = 0.14f, Decay = 0.12f, LowPassCutoff = 2000f, Volume = 0.18f,
    };

    private static SharedSounds? bee, butterfly, dragonfly, glowing;

    public static SharedSounds Bee => bee ??= new SharedSounds().Add(Effect("Buzz", "Buzz", Buzz, 0.7f));

    public static SharedSounds Butterfly => butterfly ??= new SharedSounds().Add(Effect("Spawn", "Flutter", Flutter, 0.6f));

    public static SharedSounds Dragonfly => dragonfly ??= new SharedSounds()
        .Add(Effect("Spawn", "Whirr", Whirr, 0.7f))
        .Add(Effect("Idle", "Hum", Hum, 0.5f, replayWhenCalled: false));

    /// <summary>The firefly's and the glowing beetle's sounds.</summary>
    public static SharedSounds Glowing => glowing ??= new SharedSounds()
        .Add(Effect("Spawn", "Flutter", Flutter, 0.5f))
        .Add(Effect("Steam", "Steam", Steam, 0.8f))
        .Add(Effect("Move", "TakeOff", TakeOff, 0.7f));

    private static Presentation.Sound Effect(string name, string clipName, SfxParameters recipe, float volume, bool replayWhenCalled = true) =>
        Presentation.Sound.Effect(name, SfxSynthesizer.Render(clipName, recipe), volume, replayWhenCalled);
}
