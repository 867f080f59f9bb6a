using Hexpop.Battle;
using LevelMaker.Design;
using LevelMaker.Simulation;

namespace LevelMaker;

/// <summary>
/// What every shipped level must be: a board the battle can open and play (its reader's checks, a ball
/// in row 9 or lower for the opening scroll, every ball hanging from the ceiling), a picture (3 to 6
/// colours, at most 14 rows, mirror-symmetric), obstacles no earlier than the level that introduces
/// them, winnable in its shots, and a board that really teaches its lesson.
/// </summary>
public static class LevelChecks
{
    public const int OpeningScrollRow = 9;
    public const int LowestRow = 13;
    public const int MinColours = 3;
    public const int MaxColours = 6;

    /// <summary>The level that introduces each obstacle.</summary>
    public static readonly (int Id, int Level)[] Introduced = [(BallCatalog.Fog, 8), (BallCatalog.Solid, 11), (BallCatalog.Breaker, 17)];

    public static IEnumerable<string> Board(LevelDesign design, LevelData level)
    {
        var board = level.ballDic;
        var lowest = QuorUtils.GetMaxRow(board, out _);
        if (lowest < OpeningScrollRow) yield return $"the lowest ball is in row {lowest}; the opening scroll needs row {OpeningScrollRow} or lower";
        if (lowest > LowestRow) yield return $"the lowest ball is in row {lowest}; boards end at row {LowestRow}";

        var colours = board.Values.Where(BallCatalog.IsColor).Distinct().Count();
        if (colours is < MinColours or > MaxColours) yield return $"{colours} colours; a level has {MinColours} to {MaxColours}";

        var loose = new Dictionary<int, int>();
        QuorUtils.SearchNoConnectedIndexs(15, board, loose);
        if (loose.Count > 0) yield return $"{loose.Count} balls do not hang from the ceiling (the first drop would take them): {string.Join(", ", loose.Keys)}";

        foreach (var (key, id) in board)
        {
            var index = int.Parse(key);
            var mirrored = QuorUtils.GetRow(index) * QuorUtils.COLUMN + Mirror(index);
            if (!board.TryGetValue(QuorUtils.GetKey(mirrored), out var other) || other != id)
            {
                yield return $"the board is not mirror-symmetric at {key}";
                break;
            }
        }

        if (new AimTracer(new AimGeometry()).FindLandings(board).Count == 0) yield return "no shot from the cannon reaches the board";

        foreach (var (id, from) in Introduced)
        {
            if (int.Parse(level.index) < from && board.ContainsValue(id))
            {
                yield return $"ball {id} appears before level {from}, which introduces it";
            }
        }
    }

    public static IEnumerable<string> Play(LevelOutcome outcome)
    {
        var design = outcome.Design;
        var plain = outcome.Plain;
        if (plain.WinRate < design.RequiredWinRate)
        {
            yield return $"the solver wins {plain.Wins} of {plain.Games.Count} seeds; {design.RequiredWinRate:P0} needed";
        }
        var spare = plain.MedianShotsLeft / design.Life;
        if (spare < design.RequiredSpareShare)
        {
            yield return $"a median win leaves {plain.MedianShotsLeft} of {design.Life} shots; {design.RequiredSpareShare:P0} needed";
        }
        var level = outcome.Level;
        foreach (var game in plain.Games.Concat(outcome.Boosted.Games).Concat(outcome.NoSwitch.Games))
        {
            if (game.Won && level.StarsFor(game.Score) < 1)
            {
                yield return $"a win scoring {game.Score} earns no star";
                break;
            }
        }
        var lesson = LessonProblem(outcome);
        if (lesson is not null) yield return lesson;
    }

    private static string? LessonProblem(LevelOutcome outcome)
    {
        var boosted = outcome.Boosted;
        var board = outcome.Level.ballDic;
        switch (outcome.Design.Lesson)
        {
            case Lesson.BlackHole:
                return Booster(outcome, BallCatalog.BlackHole, "black hole", minFilled: 0.75, minBalls: 10);
            case Lesson.FireBall:
                return Booster(outcome, BallCatalog.FireBall, "fire ball", minFilled: 0.5, minBalls: 12);
            case Lesson.Lightning:
                return Booster(outcome, BallCatalog.Lightning, "lightning", minFilled: 0, minBalls: 15);
            case Lesson.Rainbow:
                return Booster(outcome, BallCatalog.Rainbow, "rainbow ball", minFilled: 0, minBalls: 6);
            case Lesson.Switching:
                var with = outcome.Plain.MedianShotsUsed;
                var without = outcome.NoSwitch.MedianShotsUsed;
                return without >= with * 1.25 || outcome.NoSwitch.WinRate < outcome.Plain.WinRate
                    ? null : $"switching hardly helps: median {with} shots with it, {without} without";
            case Lesson.WallBounce:
                return outcome.Plain.BounceShare >= 0.3 ? null : $"only {outcome.Plain.BounceShare:P0} of the shots bounce off a wall";
            case Lesson.Fog:
                return outcome.Plain.Mean(g => g.FogRevealed) >= 2 ? null : "fog is hardly ever revealed";
            case Lesson.Steel:
                return outcome.Plain.Mean(g => g.SteelDropped) >= 4 ? null : "steel hardly ever drops with its holders";
            case Lesson.Mines:
                return board.Values.Count(v => v == BallCatalog.Breaker) >= 4 ? null : "too few mines to avoid";
            default:
                return null;
        }
    }

    /// <summary>
    /// A booster lesson needs the booster to come (a charging one must fill in enough games) and to
    /// be worth it: its best shot into the opening board, or its average shot in play, clears enough.
    /// </summary>
    private static string? Booster(LevelOutcome outcome, int id, string name, double minFilled, int minBalls)
    {
        var boosted = outcome.Boosted;
        var use = boosted.Total(id);
        var games = boosted.Games.Count;
        if (minFilled > 0 && use.Charged < minFilled * games) return $"the {name} fills in only {use.Charged} of {games} games";
        var inPlay = use.Fired == 0 ? 0 : (double)use.Balls / use.Fired;
        var best = BoosterProbe.BestShot(outcome.Level, id);
        return Math.Max(best, inPlay) >= minBalls ? null : $"the {name} clears at most {best} balls of the opening board and {inPlay:F1} a shot in play";
    }

    // Columns mirror about the centre line: 2 <-> 12 in even rows, 2 <-> 11 in odd rows.
    private static int Mirror(int index)
    {
        var single = QuorUtils.IsSingleRow(index, out _);
        return (single ? 14 : 13) - QuorUtils.GetColumn(index);
    }
}
