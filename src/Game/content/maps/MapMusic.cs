/*
 * Holds two note scores and turns each into an audio clip the first time its accessor is called.
 * The scores are built in static initialisers from the instrument settings above them. Cave and
 * Mangrove pass them to MusicSequencer.Render and keep the clip in a static field, so later calls
 * return the same object. One lock guards both fields.
 */
using ArcherFish.Engine.Audio;

namespace ArcherFish.Game.Content.Maps;

/// <summary>
/// The hidden maps' own tunes, synthesized once on first use: a slow A-minor lullaby of bells for the firefly cave
/// and an easy F-major sway for the mangrove bay at sunset.
/// </summary>
public static class MapMusic
{
    public const string CaveName = "CaveMusic";
    public const string MangroveName = "MangroveMusic";

    private static readonly Lock Gate = new();
    private static AudioClip? cave;
    private static AudioClip? mangrove;

    /// <summary>
    /// The instruments must stay above the scores: static fields initialise in textual order, so a
    /// score declared earlier would pick up settings that are not there yet.
    /// </summary>
    private static readonly SfxParameters Bell = new() { Wave = Waveform.Sine, Attack = 0.005f, Decay = 0.55f, VibratoDepth = 0.01f, VibratoSpeed = 4.5f, Volume = 0.4f };
    private static readonly SfxParameters Pad = new() { Wave = Waveform.Triangle, Attack = 0.08f, Decay = 0.3f, Volume = 0.35f };
    private static readonly SfxParameters Pluck = new() { Wave = Waveform.Triangle, Attack = 0.005f, Decay = 0.2f, Volume = 0.5f };
    private static readonly SfxParameters Bass = new() { Wave = Waveform.Sine, Attack = 0.01f, Decay = 0.14f, Volume = 0.6f };

    public static readonly MusicScore CaveTheme = new()
    {
        Tempo = 84f,
        StepsPerBeat = 2,
        Volume = 0.5f,
        Voices =
        [
            new MusicVoice(Bell, "A5 . C6 . E6 - D6 . C6 . B5 - . . G5 . A5 . C6 . B5 - G5 . E5 - . . . ."),
            new MusicVoice(Pad, "A3 - - - - - - - F3 - - - - - - - C4 - - - - - - - E3 - - - - - - -"),
            new MusicVoice(Bass, "A2 . . . E2 . . . F2 . . . C3 . . . C3 . . . G2 . . . E2 . . . E2 . . ."),
        ],
    };

    /// <summary>
    /// The three voices have 32 tokens each, 16 beats at two steps per beat; change their lengths
    /// together.
    /// </summary>
    public static readonly MusicScore MangroveTheme = new()
    {
        Tempo = 100f,
        StepsPerBeat = 2,
        Volume = 0.55f,
        Voices =
        [
            new MusicVoice(Pluck, "F5 A5 C6 - A5 G5 F5 - D5 F5 A5 - G5 - . . Bb5 A5 G5 - F5 E5 F5 - G5 A5 F5 - - - . ."),
            new MusicVoice(Bass, "F2 . C3 . F2 . C3 . D2 . A2 . C3 . G2 . Bb2 . F3 . Bb2 . F3 . C3 . G2 . F2 . C3 ."),
            new MusicVoice(Bell, ". . . . C6 . . . . . . . A5 . . . . . . . D6 . . . . . . . C6 . . ."),
        ],
    };

    /// <summary>
    /// Null means not rendered yet. If Render throws, the field stays null and the next call tries
    /// again.
    /// </summary>
    public static AudioClip Cave()
    {
        lock (Gate) return cave ??= MusicSequencer.Render(CaveName, CaveTheme);
    }

    public static AudioClip Mangrove()
    {
        lock (Gate) return mangrove ??= MusicSequencer.Render(MangroveName, MangroveTheme);
    }
}
