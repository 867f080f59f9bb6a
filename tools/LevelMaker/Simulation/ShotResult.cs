namespace LevelMaker.Simulation;

/// <summary>What one shot did to the board.</summary>
public readonly record struct ShotResult(int Removed, int Dropped, bool Popped, bool Burst, int Revealed, int DroppedSolid = 0)
{
    /// <summary>The fired ball hit a breaker without completing a group and burst.</summary>
    public static ShotResult BurstByBreaker => new(0, 0, false, true, 0);
}
