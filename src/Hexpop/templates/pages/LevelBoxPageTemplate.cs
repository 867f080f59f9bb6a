using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Resources;
using Hexpop.Engine.UI;
using Hexpop.Progress;
using Hexpop.UI;

namespace Hexpop.Templates.Pages;

/// <summary>
/// The level reward box: the closed box comes up from below and grows, bursts open on a heap of gold,
/// and offers two buttons, hidden until then (scale 0): a video for three times the gold, and the claim.
/// </summary>
public sealed class LevelBoxPageTemplate : ITemplateSource
{
    public IEnumerable<Template> Templates()
    {
        yield return Ui.Template(UIManager.PagePath + nameof(LevelBoxPage), Build);
    }

    private static Node Build(UiKit ui) =>
        ui.Node(nameof(LevelBoxPage)).Stretch().With<CanvasGroup>()
            .Child(DialogParts.Backdrop(ui, 215))
            .Child(RewardParts.Rays(ui, 0).Scale(1.3f))
            .Child(RewardParts.Title(ui, "Level box!", 560))
            .Child(ui.Node(LevelBoxPage.Paths.Box).At(0, -500).Size(260, 260).Image("box_closed")
                .Child(ui.Node(LevelBoxPage.Paths.BoxOpen).Stretch().Image("box_open").Active(false)))
            // Shown at scale 2 over the open box; its amount sits just under it.
            .Child(ui.Node(LevelBoxPage.Paths.Gg).At(0, 90).Size(170, 170).Scale(0).Image("gold_heap")
                .Child(ui.Node("amount").At(0, -95).Size(200, 50).Label("20", 42).Configure<Label>(DialogParts.Outlined)))
            .Child(Button(ui, LevelBoxPage.Paths.VideoBtn, -400, "btn_orange", "x3", withVideoIcon: true))
            .Child(Button(ui, LevelBoxPage.Paths.ClaimBtn, -620, "btn_green", "CLAIM", withVideoIcon: false))
            .Child(RewardParts.Pill(ui, LevelBoxPage.Paths.Gold, "valuelb"))
            .Child(ui.Node(LevelBoxPage.Paths.Icon).At(-130, 764).Size(120, 120).Image("icon_gold"))
            .Child(RewardParts.Point(ui, LevelBoxPage.Paths.StartPos, 0, 40))
            .Child(RewardParts.Point(ui, LevelBoxPage.Paths.ControlPos, 440, 460))
            .Build();

    private static NodeBuilder Button(UiKit ui, string path, float y, string picture, string text, bool withVideoIcon)
    {
        var button = ui.Node(path).At(0, y).Size(520, 170).Scale(0).Image(picture, raycast: true)
            .Child(ui.Node("text").At(withVideoIcon ? 40 : 0, 6).Size(380, 120).Label(text, 76).Configure<Label>(DialogParts.Outlined));
        return withVideoIcon ? button.Child(ui.Node("icon").At(-120, 6).Size(100, 100).Image("icon_video")) : button;
    }
}
