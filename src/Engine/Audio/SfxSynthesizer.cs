/*
 * Computes a sound sample by sample: the current pitch advances a phase, the phase selects a
 * waveform value, and that value passes through the low-pass filter, the high-pass filter and the
 * envelope. RenderFloat does this work and then limits the peak; Render adds the 16-bit
 * conversion, while the music sequencer takes the floats and converts after mixing. All running
 * state is local to a call, so equal parameters and sample rate repeat the same sound.
 */
namespace ArcherFish.Engine.Audio;

/// <summary>Renders <see cref="SfxParameters"/> into a clip: an oscillator, an envelope, pitch motion and two filters.</summary>
public static class SfxSynthesizer
{
    public static AudioClip Render(string name, SfxParameters p, int sampleRate = AudioClip.DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(p);
        var samples = RenderFloat(p, sampleRate);
        return new AudioClip(name, ToPcm(samples), sampleRate);
    }

    /// <summary>The sound as floats in [-1, 1]; the music sequencer mixes these.</summary>
    public static float[] RenderFloat(SfxParameters p, int sampleRate)
    {
        if (p.Frequency <= 0f) throw new ArgumentOutOfRangeException(nameof(p), p.Frequency, "frequency must be positive");
        if (p.Attack < 0f || p.Sustain < 0f || p.Decay < 0f) throw new ArgumentOutOfRangeException(nameof(p), "envelope times cannot be negative");
        int total = (int)Math.Ceiling(p.Duration * sampleRate);
        // At least one sample is returned, even for a duration of zero.
        var output = new float[Math.Max(total, 1)];
        float volume = Math.Clamp(p.Volume, 0f, 1f);
        double dt = 1.0 / sampleRate;
        double phase = 0.0;
        double slide = p.Slide;
        // The slide adds up in octaves, the exponent of the pitch: at a steady -1 per second, 440
        // Hz reaches 220 Hz after one second.
        double octaves = 0.0;
        // Setting the lowest bit keeps the state from being zero, where the xorshift would stay
        // forever; seeds 2 and 3 therefore give the same noise.
        uint noiseState = (uint)p.Seed | 1u;
        float noiseValue = NextNoise(ref noiseState);
        float lowPrev = 0f, highPrevIn = 0f, highPrevOut = 0f;
        float lowAlpha = p.LowPassCutoff > 0f ? OnePoleLowAlpha(p.LowPassCutoff, sampleRate) : 1f;
        float highAlpha = p.HighPassCutoff > 0f ? OnePoleHighAlpha(p.HighPassCutoff, sampleRate) : 1f;
        int written = output.Length;
        for (int i = 0; i < output.Length; i++)
        {
            double t = i * dt;
            double freq = p.Frequency * Math.Pow(2.0, octaves);
            if (p.ArpeggioMultiplier != 1f && p.ArpeggioTime > 0f && t >= p.ArpeggioTime) freq *= p.ArpeggioMultiplier;
            if (p.VibratoDepth > 0f) freq *= 1.0 + p.VibratoDepth * Math.Sin(2.0 * Math.PI * p.VibratoSpeed * t);
            // Tests the pitch after arpeggio and vibrato, and only while the slide is falling at
            // this moment, so a low starting pitch alone does not end a rising sound.
            if (p.MinFrequency > 0f && freq < p.MinFrequency && slide < 0)
            {
                written = i;
                break;
            }
            double previousPhase = phase;
            phase += freq * dt;
            if (phase >= 1.0) phase -= Math.Floor(phase);
            // Noise holds one random value per cycle, so the frequency sets its coarseness: 441 Hz
            // at 44100 Hz changes the value about every 100 samples.
            if (p.Wave == Waveform.Noise && phase < previousPhase) noiseValue = NextNoise(ref noiseState);
            // The limits keep both halves of the square present; at 0 or 1 the wave would be a
            // constant level.
            float duty = Math.Clamp(p.Duty + p.DutySweep * (float)t, 0.05f, 0.95f);
            float sample = p.Wave switch
            {
                Waveform.Square => phase < duty ? 1f : -1f,
                Waveform.Sawtooth => (float)(2.0 * phase - 1.0),
                Waveform.Sine => (float)Math.Sin(2.0 * Math.PI * phase),
                Waveform.Triangle => (float)(phase < 0.5 ? 4.0 * phase - 1.0 : 3.0 - 4.0 * phase),
                _ => noiseValue,
            };
            if (p.LowPassCutoff > 0f)
            {
                lowPrev += lowAlpha * (sample - lowPrev);
                sample = lowPrev;
            }
            if (p.HighPassCutoff > 0f)
            {
                // Passes on changes of the input and lets a constant level fade towards zero.
                float hp = highAlpha * (highPrevOut + sample - highPrevIn);
                highPrevIn = sample;
                highPrevOut = hp;
                sample = hp;
            }
            output[i] = sample * Envelope(p, (float)t) * volume;
            // Advanced after the sample is written, so the first one uses the starting frequency
            // without any slide.
            slide += p.SlideAcceleration * dt;
            octaves += slide * dt;
        }
        if (written < output.Length) Array.Resize(ref output, Math.Max(written, 1));
        // Filters can overshoot on sharp edges; scale back instead of clipping so no sample saturates.
        float peak = 0f;
        for (int i = 0; i < output.Length; i++) peak = Math.Max(peak, Math.Abs(output[i]));
        // The whole sound is scaled, which keeps its shape: a peak of 0.6 at volume 0.5 multiplies
        // every sample by about 0.83.
        if (peak > volume && peak > 0f)
        {
            float k = volume / peak;
            for (int i = 0; i < output.Length; i++) output[i] *= k;
        }
        return output;
    }

