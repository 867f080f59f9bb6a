namespace SoundMaker.Synth;

/// <summary>An instrument: renders one note held for the given time, tail included.</summary>
public delegate float[] Voice(double hz, double seconds, float velocity);
