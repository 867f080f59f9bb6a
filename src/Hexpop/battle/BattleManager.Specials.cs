using System.Collections;
using Hexpop.Engine.Core;
using Hexpop.Engine.Routines;
using Hexpop.Engine.Tweens;
using Hexpop.UI;

namespace Hexpop.Battle;

/// <summary>The boosters with routines of their own: the black hole, the lightning and the fire ball.</summary>
public sealed partial class BattleManager
{
    /// <summary>Seconds between two balls taken by a booster.</summary>
    public const float BoosterStep = 0.01f;

    public const float LightningEffectTime = 1f;

    /// <summary>Anchored y the fire ball flies on to, far above the board, after it lands.</summary>
    public const float FireBallExitY = 1000f;

    public const float FireBallExitTime = 0.2f;

    private static readonly WaitForSeconds boosterStep = new(BoosterStep);

    /// <summary>Takes the special ball off the board and starts its routine.</summary>
    public void CheckSpecialBall(int index, int id)
    {
        BattleLevelData.ballDic.Remove(QuorUtils.GetKey(index));
        switch (id)
        {
            case BallCatalog.FireBall:
                StartCoroutine(HuoBallHit(index));
                break;
            case BallCatalog.Lightning:
                StartCoroutine(ShanDianBallHit(index));
                break;
            case BallCatalog.BlackHole:
                StartCoroutine(BlackHoleBallHit(index));
                break;
        }
    }

    /// <summary>Swallows every ball within two cells of the landing cell, one every hundredth of a second.</summary>
    public IEnumerator BlackHoleBallHit(int index)
    {
        var results = new Dictionary<int, int>();
        QuorUtils.SearchRoundIndexs(index, BattleLevelData.ballDic, results);
        var life = results.Count * 0.02f + 0.1f;
        var hole = FindBall(BallCatalog.BlackHole);
        if (hole != null)
        {
            SkillManager.Instance?.Play(BallCatalog.BlackHoleEffect, hole.Position, life);
            Vanish(hole);
        }
        var count = 0;
        foreach (var (cell, id) in results)
        {
            BoosterHit(cell, id);
            count++;
            yield return boosterStep;
        }
        if (count > 0) StartCoroutine(BlackHoleBallHitComplete(life));
        else CheckNotConnectedBalls(DropSearchStart);
    }

    /// <summary>Lets the black hole play out before the drop check.</summary>
    public IEnumerator BlackHoleBallHitComplete(float timeValue)
    {
        yield return new WaitForSeconds(timeValue);
        CheckNotConnectedBalls(DropSearchStart);
    }

    /// <summary>Clears every other ball of the landing row, left to right.</summary>
    public IEnumerator ShanDianBallHit(int index)
    {
        var bolt = FindBall(BallCatalog.Lightning);
        if (bolt != null)
        {
            SkillManager.Instance?.Play(BallCatalog.LightningVanishEffect, bolt.Position, LightningEffectTime);
            Vanish(bolt);
        }
        var results = new Dictionary<int, int>();
        var rowCentre = QuorUtils.SearchRowIndexs(index, BattleLevelData.ballDic, results);
        EmptyObj.AnchoredPosition = new System.Numerics.Vector2(rowCentre.X, rowCentre.Y);
        SkillManager.Instance?.Play(BallCatalog.LightningRowEffect, EmptyObj.Position, LightningEffectTime);
        foreach (var (cell, id) in results)
        {
            BoosterHit(cell, id);
            yield return boosterStep;
        }
        CheckNotConnectedBalls(DropSearchStart);
    }

    /// <summary>Flies on upward and burns the strip of cells above the landing cell, bottom to top.</summary>
    public IEnumerator HuoBallHit(int index)
    {
        var fire = FindBall(BallCatalog.FireBall);
        if (fire != null)
        {
            fire.DOAnchorPosY(FireBallExitY, FireBallExitTime).SetEase(Ease.Linear).OnComplete(() => Vanish(fire));
        }
        var results = new Dictionary<int, int>();
        QuorUtils.SearchColumnIndexs(index, BattleLevelData.ballDic, results);
        foreach (var (cell, id) in results)
        {
            if (!BoosterHit(cell, id)) continue;
            yield return boosterStep;
        }
        CheckNotConnectedBalls(DropSearchStart);
    }

    /// <summary>A booster takes one ball: it scores and pops whatever its hit points (a solid ball stays). False when the cell has no ball.</summary>
    private bool BoosterHit(int cell, int id)
    {
        var ball = FindBall(cell);
        if (ball == null) return false;
        RemoveBall(cell, id, ball.Position);
        ball.GetComponent<BallItemCtrl>()?.OnAttacked(isProp: true);
        return true;
    }

    /// <summary>A special ball has done its work and returns to its pool.</summary>
    private static void Vanish(Node ball) => ball.GetComponent<BallItemCtrl>()?.Recycle();
}
