/*
 * Picks the formula in Oscillator.Next, where Square takes the fallback case.
 */
namespace SoundMaker.Synth;

public enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
}
