namespace Hexpop.Tests.Playthrough;

/// <summary>The shared board check, read off a test's battle.</summary>
public static class BoardCheck
{
    /// <summary>Every fault found, empty when the board is sound.</summary>
    public static List<string> Faults(Battlefield field) => GameChecks.BoardCheck.Faults(field.Battle);

    /// <summary>Each pool that does not account for every object it made.</summary>
    public static List<string> PoolFaults(Battlefield field) => GameChecks.BoardCheck.PoolFaults(field.Battle);
}
