/*
 * Pins the ball catalogue: which ids count as boosters, which effect and score colour a pop gets,
 * which pools start-up fills, and which material draws an aim line. The tests call BallCatalog
 * directly with literal ids and names, so they need no running game and share no state. A changed
 * id range, pool size or template path shows up here as a failed row.
 */
using Hexpop.Battle;

namespace Hexpop.Tests.Battle;

public class BallCatalogTests
{
    /// <summary>
    /// The rows sit on both edges of the booster range: 1003 and 1007 lie just outside 1004 to
    /// 1006.
    /// </summary>
    [Theory]
    [InlineData(1004, true)]
    [InlineData(1005, true)]
    [InlineData(1006, true)]
    [InlineData(-1, false)]
    [InlineData(1003, false)]
    [InlineData(1007, false)]
    [InlineData(1, false)]
    public void OnlyTheRoutineBoostersAreSpecial(int id, bool special)
    {
        Assert.Equal(special, BallCatalog.IsSpecialBall(id));
        // The rainbow id -1 is neither kind, so the two predicates are not opposites. 1003 and
        // 1007 are expected to be ordinary.
        Assert.Equal(!special && id != -1, BallCatalog.IsOrdinaryBall(id));
    }

    /// <summary>
    /// Ids 103 and 106 give the same effect and colour as 3 and 6, so a hundred added to a colour
    /// keeps its look.
    /// </summary>
    [Theory]
    [InlineData(1, "CommonBallXH1", 117, 213, 255)]
    [InlineData(6, "CommonBallXH6", 255, 246, 171)]
    [InlineData(103, "CommonBallXH3", 255, 129, 246)]
    [InlineData(106, "CommonBallXH6", 255, 246, 171)]
    [InlineData(1004, "BlackHoleXH", 188, 139, 254)]
    [InlineData(1005, "ShanDianXH", 255, 182, 139)]
    [InlineData(1006, "HuoXH", 255, 246, 171)]
    [InlineData(-1, "CaiQiu", 231, 92, 64)]
    public void ColouredPopsUseTheirColourEffectAndScoreColour(int id, string effect, byte r, byte g, byte b)
    {
        Assert.Equal(effect, BallCatalog.GetPopEffect(id));
        Assert.True(BallCatalog.TryGetScoreColor(id, out var color));
        Assert.Equal(new BallColor(r, g, b), color);
    }

    /// <summary>
    /// Ids 1001 to 1003 fall back to effect 1, while other unknown ids are appended to the prefix
    /// as they stand: 107 gives CommonBallXH107, not CommonBallXH7. A false result means the caller
    /// keeps the colour it already has.
    /// </summary>
    [Theory]
    [InlineData(1001, "CommonBallXH1")]
    [InlineData(1002, "CommonBallXH1")]
    [InlineData(1003, "CommonBallXH1")]
    [InlineData(7, "CommonBallXH7")]
    [InlineData(107, "CommonBallXH107")]
    [InlineData(0, "CommonBallXH0")]
    public void ObstaclesAndUnknownIdsKeepTheScoreColour(int id, string effect)
    {
        Assert.Equal(effect, BallCatalog.GetPopEffect(id));
        Assert.False(BallCatalog.TryGetScoreColor(id, out _));
    }

    [Fact]
    public void StartupFillsThePoolsInItsOrder()
    {
        string[] expected =
        [
            "1", "2", "3", "4", "5", "6", "1001", "1002", "1003", "1004", "1005", "1006", "ScoreObj",
            "CommonBallXH1", "CommonBallXH2", "CommonBallXH3", "CommonBallXH4", "CommonBallXH5", "CommonBallXH6",
            "ShanDian", "ShanDianXH", "BlackHole", "-1", "CaiQiu", "Wu",
        ];

        // Compares element by element, so a pool that is moved, missing or added fails as well as
        // a renamed one.
        Assert.Equal(expected, BallCatalog.StartupPools.Select(p => p.Name));
    }

    [Theory]
    [InlineData("1", "Prefabs/Ball/1", 50)]
    [InlineData("1003", "Prefabs/Ball/1003", 50)]
    [InlineData("1004", "Prefabs/Ball/1004", 1)]
    [InlineData("-1", "Prefabs/Ball/-1", 1)]
    [InlineData("ScoreObj", "Prefabs/Ball/ScoreObj", 30)]
    [InlineData("CommonBallXH4", "Prefabs/Effect/CommonBallXH4", 50)]
    [InlineData("ShanDian", "Prefabs/Effect/ShanDian", 1)]
    [InlineData("Wu", "Prefabs/Effect/Wu", 10)]
    public void PoolsCloneTheirTemplates(string name, string templatePath, int size)
    {
        // Single also fails the test when a pool name is missing or listed twice.
        Assert.Equal(new PoolEntry(name, templatePath, size), BallCatalog.StartupPools.Single(p => p.Name == name));
    }

    [Fact]
    public void EveryBallPoolIsNamedByItsId()
    {
        Assert.All(BallCatalog.Balls, b => Assert.Equal(b.Id.ToString(), b.Pool.Name));
        Assert.All(BallCatalog.Balls, b => Assert.Same(b, BallCatalog.Find(b.Id)));
        // 101 has no entry of its own, although ids of that form do get a pop effect.
        Assert.Null(BallCatalog.Find(101));
    }

    [Theory]
    [InlineData(1, "Mats/1")]
    [InlineData(6, "Mats/6")]
    [InlineData(-1, "Mats/-1")]
    [InlineData(1004, null)]
    [InlineData(1001, null)]
    public void AimLinesHaveAMaterialPerColourAndForTheRainbow(int id, string? path)
    {
        Assert.Equal(path, BallCatalog.GetLineMaterialPath(id));
    }
}
