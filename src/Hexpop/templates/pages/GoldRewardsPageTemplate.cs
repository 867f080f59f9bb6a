using Hexpop.Engine.Core;
using Hexpop.Engine.Resources;
using Hexpop.Progress;
using Hexpop.UI;

namespace Hexpop.Templates.Pages;

/// <summary>The gold reward: a heap of coins under rays, and the balance pill at the top that the coins curve into.</summary>
public sealed class GoldRewardsPageTemplate : ITemplateSource
{
    public IEnumerable<Template> Templates()
    {
        yield return Ui.Template(UIManager.PagePath + nameof(GoldRewardsPage), Build);
    }

    private static Node Build(UiKit ui) =>
        RewardParts.Dialog(ui, nameof(GoldRewardsPage), "Gold for you!", GoldRewardsPage.Paths.Gold,
                GoldRewardsPage.Paths.StartPos, GoldRewardsPage.Paths.ControlPos, 420, 420)
            .Child(ui.Node("heap").At(0, -40).Size(420, 420).Image("gold_heap"))
            .Child(ui.Node(GoldRewardsPage.Paths.Icon).At(-130, 764).Size(120, 120).Image("icon_gold"))
            .Build();
}
