/*
 * Holds recent input in a circular buffer and feeds each echo back through a low-pass scaled by
 * feedback, so every repeat comes out duller than the one before.
 */
namespace SoundMaker.Synth;

/// <summary>A feedback echo whose repeats darken; returns only the echoes.</summary>
public sealed class Delay : IProcessor
{
    private readonly float[] line;
    private readonly float feedback;
    private readonly OnePole tone;
    private int position;

    public Delay(double seconds, float feedback, double toneHz = 3000)
    {
        // At least one slot, because Process indexes the line and takes a modulo by its length.
        line = new float[Math.Max(1, Sound.ToSamples(seconds))];
        this.feedback = feedback;
        tone = new OnePole(toneHz);
    }

    public float Process(float x)
    {
        float echo = line[position];
        line[position] = x + tone.Process(echo) * feedback;
        position = (position + 1) % line.Length;
        return echo;
    }
}
