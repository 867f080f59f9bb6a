namespace SoundMaker.Synth;

/// <summary>Small shapes over time that the clips are built from.</summary>
public static class Curve
{
    /// <summary>Exponential decay with the given time constant.</summary>
    public static float Decay(double t, double tau) => t < 0 ? 0 : (float)Math.Exp(-t / tau);

    /// <summary>A decay with a short linear attack in front, for strikes that must not click.</summary>
    public static float Strike(double t, double attack, double tau) =>
        t < attack ? (float)(Math.Max(t, 0) / attack) : Decay(t - attack, tau);

    /// <summary>A sine of the given frequency at time t, for voices whose pitch stays put.</summary>
    public static double Sine(double hz, double t) => Math.Sin(2 * Math.PI * hz * t);

    /// <summary>Glides exponentially from one value to another over the duration, then holds.</summary>
    public static double Sweep(double from, double to, double t, double duration)
    {
        double u = Math.Clamp(t / duration, 0, 1);
        return from * Math.Pow(to / from, u);
    }

    /// <summary>Rises linearly to 1 over the attack and falls linearly to 0 over the last part of the span.</summary>
    public static float Window(double t, double attack, double span, double release)
    {
        double up = attack > 0 ? t / attack : 1;
        double down = release > 0 ? (span - t) / release : 1;
        return (float)Math.Clamp(Math.Min(up, down), 0, 1);
    }
}
