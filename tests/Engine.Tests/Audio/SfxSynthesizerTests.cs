/*
 * Checks the clips that SfxSynthesizer renders from SfxParameters, and the WAV bytes that
 * AudioClip writes. A typical test sets only the parameters it is about, renders a clip and
 * measures a window of it with SignalMeasure. Windows are placed by time, as fractions of Rate, to
 * catch the sound in one known state. The accepted ranges leave room for rounding and for counting
 * whole cycles in a short window.
 */
using ArcherFish.Engine.Audio;

namespace ArcherFish.Engine.Tests.Audio;

public class SfxSynthesizerTests
{
    private const int Rate = AudioClip.DefaultSampleRate;

    [Theory]
    [InlineData(Waveform.Square, 440f)]
    [InlineData(Waveform.Sawtooth, 220f)]
    [InlineData(Waveform.Sine, 880f)]
    [InlineData(Waveform.Triangle, 330f)]
    public void Each_waveform_has_its_pitch_length_and_volume(Waveform wave, float frequency)
    {
        var p = new SfxParameters { Wave = wave, Frequency = frequency, Attack = 0.01f, Sustain = 0.3f, Decay = 0.1f, Volume = 0.6f };
        var clip = SfxSynthesizer.Render("tone", p);
        // The length is attack plus sustain plus decay, 0.01 + 0.3 + 0.1 = 0.41 s, rounded up to a
        // whole sample.
        Assert.Equal((int)Math.Ceiling(0.41 * Rate), clip.Samples.Length);
        Assert.Equal(0.41f, clip.Length, 3);
        Assert.InRange(SignalMeasure.Peak(clip.Samples), 0.55 * 32767, 0.6 * 32767 + 1);
        Assert.Equal(0, SignalMeasure.Saturated(clip.Samples));
        // This covers 0.02 s to 0.30 s, inside the sustain that runs from 0.01 s to 0.31 s, so the
        // envelope is level while the pitch is measured.
        var sustain = clip.Samples.AsSpan((int)(0.02 * Rate), (int)(0.28 * Rate));
        Assert.InRange(SignalMeasure.Frequency(sustain, Rate), frequency * 0.99, frequency * 1.01);
    }

    [Fact]
    public void The_envelope_starts_and_ends_in_silence()
    {
        var clip = SfxSynthesizer.Render("blip", new SfxParameters { Wave = Waveform.Square, Attack = 0.05f, Sustain = 0.1f, Decay = 0.2f });
        Assert.True(Math.Abs((int)clip.Samples[0]) < 100);
        // Only the last 50 samples are read: a tiny part of the 0.2 s decay, where the envelope
        // has almost reached zero.
        Assert.True(SignalMeasure.Peak(clip.Samples.AsSpan(clip.Samples.Length - 50)) < 200);
    }

    [Fact]
    public void A_slide_of_one_octave_per_second_doubles_the_pitch()
    {
        var clip = SfxSynthesizer.Render("rise", new SfxParameters { Wave = Waveform.Sine, Frequency = 300f, Slide = 1f, Sustain = 1f, Decay = 0.05f });
        double start = SignalMeasure.Frequency(clip.Samples.AsSpan(0, Rate / 20), Rate);
        // The two windows are centred on 0.025 s and 0.975 s, so the expected ratio is 2^0.95,
        // about 1.93, and not a full 2.
        double end = SignalMeasure.Frequency(clip.Samples.AsSpan(Rate - Rate / 20, Rate / 20), Rate);
        Assert.InRange(start, 300 * 0.97, 300 * 1.06);
        Assert.InRange(end / start, 1.85, 2.05);
    }

    [Fact]
    public void A_falling_slide_stops_at_the_floor_frequency()
    {
        // Without the floor the clip would last more than 2 s, so a length near 0.75 s shows that
        // reaching MinFrequency ends the sound early.
        var p = new SfxParameters { Wave = Waveform.Square, Frequency = 800f, Slide = -4f, MinFrequency = 100f, Sustain = 2f, Decay = 0.1f };
        var clip = SfxSynthesizer.Render("drop", p);
        // 800 Hz falls to 100 Hz (three octaves) after 0.75 s at four octaves a second.
        Assert.InRange(clip.Length, 0.74f, 0.76f);
    }

