/*
 * Starts levels with their guides switched on and plays through the overlay with clicks and the
 * Escape key. The helpers read the guide's node, its overlay and the field under it, where a
 * raycast tells whether the touch area can be reached. Longer plays run as Steps over the host's
 * frames, since guide, hand and balls move over time. After the test common to levels 1 to 7 come
 * the special cases: the aiming hand, the change button, the booster gifts and the dialog of level
 * 11. Shown holds the number of the open guide, and 0 once it has closed.
 */
using System.Numerics;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.UI;
using Hexpop.Progress;
using Hexpop.Shooter;
using Hexpop.UI;

namespace Hexpop.Tests.Playthrough;

/// <summary>
/// The tutorial guides of the first levels as a player meets them: shown when the start banner has
/// gone, over everything on the battle page, and closed by a click (or Escape) through the event system.
/// </summary>
[Collection("World")]
public sealed class GuidePlayTests
{
    private static BattleGuideView Guide(Battlefield field) => field.Page.FindChild<BattleGuideView>(BattlePage.Paths.Guide)!;

    private static GuideOverlayImage Overlay(Battlefield field) => Guide(field).Node.GetComponent<GuideOverlayImage>()!;

    private static bool IsShown(Battlefield field) => Guide(field).Node.ActiveSelf;

    private static Node ChangeButton(Battlefield field) => field.Page.FindChild(BattlePage.Paths.ReadyBalls + "/" + BattleFireView.Paths.ChangeBtn)!;

    /// <summary>A point in the open play field, away from every control.</summary>
    private static Vector2 FieldPoint(Battlefield field) => field.Screen(new Vector3(-1.5f, 2f, 0f));

    private static void PressEscape(Battlefield field)
    {
        field.World.Input.KeyDown(Key.Escape);
        field.Host.Step();
    }

    /// <summary>Whether a press on the play field reaches the cannon's touch area.</summary>
    private static bool FieldTakesPresses(Battlefield field) =>
        field.World.Input.Raycast(FieldPoint(field))?.GetComponent<TouchAreaCtrl>() != null;

    /// <summary>
    /// Level, guide text, hole radius and booster id. A radius of 0 means a guide with the hand and
    /// no hole; a booster of 0 means that no booster is pointed out, as in level 3, where the hole
    /// is around the change button.
    /// </summary>
    public static TheoryData<int, string, float, int> Guides => new()
    {
        { 1, "Tap to pop bubbles！", 0f, 0 },
        { 2, "You can get this booster\nby dropping 20+ bubbles!", BattleGuideView.BoosterHoleRadius, BallCatalog.BlackHole },
        { 3, "Click here to switch bubbles！", BattleGuideView.ChangeHoleRadius, 0 },
        { 4, "Bounce off walls\nto pop the bubbles！", 0f, 0 },
        { 5, "You can get this booster\nby making 7 combo！", BattleGuideView.BoosterHoleRadius, BallCatalog.FireBall },
        { 6, "Use this booster to\nremove a row of bubbles!", BattleGuideView.BoosterHoleRadius, BallCatalog.Lightning },
        { 7, "Use this booster to\npop bubbles of any color!", BattleGuideView.BoosterHoleRadius, BallCatalog.Rainbow },
    };

    [Theory]
    [MemberData(nameof(Guides))]
    public void Each_of_the_first_seven_levels_shows_its_guide_over_the_field_and_a_click_closes_it(int level, string text, float hole, int booster)
    {
        using var field = Battlefield.Shipped(level, guides: true);
        using var steps = new Steps(field.Host);
        var shots = field.Shots;

        // The box grows to full size over some frames, and the wait ends just short of 1 so that
        // rounding cannot hold it up.
        steps.Until("the text box has grown in", () => Guide(field).Node.Find(BattleGuideView.Paths.Desc)!.LocalScale.X >= 0.999f, 60)
            .Do("the level's guide is shown over the field", () =>
            {
                Assert.True(IsShown(field));
                Assert.Equal(level, Guide(field).Shown);
                Assert.Equal(text, Guide(field).Node.Find(BattleGuideView.Paths.DescValue)!.GetComponent<Label>()!.Text);
                Assert.Equal(hole, Overlay(field).Slider);
                // The aiming guides show the hand instead of a hole.
                Assert.Equal(hole == 0f, Guide(field).Node.Find(BattleGuideView.Paths.Point)!.ActiveSelf);
                Assert.False(FieldTakesPresses(field), "the overlay lets presses through to the field");
            });
        // Level 6 gives the Lightning icon and level 3 the change button; levels 1 and 4 give
        // null, and the check of the hole is left out for them.
        var highlighted = booster != 0 ? field.Page.FindChild(BattlePage.Paths.PropIcon(booster)) : level == 3 ? ChangeButton(field) : null;
        if (highlighted != null)
        {
            steps.Do("the control lies wholly in the clear hole, the arrow above it", () =>
            {
                var overlay = Overlay(field);
                // The control's place is brought into the overlay's own space, so that it can be
                // compared with the hole's centre and radius.
                var centre = overlay.Node.InverseTransformPoint(new Vector2(highlighted.Position.X, highlighted.Position.Y));
                // Distance between the centres plus half the control's width. A control 10 off
                // centre and 100 wide reaches 60, so the radius less half the soft edge must be at
                // least 60.
                var reach = Vector2.Distance(centre, overlay.Center) + highlighted.LocalRect.Width / 2f;
                Assert.True(reach <= overlay.Slider - GuideOverlayImage.Feather / 2f, $"the control reaches {reach} from the hole's centre");
                var arrow = Guide(field).Node.Find(BattleGuideView.Paths.Arrow)!;
                Assert.True(arrow.ActiveInHierarchy);
                Assert.True(arrow.Position.Y > highlighted.Position.Y + 1f && MathF.Abs(arrow.Position.X - highlighted.Position.X) < 0.01f,
                    $"arrow at {arrow.Position}, control at {highlighted.Position}");
            });
        }
        // Guide 3 is closed by its button and not by a click on the field; for the others a click
        // on the field will do.
        var closeAt = level == 3 ? field.Host.ScreenPointOf(ChangeButton(field)) : FieldPoint(field);
        steps.Do("click", () => field.Host.Click(closeAt))
            .Wait("a moment", 30)
            .Do("the guide has gone, the field is the player's and no shot was spent", () =>
            {
                Assert.False(IsShown(field));
                Assert.Equal(0, Guide(field).Shown);
                Assert.True(FieldTakesPresses(field));
                // Outside level 3 the closing click lands on the play field, where a press could
                // otherwise fire, so the shot count must not move.
                Assert.Equal(shots, field.Shots);
            });
    }

