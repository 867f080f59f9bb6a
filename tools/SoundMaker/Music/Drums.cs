using SoundMaker.Synth;

namespace SoundMaker.Music;

/// <summary>Drum hits made from a falling sine and shaped noise.</summary>
public static class Drums
{
    /// <summary>A sine whose pitch drops fast, with a soft click on top: kick drums and thumps.</summary>
    public static float[] Kick(double fromHz, double toHz, double drop, double tau, double seconds, uint seed = 1)
    {
        var sine = new Oscillator(Waveform.Sine);
        var noise = new Noise(seed);
        var click = new OnePole(3000);
        return Sound.Render(seconds, t =>
        {
            float body = sine.Next(Curve.Sweep(fromHz, toHz, t, drop)) * Curve.Strike(t, 0.001, tau);
            return body + 0.3f * click.Process(noise.Next()) * Curve.Decay(t, 0.003);
        }).Samples;
    }

    public static float[] Snare(uint seed = 2)
    {
        var tone = new Oscillator(Waveform.Triangle);
        var noise = new Noise(seed);
        var band = new Biquad(FilterKind.BandPass, 2400, 0.6);
        var high = new OnePole(400, highPass: true);
        return Sound.Render(0.25, t =>
        {
            float body = tone.Next(Curve.Sweep(230, 180, t, 0.03)) * Curve.Strike(t, 0.001, 0.045);
            float rattle = high.Process(band.Process(noise.Next())) * Curve.Strike(t, 0.001, 0.09);
            return 0.6f * body + 1.6f * rattle;
        }).Samples;
    }

    /// <summary>A hi-hat: bright noise, closed with a short decay, open with a longer one.</summary>
    public static float[] Hat(double tau, uint seed = 3) => Shaped(tau, 0.0005, 8000, FilterKind.HighPass, seed);

    /// <summary>A shaker: softer, mid-high noise with a little swell, for the calm tune.</summary>
    public static float[] Shaker(uint seed = 4) => Shaped(0.035, 0.008, 5500, FilterKind.BandPass, seed);

    private static float[] Shaped(double tau, double attack, double hz, FilterKind kind, uint seed)
    {
        var noise = new Noise(seed);
        var filter = new Biquad(kind, hz, 0.8);
        return Sound.Render(attack + tau * 6, t => filter.Process(noise.Next()) * Curve.Strike(t, attack, tau)).Samples;
    }
}
