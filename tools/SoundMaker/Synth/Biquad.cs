namespace SoundMaker.Synth;

/// <summary>
/// A 12 dB per octave resonant filter (the usual cookbook biquad). The cutoff may be moved every
/// sample for sweeps; the transposed direct form keeps that smooth.
/// </summary>
public sealed class Biquad : IProcessor
{
    private readonly FilterKind kind;
    private double b0, b1, b2, a1, a2;
    private double z1, z2;

    public Biquad(FilterKind kind, double hz, double q = 0.707)
    {
        this.kind = kind;
        Set(hz, q);
    }

    public void Set(double hz, double q = 0.707)
    {
        double w = 2 * Math.PI * Math.Clamp(hz, 10, Sound.Rate * 0.45) / Sound.Rate;
        double cos = Math.Cos(w);
        double alpha = Math.Sin(w) / (2 * q);
        double a0 = 1 + alpha;
        (double n0, double n1, double n2) = kind switch
        {
            FilterKind.LowPass => ((1 - cos) / 2, 1 - cos, (1 - cos) / 2),
            FilterKind.HighPass => ((1 + cos) / 2, -(1 + cos), (1 + cos) / 2),
            _ => (alpha, 0.0, -alpha),
        };
        b0 = n0 / a0;
        b1 = n1 / a0;
        b2 = n2 / a0;
        a1 = -2 * cos / a0;
        a2 = (1 - alpha) / a0;
    }

    public float Process(float x)
    {
        double y = b0 * x + z1;
        z1 = b1 * x - a1 * y + z2;
        z2 = b2 * x - a2 * y;
        return (float)y;
    }
}
