/*
 * Selects the oscillator formula that SfxSynthesizer evaluates for each sample.
 */
namespace ArcherFish.Engine.Audio;

public enum Waveform
{
    Square,
    Sawtooth,
    Sine,
    Noise,
    Triangle,
}
