/*
 * Plays headless battles to a win and checks what follows: the bonus for unused shots, stars, the
 * unlocked level, the level box and the ways on. Win sets the shots left and fires into cell 4,
 * which clears the pair board for 30 points; the tests then run frames until BattleVictoryPage is
 * open and read the page, LevelManager and the settings. Tests that need a later level write the
 * settings, call OnInit and enter a second battle before they win.
 */
using Hexpop.Battle;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.UI;
using Hexpop.Progress;
using Hexpop.Shooter;
using Hexpop.UI;
using static Hexpop.Tests.Playthrough.ResultDialogTests;

namespace Hexpop.Tests.Playthrough;

/// <summary>The end bonus and the victory dialog: points for the shots left, stars, the level kept, the level box and the way on.</summary>
[Collection("World")]
public sealed class VictoryDialogTests
{
    /// <summary>A pair that a 1 fired at cell 4 pops, clearing the board.</summary>
    private static readonly (int, int)[] pair = [(2, 1), (3, 1)];

    /// <summary>Fires the winning ball with this many shots left after it.</summary>
    private static void Win(Battlefield field, int shotsLeft)
    {
        // The count is set before the ball is fired: 7 gives seven bonus rockets, while 0 gives a
        // win with no bonus and a score of 30.
        field.Shots = shotsLeft;
        field.Fire(4, 1);
    }

    [Fact]
    public void The_shots_left_fly_as_rockets_in_all_six_colours_and_score_before_the_victory_dialog_counts_the_stars()
    {
        using var field = Battlefield.InCode(pair, starOne: 100, starTwo: 200, starThree: 5000);
        Win(field, 7);
        Assert.True(field.Host.RunUntil(() => field.Page.FindChild(BattlePage.Paths.Bonus)?.ActiveSelf == true, 300));
        var bonus = field.Page.FindChild<LiPaoView>(BattlePage.Paths.Bonus)!;
        var counts = new List<string>();
        // The condition doubles as a sampler: each time it is asked it notes the counter's text if
        // that has changed, so a number held over several frames is listed once and a skipped one
        // would be missing.
        Assert.True(field.Host.RunUntil(() =>
        {
            var text = bonus.textLb.Text;
            if (counts.Count == 0 || counts[^1] != text) counts.Add(text);
            return IsOpen<BattleVictoryPage>();
        }, 300));

        Assert.Equal(["6", "5", "4", "3", "2", "1", "0"], counts);
        Assert.Equal(Enumerable.Repeat(LiPaoView.ShotScore, 7), field.ScoreMessages.TakeLast(7));
        var rockets = bonus.Require("lip").Children.Where(c => c.Name == "BonusRocket").ToList();
        // Seven rockets over six colours: the seventh starts again at ball_1.
        Assert.Equal(["ball_1", "ball_2", "ball_3", "ball_4", "ball_5", "ball_6", "ball_1"],
            rockets.Select(r => r.Find(LiPaoView.RocketPaths.Ball)!.GetComponent<Image>()!.Sprite!.Name));
        Assert.All(rockets, r =>
        {
            Assert.InRange(r.AnchoredPosition.X, LiPaoView.MinX, LiPaoView.MaxX);
            Assert.InRange(r.AnchoredPosition.Y, LiPaoView.MinY, LiPaoView.MaxY);
            Assert.True(r.Find(LiPaoView.RocketPaths.Effect)!.ActiveSelf);
        });

        // 30 for the pair alone would be no star; with 7 x 500 it is two.
        var victory = UIManager.Instance.GetPage<BattleVictoryPage>()!;
        Assert.Equal(30 + 7 * LiPaoView.ShotScore, victory.Score);
        Assert.Equal(2, victory.Stars);
        Assert.Equal([true], field.Endings);
        Assert.False(field.MaskUp);

        // The score counts up and the earned stars pop in one by one; the third stays out.
        field.Host.Run(DialogEntrance.Time + 1.2f);
        Assert.Equal("3530", victory.Require<Label>(ResultDialog.Paths.ScoreValue).Text);
        Assert.Equal([1f, 1f, 0f], new[] { ResultDialog.Paths.StarOne, ResultDialog.Paths.StarTwo, ResultDialog.Paths.StarThree }
            .Select(star => victory.Require(star + "/" + ResultDialog.Paths.StarValue).LocalScale.X));
    }

    /// <summary>
    /// The win scores 30, so a first star at 10 is earned and one at 1000 is not, while 5000 and
    /// 9000 stay out of reach. The battle is on level 1, hence 2 as the current level after each
    /// row.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Keeping => new()
    {
        // case, first-star score, stars stored before; stars stored after, the current level after
        { "a first win with a star", 10, 0, 1, 2 },
        { "a win below the first star still unlocks the next level", 1000, 0, 0, 2 },
        { "a lower result leaves the better stars", 10, 3, 3, 2 },
    };

    [Theory]
    [MemberData(nameof(Keeping))]
    public void The_victory_dialog_keeps_improved_stars_and_a_win_always_unlocks_the_next_level(string name, int starOne, int storedBefore, int storedAfter, int current)
    {
        using var field = Battlefield.InCode(pair, starOne: starOne, starTwo: 5000, starThree: 9000);
        var info = field.Battle.CurLevelInfo!;
        info.StarNumber = storedBefore;
        Win(field, 0);
        WaitForDialog<BattleVictoryPage>(field);

        Assert.True(storedAfter == info.StarNumber, $"{name}: {info.StarNumber} stars stored");
        Assert.Equal(current, LevelManager.Instance.CurrentLevelId);
        Assert.Equal(current, field.World.Settings.GetInt(LevelManager.CURRENTLEVELIDKEY));
    }

