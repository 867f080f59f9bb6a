/*
 * Starts battles by level number in a running game and checks the answer of HexpopGame.StartLevel,
 * where a string is the reason for a refusal and null means that the battle began. The theory
 * takes four numbers that cannot be played and checks that neither battle data nor a battle page
 * is left behind. The fact checks the row, the level data and the page that a playable number sets
 * up.
 */
using Hexpop.Battle;
using Hexpop.Engine.Diagnostics;
using Hexpop.Progress;
using Hexpop.Shooter;
using Hexpop.Tests.Playthrough;
using Hexpop.UI;

namespace Hexpop.Tests.Progress;

/// <summary>Starting a battle by level number, as `--level N` does: a playable level starts, anything else is refused and the game goes on.</summary>
[Collection("World")]
public sealed class LevelStartTests
{
    /// <summary>
    /// Handed to GameRun as level files: 150 is playable, 151 has no life, 152 breaks off inside
    /// its JSON and 999 is well formed but has no database row. 153 has no entry, which makes it
    /// the missing file.
    /// </summary>
    private static readonly Dictionary<int, string> levels = new()
    {
        [150] = LevelFile.Json([(2, 1), (3, 2), (12, 1)], index: "150"),
        [151] = LevelFile.Json([(2, 1)], life: 0, index: "151"),
        [152] = "{\"index\":\"152\",\"life\":",
        [999] = LevelFile.Json([(2, 1)], index: "999"),
    };

    [Theory]
    [InlineData(153, "there is no level file LevelDatas/153")]
    [InlineData(151, "Level 151 rejected: life is 0")]
    [InlineData(152, "Level 152 rejected: not JSON")]
    [InlineData(999, "the progress database has no row for it")]
    public void ALevelThatCannotBePlayedIsRefusedWithItsReasonAndTheGameGoesOn(int level, string reason)
    {
        using var game = new GameRun(levels: levels).Launch();
        using var cap = Log.Capture();

        var problem = HexpopGame.StartLevel(level);

        Assert.NotNull(problem);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
        Assert.StartsWith($"Level {level} cannot be played", problem, StringComparison.Ordinal);
        Assert.True(cap.Contains(LogKind.Warning, problem));
        Assert.Null(BattleManager.Instance.BattleLevelData);
        Assert.Null(UIManager.Instance.GetPage<BattlePage>());
        Assert.False(UIManager.Instance.showScreenMask);
        // Half a minute is not needed: thirty further frames show that the loop still runs after
        // the refusal.
        game.Step(30);
        Assert.NotNull(UIManager.Instance.GetPage<LoginPage>());
    }

    [Fact]
    public void APlayableLevelStartsWithItsRowAndAFreshRecordOfItsFile()
    {
        using var game = new GameRun(levels: levels).Launch();

        Assert.Null(HexpopGame.StartLevel(150));

        var battle = BattleManager.Instance;
        Assert.Same(LevelManager.Instance.GetCommonLevelInfo(150), battle.CurLevelInfo);
        Assert.Equal("150", battle.BattleLevelData.index);
        Assert.Equal(3, battle.BattleLevelData.ballDic.Count);
        Assert.NotNull(UIManager.Instance.GetPage<BattlePage>());
    }
}
