using Hexpop.Battle;

namespace Hexpop.Tests.Battle;

/// <summary>The road to the level box: where the slider starts and ends, and which box is due.</summary>
public sealed class LevelBoxProgressTests
{
    public static TheoryData<string, int, bool, int, int, int, int> Cases => new()
    {
        // case, current level after the win, advanced, stored "LevelRewards"; from, to, box covering
        { "first win of level 7", 8, true, 0, 6, 7, 0 },
        { "first win of level 10", 11, true, 0, 9, 10, 10 },
        { "first win of level 11 starts the next road", 12, true, 10, 0, 1, 0 },
        { "first win of level 20 gives a second box", 21, true, 10, 9, 10, 20 },
        { "replay at current 21 after the second box", 21, false, 20, 10, 10, 0 },
        { "an older install that stopped at one box catches up once", 31, false, 10, 10, 10, 30 },
        { "a box missed at 20 is still given at 25", 26, true, 10, 4, 5, 20 },
        { "a replay that moves nothing leaves the slider still", 5, false, 0, 4, 4, 0 },
        { "no level won yet", 1, false, 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_slider_runs_one_step_per_new_win_and_a_box_is_due_for_each_ten_not_yet_covered(
        string name, int current, bool advanced, int stored, int from, int to, int covered)
    {
        var box = LevelBoxProgress.For(current, advanced, stored);
        Assert.True((from, to, covered) == (box.From, box.To, box.Covered), $"{name}: {box}");
        Assert.Equal(covered > 0, box.IsBoxDue);
        Assert.Equal(from == to, box.IsStill);
    }
}