    [Fact]
    public void An_arpeggio_jumps_the_pitch()
    {
        var p = new SfxParameters { Wave = Waveform.Square, Frequency = 500f, ArpeggioMultiplier = 1.5f, ArpeggioTime = 0.1f, Sustain = 0.2f, Decay = 0f };
        var clip = SfxSynthesizer.Render("coin", p);
        // The windows lie on either side of the jump at 0.1 s: this one ends at about 0.083 s, the
        // next runs from 0.125 s to about 0.196 s, where 500 * 1.5 = 750 Hz is due.
        Assert.InRange(SignalMeasure.Frequency(clip.Samples.AsSpan(0, Rate / 12), Rate), 495, 505);
        Assert.InRange(SignalMeasure.Frequency(clip.Samples.AsSpan(Rate / 8, Rate / 14), Rate), 742, 758);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    public void Duty_sets_the_high_share_of_a_square(float duty)
    {
        // Wave is left unset, so this also relies on the default waveform being the square.
        var clip = SfxSynthesizer.Render("duty", new SfxParameters { Frequency = 200f, Duty = duty, Sustain = 0.5f, Decay = 0f });
        double high = clip.Samples.Count(s => s > 0) / (double)clip.Samples.Length;
        Assert.InRange(high, duty - 0.01, duty + 0.01);
    }

    [Fact]
    public void Vibrato_wobbles_the_pitch_around_its_centre()
    {
        // A depth of 0.1 swings the pitch between about 900 and 1100 Hz. One wobble takes 0.5 s,
        // so the extremes fall at 0.125 s and 0.375 s, and each 0.05 s window is centred on one of
        // them.
        var p = new SfxParameters { Wave = Waveform.Sine, Frequency = 1000f, VibratoDepth = 0.1f, VibratoSpeed = 2f, Sustain = 0.5f, Decay = 0f };
        var clip = SfxSynthesizer.Render("wobble", p);
        // The first quarter of a 2 Hz wobble is sharp, the third quarter flat.
        double sharp = SignalMeasure.Frequency(clip.Samples.AsSpan((int)(0.1 * Rate), Rate / 20), Rate);
        double flat = SignalMeasure.Frequency(clip.Samples.AsSpan((int)(0.35 * Rate), Rate / 20), Rate);
        Assert.InRange(sharp, 1070, 1110);
        Assert.InRange(flat, 890, 930);
    }

    [Fact]
    public void The_low_pass_calms_noise_and_the_high_pass_removes_the_offset()
    {
        var noise = new SfxParameters { Wave = Waveform.Noise, Frequency = 8000f, Sustain = 0.5f, Decay = 0f };
        var raw = SfxSynthesizer.Render("noise", noise);
        // Copying the recipe keeps the seed, so both clips start from the same noise and differ
        // only by the filter.
        var soft = SfxSynthesizer.Render("soft", noise with { LowPassCutoff = 400f });
        // Hiss spread up to 8 kHz keeps little of its energy below 400 Hz.
        Assert.True(SignalMeasure.Level(soft.Samples) < SignalMeasure.Level(raw.Samples) * 0.5);
        Assert.Equal(0, SignalMeasure.Saturated(soft.Samples));

        // A square with a quarter duty sits below zero on average; the high pass centres it.
        var lopsided = new SfxParameters { Frequency = 200f, Duty = 0.25f, Sustain = 0.5f, Decay = 0f, Volume = 0.5f };
        // Low for three quarters of the time at half volume, the average is about 0.5 * 32767 *
        // (0.25 - 0.75) = -8192.
        Assert.True(SignalMeasure.Mean(SfxSynthesizer.Render("raw", lopsided).Samples) < -5000);
        var centred = SfxSynthesizer.Render("hp", lopsided with { HighPassCutoff = 50f });
        // The first tenth of a second is left out because the filter needs time to settle.
        Assert.InRange(SignalMeasure.Mean(centred.Samples.AsSpan(Rate / 10)), -600, 600);
        // Removing an offset of about -0.25 lifts the high part from 0.5 to about 0.75 of full
        // scale, so the result must be scaled down to stay within Volume.
        Assert.True(SignalMeasure.Peak(centred.Samples) <= 0.5 * 32767 + 1, "the filter's overshoot must be scaled back");
    }

    [Fact]
    public void Noise_is_the_same_for_the_same_seed()
    {
        var p = new SfxParameters { Wave = Waveform.Noise, Frequency = 5000f, Sustain = 0.05f, Decay = 0f, Seed = 7 };
        // The clips have different names but must match sample for sample, so the noise depends on
        // the recipe and not on the name or on earlier renders.
        Assert.Equal(SfxSynthesizer.Render("a", p).Samples, SfxSynthesizer.Render("b", p).Samples);
        Assert.NotEqual(SfxSynthesizer.Render("a", p).Samples, SfxSynthesizer.Render("c", p with { Seed = 8 }).Samples);
    }

    /// <summary>
    /// One case each for a zero frequency, a negative frequency and a negative attack; the other
    /// values stay valid so that only one can cause the refusal.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f, 0.1f)]
    [InlineData(-5f, 0.1f, 0.1f)]
    [InlineData(440f, -0.1f, 0.1f)]
    public void Refuses_impossible_recipes(float frequency, float attack, float decay)
    {
        var p = new SfxParameters { Frequency = frequency, Attack = attack, Decay = decay };
        Assert.Throws<ArgumentOutOfRangeException>(() => SfxSynthesizer.Render("bad", p));
    }

    [Fact]
    public void Wav_data_carries_the_samples()
    {
        var clip = new AudioClip("two", [1000, -1000], 8000);
        var wav = clip.ToWav();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The offsets assume a plain 44-byte header: the sample rate is at 24, the data size at 40
        // and the samples start at 44. Two 16-bit samples make 4 bytes, and the second one sits at
        // 46.
        Assert.Equal(8000, BitConverter.ToInt32(wav, 24));
        Assert.Equal(4, BitConverter.ToInt32(wav, 40));
        Assert.Equal(-1000, BitConverter.ToInt16(wav, 46));
    }
}
