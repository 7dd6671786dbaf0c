/*
 * Turns sound names into audio clips, rendering each on first request and reusing it afterwards.
 * Clip is the way in: it looks in the cache, then renders either the menu tune from its score or
 * an effect from its recipe. The cache is shared by all callers and guarded by one lock. Has and
 * Names only read the recipe table, so they render nothing.
 */
using ArcherFish.Engine.Audio;

namespace ArcherFish.Game.Content.Sound;

/// <summary>
/// Every sound the game asks for by name, synthesized by our own code the first time it is asked for and kept for
/// the life of the process. Soft, rounded tones: sines and triangles for the interface, filtered noise for water.
/// </summary>
public static class GameSounds
{
    /// <summary>The names the interface and general player plays.</summary>
    public static readonly string[] GlobalNames = ["Click", "Error", "Item", "Map", "Pay", "Splash", "Swim", "Upgrade"];

    /// <summary>The names objects' own players play ("Steam" after the object is gone).</summary>
    public static readonly string[] ObjectNames = ["Buzz", "Eat", "Hit", "Idle", "Move", "Muzzle", "Shoot", "Spawn", "Splash", "Swipe", "Steam"];

    /// <summary>
    /// The tune has a score and no entry in Recipes. Has and Clip therefore test for this name
    /// separately, and Names does not list it.
    /// </summary>
    public const string MenuMusic = "Music/Pond";

    /// <summary>
    /// Ordinal comparison makes names case-sensitive, here and in Recipes: "click" does not find
    /// "Click".
    /// </summary>
    private static readonly Dictionary<string, AudioClip> Cache = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    /// <summary>Every name with a recipe.</summary>
    public static IEnumerable<string> Names => Recipes.Keys;

    public static bool Has(string name) => Recipes.ContainsKey(name) || name == MenuMusic;

