using SoundMaker.Synth;

namespace SoundMaker.Music;

/// <summary>The instruments, each a <see cref="Voice"/>: one note in, its samples (tail included) out.</summary>
public static class Voices
{
    /// <summary>A soft FM electric piano: a bell-like strike that mellows as it rings.</summary>
    public static float[] Keys(double hz, double seconds, float velocity)
    {
        const double release = 0.35;
        double length = seconds + release;
        return Sound.Render(length, t =>
        {
            double index = 1.3 * Math.Exp(-t / 0.22) + 0.3;
            double w = 2 * Math.PI * hz * t;
            double tone = Math.Sin(w + index * Math.Sin(w)) + 0.2 * Math.Sin(2 * w) * Math.Exp(-t / 0.15);
            return (float)tone * Curve.Strike(t, 0.003, 1.1) * Curve.Window(t, 0, length, release) * velocity;
        }).Samples;
    }

    /// <summary>
    /// A small chime: inharmonic partials of a struck bar, the upper ones dying first; higher notes
    /// ring shorter, as real ones do.
    /// </summary>
    public static float[] Bell(double hz, double seconds, float velocity)
    {
        (double Ratio, double Amplitude)[] partials = [(1, 1), (2, 0.3), (2.76, 0.22), (5.4, 0.1), (8.93, 0.04)];
        // Partials past the top of the band would only fold back down as noise.
        var audible = partials.Where(p => hz * p.Ratio < Sound.Rate * 0.45).ToArray();
        double tau = 0.5 * Math.Min(1, 523 / hz);
        double length = seconds + 5 * tau;
        return Sound.Render(length, t =>
        {
            double sum = 0;
            foreach (var (ratio, amplitude) in audible)
            {
                sum += amplitude * Curve.Sine(hz * ratio, t) * Curve.Decay(t, tau / Math.Pow(ratio, 0.7));
            }
            return (float)sum * Curve.Window(t, 0.001, length, tau) * velocity;
        }).Samples;
    }

    /// <summary>Three detuned saws under a slowly breathing low-pass: the warm bed under the menu tune.</summary>
    public static float[] Pad(double hz, double seconds, float velocity)
    {
        var envelope = new Adsr(0.5, 0.9, 0.75, 1.4);
        var noise = new Noise((uint)(hz * 100));
        var saws = new[] { -9.0, 0, 8 }
            .Select(cents => (Osc: new Oscillator(Waveform.Saw, noise.Unit()), Hz: hz * Math.Pow(2, cents / 1200)))
            .ToArray();
        var filter = new Biquad(FilterKind.LowPass, 1200, 0.6);
        double cutoff = Math.Min(hz * 5, 1600);
        return Sound.Render(envelope.Length(seconds), t =>
        {
            filter.Set(cutoff * (1 + 0.2 * Math.Sin(2 * Math.PI * 0.25 * t)), 0.6);
            float sum = 0;
            foreach (var (osc, f) in saws)
            {
                sum += osc.Next(f);
            }
            return filter.Process(sum / 3) * (float)envelope.Level(t, seconds) * velocity;
        }).Samples;
    }

    /// <summary>A plucked string stand-in: a saw whose low-pass snaps shut right after the attack.</summary>
    public static float[] Pluck(double hz, double seconds, float velocity)
    {
        const double release = 0.12;
        double length = seconds + release;
        var saw = new Oscillator(Waveform.Saw);
        var filter = new Biquad(FilterKind.LowPass, 4000, 0.9);
        return Sound.Render(length, t =>
        {
            filter.Set(hz * 1.5 + 4500 * Math.Exp(-t / 0.05), 0.9);
            return filter.Process(saw.Next(hz)) * Curve.Strike(t, 0.002, 0.3) * Curve.Window(t, 0, length, release) * velocity;
        }).Samples;
    }

    /// <summary>A round, quiet bass: sine with a touch of triangle for presence on small speakers.</summary>
    public static float[] SoftBass(double hz, double seconds, float velocity)
    {
        var envelope = new Adsr(0.008, 0.3, 0.6, 0.15);
        var sine = new Oscillator(Waveform.Sine);
        var triangle = new Oscillator(Waveform.Triangle);
        var filter = new OnePole(700);
        return Sound.Render(envelope.Length(seconds), t =>
            filter.Process(sine.Next(hz) + 0.3f * triangle.Next(hz * 2)) * (float)envelope.Level(t, seconds) * velocity).Samples;
    }

    /// <summary>A bouncy synth bass: saw and square through a resonant filter that opens on every note.</summary>
    public static float[] BounceBass(double hz, double seconds, float velocity)
    {
        var envelope = new Adsr(0.003, 0.1, 0.55, 0.04);
        var saw = new Oscillator(Waveform.Saw);
        var square = new Oscillator(Waveform.Square);
        var sub = new Oscillator(Waveform.Sine);
        var filter = new Biquad(FilterKind.LowPass, 1000, 1.4);
        return Sound.Render(envelope.Length(seconds), t =>
        {
            filter.Set(220 + 2000 * Math.Exp(-t / 0.06), 1.4);
            float body = filter.Process(0.6f * saw.Next(hz) + 0.4f * square.Next(hz));
            return (body + 0.5f * sub.Next(hz)) * (float)envelope.Level(t, seconds) * velocity;
        }).Samples;
    }

    /// <summary>A singing square-saw lead with a vibrato that eases in on held notes.</summary>
    public static float[] Lead(double hz, double seconds, float velocity)
    {
        var envelope = new Adsr(0.008, 0.15, 0.7, 0.09);
        var square = new Oscillator(Waveform.Square);
        var saw = new Oscillator(Waveform.Saw);
        var filter = new Biquad(FilterKind.LowPass, 3000, 0.8);
        return Sound.Render(envelope.Length(seconds), t =>
        {
            double f = hz * (1 + 0.005 * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(t / 0.3, 1));
            filter.Set(2600 + 1800 * Math.Exp(-t / 0.1), 0.8);
            float tone = filter.Process(0.55f * square.Next(f) + 0.45f * saw.Next(f));
            return tone * (float)envelope.Level(t, seconds) * velocity;
        }).Samples;
    }
}
