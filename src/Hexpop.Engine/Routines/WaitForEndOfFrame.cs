namespace Hexpop.Engine.Routines;

/// <summary>Yield it from a routine to resume at the end of the current frame, after drawing.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
