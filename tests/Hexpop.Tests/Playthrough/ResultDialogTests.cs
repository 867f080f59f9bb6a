/*
 * Ends a battle with colours still on the board and follows the dialogs from there: the continue
 * offer first, then the failure dialog once the offer is closed. Most tests skip the playing by
 * setting the shots to 0 and firing a ball that matches nothing. Buttons are pressed through the
 * host, videos run on a scripted presenter, and the results are read from the shots, the gold, the
 * fire ball count and the pages that are open. The static helpers for clicking and waiting also
 * serve PauseDialogTests.
 */
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Platform;
using Hexpop.Engine.UI;
using Hexpop.Progress;
using Hexpop.Services;
using Hexpop.UI;

namespace Hexpop.Tests.Playthrough;

/// <summary>The continue offer and the failure dialog, played through the event system to their grants.</summary>
[Collection("World")]
public sealed class ResultDialogTests
{
    private const int S = BallCatalog.Solid;

    /// <summary>A pair of 1s with a 2 under them that keeps a colour on the board after any shot here.</summary>
    private static readonly (int, int)[] board = [(2, 1), (3, 1), (17, 2), (10, 4), (11, 4)];

    /// <summary>
    /// The step after the click lets its effects, such as a page closing, take place before the
    /// caller asserts.
    /// </summary>
    internal static void Click(Battlefield field, PageView page, string path)
    {
        field.Host.Click(page.Require(path));
        field.Host.Step();
    }

    /// <summary>Runs until the dialog is up and has come to rest, so clicks land where its buttons are.</summary>
    internal static T WaitForDialog<T>(Battlefield field) where T : PageView
    {
        Assert.True(field.Host.RunUntil(() => UIManager.Instance.GetPage<T>() != null, 600), typeof(T).Name + " never opened");
        field.Host.Run(DialogEntrance.Time + 0.1f);
        return UIManager.Instance.GetPage<T>()!;
    }

    /// <summary>
    /// GetPage can still return a page whose node is waiting to be destroyed, so such a page counts
    /// as closed, as does null.
    /// </summary>
    internal static bool IsOpen<T>() where T : PageView => UIManager.Instance.GetPage<T>() is { Node.IsDestroyPending: false };

    /// <summary>
    /// The cast throws if the world was set up with another presenter. Results are queued on it
    /// before the video starts.
    /// </summary>
    private static ScriptedVideoPresenter Presenter(Battlefield field) => (ScriptedVideoPresenter)field.World.Ads.VideoPresenter;

    /// <summary>The last shot misses, with colours left: the continue offer opens.</summary>
    private static BattleRevivePage OutOfShots(Battlefield field, int gold = 0)
    {
        // A 3 matches nothing on this board, so the ball stays in cell 18 and the battle ends
        // without shots.
        field.Shots = 0;
        field.Fire(18, 3);
        var page = WaitForDialog<BattleRevivePage>(field);
        // Set once the offer is open, so the balance is the caller's whatever the battle did
        // before; the dialog follows later changes.
        GameManager.Instance.Gold = gold;
        return page;
    }

    /// <summary>
    /// isShowedAd is true while a video runs. The condition also holds when none has begun, so the
    /// click that starts the video has to come first.
    /// </summary>
    private static void RunVideo(Battlefield field) =>
        Assert.True(field.Host.RunUntil(() => !AdsManager.Instance.isShowedAd, 600), "the video never ended");

