/*
 * Builds the template of the card shown in place of a video. A full-screen blocker comes first and
 * takes the touches beside the card, and Skip is the card's only picture that takes them. The ring
 * and its number are laid out in their starting state; no countdown runs here.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Resources;
using Hexpop.Engine.UI;
using Hexpop.Services;

namespace Hexpop.Templates.Pages;

/// <summary>
/// The honest video card: a friendly panel that says no advert is shown here and the bonus is a gift,
/// a ring that empties over three seconds, and Skip. The blocker under it covers the whole screen.
/// </summary>
public sealed class VideoOverlayTemplate : ITemplateSource
{
    public IEnumerable<Template> Templates()
    {
        yield return Ui.Template(VideoOverlay.TemplatePath, Build);
    }

    /// <summary>
    /// The track and the ring share one place and size, with the track first, so it shows wherever
    /// the ring has emptied. The ring spans -40 to -300 and Skip starts at -330, leaving 30 units
    /// between them.
    /// </summary>
    private static Node Build(UiKit ui) =>
        ui.Node("VideoOverlay").Stretch().With<CanvasGroup>()
            .Child(ui.Node(VideoOverlay.Paths.Blocker).Stretch().Fill(Color.FromBytes(10, 5, 34, 200), raycast: true))
            .Child(ui.Node(VideoOverlay.Paths.Card).At(0, 40).Size(900, 1040).Image("panel")
                .Child(ui.Node("ribbon").At(0, 500).Size(720, 150).Image("ribbon")
                    .Child(ui.Node("title").Stretch().At(0, 10).Label("Bonus time!", 64).Configure<Label>(DialogParts.Outlined)))
                .Child(ui.Node("gift").At(0, 300).Size(170, 170).Image("icon_gift"))
                .Child(ui.Node("text").At(0, 90).Size(820, 220)
                    .Label("No advert is shown here.\nYour bonus is a gift from us:\nit is yours when the ring closes.", 48, Color.FromBytes(96, 56, 28)))
                .Child(ui.Node("track").At(0, -170).Size(260, 260).Image("video_ring_track"))
                .Child(ui.Node(VideoOverlay.Paths.Ring).At(0, -170).Size(260, 260).Image("video_ring")
                    .Configure<Image>(i =>
                    {
                        // The fill method takes effect only on a Filled image, so both settings
                        // are needed for the ring to empty around its centre.
                        i.Type = ImageType.Filled;
                        i.FillMethod = FillMethod.Radial360;
                    })
                    .Child(ui.Node("seconds").Stretch().At(0, 4).Label("3", 110).Configure<Label>(DialogParts.Outlined)))
                .Child(ui.Node(VideoOverlay.Paths.SkipBtn).At(0, -400).Size(360, 140).Image("btn_blue", raycast: true)
                    .Child(ui.Node("text").Stretch().At(0, 6).Label("Skip", 64).Configure<Label>(DialogParts.Outlined))))
            .Build();
}
