namespace ArcherFish.Engine.Audio;

/// <summary>
/// A short looping tune: voices playing notes on a grid of steps.
/// Each voice's <see cref="MusicVoice.Notes"/> is a line of space-separated steps: a note such as "C4", "F#3" or "Bb5",
/// "-" to hold the previous note one more step, or "." for silence.
/// </summary>
public sealed record MusicScore
{
    public float Tempo { get; init; } = 120f;
    public int StepsPerBeat { get; init; } = 4;
    public IReadOnlyList<MusicVoice> Voices { get; init; } = Array.Empty<MusicVoice>();

    /// <summary>Peak level of the mixed tune, 0 to 1.</summary>
    public float Volume { get; init; } = 0.7f;

    public float StepSeconds => 60f / Tempo / StepsPerBeat;
}

/// <summary>One instrument line: its sound (frequency is set per note; envelope attack and decay are kept, sustain follows the note) and its notes.</summary>
public sealed record MusicVoice(SfxParameters Instrument, string Notes);
