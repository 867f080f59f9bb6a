namespace SoundMaker.Synth;

/// <summary>A stateful sample-by-sample stage: a filter, a delay, a reverb.</summary>
public interface IProcessor
{
    float Process(float x);
}
