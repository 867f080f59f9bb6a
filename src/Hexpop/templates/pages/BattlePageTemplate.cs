using System.Numerics;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Resources;
using Hexpop.Engine.UI;
using Hexpop.Shooter;
using Hexpop.UI;
using Paths = Hexpop.Shooter.BattlePage.Paths;

namespace Hexpop.Templates.Pages;

/// <summary>
/// The battle page. It lies over the board, so the play field itself stays clear: a dark glass top bar
/// with the score and the star bar, and at the bottom the cannon creature on its saucer with the next
/// ball on its head, the two waiting balls on a small plate, the change button with the shots left and
/// the booster bar. "bottom" sits at the canvas centre, so its children are placed in canvas units.
/// </summary>
public sealed class BattlePageTemplate : ITemplateSource
{
    /// <summary>Flight speed of a fired ball in world units per second: a long bank shot takes about half a second.</summary>
    public const float FireBallSpeed = 26f;

    /// <summary>Top of the touch area: the lower edge of the top bar.</summary>
    public const float TouchAreaTop = 750f;

    /// <summary>Reaches down to the top of the play field, which ends at the bar.</summary>
    public const float TopBarHeight = BoardLayout.CanvasHeight * 0.5f - BoardLayout.FieldTopY;

    /// <summary>Width of the score bar; the star markers are placed along it by their thresholds.</summary>
    public const float StarBarWidth = 600f;

    private const string TopBackPicture = "bg_battle_top";

    private static readonly Vector2 firePoint = BoardLayout.FirePoint;
    private static readonly Vector2 secondSlot = new(-225f, -690f);
    private static readonly Vector2 thirdSlot = new(-335f, -698f);
    private static readonly Vector2 changeButton = new(255f, -690f);

    /// <summary>The boosters in the order they unlock, two on each side of the saucer.</summary>
    private static readonly int[] boosterIds = [.. BallCatalog.Boosters.OrderBy(BattlePropView.UnlockLevel)];
    private static readonly float[] boosterX = [-430f, -290f, 290f, 430f];

    private static readonly Color gold = Color.FromBytes(255, 214, 92);
    private static readonly Color ink = Color.FromBytes(44, 20, 92);

    public IEnumerable<Template> Templates()
    {
        yield return Ui.Template(UIManager.PagePath + nameof(BattlePage), Build);
    }

    private static Node Build(UiKit ui)
    {
        var page = ui.Node(nameof(BattlePage)).Stretch().With<CanvasGroup>()
            .With<FortBarbetteCtrl>(f => f.fireBallSpeed = FireBallSpeed)
            .With<AimKeysCtrl>()
            // Dropped balls flying into the black-hole button pass beneath the bottom controls, as the drop itself does.
            .Child(ui.Node(Paths.FallBalls))
            .Child(Bottom(ui))
            .Child(Trajectory(ui))
            .Child(ui.Node(Paths.Props).Anchor(0.5f, 0f).Size(1080f, 160f).Children(boosterIds.Select((id, i) => PropButton(ui, id, boosterX[i])))
                .Child(ComboLabel(ui)))
            .Child(ui.Node(Paths.DropScore).Stretch())
            .Child(TopBack(ui))
            .Child(TopBar(ui))
            .Child(TaskCount(ui))
            .Child(Guide(ui))
            .Build();
        Wire(page);
        return page;
    }

    /// <summary>References a scene would carry: the cannon's fire point and touch area, the queue's aim line, the dimmed group.</summary>
    private static void Wire(Node page)
    {
        const string owner = nameof(BattlePageTemplate);
        var fort = page.GetComponent<FortBarbetteCtrl>()!;
        var touchArea = page.Require<TouchAreaCtrl>(Paths.TouchArea, owner);
        fort.firePoint = page.Require(Paths.FirePoint, owner);
        fort.touchAreaCtrl = touchArea;
        touchArea.topCanvasGroup = page.Require<CanvasGroup>(Paths.TopBar, owner);
        page.Require<BattleFireView>(Paths.ReadyBalls, owner).trajectoryDrawer = page.Require<TrajectoryDrawer>(Paths.Trajectory, owner);
    }

