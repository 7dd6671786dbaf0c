/*
 * Plays a synthesized tone through Raylib into a null sink and judges the samples recorded back
 * from it. Each test opens a device, plays inside the sink's Record call so that sound and capture
 * overlap, and calls Pump to keep the device updated meanwhile. Loudest then cuts out the stretch
 * with the sound, and Peak and Frequency measure it. The sink is a class fixture shared by the
 * tests, while each test opens and disposes its own device.
 */
using System.Diagnostics;
using ArcherFish.Engine.Audio;
using ArcherFish.Engine.RaylibPlatform.Audio;
using Xunit.Abstractions;

namespace ArcherFish.Engine.RaylibPlatform.Tests.Audio;

/// <summary>
/// Checks only that the binary exists; a sink that is installed but fails to start is handled
/// later, in Open.
/// </summary>
public sealed class PulseAudioFactAttribute : FactAttribute
{
    public PulseAudioFactAttribute()
    {
        if (!File.Exists(PulseNullSink.Binary)) Skip = $"skipped: {PulseNullSink.Binary} is not installed, so there is no sound output to test Raylib's audio on";
    }
}

[Collection("Window")]
public class RaylibAudioDeviceTests(PulseNullSink sink, ITestOutputHelper output) : IClassFixture<PulseNullSink>
{
    /// <summary>
    /// Attack, sustain and decay add up to 0.01 + 0.28 + 0.01 = 0.3 s, the length the tests below
    /// count on.
    /// </summary>
    private static readonly AudioClip Tone = SfxSynthesizer.Render("tone",
        new SfxParameters { Wave = Waveform.Sine, Frequency = 440f, Attack = 0.01f, Sustain = 0.28f, Decay = 0.01f, Volume = 0.8f });

    /// <summary>
    /// Returns null when the sink is not ready, and the caller then ends its test early with the
    /// reason in the output. With a ready sink, failing to open is a test failure.
    /// </summary>
    private RaylibAudioDevice? Open()
    {
        if (!sink.IsReady)
        {
            output.WriteLine("skipped: " + sink.Problem);
            return null;
        }
        var device = RaylibAudioDevice.TryOpen(out var reason);
        Assert.True(device is not null, "Raylib could not open the null sink: " + reason);
        return device;
    }