    [Fact]
    public void The_last_shot_through_the_touch_area_with_colours_left_opens_the_continue_offer_with_the_balance()
    {
        // The only shot goes to cell 7, which touches neither of the 1s in cells 2 and 12, so
        // colour 1 remains with no shots left.
        using var field = Battlefield.FromFile([(2, 1), (3, S), (12, 1)], life: 1);
        var play = new Autoplay(field);
        play.Fire(play.AimFor(7) ?? throw new InvalidOperationException("No aim lands in cell 7."));

        var page = WaitForDialog<BattleRevivePage>(field);
        Assert.Equal(GameManager.Instance.Gold.ToString(System.Globalization.CultureInfo.InvariantCulture), page.Require<Label>(ResultDialog.Paths.GoldValue).Text);
        GameManager.Instance.Gold = 420;
        // The label must follow the wallet while the dialog is open, not just show the balance it
        // opened with.
        Assert.Equal("420", page.Require<Label>(ResultDialog.Paths.GoldValue).Text);
        Assert.Equal(0f, page.Require(ResultDialog.Paths.Root).AnchoredPosition.X, 1f);
        Assert.False(field.MaskUp);
    }

    /// <summary>
    /// The rows rest on a price of 150: exactly 150 is enough and leaves 0, 400 leaves 250, and 100
    /// is refused and stays 100.
    /// </summary>
    public static TheoryData<string, int, string, int, int, bool> Continues => new()
    {
        // case, gold before, button; shots after, gold after, whether the offer is still open
        { "gold", 150, ResultDialog.Paths.BuyBtn, BattleRevivePage.GoldShots, 0, false },
        { "plenty of gold", 400, ResultDialog.Paths.BuyBtn, BattleRevivePage.GoldShots, 250, false },
        { "too little gold", 100, ResultDialog.Paths.BuyBtn, 0, 100, true },
        { "video", 100, ResultDialog.Paths.VideoBtn, BattleRevivePage.VideoShots, 100, false },
    };

    [Theory]
    [MemberData(nameof(Continues))]
    public void A_continue_adds_its_shots_once_and_takes_the_price_only_from_a_wallet_that_has_it(
        string name, int gold, string button, int shots, int goldAfter, bool stays)
    {
        using var field = Battlefield.InCode(board);
        var page = OutOfShots(field, gold);

        // Pressed again and again: a continue is granted once.
        for (var i = 0; i < 3; i++) Click(field, page, button);
        // The first press started the video, and the other two came while it was playing.
        if (button == ResultDialog.Paths.VideoBtn) RunVideo(field);
        field.Host.Step();

        Assert.True(shots == field.Shots, $"{name}: {field.Shots} shots");
        // The row with 400 gold shows up a double purchase, which would leave 100 instead of 250.
        Assert.Equal(goldAfter, GameManager.Instance.Gold);
        Assert.Equal(stays, IsOpen<BattleRevivePage>());
        if (stays)
        {
            // The note is shown and hidden by its scale, 1 and then 0. A refused purchase ends the
            // test here, as the checks below concern granted shots.
            Assert.Equal(1f, page.Require(ResultDialog.Paths.Note).LocalScale.X);
            Assert.Equal(BattleRevivePage.NotEnoughGold, page.Require<Label>(ResultDialog.Paths.Note).Text);
            field.Host.Run(BattleRevivePage.NoteTime + 0.3f);
            Assert.Equal(0f, page.Require(ResultDialog.Paths.Note).LocalScale.X);
            return;
        }
        // Six for gold come with a fire ball first; three for a video are colours.
        Assert.Equal(shots == BattleRevivePage.GoldShots, field.NextId == BallCatalog.FireBall);
        Assert.True(field.RunUntilMaskDown(120), name + ": the player cannot fire");
    }

    [Fact]
    public void While_the_video_plays_the_offer_takes_no_other_button_and_a_skipped_video_grants_nothing()
    {
        using var field = Battlefield.InCode(board);
        var page = OutOfShots(field, gold: 500);
        // Only one result is queued, so it applies to the first video; the second one, further
        // down, runs without a scripted result and counts as watched.
        Presenter(field).Enqueue(ShowResult.Skipped);

        Click(field, page, ResultDialog.Paths.VideoBtn);
        Assert.True(AdsManager.Instance.isShowedAd);
        // The card lies over the dialog, so the presses go straight to the dialog as if it were in front.
        page.DoClickEvent(ResultDialog.Paths.Buy);
        page.DoClickEvent(ResultDialog.Paths.Close);
        RunVideo(field);
        field.Host.Step();

        // Had the buy press counted, 350 gold would be left; had the close press counted, the
        // failure dialog would be open.
        Assert.Equal(500, GameManager.Instance.Gold);
        Assert.Equal(0, field.Shots);
        Assert.True(IsOpen<BattleRevivePage>());
        Assert.False(IsOpen<BattleFailPage>());

        // After the skipped one, a watched video still works.
        Click(field, page, ResultDialog.Paths.VideoBtn);
        RunVideo(field);
        field.Host.Step();
        Assert.Equal(BattleRevivePage.VideoShots, field.Shots);
    }

