using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Resources;
using Hexpop.Progress;
using Hexpop.UI;

namespace Hexpop.Templates.Pages;

/// <summary>The booster reward: the booster's picture leaves the middle under rays and curves into the count at the top.</summary>
public sealed class BallRewardsPageTemplate : ITemplateSource
{
    public IEnumerable<Template> Templates()
    {
        yield return Ui.Template(UIManager.PagePath + nameof(BallRewardsPage), Build);
    }

    // The four booster pictures wait hidden at the display; the page shows the one rewarded and flies a copy of it.
    private static Node Build(UiKit ui) =>
        RewardParts.Dialog(ui, nameof(BallRewardsPage), "A booster for you!", BallRewardsPage.Paths.Ball,
                BallRewardsPage.Paths.StartPos, BallRewardsPage.Paths.ControlPos, -460, 360)
            .Children(BallCatalog.Boosters.Select(id =>
                ui.Node(BallRewardsPage.Paths.Booster(id)).At(-130, 764).Size(150, 150).Image("booster_" + BallRewardsPage.Paths.Booster(id)).Active(false)))
            .Build();
}
