using System.Globalization;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Resources;
using Hexpop.Engine.UI;
using Hexpop.Progress;
using Hexpop.UI;

namespace Hexpop.Templates.Pages;

/// <summary>
/// The daily task: today's target (one of seven pictures, all hidden until the page shows today's; Sunday's
/// is the six colours together) beside the count, three tier rows with their reward and state, the claim
/// button, and the video button that hangs under the panel (the page lifts the panel while it shows).
/// </summary>
public sealed class DailyTaskPageTemplate : ITemplateSource
{
    private const float RowWidth = 800f;
    private const float RowHeight = 160f;

    public IEnumerable<Template> Templates()
    {
        yield return Ui.Template(UIManager.PagePath + nameof(DailyTaskPage), Build);
    }

    /// <summary>A day's target on a node: the colour ball of Monday to Saturday, or Sunday's "any colour" picture.</summary>
    public static NodeBuilder TaskTarget(NodeBuilder node, UiKit ui, int taskId) =>
        BallCatalog.IsColor(taskId) ? node.BallPicture(ui, taskId) : node.Image("task_any");

    private static Node Build(UiKit ui) =>
        ui.Node(nameof(DailyTaskPage)).Stretch().With<CanvasGroup>()
            .Child(DialogParts.Backdrop(ui))
            .Child(DialogParts.Panel(ui, DailyTaskPage.Paths.Root, 920, 1120, DialogParts.Ribbon(ui, "ribbon", "DAILY TASK"))
                .Child(ui.Node("goal").At(0, 440).Size(800, 56).Label("Pop or drop these today", 40, DialogParts.Ink))
                .Child(ui.Node(DailyTaskPage.Paths.Icons).At(-150, 320).Size(170, 170)
                    .Children(Enumerable.Range(1, 7).Select(id => TaskTarget(ui.Node(DailyTaskPage.Paths.Icon(id)).Stretch(), ui, id).Scale(0))))
                .Child(ui.Node(DailyTaskPage.Paths.Value).At(110, 320).Size(320, 130).Label("0", 96).Configure<Label>(DialogParts.Outlined))
                .Child(ui.Node(DailyTaskPage.Paths.Items).Size(RowWidth, 3 * RowHeight)
                    .Children(Enumerable.Range(1, TaskManager.TierCount).Select(tier => Tier(ui, tier, 145f - (tier - 1) * (RowHeight + 14f)))))
                .Child(DailyParts.Button(ui, DailyTaskPage.Paths.ClaimBtn, -430, "btn_green", "CLAIM"))
                .Child(DailyParts.Button(ui, DailyTaskPage.Paths.VideoBtn, -650, "btn_orange", "x" + DailyTaskPage.VideoFactor.ToString(CultureInfo.InvariantCulture), "icon_video"))
                .Child(DialogParts.CloseButton(ui, DailyTaskPage.Paths.CloseBtn, 412, 522)))
            .Build();

    private static NodeBuilder Tier(UiKit ui, int tier, float y)
    {
        var target = (TaskManager.TierStep * tier).ToString(CultureInfo.InvariantCulture);
        return ui.Node(DailyTaskPage.Paths.Item(tier)).At(0, y).Size(RowWidth, RowHeight).Image("task_row")
            .Child(ui.Node("coin").At(-320, 4).Size(90, 90).Image("icon_gold"))
            .Child(ui.Node("gold").At(-215, 4).Size(120, 70).Label(DailyTaskPage.TierGold[tier - 1].ToString(CultureInfo.InvariantCulture), 48, DialogParts.Ink, TextAlign.Left))
            .Child(ui.Node("booster").At(-90, 4).Size(100, 100).Image("booster_" + DailyTaskPage.TierBooster(tier).ToString(CultureInfo.InvariantCulture)))
            .Child(ui.Node(DailyTaskPage.Paths.Progress).At(190, 4).Size(300, 70).Image("bar_bg").Scale(0)
                .Child(ui.Node("value").Stretch().Label("0/" + target, 44).Configure<Label>(DialogParts.Outlined)))
            .Child(ui.Node(DailyTaskPage.Paths.Mask).Stretch(6)
                .With<StitchRawImage>(s =>
                {
                    s.AngleRadius = 32;
                    s.Color = Color.FromBytes(40, 24, 90, 110);
                })
                .Scale(0))
            .Child(ui.Node(DailyTaskPage.Paths.Success).At(300, 4).Size(120, 120).Image("icon_tick").Scale(0))
            .Child(ui.Node(DailyTaskPage.Paths.Locked).At(300, 4).Size(90, 90).Image("icon_lock").Scale(0));
    }
}
