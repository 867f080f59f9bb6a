namespace LevelMaker.Design;

/// <summary>
/// How often the solver should win a level without boosters: from about 95 % at the start of the
/// drawn levels down to about 55 % at the end, with every tenth level a harder one and the level after
/// it a breather. The tool picks each level's shots to meet it (<c>--tune</c>).
/// </summary>
public static class DifficultyCurve
{
    public const int First = 11;
    public const int Last = 124;

    /// <summary>No level may be won less often than this.</summary>
    public const double Floor = 0.25;

    private const double Start = 0.95;
    private const double End = 0.55;
    private const double PeakDip = 0.15;
    private const double Breather = 0.05;

    public static double Target(int level)
    {
        var t = Math.Clamp((level - 15.0) / (120.0 - 15.0), 0, 1);
        var rate = Start + (End - Start) * t;
        if (level % 10 == 0) rate -= PeakDip;
        else if (level % 10 == 1) rate += Breather;
        return Math.Clamp(rate, Floor + 0.1, 0.97);
    }
}
