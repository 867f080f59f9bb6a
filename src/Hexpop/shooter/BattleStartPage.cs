using System.Collections;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Routines;
using Hexpop.Engine.Tweens;
using Hexpop.UI;

namespace Hexpop.Shooter;

/// <summary>The banner that opens a battle: it springs in, stays a moment, then lets the player aim and leaves.</summary>
public sealed class BattleStartPage : PageView
{
    public const float ShowTime = 1.5f;
    public const float EnterTime = 0.5f;
    public const float LeaveTime = 0.25f;

    /// <summary>How dark the board gets behind the banner.</summary>
    public const float DimAlpha = 0.45f;

    private static readonly WaitForSeconds untilLeave = new(ShowTime - LeaveTime);
    private static readonly WaitForSeconds leave = new(LeaveTime);

    private Node root = null!;

    /// <summary>Child paths under the banner, shared with its template.</summary>
    public static class Paths
    {
        public const string Dim = "dim";
        public const string Root = "root";
        public const string Ribbon = Root + "/ribbon";
        public const string Title = Ribbon + "/title";
    }

    public override void DoAwake() => root = Require(Paths.Root);

    public override void DoStart()
    {
        root.LocalScale = System.Numerics.Vector3.Zero;
        root.DOScale(1f, EnterTime).SetEase(Ease.OutBack);
        FindChild<Image>(Paths.Dim)?.DOFade(DimAlpha, EnterTime * 0.6f).SetEase(Ease.OutCubic);
    }

    public override void MeShow(List<object> pageDatas)
    {
        var title = FindChild<Label>(Paths.Title);
        var level = BattleManager.Instance.BattleLevelData;
        if (title != null && level != null) title.Text = "LEVEL " + level.index;
        StartCoroutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return untilLeave;
        // The exit overlaps the end of the wait so that the banner is gone when play starts.
        root.DOScale(0f, LeaveTime).SetEase(Ease.Linear);
        canvasGroup.DOFade(0f, LeaveTime);
        yield return leave;
        MessageMgr.Instance.Notify(GameGlobal.BattleStart);
        Close();
    }
}
