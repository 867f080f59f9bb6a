namespace SoundMaker.Synth;

/// <summary>What a WAV file holds: its rate, its channel count and the first channel's samples.</summary>
public sealed record WavData(int Rate, int Channels, float[] Samples)
{
    public double Seconds => (double)Samples.Length / Rate;
}
