using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.UI;

namespace Hexpop.Templates.Pages;

/// <summary>What the battle's result dialogs share: the pill buttons with an icon, and the "LEVEL N" line under the ribbon.</summary>
internal static class ResultParts
{
    public const float ButtonWidth = 340f;
    public const float ButtonHeight = 150f;

    /// <summary>A pill button with an icon on its left and a word beside it; it squashes when pressed.</summary>
    public static NodeBuilder Button(UiKit ui, string path, float x, float y, string picture, string icon, string text, float width = ButtonWidth) =>
        ui.Node(path).At(x, y).Size(width, ButtonHeight).Image(picture, raycast: true).With<ClickStateScale>()
            .Child(ui.Node("icon").At(-width / 2f + 70f, 6f).Size(90f, 90f).Image(icon))
            .Child(ui.Node("text").At(45f, 8f).Size(width - 130f, 100f).Label(text, 58f).Configure<Label>(DialogParts.Outlined));

    /// <summary>The level's number under the ribbon, filled in when the dialog shows.</summary>
    public static NodeBuilder LevelTitle(UiKit ui, string path, float y) =>
        ui.Node(path).At(0f, y).Size(600f, 80f).Label("LEVEL", 56f, DialogParts.Ink);

    /// <summary>A line of plain text on the panel.</summary>
    public static NodeBuilder Text(UiKit ui, string name, float y, string text, float size = 44f) =>
        ui.Node(name).At(0f, y).Size(760f, 70f).Label(text, size, DialogParts.Ink);
}
