namespace ArcherFish.Engine.Audio;

/// <summary>
/// The recipe of a synthesized sound effect. Times are seconds, frequencies hertz.
/// The envelope rises over <see cref="Attack"/>, holds over <see cref="Sustain"/> (optionally starting with a
/// <see cref="Punch"/> above full volume) and falls to silence over <see cref="Decay"/>.
/// </summary>
public sealed record SfxParameters
{
    public Waveform Wave { get; init; } = Waveform.Square;
    public float Frequency { get; init; } = 440f;

    /// <summary>Pitch change in octaves per second (negative falls).</summary>
    public float Slide { get; init; }

    /// <summary>Change of <see cref="Slide"/> in octaves per second per second.</summary>
    public float SlideAcceleration { get; init; }

    /// <summary>The sound stops early when a falling slide reaches this frequency (0 = never).</summary>
    public float MinFrequency { get; init; }

    public float Attack { get; init; }
    public float Sustain { get; init; } = 0.1f;
    public float Punch { get; init; }
    public float Decay { get; init; } = 0.1f;

    /// <summary>Vibrato depth as a fraction of the pitch (0.05 = 5 %) and its rate.</summary>
    public float VibratoDepth { get; init; }
    public float VibratoSpeed { get; init; }

    /// <summary>High part of a square wave's cycle, 0 to 1 (0.5 is a plain square), and its change per second.</summary>
    public float Duty { get; init; } = 0.5f;
    public float DutySweep { get; init; }

    /// <summary>Pitch jump: after <see cref="ArpeggioTime"/> the frequency is multiplied by <see cref="ArpeggioMultiplier"/> (1 = off).</summary>
    public float ArpeggioMultiplier { get; init; } = 1f;
    public float ArpeggioTime { get; init; }

    /// <summary>One-pole filters; 0 switches a filter off.</summary>
    public float LowPassCutoff { get; init; }
    public float HighPassCutoff { get; init; }

    /// <summary>Peak volume, 0 to 1.</summary>
    public float Volume { get; init; } = 0.5f;

    /// <summary>Seed of the noise, so a noise sound is the same on every start.</summary>
    public int Seed { get; init; } = 1;

    public float Duration => Attack + Sustain + Decay;
}