    /// <summary>The clip of a sound name, or null for a name without a recipe.</summary>
    public static AudioClip? Clip(string name)
    {
        // The lock is held while a clip is rendered, so two threads asking for the same new name
        // get one shared clip and not two. The cost is that a long render, such as the menu tune,
        // also delays callers whose clip is already cached.
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var cached)) return cached;
            AudioClip? clip = name == MenuMusic ? MusicSequencer.Render(name, PondTheme)
                : Recipes.TryGetValue(name, out var recipe) ? SfxSynthesizer.Render(name, recipe) : null;
            // An unknown name is not stored, so it gives null again on each request and the cache
            // holds only real clips.
            if (clip is not null) Cache[name] = clip;
            return clip;
        }
    }

    /// <summary>
    /// The keys have to cover GlobalNames and ObjectNames, since a listed name without a recipe
    /// makes Clip return null. At present the 8 and 11 names, with "Splash" in both, match the 18
    /// keys. Each noise recipe has its own Seed. A changed recipe has no effect on a clip that is
    /// already cached.
    /// </summary>
    private static readonly Dictionary<string, SfxParameters> Recipes = new(StringComparer.Ordinal)
    {
        // interface
        ["Click"] = new() { Wave = Waveform.Triangle, Frequency = 880f, Slide = -2f, Sustain = 0.02f, Decay = 0.05f, Volume = 0.35f },
        ["Error"] = new() { Wave = Waveform.Square, Frequency = 220f, Duty = 0.35f, ArpeggioMultiplier = 0.75f, ArpeggioTime = 0.09f, Sustain = 0.16f, Decay = 0.1f, LowPassCutoff = 1800f, Volume = 0.3f },
        ["Item"] = new() { Wave = Waveform.Sine, Frequency = 660f, ArpeggioMultiplier = 1.5f, ArpeggioTime = 0.08f, Sustain = 0.18f, Punch = 0.3f, Decay = 0.3f, VibratoDepth = 0.01f, VibratoSpeed = 7f, Volume = 0.4f },
        ["Map"] = new() { Wave = Waveform.Triangle, Frequency = 392f, Slide = 0.8f, Attack = 0.02f, Sustain = 0.35f, Decay = 0.4f, VibratoDepth = 0.015f, VibratoSpeed = 5f, Volume = 0.4f },
        ["Pay"] = new() { Wave = Waveform.Square, Frequency = 988f, Duty = 0.25f, ArpeggioMultiplier = 1.335f, ArpeggioTime = 0.06f, Sustain = 0.12f, Decay = 0.2f, LowPassCutoff = 4000f, Volume = 0.3f },
        ["Upgrade"] = new() { Wave = Waveform.Triangle, Frequency = 523f, Slide = 1.6f, Sustain = 0.25f, Punch = 0.2f, Decay = 0.25f, VibratoDepth = 0.02f, VibratoSpeed = 9f, Volume = 0.4f },
        // water
        ["Splash"] = new() { Wave = Waveform.Noise, Frequency = 1800f, Slide = -3f, Sustain = 0.06f, Decay = 0.28f, LowPassCutoff = 2600f, HighPassCutoff = 180f, Volume = 0.4f, Seed = 7 },
        ["Swim"] = new() { Wave = Waveform.Noise, Frequency = 900f, Attack = 0.05f, Sustain = 0.12f, Decay = 0.2f, LowPassCutoff = 900f, HighPassCutoff = 120f, Volume = 0.22f, Seed = 11 },
        ["Swipe"] = new() { Wave = Waveform.Noise, Frequency = 2400f, Slide = 2f, Attack = 0.03f, Sustain = 0.05f, Decay = 0.12f, LowPassCutoff = 3800f, HighPassCutoff = 600f, Volume = 0.25f, Seed = 5 },
        ["Steam"] = new() { Wave = Waveform.Noise, Frequency = 3000f, Attack = 0.02f, Sustain = 0.2f, Decay = 0.45f, LowPassCutoff = 5200f, HighPassCutoff = 1400f, Volume = 0.25f, Seed = 13 },
        // the fish
        ["Shoot"] = new() { Wave = Waveform.Noise, Frequency = 2000f, Slide = -1.5f, Sustain = 0.04f, Punch = 0.4f, Decay = 0.14f, LowPassCutoff = 3200f, HighPassCutoff = 400f, Volume = 0.35f, Seed = 3 },
        ["Muzzle"] = new() { Wave = Waveform.Sine, Frequency = 340f, Slide = -2.5f, Sustain = 0.02f, Punch = 0.5f, Decay = 0.08f, Volume = 0.35f },
        ["Eat"] = new() { Wave = Waveform.Sine, Frequency = 300f, ArpeggioMultiplier = 1.6f, ArpeggioTime = 0.05f, Sustain = 0.06f, Decay = 0.1f, Volume = 0.4f },
        ["Hit"] = new() { Wave = Waveform.Triangle, Frequency = 620f, Slide = -3f, Sustain = 0.03f, Punch = 0.5f, Decay = 0.12f, Volume = 0.4f },
        // creatures
        ["Buzz"] = new() { Wave = Waveform.Sawtooth, Frequency = 190f, Attack = 0.04f, Sustain = 0.4f, Decay = 0.15f, VibratoDepth = 0.06f, VibratoSpeed = 28f, LowPassCutoff = 900f, Volume = 0.12f },
        ["Idle"] = new() { Wave = Waveform.Triangle, Frequency = 240f, Attack = 0.05f, Sustain = 0.12f, Decay = 0.2f, VibratoDepth = 0.03f, VibratoSpeed = 6f, Volume = 0.2f },
        ["Move"] = new() { Wave = Waveform.Noise, Frequency = 700f, Attack = 0.02f, Sustain = 0.08f, Decay = 0.1f, LowPassCutoff = 700f, Volume = 0.15f, Seed = 17 },
        ["Spawn"] = new() { Wave = Waveform.Sine, Frequency = 500f, Slide = 2f, Attack = 0.02f, Sustain = 0.08f, Decay = 0.15f, Volume = 0.25f },
    };

    /// <summary>
    /// The three instruments set no Frequency, because the pitch of each note comes from the note
    /// names in the score. They must stay above PondTheme: static fields are initialized in the
    /// order they are written, so an instrument declared below it would still be null when the
    /// voices are built.
    /// </summary>
    private static readonly SfxParameters Pluck = new() { Wave = Waveform.Triangle, Attack = 0.005f, Decay = 0.18f, Volume = 0.5f };
    private static readonly SfxParameters Bass = new() { Wave = Waveform.Sine, Attack = 0.01f, Decay = 0.12f, Volume = 0.6f };
    /// <summary>
    /// The quietest of the three, at 0.3 against 0.5 and 0.6, since it only adds a few high notes
    /// over the melody and bass.
    /// </summary>
    private static readonly SfxParameters Bell = new() { Wave = Waveform.Sine, Attack = 0.005f, Decay = 0.4f, VibratoDepth = 0.008f, VibratoSpeed = 5f, Volume = 0.3f };

    /// <summary>A light, bouncing pond tune in C major for the menus: two bars of melody over a walking bass.</summary>
    private static readonly MusicScore PondTheme = new()
    {
        Tempo = 112f,
        StepsPerBeat = 2,
        Volume = 0.55f,
        Voices =
        [
            new MusicVoice(Pluck, "E5 G5 C6 - B5 G5 A5 - G5 E5 D5 E5 C5 - . . F5 A5 C6 - B5 A5 G5 - E5 G5 F5 D5 C5 - . ."),
            new MusicVoice(Bass, "C3 . G3 . A2 . E3 . F2 . C3 . G2 . G3 . F2 . A2 . C3 . G2 . C3 . G2 . C3 ."),
            new MusicVoice(Bell, ". . . . E6 . . . . . . . G6 . . . . . . . A6 . . . . . . . E6 . . ."),
        ],
    };
}
