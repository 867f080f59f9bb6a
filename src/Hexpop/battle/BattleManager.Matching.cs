using System.Globalization;
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Tweens;
using Hexpop.Progress;
using Hexpop.UI;

namespace Hexpop.Battle;

/// <summary>Matching, drops and score: what a colour or rainbow shot pops, what falls after it, and the points.</summary>
public sealed partial class BattleManager
{
    /// <summary>Seconds between two pops of one shot.</summary>
    public const float PopStep = 0.01f;

    public const float PopTime = 0.02f;
    public const float PopScale = 0.99f;
    public const int ComboBonus = 100;
    public const float ShakeTime = 0.2f;
    public const float ShakeReach = 0.02f;
    public const float ShakeScrollDelay = 0.5f;

    /// <summary>The drop search always starts at row 1: row 0 hangs from the ceiling.</summary>
    public const int DropSearchStart = 15;

    /// <summary>Pops what the ball at index makes pop; true when something pops (always for the rainbow ball).</summary>
    public bool SameColorHit(int index, int id, int[] sideIndexs, Dictionary<int, int> results)
    {
        if (id == BallCatalog.Rainbow) return RainbowHit(index, sideIndexs, results);
        var board = BattleLevelData.ballDic;
        results[index] = id;
        QuorUtils.SearchSideSames(index, id, board, results);
        if (results.Count < 3) return false;
        popGroupSize = results.Count;
        var k = 0;
        foreach (var (cell, cellId) in results)
        {
            PopInTurn(cell, cellId, k, k + 1 == results.Count, chargeFireBall: true);
            k++;
        }
        return true;
    }

    /// <summary>Scores one removed ball and takes it off the board; a solid ball only leaves by dropping.</summary>
    public void RemoveBall(int index, int id, Vector3 pos, bool isFall = false)
    {
        if (id == BallCatalog.Solid && !isFall) return;
        if (isFiring)
        {
            // The first ball of a successful shot: the combo bonus, and every ball is worth a step more.
            isFiring = false;
            var bonus = lxFireCount * ComboBonus;
            AddToScore(bonus);
            lxFireCount++;
            addedScore += GameGlobal.GAME_BASESCORE;
        }
        AddToScore(addedScore);
        BattleLevelData.ballDic.Remove(QuorUtils.GetKey(index));
    }

    /// <summary>Drops every ball that no longer hangs from the ceiling, then scrolls.</summary>
    public void CheckNotConnectedBalls(int minIndex)
    {
        var board = BattleLevelData.ballDic;
        var results = new Dictionary<int, int>();
        QuorUtils.SearchNoConnectedIndexs(minIndex, board, results);
        Log.Info(results.Count + " === " + board.Count);
        foreach (var (cell, id) in results)
        {
            if (IsSpecialBall(id)) continue;
            var ball = FindBall(cell);
            var entity = ball?.GetComponent<BallItemCtrl>();
            if (ball == null || entity == null)
            {
                // Nothing would ever be caught for it; leaving it counted would stall the shot.
                Log.Error("Dropping cell " + cell + " has no ball");
                board.Remove(QuorUtils.GetKey(cell));
                continue;
            }
            fallBallCount++;
            RemoveBall(cell, id, ball.Position, true);
            entity.OnAttacked(isFall: true);
        }
        Log.Info("公共有掉落数量: " + fallBallCount);
        if (fallBallCount > 0) pdCompleteCount++;
        UpdateRootPosition(0f);
    }

    /// <summary>Collects, depth first, the balls up to dec steps from index that shake after a miss, as "cell_depth".</summary>
    public void GetAnimBallSides(int index, int dec, Dictionary<int, int> results, List<string> animResults)
    {
        if (dec <= 0) return;
        var board = BattleLevelData.ballDic;
        foreach (var side in QuorUtils.SearchSideIndexs(index))
        {
            if (!QuorUtils.HasBall(board, side)) continue;
            if (results.Count >= 3 && results.ContainsKey(side)) continue;
            var key = QuorUtils.GetKey(side) + "_" + dec.ToString(CultureInfo.InvariantCulture);
            if (animResults.Contains(key)) continue;
            animResults.Add(key);
            GetAnimBallSides(side, dec - 1, results, animResults);
        }
    }

