namespace Hexpop.Engine.Routines;

/// <summary>Yield it from a routine to wait this many real seconds, ignoring the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
