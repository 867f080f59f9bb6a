/*
 * Picks the numerator coefficients in Biquad.Set, where BandPass takes the fallback case.
 */
namespace SoundMaker.Synth;

public enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}
