namespace LevelMaker.Simulation;

/// <summary>A cell a shot can settle in, with the aim that gets it there and how many wall bounces it takes.</summary>
public readonly record struct LandingOption(int Cell, int Bounces, float Angle);
