namespace SoundMaker.Synth;

/// <summary>A mono buffer of samples at the game's one sample rate.</summary>
public sealed class Sound
{
    public const int Rate = 44100;

    public Sound(float[] samples)
    {
        Samples = samples;
    }

    public float[] Samples { get; }

    public int Length => Samples.Length;

    public double Seconds => (double)Samples.Length / Rate;

    public static int ToSamples(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Renders a clip sample by sample; the generator gets the time in seconds and may keep state.</summary>
    public static Sound Render(double seconds, Func<double, float> generator)
    {
        var samples = new float[ToSamples(seconds)];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = generator((double)i / Rate);
        }
        return new Sound(samples);
    }

    public float Peak()
    {
        float peak = 0;
        foreach (float s in Samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }
        return peak;
    }

    /// <summary>Scales the whole buffer so that its loudest sample sits at the given level.</summary>
    public Sound Normalize(double peakDb)
    {
        float peak = Peak();
        if (peak <= 0)
        {
            return this;
        }
        float gain = (float)(Math.Pow(10, peakDb / 20) / peak);
        for (int i = 0; i < Samples.Length; i++)
        {
            Samples[i] *= gain;
        }
        return this;
    }

    /// <summary>
    /// Rounds off the loudest peaks (a tanh curve over the buffer scaled to a peak of 1), so drum hits
    /// do not force the rest of a mix down when it is normalised.
    /// </summary>
    public Sound Saturate(double drive)
    {
        Normalize(0);
        double scale = 1 / Math.Tanh(drive);
        for (int i = 0; i < Samples.Length; i++)
        {
            Samples[i] = (float)(Math.Tanh(drive * Samples[i]) * scale);
        }
        return this;
    }

    /// <summary>Short linear ramps at both ends, so a clip never starts or stops on a step.</summary>
    public Sound Fade(double inMs, double outMs)
    {
        int fadeIn = Math.Min(ToSamples(inMs / 1000), Samples.Length);
        int fadeOut = Math.Min(ToSamples(outMs / 1000), Samples.Length);
        for (int i = 0; i < fadeIn; i++)
        {
            Samples[i] *= (float)i / fadeIn;
        }
        for (int i = 0; i < fadeOut; i++)
        {
            Samples[Samples.Length - 1 - i] *= (float)i / fadeOut;
        }
        return this;
    }
}
