/*
 * Checks how MusicSequencer turns note names into frequencies and renders a MusicScore into a
 * looping clip. The render tests build voices from step strings and measure the resulting samples
 * with SignalMeasure, not against stored audio. Sample windows are written as fractions of Rate,
 * so they cover the same moments whatever the default rate is.
 */
using ArcherFish.Engine.Audio;

namespace ArcherFish.Engine.Tests.Audio;

public class MusicSequencerTests
{
    private const int Rate = AudioClip.DefaultSampleRate;

    private static readonly SfxParameters Pluck = new() { Wave = Waveform.Sine, Attack = 0.005f, Decay = 0.05f, Volume = 0.5f };

    /// <summary>
    /// Each semitone away from A4 multiplies by 2^(1/12): C4 lies nine below, so 440 * 2^(-9/12) =
    /// 261.626.
    /// </summary>
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("C4", 261.626)]
    [InlineData("C#4", 277.183)]
    [InlineData("Bb3", 233.082)]
    [InlineData("A5", 880.0)]
    public void Notes_have_equal_tempered_frequencies(string note, double hz) =>
        Assert.Equal(hz, MusicSequencer.NoteFrequency(note), 2);

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("Cx")]
    public void Rejects_what_is_not_a_note(string note) => Assert.Throws<FormatException>(() => MusicSequencer.NoteFrequency(note));

    [Fact]
    public void The_loop_is_exactly_its_steps_long_and_plays_its_notes()
    {
        // 120 beats a minute, four steps a beat: eight steps last one second.
        var score = new MusicScore { Tempo = 120f, Voices = [new MusicVoice(Pluck, "A4 - - - . . . .")] };
        var clip = MusicSequencer.Render("tune", score);
        Assert.Equal(Rate, clip.Samples.Length);
        // The A4 is held for four steps, 0.5 s; a window from 0.02 s to 0.42 s keeps clear of its
        // attack and decay.
        Assert.InRange(SignalMeasure.Frequency(clip.Samples.AsSpan(Rate / 50, Rate * 4 / 10), Rate), 437, 443);
        Assert.True(SignalMeasure.Peak(clip.Samples.AsSpan(Rate * 7 / 10, Rate / 5)) < 50, "the rest must be silent");
        Assert.Equal(0, SignalMeasure.Saturated(clip.Samples));
    }

    [Fact]
    public void A_note_ringing_past_the_end_wraps_onto_the_start()
    {
        // The E5 starts on the eighth step, at 0.875 s, so a 0.4 s decay has to run past the
        // loop's end at 1 s.
        var longTail = Pluck with { Decay = 0.4f };
        var score = new MusicScore { Tempo = 120f, Voices = [new MusicVoice(longTail, ". . . . . . . E5")] };
        var clip = MusicSequencer.Render("tail", score);
        Assert.True(SignalMeasure.Peak(clip.Samples.AsSpan(0, Rate / 10)) > 2000, "the last note's tail must sound at the loop's start");
    }

    [Fact]
    public void Voices_mix_without_clipping()
    {
        var loud = Pluck with { Wave = Waveform.Square, Volume = 1f };
        var score = new MusicScore
        {
            Volume = 0.8f,
            Voices = [new MusicVoice(loud, "C4 E4 G4 C5"), new MusicVoice(loud, "C3 - G3 -"), new MusicVoice(loud, "E5 . G5 .")],
        };
        var clip = MusicSequencer.Render("chord", score);
        // Three squares at full volume could sum to three times full scale, so the peak shows that
        // the mix is brought down to the score's 0.8.
        Assert.InRange(SignalMeasure.Peak(clip.Samples), 0.75 * 32767, 0.8 * 32767 + 1);
    }

    [Fact]
    public void A_score_without_steps_is_refused() =>
        Assert.Throws<ArgumentException>(() => MusicSequencer.Render("empty", new MusicScore { Voices = [new MusicVoice(Pluck, "  ")] }));
}