    private static NodeBuilder Bottom(UiKit ui) =>
        ui.Node(Paths.Bottom)
            // Takes every press on the play field below the top bar; the buttons drawn later lie above it.
            .Child(ui.Node(Paths.TouchArea).At(0f, (TouchAreaTop - 960f) * 0.5f).Size(1080f, TouchAreaTop + 960f)
                .Fill(Color.Clear, raycast: true).With<TouchAreaCtrl>())
            .Child(ui.Node("glow").At(firePoint.X, firePoint.Y - 120f).Size(520f, 360f).Image("glow", Color.FromBytes(120, 200, 255, 90)))
            .Child(Monster(ui))
            .Child(ui.Node("ring").At(firePoint.X, firePoint.Y).Size(150f, 150f).Image("cannon_ring"))
            .Child(ui.Node(Paths.FirePoint).At(firePoint.X, firePoint.Y))
            .Child(ReadyBalls(ui))
            .Child(LiPaoTemplate.Bonus(ui, Paths.Bonus, firePoint, Outlined));

    /// <summary>The cannon creature on its saucer; "up" is its firing pose, shown while a ball flies.</summary>
    private static NodeBuilder Monster(UiKit ui) =>
        ui.Node(Paths.Monster).At(firePoint.X, firePoint.Y - 170f)
            .Child(ui.Node("saucer").At(0f, -90f).Size(340f, 128f).Image("saucer"))
            .Child(ui.Node("body").At(0f, 0f).Size(190f, 190f).Image("monster"))
            .Child(ui.Node(Paths.MonsterUp).At(0f, 8f).Scale(0f)
                .Child(ui.Node("flash").At(0f, 110f).Size(260f, 260f).Image("ring_flash", Color.FromBytes(255, 255, 255, 200)))
                .Child(ui.Node("body").Size(196f, 212f).Image("monster")));

    /// <summary>Slot "2" is the next ball, on the creature's head at the fire point; "1" and "0" wait on the plate.</summary>
    private static NodeBuilder ReadyBalls(UiKit ui) =>
        ui.Node(Paths.ReadyBalls).With<BattleFireView>()
            .Child(ui.Node(BattleFireView.Paths.Feidie).At((secondSlot.X + thirdSlot.X) * 0.5f, secondSlot.Y - 60f).Size(270f, 96f).Image("saucer")
                // Over both waiting balls (which take no clicks themselves), with an arrow that says they turn.
                .Child(ui.Node(BattleFireView.Paths.Swap).At(0f, 70f).Size(290f, 180f).Fill(Color.Clear, raycast: true)
                    // Now and then it turns into view, as a reminder that the waiting balls swap.
                    .Child(ui.Node("arrow").At(0f, 78f).Size(64f, 64f).Image("icon_replay")
                        .With<CanvasGroup>().With<ChangeButtonAnim>(a => a.mode = ChangeButtonAnimMode.Cycle))))
            .Child(ui.Node(BattleFireView.Paths.ThirdSlot).At(thirdSlot.X, thirdSlot.Y))
            .Child(ui.Node(BattleFireView.Paths.SecondSlot).At(secondSlot.X, secondSlot.Y))
            .Child(ui.Node(BattleFireView.Paths.FirstSlot).At(firePoint.X, firePoint.Y))
            .Child(ui.Node(BattleFireView.Paths.BallRoot))
            .Child(ui.Node(BattleFireView.Paths.ChangeBtn).At(changeButton.X, changeButton.Y).Size(140f, 140f).Fill(Color.Clear, raycast: true).With<ClickStateScale>()
                .Child(ui.Node(BattleFireView.Paths.ChangeBtnRoot).Stretch().Image("btn_round")
                    .Child(ui.Node("icon").At(0f, 24f).Size(70f, 70f).Image("icon_shots"))
                    .Child(ui.Node(BattleFireView.Paths.ShotCount).At(0f, -32f).Size(130f, 60f).Label("0", 50f).Configure<Label>(Outlined))));

    private static NodeBuilder Trajectory(UiKit ui) =>
        ui.Node(Paths.Trajectory).With<TrajectoryDrawer>()
            // Under the dots, a little wider than a ball, so the ring frames the cell rather than covering it.
            .Child(ui.Node(TrajectoryDrawer.LandingPath).Size(BoardLayout.BallSize * 1.15f, BoardLayout.BallSize * 1.15f).Image("ring_flash"))
            .Child(AimLine(ui, TrajectoryDrawer.FirstLinePath))
            .Child(AimLine(ui, TrajectoryDrawer.SecondLinePath));

