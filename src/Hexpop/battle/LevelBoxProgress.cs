namespace Hexpop.Battle;

/// <summary>
/// The victory dialog's road to the next level box: one box for every ten levels won in a row. The
/// stored "LevelRewards" is the number of levels the last box covered (10, 20, 30 ...), so a stored 10
/// from an older install still means the first box has been given.
/// </summary>
/// <param name="From">Slider step before this win, 0 to 10.</param>
/// <param name="To">Slider step after it, 0 to 10.</param>
/// <param name="Covered">The levels a box given now covers, to be stored; 0 when no box is due.</param>
public readonly record struct LevelBoxProgress(int From, int To, int Covered)
{
    public const string LevelRewardsKey = "LevelRewards";
    public const int BoxLevels = 10;

    public bool IsBoxDue => Covered > 0;

    /// <summary>Nothing to animate: the slider is set at once.</summary>
    public bool IsStill => From == To;

    /// <param name="currentLevelId">The first level not yet won, after this win has been saved.</param>
    /// <param name="advanced">Whether this win moved the current level on.</param>
    /// <param name="stored">The stored "LevelRewards".</param>
    public static LevelBoxProgress For(int currentLevelId, bool advanced, int stored)
    {
        var won = Math.Max(0, currentLevelId - 1);
        var to = Step(won);
        var from = advanced ? Math.Max(0, to - 1) : to;
        var due = won / BoxLevels * BoxLevels;
        return new LevelBoxProgress(from, to, due >= BoxLevels && due > stored ? due : 0);
    }

    /// <summary>How far along its box the last of <paramref name="won"/> levels stands: 1 to 10, and 0 before the first.</summary>
    public static int Step(int won) => won <= 0 ? 0 : (won - 1) % BoxLevels + 1;
}
