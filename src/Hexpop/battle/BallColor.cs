namespace Hexpop.Battle;

/// <summary>An opaque colour with channels of 0 to 255.</summary>
public readonly record struct BallColor(byte R, byte G, byte B);
