using System.Numerics;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Tweens;
using Hexpop.Services;
using Hexpop.UI;

namespace Hexpop.Shooter;

/// <summary>
/// The cannon: traces the aim while the finger is down and, on release, flies the next ball of the
/// queue along the traced path into the cell next to the ball it meets, then hands it to the board.
/// </summary>
public sealed class FortBarbetteCtrl : Component
{
    /// <summary>How far beside an occupied top cell a top-wall landing is aimed, so the ball settles on the release side.</summary>
    public const float TopWallSideShift = 0.2f;

    /// <summary>World units per second.</summary>
    public float fireBallSpeed = 1f;

    public Node firePoint = null!;
    public TouchAreaCtrl touchAreaCtrl = null!;
    public Node? fireBallTarget;
    public TrajectoryDrawer trajectory = null!;
    private Tween? flightTween;

    /// <summary>The running flight, if a ball is in the air.</summary>
    public Tween? FlightTween => flightTween;

    protected override void Awake()
    {
        trajectory = Node.Require<TrajectoryDrawer>(BattlePage.Paths.Trajectory, nameof(FortBarbetteCtrl));
        touchAreaCtrl.PointerDownCallback = ReadyFire;
        touchAreaCtrl.DragCallback = OnAim;
        touchAreaCtrl.PointerUpCallback = OnFire;
    }

    private void ReadyFire(Vector3 touchPosition) => DrawTrajectory(touchPosition);

    private void OnAim(Vector3 touchPosition) => DrawTrajectory(touchPosition);

    private void DrawTrajectory(Vector3 touchPosition)
    {
        var origin = firePoint.Position;
        if (touchPosition.Y <= origin.Y)
        {
            trajectory.Clear();
            return;
        }
        trajectory.Draw(new Vector2(origin.X, origin.Y), new Vector2(touchPosition.X - origin.X, touchPosition.Y - origin.Y));
        // The ring marks the cell this very trace would settle in, by the rule the release uses.
        var board = BattleManager.Instance;
        if (board?.BattleLevelData != null && trajectory.IsLanded && PredictLanding(touchPosition, board, out _, out var cell))
        {
            var marker = board.EmptyObj;
            marker.AnchoredPosition = cell;
            trajectory.ShowLanding(marker.Position);
        }
        else
        {
            trajectory.HideLanding();
        }
    }

    private void OnFire(Vector3 touchPosition)
    {
        // One ball in the air at a time: a second release would stop the first one mid-flight, lost to the board and its pool.
        // Nor while the screen mask is up: it went up after the press (a booster loading with a key, the
        // shots running out), and a release it would have swallowed must not fire.
        if (fireBallTarget != null || UIManager.Instance.showScreenMask)
        {
            trajectory.Clear();
            return;
        }
        flightTween?.Kill();
        var path = trajectory.pathPoints;
        if (path.Count == 0) return;
        var board = BattleManager.Instance;
        var page = board.CurBattlePage;
        // Without a landing (the trace stopped early, or the release sits on the centre line above an
        // occupied top cell) there is no cell to fly to, and a shot must never cost the player a ball.
        if (page == null || !trajectory.IsLanded || !TryFindLanding(touchPosition, board, out var landingIndex, out var landingPosition))
        {
            trajectory.Clear();
            return;
        }
        var ball = page.UseBallObj();
        if (ball == null)
        {
            Log.Warning("No ball left to fire");
            trajectory.Clear();
            return;
        }
        AudioManager.Instance.PlayFireAudio();
        page.ChangeRole(1);
        fireBallTarget = ball;
        UIManager.Instance.ShowScreenMask = true;
        var marker = board.EmptyObj;
        marker.AnchoredPosition = landingPosition;
        path.Add(marker.Position);
        flightTween = ball.DOPath(path, fireBallSpeed).SetSpeedBased().SetEase(Ease.Linear)
            .OnComplete(() => Arrive(ball, landingIndex));
        trajectory.Clear();
    }

    /// <summary>The landing cell in board space: beside the ball that was hit, or the top-row cell under the wall segment.</summary>
    private bool TryFindLanding(Vector3 touchPosition, BattleManager board, out int landingIndex, out Vector2 landingPosition)
    {
        if (!PredictLanding(touchPosition, board, out landingIndex, out landingPosition)) return false;
        // A top-wall landing flies straight into its cell, not on to the wall.
        if (trajectory.isHitTopWall) trajectory.pathPoints.RemoveAt(trajectory.pathPoints.Count - 1);
        return true;
    }

    /// <summary>Where the traced shot would settle, leaving the trace as it is; false when it has no cell.</summary>
    private bool PredictLanding(Vector3 touchPosition, BattleManager board, out int landingIndex, out Vector2 landingPosition)
    {
        var cells = board.BattleLevelData.ballDic;
        var hitPoint = trajectory.endHitPoint;
        var hitTarget = trajectory.endHitTargetPosition;
        if (trajectory.isHitTopWall)
        {
            landingIndex = trajectory.hitIndex;
            landingPosition = QuorUtils.GetPosition(landingIndex);
            if (!QuorUtils.HasBall(cells, landingIndex)) return true;
            if (touchPosition.X == 0f) return false;
            var marker = board.EmptyObj;
            marker.AnchoredPosition = landingPosition;
            hitTarget = marker.Position;
            var side = touchPosition.X > 0f ? TopWallSideShift : -TopWallSideShift;
            hitPoint = new Vector3(hitTarget.X + side, hitTarget.Y, 0f);
        }
        landingPosition = QuorUtils.GetSideIndex(trajectory.hitIndex, hitPoint, hitTarget, cells, out landingIndex);
        return true;
    }

    private void Arrive(Node ball, int landingIndex)
    {
        var board = BattleManager.Instance;
        board.CurBattlePage?.ChangeRole(0);
        if (BallCatalog.TryReadId(ball, out var id))
        {
            board.AddBall(ball, landingIndex, id);
        }
        else
        {
            // The board would never resolve this shot; give the player the field back.
            Log.Error("Fired object is no ball: " + ball.Name);
            UIManager.Instance.ShowScreenMask = false;
        }
        fireBallTarget = null;
    }
}
