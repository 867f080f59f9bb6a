using System.Collections;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Routines;
using Hexpop.Progress;
using Hexpop.Progress.Map;
using Hexpop.UI;

namespace Hexpop.Battle;

/// <summary>The end of a shot and of a level, leaving a battle, and the daily-task count.</summary>
public sealed partial class BattleManager
{
    /// <summary>The last level that has a next one.</summary>
    public const int LastLevelWithNext = 123;

    public const float ReviveDelay = 0.2f;

    private static readonly WaitForSeconds reviveDelay = new(ReviveDelay);

    /// <summary>Shots left in the running battle; the shot queue on the battle screen owns the count.</summary>
    public int BattleLife => CurBattlePage?.BattleLife ?? 0;

    /// <summary>One completion has reported; with none pending, decides how the shot ends.</summary>
    public void CheckOnceBattleComplete()
    {
        if (BattleLevelData == null) return;
        pdCompleteCount--;
        Log.Info("检查 =============" + pdCompleteCount);
        if (pdCompleteCount > 0) return;
        Log.Info("一次战斗结束");
        var life = BattleLife;
        Log.Info("生命：" + life);
        if (life == 10) Log.Info("============= 还剩10个球");
        MessageMgr.Instance.Notify(GameGlobal.BattleFireComplete);
        var board = BattleLevelData.ballDic;
        foreach (var id in board.Values)
        {
            if (BallCatalog.IsObstacle(id)) continue;
            if (life >= 1)
            {
                UIManager.Instance.ShowScreenMask = false;
                return;
            }
            Log.Info("生命用完");
            StartCoroutine(DelayShowRevive());
            return;
        }
        if (isSuccess)
        {
            UIManager.Instance.ShowScreenMask = false;
            return;
        }
        if (board.Count == 0)
        {
            isSuccess = true;
            Log.Info("胜利");
            BattleVicotryCallback?.Invoke();
            return;
        }
        ClearObstacles(board);
    }

    /// <summary>Only obstacles are left: they all drop and score, and the last one caught brings the victory.</summary>
    private void ClearObstacles(Dictionary<string, int> board)
    {
        var copy = board.ToList();
        pdCompleteCount += copy.Count;
        foreach (var (key, id) in copy)
        {
            var ball = mBallRootRt.Find(key);
            var entity = ball?.GetComponent<BallItemCtrl>();
            if (ball == null || entity == null)
            {
                Log.Error("Obstacle " + key + " has no ball");
                board.Remove(key);
                CheckOnceBattleComplete();
                continue;
            }
            RemoveBall(entity.index, id, ball.Position, true);
            entity.OnAttacked(isFall: true);
        }
        Log.Info("准备胜利");
    }

    /// <summary>A dropped ball has been caught; the last of a drop reports to the end-of-shot check.</summary>
    internal void OnFallBallCaught()
    {
        fallBallCount--;
        if (fallBallCount > 0) return;
        EndDropScore();
        CheckOnceBattleComplete();
    }

    /// <summary>One more ball for the daily task, shown on the battle screen's counter.</summary>
    public void AddBattleTaskCount()
    {
        TaskManager.Instance.TaskValue += 1;
        CurBattlePage?.AddTaskCount();
    }

    public void ReplayBattle()
    {
        var level = CurLevelInfo?.Id ?? 0;
        ClearBattle();
        UIManager.Instance.ClearPages();
        StartLevel(level);
    }

    public void NextBattle()
    {
        var level = CurLevelInfo?.Id ?? 0;
        if (level > LastLevelWithNext)
        {
            ClearBattle();
            ShowLevelMap();
            return;
        }
        ClearBattle();
        UIManager.Instance.ClearPages();
        StartLevel(level + 1);
    }

    public void ExitBattle()
    {
        ClearBattle();
        ShowLevelMap();
    }

    public IEnumerator DelayShowRevive()
    {
        yield return reviveDelay;
        UIManager.Instance.ShowScreenMask = false;
        UIManager.Instance.OpenDialogPage<BattleRevivePage>();
    }

    private void StartLevel(int level)
    {
        var levels = LevelManager.Instance;
        var info = levels.GetCommonLevelInfo(level);
        var data = levels.GetCommonLevelData(level);
        if (info == null || data == null)
        {
            Log.Error("Level " + level + " cannot be started");
            ShowLevelMap();
            return;
        }
        IntoBattle(info, data);
    }

    /// <summary>The level map in place of the battle, with nothing left to block it.</summary>
    private static void ShowLevelMap()
    {
        UIManager.Instance.ShowScreenMask = false;
        UIManager.Instance.SwitchPage<LevelSelectPage>();
    }
}
