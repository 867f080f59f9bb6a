namespace Hexpop.Engine.Storage;

/// <summary>How a guarded read of a whole file went.</summary>
public enum ReadOutcome
{
    Read,
    Missing,

    /// <summary>The path is there but is no plain file, is too large, or cannot be read; the reason says which.</summary>
    Refused,
}
