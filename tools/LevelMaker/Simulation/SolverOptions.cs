namespace LevelMaker.Simulation;

/// <summary>What the solver may do besides firing the next ball.</summary>
public sealed record SolverOptions
{
    /// <summary>Rotate the waiting balls with the switch button before a shot.</summary>
    public bool AllowSwitch { get; init; } = true;

    /// <summary>Fire the boosters the level unlocks whenever the player holds one (charged or handed over).</summary>
    public bool UseBoosters { get; init; }

    public static SolverOptions Plain { get; } = new();

    public static SolverOptions WithBoosters { get; } = new() { UseBoosters = true };

    public static SolverOptions NoSwitch { get; } = new() { AllowSwitch = false };
}
