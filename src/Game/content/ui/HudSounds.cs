/*
 * Pairs four synthesizer recipes with one shared bank of playable effects. The first read of the
 * Bank property renders the recipes through SfxSynthesizer and keeps the result in a static field;
 * later reads return that same SharedSounds object. A name constant serves both as the clip name
 * given to the synthesizer and as the effect name in the bank, so the two stay in step.
 */
using ArcherFish.Engine.Audio;
using ArcherFish.Game.Presentation;

namespace ArcherFish.Game.Content.UI;

/// <summary>
/// The interface's sounds, synthesized once: the tick of the score counting up, the bright ring of a coin, the
/// little fanfare of a new best score, and the soft pop of the pause screen.
/// </summary>
public static class HudSounds
{
    public const string Tick = "Tick";
    public const string Coin = "Coin";
    public const string NewBest = "NewBest";
    public const string Pop = "Pop";

    public static readonly SfxParameters TickRecipe = new()
    {
        Wave = Waveform.Square, Duty = 0.5f, Frequency = 1250f, Attack = 0.001f, Sustain = 0.012f, Decay = 0.03f,
        LowPassCutoff = 4000f, Volume = 0.16f,
    };

    public static readonly SfxParameters CoinRecipe = new()
    {
        Wave = Waveform.Square, Duty = 0.25f, Frequency = 988f, ArpeggioMultiplier = 1.335f, ArpeggioTime = 0.045f,
        Attack = 0.001f, Sustain = 0.05f, Punch = 0.35f, Decay = 0.16f, LowPassCutoff = 6000f, Volume = 0.26f,
    };

    public static readonly SfxParameters NewBestRecipe = new()
    {
        Wave = Waveform.Triangle, Frequency = 523f, ArpeggioMultiplier = 1.5f, ArpeggioTime = 0.09f, Attack = 0.005f,
        Sustain = 0.22f, Punch = 0.3f, Decay = 0.35f, VibratoDepth = 0.03f, VibratoSpeed = 7f, Volume = 0.42f,
    };

    public static readonly SfxParameters PopRecipe = new()
    {
        Wave = Waveform.Sine, Frequency = 380f, Slide = 2.6f, Attack = 0.002f, Sustain = 0.03f, Decay = 0.09f,
        Volume = 0.32f,
    };

    private static SharedSounds? bank;

    /// <summary>
    /// The ??= operator builds the bank only while the field is null, so the cost of rendering all
    /// four clips falls on whoever reads the property first. A new sound needs a name, a recipe and
    /// a further Add here.
    /// </summary>
    public static SharedSounds Bank => bank ??= new SharedSounds()
        .Add(Presentation.Sound.Effect(Tick, SfxSynthesizer.Render(Tick, TickRecipe)))
        .Add(Presentation.Sound.Effect(Coin, SfxSynthesizer.Render(Coin, CoinRecipe)))
        .Add(Presentation.Sound.Effect(NewBest, SfxSynthesizer.Render(NewBest, NewBestRecipe)))
        .Add(Presentation.Sound.Effect(Pop, SfxSynthesizer.Render(Pop, PopRecipe)));
}
