/*
 * Fills a dialog for one level and, on play, starts its battle. MeShow takes the level from the
 * page data, looks up its battle data and sets the labels; the stars are scaled only once the
 * entrance tween completes. The level and battle data it keeps are what DoClickEvent later hands
 * to BattleManager.
 */
using System.Globalization;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Tweens;
using Hexpop.UI;

namespace Hexpop.Progress.Map;

/// <summary>
/// The level information dialog: the level's number, its goal and its best stars, with a play button.
/// A level that has no level file yet says more levels are coming and offers no play button.
/// </summary>
public sealed class LevelInfoPage : PageView
{
    public const string ComingSoonText = "MORE LEVELS COMING SOON";

    public LevelInfo? mData;
    public Tween? starOneTween;
    public Tween? starTwoTween;
    public Tween? starThreeTween;
    public LevelData? battleLevelData;

    /// <summary>
    /// Set before Close on each way out and not cleared again, so a second click while the page
    /// goes cannot start the battle twice.
    /// </summary>
    private bool leaving;

    /// <summary>Child paths under the page, shared with its template.</summary>
    public static class Paths
    {
        public const string Root = "root";
        public const string Title = Root + "/title";
        public const string Desc = Root + "/desc";
        public const string StarOne = Root + "/starone/value";
        public const string StarTwo = Root + "/startwo/value";
        public const string StarThree = Root + "/starthree/value";
        public const string CloseBtn = Root + "/closebtn";
        public const string PlayBtn = Root + "/playbtn";
    }

    public override string? EscapeButton => Paths.CloseBtn;

    public override void DoAwake() => BindClickEvent([Paths.CloseBtn, Paths.PlayBtn]);

    public override void MeShow(List<object> pageDatas)
    {
        // A null first entry fails the type pattern too, so it also closes the page.
        if (pageDatas.Count == 0 || pageDatas[0] is not LevelInfo info)
        {
            Log.Warning("LevelInfoPage was opened without a level");
            leaving = true;
            Close();
            return;
        }
        mData = info;
        Require<Label>(Paths.Title).Text = "LEVEL " + info.Id.ToString(CultureInfo.InvariantCulture);
        battleLevelData = LevelManager.Instance.GetCommonLevelData(info.Id);
        var play = Require(Paths.PlayBtn);
        play.SetActive(battleLevelData != null);
        Require<Label>(Paths.Desc).Text = battleLevelData == null
            ? ComingSoonText
            : "POP ALL BUBBLES\nWITHIN " + battleLevelData.life.ToString(CultureInfo.InvariantCulture) + " MOVES！";
        Entrance(info.StarNumber);
    }

    public override void DoClickEvent(string btnName)
    {
        if (leaving) return;
        // The name is the last part of the path bound in DoAwake, "closebtn" for "root/closebtn";
        // a renamed node needs both changed.
        if (btnName == "closebtn")
        {
            leaving = true;
            KillStars();
            Close();
        }
        else if (btnName == "playbtn" && mData != null && battleLevelData != null)
        {
            leaving = true;
            KillStars();
            Close();
            BattleManager.Instance.IntoBattle(mData, battleLevelData);
        }
    }

    private void Entrance(int stars)
    {
        DialogEntrance.Play(Require(Paths.Root)).OnComplete(() =>
        {
            // With 2 stars, the first two scale to 1 and the third to 0; the delays stagger them,
            // so the last ends 0.5 seconds after the entrance.
            starOneTween = Star(Paths.StarOne, stars >= 1, 0f);
            starTwoTween = Star(Paths.StarTwo, stars >= 2, 0.1f);
            starThreeTween = Star(Paths.StarThree, stars >= 3, 0.2f);
        });
    }

    private Tween Star(string path, bool earned, float delay) =>
        Require(path).DOScale(earned ? 1f : 0f, 0.3f).SetEase(Ease.OutCubic).SetDelay(delay);

    /// <summary>
    /// The tweens are null until the entrance has completed, so an earlier click finds nothing to
    /// kill.
    /// </summary>
    private void KillStars()
    {
        starOneTween?.Kill();
        starTwoTween?.Kill();
        starThreeTween?.Kill();
    }
}
