/*
 * Describes the guide dialog's node tree from a single table, Subjects, and offers it as one
 * template. Build walks the table twice: BarPicture puts each title in the ribbon, and Picture
 * puts each illustration and text in the panel. The subject string ties the two together, because
 * it forms both node paths and the name of the ball image. Everything made from the table starts
 * at scale 0 in a shared spot, so one subject's title and picture should be scaled up together.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Resources;
using Hexpop.Engine.UI;
using Hexpop.Progress;
using Hexpop.UI;

namespace Hexpop.Templates.Pages;

/// <summary>
/// The guide dialog: for every special ball a picture of it (turning light behind it, a bobbing
/// arrow above, what it does below) and its name for the title bar. All start collapsed; the page
/// shows the one it is opened for.
/// </summary>
public sealed class GuidePageTemplate : ITemplateSource
{
    /// <summary>The balls a guide can introduce, by their id as text.</summary>
    public static readonly IReadOnlyList<(string Subject, string Title, string Text)> Subjects =
    [
        ("1001", "STEEL BUBBLE", "Steel bubbles never pop.\nPop the bubbles that hold them up\nand they drop!"),
        ("1002", "FOG BUBBLE", "A fog bubble hides its colour.\nLand a bubble next to it\nto blow the fog away!"),
        ("1003", "MINE BUBBLE", "Careful! A bubble that lands by a mine\nwithout making a match\nis blown to bits."),
        ("1004", "BLACK HOLE", "Swallows every bubble\nwithin two rings\nof where it lands."),
        ("1005", "LIGHTNING", "Clears the whole row\nwhere it lands."),
        ("1006", "FIRE BALL", "Burns straight up through\nevery bubble above\nwhere it lands."),
        ("-1", "RAINBOW BALL", "Matches any colour:\nit pops every group\nnext to where it lands."),
    ];

    public IEnumerable<Template> Templates()
    {
        yield return Ui.Template(UIManager.PagePath + nameof(GuidePage), Build);
    }

    /// <summary>
    /// The ribbon gets an empty title of its own because the names from Subjects are laid over it
    /// as children. The dialog has no close button; the click target inside the panel is the image
    /// under the start button's "root" node, not the button node itself.
    /// </summary>
    private static Node Build(UiKit ui) =>
        ui.Node(nameof(GuidePage)).Stretch().With<CanvasGroup>()
            .Child(DialogParts.Backdrop(ui))
            .Child(DialogParts.Panel(ui, GuidePage.Paths.Root, 900, 1140,
                    DialogParts.Ribbon(ui, GuidePage.Paths.Bar, "", 720)
                        .Children(Subjects.Select(s => BarPicture(ui, s.Subject, s.Title))))
                .Children(Subjects.Select(s => Picture(ui, s.Subject, s.Text)))
                .Child(ui.Node(GuidePage.Paths.StartBtn).At(0, -430).Size(480, 160).With<ButtonAnimView>()
                    .Child(ui.Node("root").Stretch().Image("btn_green", raycast: true)
                        .Child(ui.Node("text").Stretch().At(0, 8).Label("GOT IT!", 64).Configure<Label>(DialogParts.Outlined)))))
            .Build();

    private static NodeBuilder BarPicture(UiKit ui, string subject, string title) =>
        ui.Node(GuidePage.Paths.BarPicture(subject)).Stretch().At(0, 8).Scale(0)
            .Label(title, 56).Configure<Label>(DialogParts.Outlined);

    /// <summary>
    /// Halo, rays and ball share the centre (0, 90) and must move together. The pointer node holds
    /// the arrow's place above that centre, so the arrow's own position is only its offset from
    /// there. The text ends at 60 - 220 - 110 = -270 in panel units, 80 above the top edge of the
    /// start button. A new subject also needs an image named after it, as "1004" needs "ball_1004".
    /// </summary>
    private static NodeBuilder Picture(UiKit ui, string subject, string text) =>
        ui.Node(GuidePage.Paths.Picture(subject)).At(0, 60).Size(820, 700).Scale(0)
            .Child(ui.Node("halo").At(0, 90).Size(440, 440)
                .With<ZelkCircleRawImage>(c =>
                {
                    c.Segments = 72;
                    c.Color = Color.FromBytes(120, 80, 200, 90);
                    c.RaycastTarget = false;
                }))
            .Child(ui.Node("rays").At(0, 90).Size(600, 600).Image("guide_rays").With<XQAnim>(x => x.angle = 24f))
            .Child(ui.Node("ball").At(0, 90).Size(280, 280).Image("ball_" + subject))
            .Child(ui.Node("pointer").At(0, 130)
                .Child(ui.Node("arrow").At(0, BoxView.LowY).Size(96, 96).With<BoxView>().Image("guide_arrow")))
            .Child(ui.Node("desc").At(0, -220).Size(800, 220).Label(text, 46, DialogParts.Ink));
}