    /// <summary>Envelope level at time <paramref name="t"/>: 0 to 1 (up to 1 + punch at the start of the sustain).</summary>
    public static float Envelope(SfxParameters p, float t)
    {
        // With a zero attack this test fails for any t from 0 up, so the division is never
        // reached; the sustain and decay tests guard theirs the same way.
        if (t < p.Attack) return t / p.Attack;
        t -= p.Attack;
        if (t < p.Sustain)
        {
            // Dividing by 1 + punch keeps the level within 1. A punch of 0.5 starts the sustain at
            // 1 and falls to about 0.67, which is where the decay begins, so the level does not
            // jump.
            float level = 1f + p.Punch * (1f - t / p.Sustain);
            return Math.Min(level, 1f + p.Punch) / (1f + p.Punch);
        }
        t -= p.Sustain;
        if (t < p.Decay) return (1f - t / p.Decay) / (1f + p.Punch);
        return 0f;
    }

    /// <summary>Floats in [-1, 1] to 16-bit samples, rounding and limiting.</summary>
    public static short[] ToPcm(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        // Scaling by 32767 on both sides keeps the range symmetric: -1 becomes -32767.
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f);
        return pcm;
    }

    /// <summary>
    /// Share of the gap to the input closed per sample; 1000 Hz at 44100 Hz gives about 0.125, and
    /// a higher cutoff follows faster.
    /// </summary>
    private static float OnePoleLowAlpha(float cutoff, int sampleRate)
    {
        double rc = 1.0 / (2.0 * Math.PI * cutoff);
        double dt = 1.0 / sampleRate;
        return (float)(dt / (rc + dt));
    }

    /// <summary>
    /// Share of the previous output kept per sample; 1000 Hz at 44100 Hz gives about 0.875, and a
    /// higher cutoff forgets faster.
    /// </summary>
    private static float OnePoleHighAlpha(float cutoff, int sampleRate)
    {
        double rc = 1.0 / (2.0 * Math.PI * cutoff);
        double dt = 1.0 / sampleRate;
        return (float)(rc / (rc + dt));
    }

    /// <summary>
    /// Advances the caller's state by one xorshift step and maps it to the range -1 to 1.
    /// </summary>
    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state / (float)uint.MaxValue) * 2f - 1f;
    }
}