    /// <summary>Nudges the collected balls away from the landed ball and back, then scrolls after half a second.</summary>
    public void PlayAnimBallSides(List<string> animResults, int curIndex)
    {
        var landed = FindBall(curIndex);
        var landedX = landed?.Position.X ?? 0f;
        foreach (var entry in animResults)
        {
            var split = entry.IndexOf('_');
            var ball = mBallRootRt.Find(entry[..split]);
            if (ball == null) continue;
            var depth = int.Parse(entry.AsSpan(split + 1), CultureInfo.InvariantCulture);
            var start = ball.Position;
            var direction = new Vector3(start.X <= landedX ? -0.5f : 0.5f, 0.9f, 0f);
            ball.DOMove(start + direction * (ShakeReach * depth), ShakeTime).SetEase(Ease.OutSine).OnComplete(() =>
                ball.DOMove(start, ShakeTime).SetEase(Ease.OutSine).OnComplete(() => ball.Position = start));
        }
        StartCoroutine(DelayUpdateRootPosition(ShakeScrollDelay));
    }

    public int GetBattleStarNumber() => BattleLevelData?.StarsFor(BattleScore) ?? 0;

    /// <summary>The digit sprites of a ball value; the units digit is always 0, since values step by ten.</summary>
    public string ScoreText(int value)
    {
        scoreSb.Clear();
        if (value > 99999) Digit(value / 100000);
        if (value > 9999) Digit(value % 100000 / 10000);
        if (value >= 1000) Digit(value % 10000 / 1000);
        if (value >= 100) Digit(value % 1000 / 100);
        Digit(value % 100 / 10);
        Digit(0);
        return scoreSb.ToString();
    }

    private void Digit(int digit) => scoreSb.Append("<sprite=").Append(digit).Append('>');

    internal void AddToScore(int points)
    {
        BattleScore += points;
        MessageMgr.Instance.Notify(GameGlobal.BattleScore, points);
    }

    /// <summary>A rainbow ball pops every colour group it touches, of any size, and vanishes.</summary>
    private bool RainbowHit(int index, int[] sideIndexs, Dictionary<int, int> results)
    {
        var board = BattleLevelData.ballDic;
        board.Remove(QuorUtils.GetKey(index));
        var rainbow = mBallRootRt.Find(QuorUtils.GetKey(BallCatalog.Rainbow));
        var groups = new List<(int Cell, int Id)>();
        var taken = new HashSet<int>();
        foreach (var side in sideIndexs)
        {
            if (!QuorUtils.TryGetBall(board, side, out var sideId) || sideId > 1000 || taken.Contains(side)) continue;
            results.Clear();
            results[side] = sideId;
            QuorUtils.SearchSideSames(side, sideId, board, results);
            foreach (var (cell, cellId) in results)
            {
                if (taken.Add(cell)) groups.Add((cell, cellId));
            }
        }
        results.Clear();
        popGroupSize = groups.Count;
        // One counter runs over all groups, so the pops follow one another and the last one drops the rest.
        for (var k = 0; k < groups.Count; k++) PopInTurn(groups[k].Cell, groups[k].Id, k, k + 1 == groups.Count, chargeFireBall: false);
        if (groups.Count == 0) CheckNotConnectedBalls(DropSearchStart);
        if (rainbow != null)
        {
            SkillManager.Instance?.Play(BallCatalog.RainbowEffect, rainbow.Position);
            Vanish(rainbow);
        }
        return true;
    }

    /// <summary>
    /// The k-th pop of a shot: a short squeeze that starts k steps late; the ball scores and leaves the
    /// board as it starts and is hit as it ends. The last pop of the shot runs the drop check.
    /// </summary>
    private void PopInTurn(int cell, int cellId, int k, bool isLast, bool chargeFireBall)
    {
        var serial = battleSerial;
        var ball = FindBall(cell);
        var entity = ball?.GetComponent<BallItemCtrl>();
        void Finish()
        {
            if (serial != battleSerial || !isLast) return;
            if (chargeFireBall) PropManager.Instance?.EnergyCTProp(1);
            CheckNotConnectedBalls(DropSearchStart);
        }
        if (ball == null || entity == null)
        {
            Log.Error("Popping cell " + cell + " has no ball");
            BattleLevelData.ballDic.Remove(QuorUtils.GetKey(cell));
            Finish();
            return;
        }
        ball.DOScale(PopScale, PopTime).SetEase(Ease.Linear).SetDelay(k * PopStep)
            .OnStart(() =>
            {
                if (serial == battleSerial) RemoveBall(cell, cellId, ball.Position);
            })
            .OnComplete(() =>
            {
                if (serial != battleSerial) return;
                entity.OnAttacked();
                Finish();
            });
    }
}
