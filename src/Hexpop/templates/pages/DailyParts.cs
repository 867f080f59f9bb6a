using Hexpop.Engine.Graphics;

namespace Hexpop.Templates.Pages;

/// <summary>What the reward calendar and the daily task share.</summary>
internal static class DailyParts
{
    /// <summary>A pill button across the panel's middle, with its text and an optional icon before it.</summary>
    public static NodeBuilder Button(UiKit ui, string path, float y, string picture, string text, string? icon = null)
    {
        var button = ui.Node(path).At(0, y).Size(460, 150).Image(picture, raycast: true)
            .Child(ui.Node("text").At(icon == null ? 0 : 40, 6).Size(icon == null ? 380 : 260, 110).Label(text, 70).Configure<Label>(DialogParts.Outlined));
        return icon == null ? button : button.Child(ui.Node("icon").At(-110, 6).Size(96, 96).Image(icon));
    }
}
