namespace Hexpop.Battle;

/// <summary>
/// Everything the game knows about one pooled ball id. ScoreColor is null when the ball leaves the
/// score text's colour as it is.
/// </summary>
public sealed record BallEntry(int Id, PoolEntry Pool, string PopEffect, BallColor? ScoreColor);
