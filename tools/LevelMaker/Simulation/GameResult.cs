namespace LevelMaker.Simulation;

/// <summary>One played battle.</summary>
public sealed record GameResult
{
    public bool Won { get; init; }

    public int ShotsUsed { get; init; }

    public int ShotsLeft { get; init; }

    /// <summary>The battle score, plus 500 for each shot left after a win: the score the stars are given for.</summary>
    public int Score { get; init; }

    /// <summary>Shots that bounced off a side wall.</summary>
    public int BounceShots { get; init; }

    /// <summary>Shots fired after rotating the waiting balls.</summary>
    public int SwitchShots { get; init; }

    /// <summary>Per booster id: charges filled, shots fired and balls removed (dropped ones included).</summary>
    public IReadOnlyDictionary<int, BoosterUse> Boosters { get; init; } = new Dictionary<int, BoosterUse>();

    public int DroppedBalls { get; init; }

    public int FogRevealed { get; init; }

    /// <summary>Solid balls that dropped with their holders during play (not in the final clear).</summary>
    public int SteelDropped { get; init; }

    public int BurstShots { get; init; }
}
