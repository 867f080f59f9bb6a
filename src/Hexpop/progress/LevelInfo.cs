namespace Hexpop.Progress;

/// <summary>One row of the table "LevelInfo": a level and the best stars won in it.</summary>
public sealed class LevelInfo
{
    /// <summary>The level number, from 1; the row's primary key.</summary>
    public int Id;

    /// <summary>The best stars won, 0 (not yet won) to 3; it only grows.</summary>
    public int StarNumber;
}