    [Fact]
    public void The_hand_of_guide_one_aims_the_cannon_and_closing_leaves_no_predicted_path()
    {
        using var field = Battlefield.Shipped(1, guides: true);
        using var steps = new Steps(field.Host);
        var aimedAt = new List<Vector3>();

        // Two points are the least that make a line; the second is where the first stretch ends,
        // and it moves as the hand aims elsewhere.
        steps.Until("the hand has drawn a path", () => field.Drawer.pathPoints.Count >= 2, 30)
            .Do("note where the path goes", () => aimedAt.Add(field.Drawer.pathPoints[1]))
            .Wait("the hand moves on", 40)
            .Do("the path has followed it", () =>
            {
                Assert.True(field.Drawer.pathPoints.Count >= 2);
                Assert.NotEqual(aimedAt[0], field.Drawer.pathPoints[1]);
            })
            .Do("click anywhere", () => field.Host.Click(FieldPoint(field)))
            .Wait("frames after the click", 10)
            .Do("no path is left on the screen", () =>
            {
                // The stored points and the two drawn lines must all be empty, since clearing the
                // points alone could leave a line on the screen. The later check would catch a
                // hand that still aims and fills the path anew.
                Assert.Empty(field.Drawer.pathPoints);
                Assert.Equal(0, field.Drawer.lineR1.PositionCount);
                Assert.Equal(0, field.Drawer.lineR2.PositionCount);
            })
            .Wait("the hand no longer aims", 60)
            .Do("still none", () => Assert.Empty(field.Drawer.pathPoints));
    }

    [Fact]
    public void Starting_level_one_again_shows_its_guide_again()
    {
        using var field = Battlefield.Shipped(1, guides: true);
        Assert.Equal(1, Guide(field).Shown);
        field.Host.Click(FieldPoint(field));
        field.Host.Step(5);
        Assert.False(IsShown(field));

        Assert.Null(HexpopGame.StartLevel(1));
        // The guide appears after the start banner, so the new battle must be open before the
        // guide is looked for.
        Assert.True(Battlefield.RunUntilOpen(field.Host, 1200));

        Assert.True(IsShown(field));
        Assert.Equal(1, Guide(field).Shown);
    }

    [Fact]
    public void Guide_three_ignores_clicks_beside_the_change_button_and_a_click_on_it_turns_the_balls_and_closes_it()
    {
        using var field = Battlefield.Shipped(3, guides: true);
        using var steps = new Steps(field.Host);
        // First, second and third ball as last noted; the checks compare the nodes themselves, so
        // two balls of one colour cannot be mixed up.
        var order = new Node?[3];
        void Note() => (order[0], order[1], order[2]) = (field.Queue.firstObj, field.Queue.secondObj, field.Queue.thirdObj);
        var button = ChangeButton(field);
        var buttonPoint = field.Host.ScreenPointOf(button);

        steps.Do("note the queue", Note)
            .Do("click in the hole beside the button, then on the field", () =>
            {
                // Inside the light circle, yet just above the button itself.
                field.Host.Click(field.Screen(button.Position + new Vector3(0f, 1.3f, 0f)));
                field.Host.Click(FieldPoint(field));
            })
            .Wait("a moment", 30)
            .Do("nothing happened", () =>
            {
                Assert.True(IsShown(field));
                Assert.Same(order[0], field.Queue.firstObj);
                Assert.Same(order[1], field.Queue.secondObj);
                Assert.Empty(field.Drawer.pathPoints);
            })
            .Do("click the change button", () => field.Host.Click(buttonPoint))
            .Wait("the balls move", 30)
            .Do("the balls turned and the guide has gone", () =>
            {
                Assert.False(IsShown(field));
                // One turn moves each ball a place forward and the first to the back: A, B, C
                // becomes B, C, A.
                Assert.Same(order[1], field.Queue.firstObj);
                Assert.Same(order[2], field.Queue.secondObj);
                Assert.Same(order[0], field.Queue.thirdObj);
            })
            .Do("note the queue again", Note)
            .Do("the button goes on working", () => field.Host.Click(buttonPoint))
            .Wait("the balls move", 30)
            .Do("turned once more, with no guide", () =>
            {
                // The queue was noted again after the first turn as B, C, A, so the second turn
                // must bring C to the front.
                Assert.Same(order[1], field.Queue.firstObj);
                Assert.False(IsShown(field));
            });
    }