    /// <summary>
    /// The slider follows the furthest level, not the one just won: winning 7 with 7 current ends
    /// at 0.7, while replaying 3 with 21 current means twenty levels done and a full bar. The
    /// stored number is the last box given, so twenty levels against a stored 10 open a box and
    /// against a stored 20 do not.
    /// </summary>
    public static TheoryData<string, int, int, int, bool, int, float> Boxes => new()
    {
        // case, level won, current level before, stored "LevelRewards"; box opens, stored after, slider at the end
        { "the tenth level", 10, 10, 0, true, 10, 1f },
        { "the twentieth level", 20, 20, 10, true, 20, 1f },
        { "the seventh level", 7, 7, 0, false, 0, 0.7f },
        { "a replay after the second box", 3, 21, 20, false, 20, 1f },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Every_tenth_level_won_in_a_row_opens_the_level_box_once_the_slider_arrives(
        string name, int level, int currentBefore, int stored, bool opens, int storedAfter, float slider)
    {
        using var field = Battlefield.InCode(pair);
        // The current level is written before OnInit so that the manager takes it up; IntoBattle
        // then enters the level of the case in place of the one InCode set up.
        field.World.Settings.SetInt(LevelManager.CURRENTLEVELIDKEY, currentBefore);
        field.World.Settings.SetInt(LevelBoxProgress.LevelRewardsKey, stored);
        LevelManager.Instance.OnInit();
        field.Battle.IntoBattle(LevelManager.Instance.GetCommonLevelInfo(level)!, Battlefield.LevelOf(pair, starOne: 10));
        Assert.True(Battlefield.RunUntilOpen(field.Host, 1200));
        Win(field, 0);

        var victory = WaitForDialog<BattleVictoryPage>(field);
        Assert.False(IsOpen<LevelBoxPage>(), name + ": the box came before the slider");
        // The extra tenth of a second lets the slider arrive before the box is looked for. The
        // cases without a box need the same wait, or a late box would go unseen.
        field.Host.Run(BattleVictoryPage.SliderTime + 0.1f);

        Assert.True(opens == IsOpen<LevelBoxPage>(), name);
        Assert.Equal(storedAfter, field.World.Settings.GetInt(LevelBoxProgress.LevelRewardsKey));
        Assert.Equal(slider, victory.ProgressSlider.Value, 3);
    }

    [Fact]
    public void A_box_the_player_leaves_before_the_slider_arrives_is_given_at_the_next_win()
    {
        using var field = Battlefield.InCode(pair);
        field.World.Settings.SetInt(LevelManager.CURRENTLEVELIDKEY, 10);
        LevelManager.Instance.OnInit();
        field.Battle.IntoBattle(LevelManager.Instance.GetCommonLevelInfo(10)!, Battlefield.LevelOf(pair, starOne: 10));
        Assert.True(Battlefield.RunUntilOpen(field.Host, 1200));
        Win(field, 0);
        // Stops as soon as the page is open, so that the press on Close falls within the entrance,
        // before the slider arrives.
        Assert.True(field.Host.RunUntil(() => IsOpen<BattleVictoryPage>(), 300));

        // Home at once, during the entrance.
        UIManager.Instance.GetPage<BattleVictoryPage>()!.DoClickEvent(ResultDialog.Paths.Close);
        field.Host.Run(1f);
        Assert.False(IsOpen<LevelBoxPage>());
        // The record stays at 0 because no box was given, and that keeps box 10 due for the next
        // win.
        Assert.Equal(0, field.World.Settings.GetInt(LevelBoxProgress.LevelRewardsKey));

        // A replay of level 4 finds the box still due.
        field.Battle.IntoBattle(LevelManager.Instance.GetCommonLevelInfo(4)!, Battlefield.LevelOf(pair, starOne: 10));
        Assert.True(Battlefield.RunUntilOpen(field.Host, 1200));
        Win(field, 0);
        WaitForDialog<BattleVictoryPage>(field);
        field.Host.Run(0.3f);
        Assert.True(IsOpen<LevelBoxPage>());
        // The record takes the box's number, 10, and not the replayed level 4.
        Assert.Equal(10, field.World.Settings.GetInt(LevelBoxProgress.LevelRewardsKey));
    }

    /// <summary>
    /// The number is the level entered next: InCode plays level 1, so next gives 2 and replay 1,
    /// while 0 stands for home, where no battle follows.
    /// </summary>
    [Theory]
    [InlineData(ResultDialog.Paths.NextBtn, 2)]
    [InlineData(ResultDialog.Paths.ReplayBtn, 1)]
    [InlineData(ResultDialog.Paths.CloseBtn, 0)]
    [InlineData("escape", 0)]
    public void Next_replay_and_home_lead_on_from_the_victory_dialog_and_escape_goes_home(string button, int level)
    {
        using var field = Battlefield.InCode(pair);
        Win(field, 0);
        var victory = WaitForDialog<BattleVictoryPage>(field);

        // The word escape is no path on the page; it selects the key instead of a click.
        if (button == "escape")
        {
            field.World.Input.KeyDown(Key.Escape);
            field.Host.Step();
        }
        else
        {
            Click(field, victory, button);
        }
        field.Host.Step();

        Assert.False(IsOpen<BattleVictoryPage>());
        if (level == 0)
        {
            Assert.Null(field.Battle.BattleLevelData);
            Assert.Null(UIManager.Instance.GetPage<BattlePage>());
            return;
        }
        Assert.True(Battlefield.RunUntilOpen(field.Host, 1200));
        Assert.Equal(level, field.Battle.CurLevelInfo!.Id);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), field.Battle.BattleLevelData.index);
    }
}
