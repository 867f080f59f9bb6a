using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Resources;
using Hexpop.Engine.UI;
using Hexpop.UI;
using Paths = Hexpop.Battle.BattleRevivePage.Paths;

namespace Hexpop.Templates.Pages;

/// <summary>
/// The continue offer: the balance in its pill at the top (with the short note under it when the gold is
/// short), and on the panel six shots for gold or three for a video; the close button gives up.
/// </summary>
public sealed class BattleRevivePageTemplate : ITemplateSource
{
    public IEnumerable<Template> Templates()
    {
        yield return Ui.Template(UIManager.PagePath + nameof(BattleRevivePage), Build);
    }

    private static Node Build(UiKit ui) =>
        ui.Node(nameof(BattleRevivePage)).Stretch().With<CanvasGroup>()
            .Child(DialogParts.Backdrop(ui))
            .Child(DialogParts.Panel(ui, Paths.Root, 880, 1000, DialogParts.Ribbon(ui, "ribbon", "OUT OF SHOTS"))
                .Child(ResultParts.Text(ui, "ask", 300, "Keep going? The balls are waiting."))
                .Child(ui.Node("shots").At(0, 130).Size(200, 200).Image("btn_round")
                    .Child(ui.Node("icon").At(0, 10).Size(130, 130).Image("icon_shots")))
                .Child(BuyButton(ui))
                .Child(ui.Node("video")
                    .Child(ResultParts.Button(ui, Paths.VideoBtn, 0, -330, "btn_orange", "icon_video", "+3 SHOTS", 560)))
                .Child(DialogParts.CloseButton(ui, Paths.CloseBtn, 392, 452)))
            .Child(RewardParts.Pill(ui, Paths.Gold, "valuelb")
                .Child(ui.Node("note").At(-20, -100).Size(520, 64).Scale(0).Label(BattleRevivePage.NotEnoughGold, 44, Color.FromBytes(255, 150, 140))
                    .Configure<Label>(DialogParts.Outlined)))
            .Child(ui.Node("goldicon").At(-130, 764).Size(120, 120).Image("icon_gold"))
            .Build();

    /// <summary>Six shots with a fire ball first, and the price with a coin on the right.</summary>
    private static NodeBuilder BuyButton(UiKit ui) =>
        ResultParts.Button(ui, Paths.BuyBtn, 0, -120, "btn_green", "booster_1006", "+6", 560)
            .Child(ui.Node("coin").At(110, 6).Size(76, 76).Image("icon_gold"))
            .Child(ui.Node("price").At(200, 8).Size(130, 90).Label("150", 58).Configure<Label>(DialogParts.Outlined));
}