    private static NodeBuilder AimLine(UiKit ui, string name) =>
        ui.Node(name)
            .With<LineRenderer>(l => l.Width = 0.26f)
            .With<BallisticLineCtrl>(b => b.speed = 2f);

    /// <summary>A round booster button; unlocked buttons show the count, the charging ones a filling cover.</summary>
    private static NodeBuilder PropButton(UiKit ui, int id, float x)
    {
        var charges = id is BallCatalog.BlackHole or BallCatalog.FireBall;
        var button = ui.Node(Paths.Prop(id)).At(x, 0f).Size(130f, 130f)
            .Fill(Color.Clear, raycast: true).With<ClickStateScale>()
            .With<BattlePropView>(p => p.isEnergyProp = charges)
            .Child(ui.Node(BattlePropView.Paths.Effect).Size(190f, 190f).Image("glow", Color.FromBytes(255, 230, 140)).With<CanvasGroup>().Scale(0f))
            .Child(ui.Node(BattlePropView.Paths.Icon).Size(124f, 124f).Image("booster_" + QuorUtils.GetKey(id)));
        if (charges)
        {
            // A round cover that the charge sweeps away clockwise from the top, like a clock hand: how far
            // the charge has to go reads at a glance, and the charged part of the icon shows at full colour.
            button.Child(ui.Node(BattlePropView.Paths.Mask).Size(112f, 112f).Image("btn_round", Color.FromBytes(20, 10, 50, 170))
                .Configure<Image>(i =>
                {
                    i.Type = ImageType.Filled;
                    i.FillMethod = FillMethod.Radial360;
                    i.FillFromEnd = true;
                    i.FillAmount = 1f;
                }));
        }
        return button
            .Child(ui.Node(BattlePropView.Paths.Lock).Size(124f, 124f).Image("btn_round", Color.FromBytes(70, 60, 110, 225))
                .Child(ui.Node("icon").Size(70f, 70f).Image("icon_lock")))
            .Child(ui.Node(BattlePropView.Paths.Add).At(46f, -46f).Size(60f, 60f).Image("btn_round", Color.FromBytes(120, 230, 90))
                .Child(ui.Node("text").Stretch().At(0f, 2f).Label("+", 52f).Configure<Label>(Outlined)))
            .Child(ui.Node(BattlePropView.Paths.Value).At(46f, -42f).Size(90f, 72f).Label("", 60f).Configure<Label>(Outlined));
    }

    /// <summary>The popping shots in a row, over the fire-ball button; empty until the first one.</summary>
    private static NodeBuilder ComboLabel(UiKit ui) =>
        ui.Node(Paths.Props + "/" + BattlePropView.Paths.ComboLabel)
            .At(boosterX[Array.IndexOf(boosterIds, BallCatalog.FireBall)], BattlePropView.ComboRestY).Size(220f, 130f)
            .Label("", 48f, gold).Configure<Label>(Outlined);

    /// <summary>
    /// The strip of sky above the play field, where the field's clip ends the battle background: the same
    /// picture's top rows, so the bar sits on an unbroken sky and never dims down to the bare window.
    /// </summary>
    private static NodeBuilder TopBack(UiKit ui)
    {
        var sky = ui.Resources.LoadSprite("bg_battle");
        ui.Resources.RegisterSprite(new Sprite(TopBackPicture, sky.TexturePath,
            new RectF(0f, BoardLayout.CanvasHeight - TopBarHeight, BoardLayout.CanvasWidth, TopBarHeight)));
        return ui.Node("topback").Anchor(0.5f, 1f).Size(BoardLayout.CanvasWidth, TopBarHeight).Image(TopBackPicture);
    }

