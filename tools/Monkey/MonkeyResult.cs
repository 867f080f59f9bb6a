namespace Monkey;

/// <summary>How a run went: what it sent, what it saw, and the first failure (null for a clean run).</summary>
public sealed record MonkeyResult(
    int Seed,
    int Events,
    int Frames,
    string? Failure,
    IReadOnlyList<string> LastEvents,
    IReadOnlyDictionary<string, int> Screens,
    IReadOnlyDictionary<string, int> Warnings,
    int BoardChecks,
    int Battles,
    int LevelReached)
{
    public bool Passed => Failure == null;

    /// <summary>The flags that play this run again up to its failure (or its end).</summary>
    public string Replay => $"--seed {Seed} --events {Events}";
}
