/*
 * Builds the failure dialog as one tree: a stretched root, the backdrop, then the panel holding
 * the title, picture, text and buttons. Nodes named from BattleFailPage.Paths share those strings
 * with the page class, while names such as "moon" are literals here.
 */
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Resources;
using Hexpop.Engine.UI;
using Hexpop.UI;
using Paths = Hexpop.Battle.BattleFailPage.Paths;

namespace Hexpop.Templates.Pages;

/// <summary>The failure dialog, kept calm: a sleepy moon, a kind word, a video for a fire ball and another go, or a plain replay.</summary>
public sealed class BattleFailPageTemplate : ITemplateSource
{
    public IEnumerable<Template> Templates()
    {
        yield return Ui.Template(UIManager.PagePath + nameof(BattleFailPage), Build);
    }

    /// <summary>
    /// Places on the panel count from its middle: half of 880 by 1040 is 440 by 520, so the close
    /// button at 392, 472 is centred 48 in from the right and top edges.
    /// </summary>
    private static Node Build(UiKit ui) =>
        ui.Node(nameof(BattleFailPage)).Stretch().With<CanvasGroup>()
            .Child(DialogParts.Backdrop(ui))
            .Child(DialogParts.Panel(ui, Paths.Root, 880, 1040, DialogParts.Ribbon(ui, "ribbon", "SO CLOSE"))
                .Child(ResultParts.LevelTitle(ui, Paths.Title, 330))
                .Child(ui.Node("moon").At(0, 130).Size(280, 280).Image("moon_sleepy"))
                .Child(ResultParts.Text(ui, "rest", -40, "Take a breath and try again."))
                .Child(ResultParts.Button(ui, Paths.NextBtn, 0, -180, "btn_orange", "icon_video", "TRY WITH", 600)
                    .Child(ui.Node("fireball").At(220, 6).Size(96, 96).Image("booster_1006")))
                .Child(ResultParts.Button(ui, Paths.ReplayBtn, 0, -360, "btn_green", "icon_replay", "REPLAY", 600))
                .Child(DialogParts.CloseButton(ui, Paths.CloseBtn, 392, 472)))
            .Build();
}