    private static NodeBuilder TopBar(UiKit ui) =>
        ui.Node(Paths.TopBar).Anchor(0.5f, 1f).Size(1080f, TopBarHeight).With<CanvasGroup>().With<BattleInfoView>()
            .Child(ui.Node("panel").Stretch(10f).Image("panel_dark"))
            .Child(ui.Node(BattleInfoView.Paths.PauseBtn).At(-440f, 14f).Size(108f, 108f).Image("btn_round", raycast: true).With<ClickStateScale>()
                .Child(ui.Node("icon").Size(64f, 64f).Image("icon_pause")))
            .Child(ui.Node(BattleInfoView.Paths.Level).At(-410f, -66f).Size(250f, 56f).Label("", 44f, gold).Configure<Label>(Outlined))
            .Child(ui.Node(BattleInfoView.Paths.Score).At(40f, 40f).Size(500f, 80f).Label("0", 70f).Configure<Label>(Outlined))
            .Child(ui.Node(BattleInfoView.Paths.Stars).At(40f, -40f)
                .Child(ui.Node(BattleInfoView.Paths.Bar).Size(StarBarWidth, 44f).Image("bar_bg")
                    .Child(ui.Node(BattleInfoView.Paths.BarFill).Stretch(4f).Image("bar_fill").Configure<Image>(i =>
                    {
                        i.Type = ImageType.Filled;
                        i.FillMethod = FillMethod.Horizontal;
                        i.FillAmount = 0f;
                    })))
                .Child(StarMarker(ui, BattleInfoView.Paths.StarOne, 0.4f))
                .Child(StarMarker(ui, BattleInfoView.Paths.StarTwo, 0.7f))
                .Child(StarMarker(ui, BattleInfoView.Paths.StarThree, 1f)));

    /// <summary>A star on the bar: grey outline until its score is reached, then gold with a ring flash.</summary>
    private static NodeBuilder StarMarker(UiKit ui, string path, float share) =>
        ui.Node(path).At((share - 0.5f) * StarBarWidth, 0f)
            .Child(ui.Node("bg").Size(76f, 76f).Image("icon_star_empty"))
            .Child(ui.Node(BattleInfoView.Paths.MarkerFlash).Size(140f, 140f).Image("ring_flash", gold).Scale(0f))
            .Child(ui.Node(BattleInfoView.Paths.MarkerStar).Size(76f, 76f).Image("icon_star").Scale(0f));

    /// <summary>The daily-task counter waits off the right edge and slides in while balls of the day's kind are counted.</summary>
    private static NodeBuilder TaskCount(UiKit ui) =>
        ui.Node(Paths.TaskCount).Anchor(1f, 1f, 1f, 0.5f).At(BattlePage.TaskPanelOutX, -TopBarHeight - 64f).Size(190f, 96f)
            .Image("panel_dark")
            .Children(Enumerable.Range(1, 7).Select(day => TaskIcon(ui, day)))
            .Child(ui.Node(Paths.TaskCountValue).At(30f, 0f).Size(120f, 80f).Label("+ 0", 40f, gold).Configure<Label>(Outlined));

    private static NodeBuilder TaskIcon(UiKit ui, int day) =>
        DailyTaskPageTemplate.TaskTarget(ui.Node(Paths.TaskIcon(day)).At(-55f, 0f).Size(70f, 70f), ui, day).Scale(0f);

    /// <summary>
    /// The tutorial overlay: the dark veil with its hole, the hand (its fingertip at the node's origin,
    /// placed from the bottom edge), the arrow and the text box. Hidden until a guide is shown.
    /// </summary>
    private static NodeBuilder Guide(UiKit ui) =>
        ui.Node(Paths.Guide).Stretch().Active(false)
            .With<GuideOverlayImage>(o => o.Color = Color.FromBytes(10, 4, 34, 190))
            .With<BattleGuideView>()
            .Child(ui.Node(BattleGuideView.Paths.Point).Anchor(0.5f, 0f, 0.5f, 0.5f)
                .Child(ui.Node("hand").At(34f, -92f).Size(180f, 180f).Image("guide_hand")))
            .Child(ui.Node(BattleGuideView.Paths.Arrow).Size(110f, 110f).Image("guide_arrow").Active(false))
            .Child(ui.Node(BattleGuideView.Paths.Desc).At(0f, 200f).Size(860f, 250f).Image("guide_textbox")
                .Child(ui.Node(BattleGuideView.Paths.DescValue).Stretch(36f).Label("", 56f, ink)));

    private static void Outlined(Label label)
    {
        label.OutlineColor = ink;
        label.OutlineWidth = 5f;
        label.ShadowOffset = new Vector2(0f, -5f);
    }
}