    /// <summary>
    /// Passes the time really measured between updates, so sleeps that run long on a busy machine
    /// still add up to real time.
    /// </summary>
    private static void Pump(IAudioDevice device, double seconds)
    {
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Thread.Sleep(10);
            double now = clock.Elapsed.TotalSeconds;
            device.Update((float)(now - last));
            last = now;
        }
    }

    [PulseAudioFact]
    public void A_one_shot_plays_for_its_length_and_is_heard_at_its_pitch()
    {
        using var device = Open();
        if (device is null) return;
        var voice = device.CreateVoice();
        voice.Clip = Tone;
        // These start as the opposite of what is asserted, so the checks cannot pass unless the
        // recording action sets them.
        bool playingAtStart = false, playingMidway = false, playingAfter = true;
        double lasted = 0;
        var recorded = sink.Record(() =>
        {
            var clock = Stopwatch.StartNew();
            voice.Play();
            playingAtStart = voice.IsPlaying;
            Pump(device, 0.05);
            playingMidway = voice.IsPlaying;
            // Wait for the end rather than for a fixed time, so a busy machine cannot make the check early or late.
            while (voice.IsPlaying && clock.Elapsed.TotalSeconds < 3) Pump(device, 0.02);
            lasted = clock.Elapsed.TotalSeconds;
            playingAfter = voice.IsPlaying;
            Pump(device, 0.1);
        });
        output.WriteLine($"recorded {recorded.Length} peak {Peak(recorded)} time {voice.Time}, played {lasted:0.000} s");
        Assert.True(playingAtStart && playingMidway, "the voice must be playing during its 0.3 s");
        Assert.False(playingAfter, "the voice must stop after its clip ends");
        Assert.True(lasted >= 0.25, $"the voice stopped after {lasted:0.000} s, before its clip's 0.3 s");
        // A fifth of a second is 8820 samples, shorter than the 0.3 s tone, so one window can lie
        // wholly inside the sound despite the silence recorded around it.
        var loud = Loudest(recorded, 44100 / 5);
        Assert.True(Peak(loud) > 3000, $"nothing was heard on the sink (peak {Peak(loud)})");
        // At 44100 samples a second, 440 Hz has a period of about 100 samples. Median gaps of 98
        // to 102 pass, giving 450 down to about 432 Hz.
        Assert.InRange(Frequency(loud, 44100), 430, 450);
    }

    [PulseAudioFact]
    public void A_loop_keeps_playing_at_its_pitch_and_muting_silences_it()
    {
        using var device = Open();
        if (device is null) return;
        var voice = device.CreateVoice();
        voice.Clip = Tone;
        voice.Loop = true;
        // Double pitch turns 440 Hz into 880 Hz, a period of about 50 samples; gaps of 49 to 51
        // fit the range checked below.
        voice.Pitch = 2f;
        var heard = sink.Record(() =>
        {
            voice.Play();
            Pump(device, 1.0);
        });
        output.WriteLine($"loop recorded {heard.Length} peak {Peak(heard)} time {voice.Time}");
        Assert.True(voice.IsPlaying, "a looping voice must still play after three lengths of its clip");
        Assert.InRange(Frequency(Loudest(heard, 44100 / 5), 44100), 860, 900);

        device.Muted = true;
        var muted = sink.Record(() => Pump(device, 0.6));
        output.WriteLine($"muted recorded {muted.Length} peak {Peak(muted)}");
        Assert.True(voice.IsPlaying);
        // Only the second half is measured, since the first may still carry sound that was
        // buffered before muting.
        Assert.True(Peak(muted.AsSpan(muted.Length / 2)) < 200, "muted output must be silent");
        voice.Stop();
    }

    /// <summary>
    /// Slides a window in steps of a quarter of its length and keeps the one with the largest sum
    /// of absolute samples, the earliest on a tie. A recording shorter than the window is returned
    /// whole. The window must be at least 4, or the step becomes zero and the loop never ends.
    /// </summary>
    private static ReadOnlySpan<short> Loudest(short[] s, int window)
    {
        int best = 0;
        long bestLevel = -1;
        for (int start = 0; start + window <= s.Length; start += window / 4)
        {
            long level = 0;
            for (int i = start; i < start + window; i++) level += Math.Abs((int)s[i]);
            if (level > bestLevel) { bestLevel = level; best = start; }
        }
        return s.AsSpan(best, Math.Min(window, s.Length - best));
    }

    private static int Peak(ReadOnlySpan<short> s)
    {
        int p = 0;
        // Widening to int matters: Math.Abs on the short -32768 would throw.
        foreach (var v in s) p = Math.Max(p, Math.Abs((int)v));
        return p;
    }

    // The pitch from the median gap between upward zero crossings: on a busy machine the sink can drop or repeat a
    // stretch of samples, which changes a few periods but not the median.
    private static double Frequency(ReadOnlySpan<short> s, int rate)
    {
        var periods = new List<int>();
        // Stays -1 until the first crossing, which only opens a period, so three crossings give
        // two gaps.
        int previous = -1;
        for (int i = 1; i < s.Length; i++)
        {
            if (s[i - 1] >= 0 || s[i] < 0) continue;
            if (previous >= 0) periods.Add(i - previous);
            previous = i;
        }
        // Fewer than two crossings, as in silence, give 0, which falls outside the ranges the
        // tests accept.
        if (periods.Count == 0) return 0;
        periods.Sort();
        // With gaps 99, 100, 100 and 250 the index is 2, so the result is 44100 / 100 = 441 and
        // the stray 250 has no effect.
        return (double)rate / periods[periods.Count / 2];
    }
}