    [Fact]
    public void Guide_three_lets_the_player_go_when_the_change_button_cannot_be_pressed()
    {
        using var field = Battlefield.Shipped(3, guides: true);
        Assert.Equal(3, Guide(field).Shown);
        // Hidden as it is while a booster ball is loaded.
        ChangeButton(field).LocalScale = Vector3.Zero;

        // The same click is ignored while the button can be pressed. Here it must close the guide,
        // or the player would be stuck behind an overlay that waits for a button out of reach.
        field.Host.Click(FieldPoint(field));
        field.Host.Step(5);

        Assert.False(IsShown(field));
        Assert.True(FieldTakesPresses(field));
    }

    /// <summary>
    /// The last two numbers are the boosters owned before and after the guide: 0 becomes 1, while 1
    /// and 2 stay as they are.
    /// </summary>
    [Theory]
    [InlineData(6, BallCatalog.Lightning, 0, 1)]
    [InlineData(6, BallCatalog.Lightning, 2, 2)]
    [InlineData(7, BallCatalog.Rainbow, 0, 1)]
    [InlineData(7, BallCatalog.Rainbow, 1, 1)]
    public void A_booster_guide_gives_its_booster_to_a_player_who_has_none(int level, int booster, int owned, int after)
    {
        using var field = Battlefield.Shipped(level, guides: true, owned: [(booster, owned)]);

        Assert.Equal(level, Guide(field).Shown);
        Assert.Equal(after, PropManager.Instance.GetPropNumber(booster));
        var button = field.Page.FindChild<BattlePropView>(BattlePage.Paths.Prop(booster))!;
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), button.numLb.Text);
    }

    [Theory]
    [InlineData(6, BallCatalog.Lightning)]
    [InlineData(7, BallCatalog.Rainbow)]
    public void The_guide_gift_is_given_once_per_install_however_often_the_level_is_played(int level, int booster)
    {
        using var field = Battlefield.Shipped(level, guides: true);
        Assert.Equal(1, PropManager.Instance.GetPropNumber(booster));
        // Back to none, which by count alone would earn the gift again; the mark kept in the
        // settings is what stands against it.
        PropManager.Instance.UseProp(booster);
        field.Host.Click(FieldPoint(field));

        Assert.Null(HexpopGame.StartLevel(level));
        Assert.True(Battlefield.RunUntilOpen(field.Host, 1200));

        Assert.Equal(level, Guide(field).Shown);
        Assert.Equal(0, PropManager.Instance.GetPropNumber(booster));
        Assert.Equal(1, field.World.Settings.GetInt(BattleGuideView.GiftKey(booster)));
    }

    [Fact]
    public void Level_eight_shows_no_guide_and_level_eleven_opens_the_guide_dialog_of_the_solid_ball()
    {
        // The block ends the first battle before the second starts, since the pages of both are
        // reached through the same UIManager.Instance.
        using (var eight = Battlefield.Shipped(8, guides: true))
        {
            Assert.False(IsShown(eight));
            Assert.True(FieldTakesPresses(eight));
            Assert.Null(UIManager.Instance.GetPage<GuidePage>());
        }

        using var eleven = Battlefield.InCode(Boards.ThreeColours(3), levelIndex: 11, guides: true);
        Assert.False(IsShown(eleven));
        var dialog = UIManager.Instance.GetPage<GuidePage>();
        Assert.NotNull(dialog);
        Assert.Equal(Vector3.One, dialog.FindChild(GuidePage.Paths.Picture(BattleGuideView.GuidePageSubject))!.LocalScale);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    public void Escape_closes_the_guide_and_does_nothing_else(int level)
    {
        using var field = Battlefield.Shipped(level, guides: true);
        // Time for the hand of level 1 to draw a path, so that the empty path checked below means
        // something.
        field.Host.Step(20);
        var first = field.Queue.firstObj;

        PressEscape(field);
        field.Host.Step(10);

        Assert.False(IsShown(field));
        Assert.Same(first, field.Queue.firstObj);
        Assert.Empty(field.Drawer.pathPoints);
        Assert.True(FieldTakesPresses(field));
        // The battle page is still on top, so the key press that closed the guide did not also
        // open a page over it or leave the battle.
        Assert.Same(field.Page, UIManager.Instance.TopPage());
    }
}
