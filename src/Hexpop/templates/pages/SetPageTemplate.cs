using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Resources;
using Hexpop.Engine.UI;
using Hexpop.Progress;
using Hexpop.UI;

namespace Hexpop.Templates.Pages;

/// <summary>
/// The settings dialog: a panel with a music row and a sound row. Each row is one switch; while it
/// is on (muted) its overlay lays a red bar across the icon and turns the slider grey to OFF.
/// </summary>
public sealed class SetPageTemplate : ITemplateSource
{
    public IEnumerable<Template> Templates()
    {
        yield return Ui.Template(UIManager.PagePath + nameof(SetPage), Build);
    }

    private static Node Build(UiKit ui) =>
        ui.Node(nameof(SetPage)).Stretch().With<CanvasGroup>()
            .Child(DialogParts.Backdrop(ui))
            .Child(DialogParts.Panel(ui, SetPage.Paths.Root, 880, 720, DialogParts.Ribbon(ui, "ribbon", "SETTINGS"))
                .Child(Row(ui, SetPage.Paths.MusicToggle, 90, "icon_music", "Music"))
                .Child(Row(ui, SetPage.Paths.AudioToggle, -130, "icon_sound", "Sound"))
                .Child(ui.Node("hint").At(0, -280).Size(760, 60).Label("Changes are kept at once.", 38, DialogParts.Ink))
                .Child(DialogParts.CloseButton(ui, SetPage.Paths.CloseBtn, 392, 312)))
            .Build();

    /// <summary>A switch row of the music or the sound, as the settings and pause dialogs show it.</summary>
    internal static NodeBuilder Row(UiKit ui, string path, float y, string icon, string title)
    {
        var muted = ui.Node("muted").Stretch()
            .Child(ui.Node("slash").At(-280, 0).Size(116, 116).Image("icon_mute"))
            .Child(Switch(ui, "switch_off", "OFF", 28));
        return ui.Node(path).At(0, y).Size(760, 190)
            .With<StitchRawImage>(s =>
            {
                s.AngleRadius = 44;
                s.Color = Color.FromBytes(255, 226, 190, 150);
            })
            .Child(ui.Node("icon").At(-280, 0).Size(132, 132).Image("btn_round")
                .Child(ui.Node("glyph").At(0, 4).Size(92, 92).Image(icon)))
            .Child(ui.Node("title").At(-30, 0).Size(260, 90).Label(title, 58, DialogParts.Ink, TextAlign.Left))
            .Child(Switch(ui, "switch_on", "ON", -28))
            .Child(muted)
            .With<Toggle>(t => t.Checkmark = muted);
    }

    /// <summary>A slider picture with its state written on the side the knob leaves free.</summary>
    private static NodeBuilder Switch(UiKit ui, string picture, string state, float textX) =>
        ui.Node("switch").At(236, 0).Size(214, 120).Image(picture)
            .Child(ui.Node("state").At(textX, 6).Size(110, 70).Label(state, 40).Configure<Label>(DialogParts.Outlined));
}
