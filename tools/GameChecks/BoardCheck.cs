using System.Numerics;
using Hexpop;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Shooter;
using Hexpop.UI;

namespace GameChecks;

/// <summary>
/// What must hold between two shots: the board map and the ball objects under the ball root agree, and
/// every pool still holds all it made, each object either idle in it or in play.
/// </summary>
public static class BoardCheck
{
    /// <summary>Every fault found, empty when the board is sound.</summary>
    public static List<string> Faults(BattleManager battle)
    {
        var faults = new List<string>();
        var root = battle.BallRoot;
        var board = battle.BattleLevelData.ballDic;
        foreach (var (key, id) in board)
        {
            var ball = root.Find(key)?.GetComponent<BallItemCtrl>();
            if (ball is null) faults.Add($"cell {key} ({id}) has no ball object");
            else if (ball.id != id || ball.index != int.Parse(key) || ball.isDie) faults.Add($"cell {key} ({id}) holds ball {ball.id} at {ball.index}{(ball.isDie ? ", dead" : "")}");
        }
        foreach (var child in root.Children)
        {
            if (child.GetComponent<BallItemCtrl>() is null || !child.ActiveSelf || IsFireBallLeaving(child)) continue;
            if (!board.ContainsKey(child.Name)) faults.Add($"ball object {child.Name} is on no cell");
        }
        if (battle.FallingBalls != 0) faults.Add($"{battle.FallingBalls} balls still falling");
        if (battle.PendingCompletions > 0) faults.Add($"{battle.PendingCompletions} completions pending");
        faults.AddRange(PoolFaults(battle));
        return faults;
    }

    /// <summary>
    /// Conservation per pool: idle objects plus the pool's objects found in play add up to what the pool
    /// made (less those destroyed by design). A ball lost on the way falls short; one recycled while still
    /// in use counts twice.
    /// </summary>
    public static List<string> PoolFaults(BattleManager battle)
    {
        var faults = new List<string>();
        var inPlay = InPlay(battle);
        foreach (var pool in ObjectPool.Instance.poolDataDic.Values)
        {
            var made = pool.Count;
            var idle = pool.Objects.Count;
            var playing = inPlay.Count(pool.Owns);
            if (idle + playing == made) continue;
            var lost = pool.Lent.Where(o => !inPlay.Contains(o)).Select(o => $"{o.Name} under {PathOf(o.Parent)}");
            var doubled = pool.Objects.Where(inPlay.Contains).Select(o => o.Name);
            faults.Add($"pool {pool.Name}: {idle} idle + {playing} in play, but it made {made}"
                + $" (lost: {string.Join(", ", lost)}; idle yet in play: {string.Join(", ", doubled)})");
        }
        return faults;
    }

    /// <summary>Where a node hangs, as the names from near the top of the scene down to it.</summary>
    private static string PathOf(Node? node)
    {
        if (node == null) return "nothing";
        var names = new List<string>();
        for (var at = node; at != null && names.Count < 6; at = at.Parent) names.Add(at.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>The fire ball flies on upward after its work; the shot may be over before it is out of sight.</summary>
    private static bool IsFireBallLeaving(Node ball) =>
        ball.GetComponent<BallItemCtrl>()?.KindId == BallCatalog.FireBall && ball.AnchoredPosition.Y < BattleManager.FireBallExitY;

    /// <summary>Where pooled objects are in use: on a cell or dropping, waiting at the cannon, flying, or an effect or score playing out.</summary>
    private static HashSet<Node> InPlay(BattleManager battle)
    {
        var found = new HashSet<Node>();
        var root = battle.BallRoot;
        foreach (var key in battle.BattleLevelData.ballDic.Keys)
            if (root.Find(key) is { } ball) found.Add(ball);
        foreach (var child in root.Children)
            if (child.Tag == GameGlobal.FallBall || IsFireBallLeaving(child)) found.Add(child);
        if (UIManager.Instance.GetPage<BattlePage>() is { } page)
        {
            var queue = page.battleFireView;
            foreach (var slot in new[] { queue.firstObj, queue.secondObj, queue.thirdObj })
                if (slot != null) found.Add(slot);
            // A ball flying to the black-hole button is done once it reaches the button.
            var button = page.hdTarget.Position;
            found.UnionWith(page.fallBallRoot.Children.Where(c => Vector3.Distance(c.Position, button) > 0.001f));
            if (page.Node.GetComponent<FortBarbetteCtrl>()?.fireBallTarget is { } flying) found.Add(flying);
        }
        found.UnionWith(SkillManager.Instance.root.Children.Where(c => c.GetComponent<SkillItem>()?.IsPlaying == true));
        // A score pop-up waits for its delay, then rises and fades out; a drop's shows over the battle page.
        var popUps = battle.Node.Find(BattleManager.ScoreRootPath)!.Children
            .Concat(UIManager.Instance.GetPage<BattlePage>()?.dropScoreRoot?.Children ?? []);
        found.UnionWith(popUps.Where(c => c.GetComponent<ScoreObjCtrl>() is { } score && (score.isPlaying || score.canvasGroup.Alpha > 0f)));
        found.RemoveWhere(n => n.IsDestroyed);
        return found;
    }
}
