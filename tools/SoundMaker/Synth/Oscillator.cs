namespace SoundMaker.Synth;

/// <summary>
/// A phase-accumulating oscillator, so the frequency may change every sample without clicks.
/// Saw and square are band-limited with polyBLEP corrections at their steps; the triangle's
/// harmonics already fall off fast enough to be left alone.
/// </summary>
public sealed class Oscillator
{
    private readonly Waveform shape;
    private double phase;

    public Oscillator(Waveform shape, double phase = 0)
    {
        this.shape = shape;
        this.phase = phase - Math.Floor(phase);
    }

    public float Next(double hz)
    {
        double dt = Math.Clamp(hz / Sound.Rate, 0, 0.5);
        double p = phase;
        double value = shape switch
        {
            Waveform.Sine => Math.Sin(2 * Math.PI * p),
            Waveform.Triangle => 1 - 4 * Math.Abs(p - 0.5),
            Waveform.Saw => 2 * p - 1 - PolyBlep(p, dt),
            _ => (p < 0.5 ? 1 : -1) + PolyBlep(p, dt) - PolyBlep((p + 0.5) % 1, dt),
        };
        phase += dt;
        if (phase >= 1)
        {
            phase -= 1;
        }
        return (float)value;
    }

    // Smooths a unit step that falls at phase 0 over one sample either side.
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
