namespace SoundMaker.Synth;

/// <summary>Attack, decay, sustain, release; times in seconds, the gate is how long the note is held.</summary>
public readonly record struct Adsr(double Attack, double Decay, double Sustain, double Release)
{
    public double Level(double t, double gate)
    {
        if (t < 0)
        {
            return 0;
        }
        double held = Held(Math.Min(t, gate));
        if (t <= gate)
        {
            return held;
        }
        double r = 1 - (t - gate) / Release;
        return r <= 0 ? 0 : held * r * r;
    }

    /// <summary>How long a note held for the gate sounds, release included.</summary>
    public double Length(double gate) => gate + Release;

    private double Held(double t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }
        double d = (t - Attack) / Decay;
        return Sustain + (1 - Sustain) * Math.Exp(-3 * d);
    }
}
