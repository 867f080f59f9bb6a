namespace Hexpop.Engine.Routines;

/// <summary>Yield it from a routine to wait this many seconds of game time. Safe to cache and reuse.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
