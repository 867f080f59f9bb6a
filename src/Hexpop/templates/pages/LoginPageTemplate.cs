/*
 * Builds the login page template: sky, meteors, their flight points, title, progress notice and
 * play button. The flights table drives both the meteors and the points. Each row's index names
 * one meteor and its start and end nodes, so the three can be matched by number. The notice starts
 * inactive with empty text, and nothing here moves a meteor or shows the notice.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Resources;
using Hexpop.Engine.UI;
using Hexpop.Progress;
using Hexpop.UI;

namespace Hexpop.Templates.Pages;

/// <summary>The login page: the night sky, the title, meteors crossing it, and the breathing play button.</summary>
public sealed class LoginPageTemplate : ITemplateSource
{
    /// <summary>
    /// Where each meteor waits as a bright star near the top of the sky and where its flight ends, off
    /// screen at the lower left, in design units from the centre.
    /// </summary>
    private static readonly (float StartX, float StartY, float EndX, float EndY)[] flights =
    [
        (420, 880, -900, -120),
        (-120, 900, -1100, 260),
        (300, 640, -760, -700),
        (-380, 760, -1000, 40),
        (480, 420, -640, -1100),
        (60, 520, -960, -480),
    ];

    public IEnumerable<Template> Templates()
    {
        yield return Ui.Template(UIManager.PagePath + nameof(LoginPage), Build);
    }

    /// <summary>
    /// Meteors come before the title, notice and button, which therefore lie over them. SelectMany
    /// flattens each flight's pair of points into one list, so six flights give twelve point nodes.
    /// The play button's picture and text hang under an inner node, so that node can be scaled
    /// without touching the outer one.
    /// </summary>
    private static Node Build(UiKit ui) =>
        ui.Node(nameof(LoginPage)).Stretch().With<CanvasGroup>()
            .Child(ui.Node("bg").Stretch().Image("bg_login"))
            .Child(ui.Node(LoginPage.Paths.Meteors).Stretch().Children(flights.Select((_, i) => Meteor(ui, i))))
            .Child(ui.Node(LoginPage.Paths.MeteorPoints).Stretch().Children(flights.SelectMany((flight, i) => Points(ui, flight, i))))
            .Child(ui.Node("title").At(0, 520).Size(920, 368).Image("title_logo"))
            .Child(ui.Node("tagline").At(0, 290).Size(900, 70)
                .Label("Pop the night sky!", 52, Color.FromBytes(255, 240, 200)).Configure<Label>(Outlined))
            .Child(ProgressNotice(ui))
            .Child(ui.Node(LoginPage.Paths.LoginBtn).At(0, -560).Size(560, 184)
                .Child(ui.Node(LoginPage.Paths.LoginBtnRoot).Stretch().Image("btn_green", raycast: true)
                    .Child(ui.Node("text").Stretch().At(0, 6).Label("PLAY", 84).Configure<Label>(Outlined))))
            .Build();

    /// <summary>Hidden until the level progress cannot be read; the page fills in why.</summary>
    private static NodeBuilder ProgressNotice(UiKit ui) =>
        ui.Node(LoginPage.Paths.Notice).At(0, -150).Size(960, 360).Image("panel").Active(false)
            .Child(ui.Node("ribbon").At(0, 170).Size(640, 132).Image("ribbon")
                .Child(ui.Node("title").Stretch().At(0, 8).Label("Progress not loaded", 50).Configure<Label>(Outlined)))
            .Child(ui.Node(LoginPage.Paths.NoticeText).At(0, -24).Size(900, 240)
                .Label("", 46, Color.FromBytes(96, 56, 28)));

    /// <summary>
    /// No position is set here, since a meteor's place comes from its flight. The index serves only
    /// to name the node.
    /// </summary>
    private static NodeBuilder Meteor(UiKit ui, int i) =>
        ui.Node(LoginPage.Paths.Meteor(i)).Size(96, 96).Image("meteor")
            .With<TrailRenderer>(t =>
            {
                t.Time = 0.32f;
                t.StartWidth = 0.34f;
                t.Color = Color.FromBytes(255, 236, 190, 220);
                // Alpha falls from 220 at the head to 0 here, so the tail fades out instead of
                // ending in a hard edge.
                t.EndColor = Color.FromBytes(170, 120, 255, 0);
                t.Texture = ui.Sprite("meteor_trail");
            });

    /// <summary>
    /// Yields two bare nodes without pictures, which only mark positions. Flight 0 gives a start at
    /// (420, 880) and an end at (-900, -120).
    /// </summary>
    private static IEnumerable<NodeBuilder> Points(UiKit ui, (float StartX, float StartY, float EndX, float EndY) flight, int i)
    {
        yield return ui.Node(LoginPage.Paths.MeteorStart(i)).At(flight.StartX, flight.StartY);
        yield return ui.Node(LoginPage.Paths.MeteorEnd(i)).At(flight.EndX, flight.EndY);
    }

    private static void Outlined(Label label)
    {
        label.OutlineColor = Color.FromBytes(60, 30, 110);
        label.OutlineWidth = 5;
        // Y grows upward, so -6 drops the shadow below the letters.
        label.ShadowOffset = new System.Numerics.Vector2(0, -6);
    }
}
