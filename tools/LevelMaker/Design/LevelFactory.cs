using Hexpop.Battle;

namespace LevelMaker.Design;

/// <summary>
/// Turns a design into the level record the game reads. A fog ball turns into one of the colours drawn;
/// the star thresholds are set once the level has been played.
/// </summary>
public static class LevelFactory
{
    public static LevelData Build(LevelDesign design, int starOne = 0, int starTwo = 0, int starThree = 0)
    {
        var balls = LevelLayout.Parse(design.Rows);
        var level = new LevelData
        {
            index = design.Number.ToString(System.Globalization.CultureInfo.InvariantCulture),
            life = design.Life,
            ballPlateSum = balls.Count,
            starOne = starOne,
            starTwo = starTwo,
            starThree = starThree,
            usedBallIds = [.. balls.Select(b => b.Value).Where(BallCatalog.IsColor).Distinct().Order()],
        };
        foreach (var (index, id) in balls) level.ballDic.Add(QuorUtils.GetKey(index), id);
        return level;
    }
}
