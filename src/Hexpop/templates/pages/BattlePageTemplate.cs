using System.Numerics;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Resources;
using Hexpop.Engine.UI;
using Hexpop.Shooter;
using Hexpop.UI;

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

    /// <summary>Ends just above the top edge of the highest row in view once a tall board has scrolled.</summary>
    public const float TopBarHeight = 200f;

    /// <summary>Width of the score bar; the star markers are placed along it by their thresholds.</summary>
    public const float StarBarWidth = 600f;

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
        yield return new Template(UIManager.PagePath + nameof(BattlePage), Build);
    }

    private static Node Build()
    {
        var page = Ui.Node(nameof(BattlePage)).Stretch().With<CanvasGroup>()
            .With<FortBarbetteCtrl>(f => f.fireBallSpeed = FireBallSpeed)
            .Child(Bottom())
            .Child(Trajectory())
            .Child(Ui.Node("props").Anchor(0.5f, 0f).Size(1080f, 160f).Children(boosterIds.Select((id, i) => PropButton(id, boosterX[i]))))
            .Child(Ui.Node("fallballs"))
            .Child(TopBar())
            .Child(TaskCount())
            .Child(Ui.Node("guide").Stretch())
            .Build();
        Wire(page);
        return page;
    }

    /// <summary>References a scene would carry: the cannon's fire point and touch area, the queue's aim line, the dimmed group.</summary>
    private static void Wire(Node page)
    {
        var fort = page.GetComponent<FortBarbetteCtrl>()!;
        var touchArea = page.Find("bottom/toucharea")!.GetComponent<TouchAreaCtrl>()!;
        fort.firePoint = page.Find("bottom/firepoint")!;
        fort.touchAreaCtrl = touchArea;
        touchArea.topCanvasGroup = page.Find("topbar")!.GetComponent<CanvasGroup>();
        page.Find("bottom/readyballs")!.GetComponent<BattleFireView>()!.trajectoryDrawer = page.Find("trajectory")!.GetComponent<TrajectoryDrawer>()!;
    }

    private static NodeBuilder Bottom() =>
        Ui.Node("bottom")
            // Takes every press on the play field below the top bar; the buttons drawn later lie above it.
            .Child(Ui.Node("toucharea").At(0f, (TouchAreaTop - 960f) * 0.5f).Size(1080f, TouchAreaTop + 960f)
                .Fill(Color.Clear, raycast: true).With<TouchAreaCtrl>())
            .Child(Ui.Node("glow").At(firePoint.X, firePoint.Y - 120f).Size(520f, 360f).Image("glow", Color.FromBytes(120, 200, 255, 90)))
            .Child(Monster())
            .Child(Ui.Node("ring").At(firePoint.X, firePoint.Y).Size(150f, 150f).Image("cannon_ring"))
            .Child(Ui.Node("firepoint").At(firePoint.X, firePoint.Y))
            .Child(ReadyBalls())
            .Child(Ui.Node("lipao").Active(false)
                .Child(Ui.Node("root").At(firePoint.X, firePoint.Y - 200f).Size(160f, 80f)
                    .Child(Ui.Node("value").Stretch().Label("0", 60f).Configure<Label>(Outlined))));

    /// <summary>The cannon creature on its saucer; "up" is its firing pose, shown while a ball flies.</summary>
    private static NodeBuilder Monster() =>
        Ui.Node("monster").At(firePoint.X, firePoint.Y - 170f)
            .Child(Ui.Node("saucer").At(0f, -90f).Size(340f, 128f).Image("saucer"))
            .Child(Ui.Node("body").At(0f, 0f).Size(190f, 190f).Image("monster"))
            .Child(Ui.Node("up").At(0f, 8f).Scale(0f)
                .Child(Ui.Node("flash").At(0f, 110f).Size(260f, 260f).Image("ring_flash", Color.FromBytes(255, 255, 255, 200)))
                .Child(Ui.Node("body").Size(196f, 212f).Image("monster")));

    /// <summary>Slot "2" is the next ball, on the creature's head at the fire point; "1" and "0" wait on the plate.</summary>
    private static NodeBuilder ReadyBalls() =>
        Ui.Node("readyballs").With<BattleFireView>()
            .Child(Ui.Node("feidie").At((secondSlot.X + thirdSlot.X) * 0.5f, secondSlot.Y - 60f).Size(270f, 96f).Image("saucer"))
            .Child(Ui.Node("0").At(thirdSlot.X, thirdSlot.Y))
            .Child(Ui.Node("1").At(secondSlot.X, secondSlot.Y))
            .Child(Ui.Node("2").At(firePoint.X, firePoint.Y))
            .Child(Ui.Node("root"))
            .Child(Ui.Node("changebtn").At(changeButton.X, changeButton.Y).Size(140f, 140f).Fill(Color.Clear, raycast: true).With<ClickStateScale>()
                .Child(Ui.Node("root").Stretch().Image("btn_round")
                    .Child(Ui.Node("icon").At(0f, 24f).Size(70f, 70f).Image("icon_shots"))
                    .Child(Ui.Node("value").At(0f, -32f).Size(130f, 60f).Label("0", 50f).Configure<Label>(Outlined))));

    private static NodeBuilder Trajectory() =>
        Ui.Node("trajectory").With<TrajectoryDrawer>()
            .Child(AimLine("liner1"))
            .Child(AimLine("liner2"));

    private static NodeBuilder AimLine(string name) =>
        Ui.Node(name)
            .With<LineRenderer>(l => l.Width = 0.26f)
            .With<BallisticLineCtrl>(b => b.speed = 2f);

    /// <summary>A round booster button; unlocked buttons show the count, the charging ones a filling cover.</summary>
    private static NodeBuilder PropButton(int id, float x)
    {
        var charges = id is BallCatalog.BlackHole or BallCatalog.FireBall;
        var button = Ui.Node(QuorUtils.GetKey(id)).At(x, 0f).Size(130f, 130f)
            .Fill(Color.Clear, raycast: true).With<ClickStateScale>()
            .With<BattlePropView>(p => p.isEnergyProp = charges)
            .Child(Ui.Node("effect").Size(190f, 190f).Image("glow", Color.FromBytes(255, 230, 140)).With<CanvasGroup>().Scale(0f))
            .Child(Ui.Node("icon").Size(124f, 124f).Image("booster_" + QuorUtils.GetKey(id)));
        if (charges)
        {
            button.Child(Ui.Node("mask").Size(112f, 112f).Image("btn_round", Color.FromBytes(20, 10, 50, 170))
                .Configure<Image>(i =>
                {
                    i.Type = ImageType.Filled;
                    i.FillMethod = FillMethod.Radial360;
                    i.FillAmount = 1f;
                }));
        }
        return button
            .Child(Ui.Node("lock").Size(124f, 124f).Image("btn_round", Color.FromBytes(70, 60, 110, 225))
                .Child(Ui.Node("icon").Size(70f, 70f).Image("icon_lock")))
            .Child(Ui.Node("add").At(44f, -44f).Size(54f, 54f).Image("btn_round", Color.FromBytes(120, 230, 90))
                .Child(Ui.Node("text").Stretch().At(0f, 2f).Label("+", 46f).Configure<Label>(Outlined)))
            .Child(Ui.Node("value").At(44f, -44f).Size(70f, 56f).Label("", 42f).Configure<Label>(Outlined));
    }

    private static NodeBuilder TopBar() =>
        Ui.Node("topbar").Anchor(0.5f, 1f).Size(1080f, TopBarHeight).With<CanvasGroup>().With<BattleInfoView>()
            .Child(Ui.Node("panel").Stretch(10f).Image("panel_dark", Color.FromBytes(255, 255, 255, 205)))
            .Child(Ui.Node("pausebtn").At(-440f, 14f).Size(108f, 108f).Image("btn_round", raycast: true).With<ClickStateScale>()
                .Child(Ui.Node("icon").Size(64f, 64f).Image("icon_pause")))
            .Child(Ui.Node("level").At(-440f, -62f).Size(200f, 40f).Label("", 30f, gold).Configure<Label>(Outlined))
            .Child(Ui.Node("starvalue").At(40f, 40f).Size(500f, 80f).Label("0", 70f).Configure<Label>(Outlined))
            .Child(Ui.Node("stars").At(40f, -40f)
                .Child(Ui.Node("bar").Size(StarBarWidth, 44f).Image("bar_bg")
                    .Child(Ui.Node("value").Stretch(4f).Image("bar_fill").Configure<Image>(i =>
                    {
                        i.Type = ImageType.Filled;
                        i.FillMethod = FillMethod.Horizontal;
                        i.FillAmount = 0f;
                    })))
                .Child(StarMarker("star1", 0.4f))
                .Child(StarMarker("star2", 0.7f))
                .Child(StarMarker("star3", 1f)));

    /// <summary>A star on the bar: grey outline until its score is reached, then gold with a ring flash.</summary>
    private static NodeBuilder StarMarker(string name, float share) =>
        Ui.Node(name).At((share - 0.5f) * StarBarWidth, 0f)
            .Child(Ui.Node("bg").Size(76f, 76f).Image("icon_star_empty"))
            .Child(Ui.Node("flash").Size(140f, 140f).Image("ring_flash", gold).Scale(0f))
            .Child(Ui.Node("value").Size(76f, 76f).Image("icon_star").Scale(0f));

    /// <summary>The daily-task counter waits off the right edge and slides in while balls of the day's kind are counted.</summary>
    private static NodeBuilder TaskCount() =>
        Ui.Node("taskcount").Anchor(1f, 1f, 1f, 0.5f).At(BattlePage.TaskPanelOutX, -TopBarHeight - 64f).Size(190f, 96f)
            .Image("panel_dark")
            .Children(Enumerable.Range(1, 7).Select(TaskIcon))
            .Child(Ui.Node("value").At(30f, 0f).Size(120f, 80f).Label("+ 0", 40f, gold).Configure<Label>(Outlined));

    private static NodeBuilder TaskIcon(int day) =>
        Ui.Node(day.ToString(System.Globalization.CultureInfo.InvariantCulture)).At(-55f, 0f).Size(70f, 70f)
            .Image(BallCatalog.IsColor(day) ? "ball_" + day : "icon_task").Scale(0f);

    private static void Outlined(Label label)
    {
        label.OutlineColor = ink;
        label.OutlineWidth = 5f;
        label.ShadowOffset = new Vector2(0f, -5f);
    }
}