    [Fact]
    public void Giving_up_opens_the_failure_dialog_whose_video_gives_a_fire_ball_and_replays_the_level()
    {
        using var field = Battlefield.FromFile([(2, 1), (3, 1), (17, 2), (10, 4), (11, 4)], life: 4);
        field.Shots = 0;
        field.Fire(18, 3);
        var revive = WaitForDialog<BattleRevivePage>(field);
        Click(field, revive, ResultDialog.Paths.CloseBtn);

        var fail = WaitForDialog<BattleFailPage>(field);
        Assert.False(IsOpen<BattleRevivePage>());
        Assert.Equal("LEVEL 901", fail.Require<Label>(ResultDialog.Paths.Title).Text);
        // The count and the page are noted before the video, since the reload replaces the page
        // and the test needs the difference, not a fixed number.
        var fireBalls = PropManager.Instance.GetPropNumber(BallCatalog.FireBall);
        var oldPage = field.Page;

        Click(field, fail, ResultDialog.Paths.NextBtn);
        // This press comes while the video from the line above is playing. The level must still
        // reload with exactly one fire ball more.
        Click(field, fail, ResultDialog.Paths.ReplayBtn);
        RunVideo(field);
        Assert.True(Battlefield.RunUntilOpen(field.Host, 1200));

        Assert.Equal(fireBalls + 1, PropManager.Instance.GetPropNumber(BallCatalog.FireBall));
        Assert.NotSame(oldPage, field.Page);
        Assert.Equal(Battlefield.TestLevel, field.Battle.CurLevelInfo!.Id);
        // The shots had been set to 0, so 4, the life in the level file, can only come from
        // loading the level again.
        Assert.Equal(4, field.Shots);
        Assert.Equal(1, field.IdAt(2));
        Assert.False(IsOpen<BattleFailPage>());
    }

    [Theory]
    [InlineData(ResultDialog.Paths.ReplayBtn)]
    [InlineData(ResultDialog.Paths.CloseBtn)]
    public void The_failure_dialog_replays_the_level_or_leaves_the_battle(string button)
    {
        using var field = Battlefield.FromFile([(2, 1), (3, 1), (17, 2), (10, 4), (11, 4)], life: 4);
        field.Shots = 0;
        field.Fire(18, 3);
        Click(field, WaitForDialog<BattleRevivePage>(field), ResultDialog.Paths.CloseBtn);
        var fail = WaitForDialog<BattleFailPage>(field);
        var fireBalls = PropManager.Instance.GetPropNumber(BallCatalog.FireBall);

        Click(field, fail, button);
        field.Host.Step();

        Assert.False(IsOpen<BattleFailPage>());
        // Neither button grants a fire ball; that belongs to the video alone.
        Assert.Equal(fireBalls, PropManager.Instance.GetPropNumber(BallCatalog.FireBall));
        if (button == ResultDialog.Paths.ReplayBtn)
        {
            Assert.True(Battlefield.RunUntilOpen(field.Host, 1200));
            Assert.Equal(4, field.Shots);
            return;
        }
        // Closing leaves the battle altogether: the level data is cleared and the battle page is
        // gone, with no reload.
        Assert.Null(field.Battle.BattleLevelData);
        Assert.Null(UIManager.Instance.GetPage<Hexpop.Shooter.BattlePage>());
    }
}
