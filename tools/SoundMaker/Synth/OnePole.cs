namespace SoundMaker.Synth;

/// <summary>The gentlest filter: 6 dB per octave, low-pass or (what the low-pass takes away) high-pass.</summary>
public sealed class OnePole : IProcessor
{
    private readonly bool highPass;
    private double coefficient;
    private double state;

    public OnePole(double cutoffHz, bool highPass = false)
    {
        this.highPass = highPass;
        SetCutoff(cutoffHz);
    }

    public void SetCutoff(double hz)
    {
        coefficient = 1 - Math.Exp(-2 * Math.PI * Math.Clamp(hz, 1, Sound.Rate * 0.49) / Sound.Rate);
    }

    public float Process(float x)
    {
        state += coefficient * (x - state);
        return (float)(highPass ? x - state : state);
    }
}
