using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Resources;
using Hexpop.Engine.UI;
using Hexpop.Progress;
using Hexpop.UI;

namespace Hexpop.Templates.Pages;

/// <summary>
/// The reward calendar: six lilac day cards in two rows and a wide golden seventh day, each with its
/// gold and boosters; today's card glows and claimed cards carry a tick (both hidden, scale 0, until shown).
/// </summary>
public sealed class DailyRewardsPageTemplate : ITemplateSource
{
    private const float CardWidth = 260f;
    private const float CardHeight = 290f;

    public IEnumerable<Template> Templates()
    {
        yield return Ui.Template(UIManager.PagePath + nameof(DailyRewardsPage), Build);
    }

    private static Node Build(UiKit ui) =>
        ui.Node(nameof(DailyRewardsPage)).Stretch().With<CanvasGroup>()
            .Child(DialogParts.Backdrop(ui))
            .Child(DialogParts.Panel(ui, DailyRewardsPage.Paths.Root, 940, 1300, DialogParts.Ribbon(ui, "ribbon", "DAILY REWARDS"))
                .Children(Enumerable.Range(0, DailyRewardsPage.StepCount - 1).Select(i => Day(ui, i, (i % 3 - 1) * 285f, i < 3 ? 330f : 20f)))
                .Child(Day(ui, DailyRewardsPage.StepCount - 1, 0f, -290f))
                .Child(DailyParts.Button(ui, DailyRewardsPage.Paths.ClaimBtn, -545, "btn_green", "CLAIM"))
                .Child(DialogParts.CloseButton(ui, DailyRewardsPage.Paths.CloseBtn, 422, 602)))
            .Build();

    private static NodeBuilder Day(UiKit ui, int index, float x, float y)
    {
        var last = index == DailyRewardsPage.StepCount - 1;
        var (gold, boosters) = DailyRewardsPage.Rewards[index];
        var width = last ? 830f : CardWidth;
        var card = ui.Node(DailyRewardsPage.Paths.Slot(index)).At(x, y).Size(width, CardHeight).Image(last ? "day_slot_gold" : "day_slot")
            .Child(ui.Node("day").At(0, 105).Size(width - 40, 60).Label("DAY " + (index + 1).ToString(CultureInfo.InvariantCulture), 44, DialogParts.Ink));
        // Gold first, then the boosters, spread across the card.
        var pictures = new List<string> { "icon_gold" };
        pictures.AddRange(boosters.Select(b => "booster_" + b.Id.ToString(CultureInfo.InvariantCulture)));
        var step = last ? 190f : 110f;
        var size = last ? 140f : pictures.Count > 1 ? 100f : 120f;
        for (var i = 0; i < pictures.Count; i++)
        {
            var px = (i - (pictures.Count - 1) / 2f) * step;
            card.Child(ui.Node("reward" + i.ToString(CultureInfo.InvariantCulture)).At(px, 5).Size(size, size).Image(pictures[i]));
        }
        return card
            .Child(ui.Node("gold").At(0, -95).Size(width - 40, 60).Label(gold.ToString(CultureInfo.InvariantCulture), 48).Configure<Label>(DialogParts.Outlined))
            .Child(ui.Node(DailyRewardsPage.Paths.Today).Size(width + 60, CardHeight + 60).Image("day_glow").Scale(0))
            // The tick hangs over the card's upper right corner, clear of its day and its rewards.
            .Child(ui.Node(DailyRewardsPage.Paths.Gou).At(width / 2f - 18f, CardHeight / 2f - 18f).Size(104, 104).Image("icon_tick").Scale(0));
    }
}
