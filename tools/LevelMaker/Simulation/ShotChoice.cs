namespace LevelMaker.Simulation;

/// <summary>One shot a player decides on: turns of the switch first, the booster loaded (0 for none) and where it lands.</summary>
public readonly record struct ShotChoice(int Rotations, int Booster, LandingOption Landing);
