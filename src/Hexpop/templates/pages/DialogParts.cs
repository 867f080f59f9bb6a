using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.UI;

namespace Hexpop.Templates.Pages;

/// <summary>What the settings and guide dialogs share: the dimmed backdrop, the panel with its title ribbon, the round close button.</summary>
internal static class DialogParts
{
    /// <summary>Dark over the page below, and it takes the clicks meant for it.</summary>
    public static NodeBuilder Backdrop(UiKit ui, byte alpha = 170) => ui.Node("dim").Stretch().Fill(Color.FromBytes(12, 6, 40, alpha), raycast: true);

    /// <summary>A rounded panel with a coloured ribbon across its top edge bearing a title.</summary>
    public static NodeBuilder Panel(UiKit ui, string path, float width, float height, NodeBuilder ribbon) =>
        ui.Node(path).Size(width, height).Image("panel").Child(ribbon.At(0, height / 2f - 20f));

    public static NodeBuilder Ribbon(UiKit ui, string path, string title, float width = 640f) =>
        ui.Node(path).Size(width, 132).Image("ribbon")
            .Child(ui.Node("title").Stretch().At(0, 8).Label(title, 56).Configure<Label>(Outlined));

    /// <summary>The round red close button; only its disc takes clicks, not the corners of its square.</summary>
    public static NodeBuilder CloseButton(UiKit ui, string path, float x, float y) =>
        ui.Node(path).At(x, y).Size(124, 124).Image("btn_close", raycast: true)
            .Configure<Image>(i => i.HitFilter = new CircleHitFilter());

    public static void Outlined(Label label)
    {
        label.OutlineColor = Color.FromBytes(60, 30, 110);
        label.OutlineWidth = 5;
        label.ShadowOffset = new Vector2(0, -5);
    }

    /// <summary>The dark warm brown the panels' texts are written in.</summary>
    public static Color Ink => Color.FromBytes(96, 56, 28);
}
