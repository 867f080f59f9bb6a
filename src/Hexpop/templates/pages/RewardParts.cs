using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.UI;

namespace Hexpop.Templates.Pages;

/// <summary>What the reward dialogs share: the dimmed sky behind them, and the counter pill the rewards fly into.</summary>
internal static class RewardParts
{
    /// <summary>
    /// A reward dialog's frame: the dim, rays and a title under "root", the counter pill with its label
    /// "valuelb", and the start and control points of the flight; the caller adds the pictures.
    /// </summary>
    public static NodeBuilder Dialog(UiKit ui, string name, string title, string pill, string startPos, string controlPos, float controlX, float controlY) =>
        ui.Node(name).Stretch().With<CanvasGroup>()
            .Child(DialogParts.Backdrop(ui, 215))
            .Child(ui.Node("root").Stretch()
                .Child(Rays(ui, -40))
                .Child(Title(ui, title, 260)))
            .Child(Pill(ui, pill, "valuelb"))
            .Child(Point(ui, startPos, 0, -40))
            .Child(Point(ui, controlPos, controlX, controlY));

    /// <summary>The rays turning slowly behind the reward.</summary>
    public static NodeBuilder Rays(UiKit ui, float y) => ui.Node("rays").At(0, y).Size(1000, 1000).Image("reward_rays");

    /// <summary>A counter pill at the top: a dark rounded bar holding the label at <paramref name="labelPath"/>.</summary>
    public static NodeBuilder Pill(UiKit ui, string path, string labelPath) =>
        ui.Node(path).At(40, 760).Size(400, 110).Image("panel_dark")
            .Child(ui.Node(labelPath).At(30, 4).Size(300, 90).Label("0", 64).Configure<Label>(DialogParts.Outlined));

    /// <summary>A point the flights use, with no picture.</summary>
    public static NodeBuilder Point(UiKit ui, string path, float x, float y) => ui.Node(path).At(x, y).Size(10, 10);

    public static NodeBuilder Title(UiKit ui, string text, float y) =>
        ui.Node("title").At(0, y).Size(900, 120).Label(text, 80, Color.FromBytes(255, 236, 150)).Configure<Label>(DialogParts.Outlined);
}
