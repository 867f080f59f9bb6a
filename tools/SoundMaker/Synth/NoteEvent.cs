namespace SoundMaker.Synth;

/// <summary>One note (or chord) of a phrase; times in beats, no notes for a rest.</summary>
public sealed record NoteEvent(double Start, double Beats, int[] Notes, float Velocity);
