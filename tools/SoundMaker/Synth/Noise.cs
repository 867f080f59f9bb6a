namespace SoundMaker.Synth;

/// <summary>Seeded white noise (xorshift), the same on every run and every machine.</summary>
public sealed class Noise
{
    private ulong state;

    public Noise(uint seed)
    {
        state = 0x9E3779B97F4A7C15UL ^ ((ulong)seed * 0xBF58476D1CE4E5B9UL);
        if (state == 0)
        {
            state = 1;
        }
    }

    /// <summary>A value in [0, 1).</summary>
    public double Unit()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return (state >> 11) * (1.0 / (1UL << 53));
    }

    /// <summary>A sample in [-1, 1).</summary>
    public float Next() => (float)(Unit() * 2 - 1);
}
