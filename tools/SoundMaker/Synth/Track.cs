namespace SoundMaker.Synth;

/// <summary>
/// A span of time to mix notes into, counted in beats. A looping track wraps whatever rings past
/// its end back to its start, and runs effects round the loop, so its last sample leads straight
/// into its first.
/// </summary>
public sealed class Track
{
    public Track(double bpm, double beats, bool loops)
    {
        Bpm = bpm;
        Loops = loops;
        Samples = new float[Sound.ToSamples(beats * 60 / bpm)];
    }

    private Track(double bpm, bool loops, float[] samples)
    {
        Bpm = bpm;
        Loops = loops;
        Samples = samples;
    }

    public double Bpm { get; }

    public bool Loops { get; }

    public float[] Samples { get; }

    public double SecondsPerBeat => 60 / Bpm;

    /// <summary>A one-shot track counted in seconds (one beat a second), for clips.</summary>
    public static Track OfSeconds(double seconds) => new(60, seconds, false);

    public void Add(float[] sound, double beat, float gain = 1)
    {
        int start = Sound.ToSamples(beat * SecondsPerBeat);
        int length = Samples.Length;
        for (int i = 0; i < sound.Length; i++)
        {
            int at = start + i;
            if (Loops)
            {
                at = ((at % length) + length) % length;
            }
            else if (at >= length)
            {
                break;
            }
            Samples[at] += sound[i] * gain;
        }
    }

    public void Add(Track other, float gain = 1)
    {
        for (int i = 0; i < Math.Min(Samples.Length, other.Samples.Length); i++)
        {
            Samples[i] += other.Samples[i] * gain;
        }
    }

    /// <summary>Plays every note of the phrase with the voice, the phrase starting at the given beat.</summary>
    public void Play(Phrase phrase, Voice voice, float gain = 1, double atBeat = 0)
    {
        foreach (var e in phrase.Events)
        {
            foreach (int midi in e.Notes)
            {
                Add(voice(Note.Hz(midi), e.Beats * SecondsPerBeat, e.Velocity), atBeat + e.Start, gain);
            }
        }
    }

    /// <summary>
    /// Drum-machine steps: 'x' a hit, 'o' a soft hit, anything else nothing; each character lasts
    /// stepBeats and the pattern repeats from atBeat for the given number of beats.
    /// </summary>
    public void Hits(string pattern, double stepBeats, float[] sound, float gain, double atBeat, double forBeats)
    {
        string steps = pattern.Replace(" ", "").Replace("|", "");
        int count = (int)Math.Round(forBeats / stepBeats);
        for (int i = 0; i < count; i++)
        {
            char c = steps[i % steps.Length];
            if (c == 'x' || c == 'o')
            {
                Add(sound, atBeat + i * stepBeats, c == 'x' ? gain : gain * 0.5f);
            }
        }
    }

    /// <summary>
    /// Runs the track through an effect into a new track. A loop goes round twice and keeps the
    /// second turn, so tails from the end have already rung into the start.
    /// </summary>
    public Track Through(IProcessor processor)
    {
        var output = new float[Samples.Length];
        for (int turn = Loops ? 2 : 1; turn > 0; turn--)
        {
            for (int i = 0; i < Samples.Length; i++)
            {
                output[i] = processor.Process(Samples[i]);
            }
        }
        return new Track(Bpm, Loops, output);
    }

    public Sound ToSound() => new((float[])Samples.Clone());
}
