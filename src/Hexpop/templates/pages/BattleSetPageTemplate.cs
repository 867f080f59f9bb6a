/*
 * Builds the pause dialog from shared pieces: the switch rows come from SetPageTemplate, the frame
 * from DialogParts and the buttons from ResultParts, so a change to one of those helpers also
 * reaches this dialog.
 */
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Resources;
using Hexpop.Engine.UI;
using Hexpop.UI;
using Paths = Hexpop.Battle.BattleSetPage.Paths;

namespace Hexpop.Templates.Pages;

/// <summary>The pause dialog: the music and sound switch rows of the settings, and home and replay below them.</summary>
public sealed class BattleSetPageTemplate : ITemplateSource
{
    public IEnumerable<Template> Templates()
    {
        yield return Ui.Template(UIManager.PagePath + nameof(BattleSetPage), Build);
    }

    /// <summary>
    /// The two lower buttons mirror each other at x = -195 and 195. The close button's y depends on
    /// the panel height, 940 / 2 - 48 = 422, so change both together.
    /// </summary>
    private static Node Build(UiKit ui) =>
        ui.Node(nameof(BattleSetPage)).Stretch().With<CanvasGroup>()
            .Child(DialogParts.Backdrop(ui))
            .Child(DialogParts.Panel(ui, Paths.Root, 880, 940, DialogParts.Ribbon(ui, "ribbon", "PAUSED"))
                .Child(SetPageTemplate.Row(ui, Paths.MusicToggle, 200, "icon_music", "Music"))
                .Child(SetPageTemplate.Row(ui, Paths.AudioToggle, -20, "icon_sound", "Sound"))
                .Child(ResultParts.Button(ui, Paths.HomeBtn, -195, -290, "btn_orange", "icon_home", "HOME"))
                .Child(ResultParts.Button(ui, Paths.ReplayBtn, 195, -290, "btn_green", "icon_replay", "REPLAY"))
                .Child(DialogParts.CloseButton(ui, Paths.CloseBtn, 392, 422)))
            .Build();
}
