using System.Numerics;
using Hexpop.UI;

namespace Hexpop.Battle;

/// <summary>
/// The floating scores: one per popped ball, sized by its group, and one for a whole drop, which counts
/// up where the bottom wall catches the balls instead of piling a pop-up per ball there.
/// </summary>
public sealed partial class BattleManager
{
    /// <summary>The sprite tag of the plus sign that leads a drop's total.</summary>
    public const int PlusSprite = 10;

    /// <summary>Balls in the group the current shot pops; sizes their pop-ups.</summary>
    private int popGroupSize;

    private ScoreObjCtrl? dropScore;
    private int dropScoreValue;
    private int dropScoreBalls;

    /// <summary>The pop-up of the drop still being caught, if any.</summary>
    public ScoreObjCtrl? DropScore => dropScore;

    /// <summary>The floating score of one ball: the current ball value in digit sprites, in the ball's colour.</summary>
    public void AddScore(Vector3 pos, int id, float delay = 0f)
    {
        var obj = ObjectPool.Instance.CheckOut(BallCatalog.ScoreObjPool, scoreRoot);
        var ctrl = obj?.GetComponent<ScoreObjCtrl>();
        if (obj == null || ctrl == null) return;
        obj.Position = pos;
        ctrl.SetValue(ScoreText(addedScore), id, delay, ScoreObjCtrl.SizeFor(popGroupSize));
    }

    /// <summary>
    /// A caught ball adds its value to the one pop-up of its drop. The pop-up shows over the bottom
    /// controls, which hide the catch itself, above the first ball caught; it holds while balls arrive.
    /// </summary>
    public void AddDropScore(Vector3 pos, int id)
    {
        dropScoreValue += addedScore;
        dropScoreBalls++;
        var text = "<sprite=" + PlusSprite.ToString(System.Globalization.CultureInfo.InvariantCulture) + ">" + ScoreText(dropScoreValue);
        var size = ScoreObjCtrl.SizeFor(dropScoreBalls);
        if (dropScore == null)
        {
            var root = CurBattlePage?.dropScoreRoot;
            var obj = ObjectPool.Instance.CheckOut(BallCatalog.ScoreObjPool, root ?? scoreRoot);
            dropScore = obj?.GetComponent<ScoreObjCtrl>();
            if (obj == null || dropScore == null) return;
            obj.Position = pos;
            if (root != null)
            {
                // The root spans the canvas: local units are design units from its centre.
                var at = obj.AnchoredPosition;
                obj.AnchoredPosition = new Vector2(Math.Clamp(at.X, -BoardLayout.DropScoreReachX, BoardLayout.DropScoreReachX), BoardLayout.DropScoreY);
            }
            // A drop mixes colours: its total shows in the digits' own white.
            dropScore.SetValue(text, 0, 0f, size);
        }
        dropScore.Hold(text, size);
    }

    /// <summary>
    /// The battle is cleared: the drops' pop-ups on the battle page go back to their pool at once, since the
    /// page (and everything under it) may go before they would have finished.
    /// </summary>
    private void ClearDropScores()
    {
        EndDropScore();
        var root = CurBattlePage?.dropScoreRoot;
        if (root == null) return;
        for (var i = root.ChildCount - 1; i >= 0; i--)
        {
            var child = root.GetChild(i);
            if (child.GetComponent<ScoreObjCtrl>() is { } popUp) popUp.Recycle();
        }
    }

    /// <summary>The drop has been caught: its pop-up climbs and fades.</summary>
    private void EndDropScore()
    {
        dropScore?.Release();
        dropScore = null;
        dropScoreValue = 0;
        dropScoreBalls = 0;
    }
}
