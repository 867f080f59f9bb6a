namespace KillTool;

/// <summary>What a kill run did and found; clean when <see cref="Findings"/> is empty.</summary>
public sealed record KillReport(
    int Seed,
    int Kills,
    int KilledInStartUp,
    int KilledInsideSettingsWrite,
    int Wins,
    int Purchases,
    int Claims,
    IReadOnlyList<string> Findings,
    IReadOnlyDictionary<string, int> Final)
{
    public bool Clean => Findings.Count == 0;
}
