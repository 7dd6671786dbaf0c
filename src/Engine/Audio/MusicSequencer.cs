/*
 * Turns a text score into one looping clip in two passes. The first splits each voice's line into
 * steps and finds the longest, which fixes the clip's length. The second renders every note
 * through SfxSynthesizer.RenderFloat and adds it into one shared float buffer. Level correction
 * and the conversion to 16-bit wait until all voices are summed, because the peak is not known
 * before then.
 */
namespace ArcherFish.Engine.Audio;

/// <summary>
/// Renders a <see cref="MusicScore"/> into a clip that loops without a seam: the clip is exactly the score's steps
/// long, and notes ringing past the end wrap round onto its start.
/// </summary>
public static class MusicSequencer
{
    public static AudioClip Render(string name, MusicScore score, int sampleRate = AudioClip.DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(score);
        if (score.Tempo <= 0f || score.StepsPerBeat <= 0) throw new ArgumentOutOfRangeException(nameof(score), "tempo and steps per beat must be positive");
        int steps = 0;
        var parsed = new List<string[]>(score.Voices.Count);
        for (int v = 0; v < score.Voices.Count; v++)
        {
            var tokens = score.Voices[v].Notes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            parsed.Add(tokens);
            // The longest voice sets the loop length; a shorter one is not repeated and stays
            // silent for its remaining steps.
            steps = Math.Max(steps, tokens.Length);
        }
        if (steps == 0) throw new ArgumentException("a score needs at least one step", nameof(score));
        double stepSeconds = score.StepSeconds;
        // At tempo 120 with 4 steps per beat a step lasts 0.125 s, so 16 steps at 44100 Hz make
        // 88200 samples.
        int length = (int)Math.Round(steps * stepSeconds * sampleRate);
        var mix = new float[length];
        for (int v = 0; v < parsed.Count; v++)
        {
            var tokens = parsed[v];
            var instrument = score.Voices[v].Instrument;
            for (int s = 0; s < tokens.Length; s++)
            {
                // Holds that follow a note are counted by the loop below, so they are skipped
                // here; a "-" with no note before it acts as silence.
                if (tokens[s] == "-" || tokens[s] == ".") continue;
                float frequency = NoteFrequency(tokens[s]);
                int held = 1;
                while (s + held < tokens.Length && tokens[s + held] == "-") held++;
                float noteSeconds = (float)(held * stepSeconds);
                // Attack and sustain together fill the held steps, and the decay rings on after
                // them. Two steps of 0.125 s with an attack of 0.01 s give a sustain of 0.24 s.
                var note = instrument with
                {
                    Frequency = frequency,
                    Sustain = Math.Max(0f, noteSeconds - instrument.Attack),
                };
                var rendered = SfxSynthesizer.RenderFloat(note, sampleRate);
                // Computed from the step index rather than by adding up rounded steps, so rounding
                // errors do not build up along the tune.
                int start = (int)Math.Round(s * stepSeconds * sampleRate);
                for (int i = 0; i < rendered.Length; i++) mix[(start + i) % length] += rendered[i];
            }
        }
        float peak = 0f;
        for (int i = 0; i < mix.Length; i++) peak = Math.Max(peak, Math.Abs(mix[i]));
        float target = Math.Clamp(score.Volume, 0f, 1f);
        // A loud mix is only ever scaled down; one that peaks below the target keeps its level.
        if (peak > target && peak > 0f)
        {
            float k = target / peak;
            for (int i = 0; i < mix.Length; i++) mix[i] *= k;
        }
        return new AudioClip(name, SfxSynthesizer.ToPcm(mix), sampleRate);
    }

    /// <summary>Equal-tempered frequency of a note name such as "A4" (440 Hz), "C#3" or "Eb5".</summary>
    public static float NoteFrequency(string note)
    {
        ArgumentNullException.ThrowIfNull(note);
        if (note.Length < 2) throw new FormatException($"'{note}' is not a note");
        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"'{note}' is not a note"),
        };
        int at = 1;
        // An accidental may cross the octave: "Cb4" gives semitone -1 and so the pitch of B3.
        if (note[at] == '#') { semitone++; at++; }
        else if (note[at] == 'b') { semitone--; at++; }
        if (!int.TryParse(note.AsSpan(at), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int octave))
            throw new FormatException($"'{note}' has no octave");
        // MIDI numbering, where C4 is 12 * 5 + 0 = 60 and A4 is 69, the 440 Hz reference of the
        // next line.
        int midi = 12 * (octave + 1) + semitone;
        return (float)(440.0 * Math.Pow(2.0, (midi - 69) / 12.0));
    }
}
