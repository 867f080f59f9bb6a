namespace KillTool;

/// <summary>When a player is killed: this many microseconds after its start, its ready line, or its announcement number <see cref="Pending"/>.</summary>
public readonly record struct KillMoment(int Pending, int Microseconds)
{
    public const int Start = -1;
    public const int Ready = 0;
}
