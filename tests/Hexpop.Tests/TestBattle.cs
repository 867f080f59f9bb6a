using System.Globalization;
using Hexpop.Battle;
using Hexpop.Engine.Hosting;
using Hexpop.Shooter;
using Hexpop.UI;

namespace Hexpop.Tests;

/// <summary>What the battle fixtures share: a level record of a board written in code, and the wait for play.</summary>
public static class TestBattle
{
    /// <param name="board">Cells in the order a level file lists them: grid index and ball id.</param>
    public static LevelData Level((int Index, int Id)[] board, int life = 10, int starOne = 100, int starTwo = 200, int starThree = 400,
        int levelIndex = 1, int[]? usedBallIds = null)
    {
        var level = new LevelData
        {
            index = levelIndex.ToString(CultureInfo.InvariantCulture),
            life = life,
            starOne = starOne,
            starTwo = starTwo,
            starThree = starThree,
            usedBallIds = usedBallIds ?? [1, 2, 3],
        };
        foreach (var (index, id) in board) level.ballDic[QuorUtils.GetKey(index)] = id;
        return level;
    }

    /// <summary>True for a battle open for play: the start banner has gone and the screen mask is down.</summary>
    public static bool IsOpen => !UIManager.Instance.showScreenMask && UIManager.Instance.GetPage<BattleStartPage>() == null;

    public static bool RunUntilOpen(HeadlessHost host, int maxFrames = 600) => host.RunUntil(() => IsOpen, maxFrames);
}
