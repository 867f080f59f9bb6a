namespace LevelMaker.Simulation;

/// <summary>How one booster served in a battle: gained from its charge, fired, and the balls its shots removed.</summary>
public readonly record struct BoosterUse(int Charged, int Fired, int Balls);
