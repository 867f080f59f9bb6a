using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Resources;
using Hexpop.Engine.UI;
using Hexpop.Progress.Map;
using Hexpop.UI;

namespace Hexpop.Templates.Pages;

/// <summary>The level information dialog: a rounded panel with the level's ribbon, three stars, the goal and the play button.</summary>
public sealed class LevelInfoPageTemplate : ITemplateSource
{
    public IEnumerable<Template> Templates()
    {
        yield return Ui.Template(UIManager.PagePath + nameof(LevelInfoPage), Build);
    }

    // The dim layer takes every click that misses the panel, so the map below stays still.
    private static Node Build(UiKit ui) =>
        ui.Node(nameof(LevelInfoPage)).Stretch().With<CanvasGroup>()
            .Child(DialogParts.Backdrop(ui, 150))
            .Child(ui.Node(LevelInfoPage.Paths.Root).At(-1080, 40).Size(900, 980).Image("panel")
                .Child(ui.Node("ribbon").At(0, 470).Size(760, 170).Image("ribbon"))
                .Child(ui.Node(LevelInfoPage.Paths.Title).At(0, 482).Size(600, 110).Label("LEVEL", 72).Configure<Label>(Outlined))
                .Child(Star(ui, LevelInfoPage.Paths.StarOne, -220, 230, 150, 14))
                .Child(Star(ui, LevelInfoPage.Paths.StarTwo, 0, 280, 190, 0))
                .Child(Star(ui, LevelInfoPage.Paths.StarThree, 220, 230, 150, -14))
                .Child(ui.Node(LevelInfoPage.Paths.Desc).At(0, -20).Size(820, 240)
                    .Label("", 58, DialogParts.Ink))
                .Child(DialogParts.CloseButton(ui, LevelInfoPage.Paths.CloseBtn, 400, 440).With<ClickStateScale>())
                .Child(ui.Node(LevelInfoPage.Paths.PlayBtn).At(0, -330).Size(520, 170).Image("btn_green", raycast: true).With<ClickStateScale>()
                    .Child(ui.Node("text").Stretch().At(0, 6).Label("PLAY", 80).Configure<Label>(Outlined))))
            .Build();

    /// <summary>An empty star with its earned star on top, collapsed until the entrance brings it in.</summary>
    private static NodeBuilder Star(UiKit ui, string valuePath, float x, float y, float size, float tilt)
    {
        var starPath = valuePath[..valuePath.LastIndexOf('/')];
        return ui.Node(starPath).At(x, y).Size(size, size).Rotate(tilt).Image("icon_star_empty")
            .Child(ui.Node(valuePath).Stretch().Image("icon_star").Scale(0));
    }

    private static void Outlined(Label label)
    {
        label.OutlineColor = Color.FromBytes(110, 20, 60);
        label.OutlineWidth = 6;
        label.ShadowOffset = new System.Numerics.Vector2(0, -6);
    }
}
