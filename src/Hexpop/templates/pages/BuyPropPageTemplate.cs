/*
 * Describes the booster shop's node tree and offers it as one template under the page path. Build
 * takes the backdrop, panel, ribbon and close button from DialogParts, then stacks one picture and
 * one Description per entry of BallCatalog.Boosters in the same two places, all inactive.
 * BuyButton adds the price inside the panel, while GoldPill is a child of the page itself, so
 * moving or scaling the panel leaves the balance where it is.
 */
using System.Globalization;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Resources;
using Hexpop.Engine.UI;
using Hexpop.Progress;
using Hexpop.Shooter;
using Hexpop.UI;
using Paths = Hexpop.Shooter.BuyPropPage.Paths;

namespace Hexpop.Templates.Pages;

/// <summary>
/// The booster shop: the balance pill at the top, and a panel with the booster under turning rays, what
/// it does, and a green buy button with its price. Every booster's picture and text wait hidden; the page
/// shows the one on sale.
/// </summary>
public sealed class BuyPropPageTemplate : ITemplateSource
{
    /// <summary>
    /// The panel size also places the close button, whose centre sits 48 in from the top right
    /// corner: 880 / 2 - 48 = 392 across and 1120 / 2 - 48 = 512 up.
    /// </summary>
    private const float PanelWidth = 880f;
    private const float PanelHeight = 1120f;
    /// <summary>
    /// Height shared by the rays and the booster pictures; the count hangs 110 lower, at 170 - 110
    /// = 60, so the group moves as one.
    /// </summary>
    private const float BoosterY = 170f;

    private static readonly Color gold = Color.FromBytes(255, 214, 92);

    public IEnumerable<Template> Templates()
    {
        yield return Ui.Template(UIManager.PagePath + nameof(BuyPropPage), Build);
    }

    /// <summary>
    /// Two kinds of hiding are used here: the booster entries are inactive, but the short-of-gold
    /// line is active at scale 0, so each must be revealed by undoing its own kind.
    /// </summary>
    private static Node Build(UiKit ui) =>
        ui.Node(nameof(BuyPropPage)).Stretch().With<CanvasGroup>()
            .Child(DialogParts.Backdrop(ui))
            .Child(DialogParts.Panel(ui, Paths.Root, PanelWidth, PanelHeight, DialogParts.Ribbon(ui, "ribbon", "BOOSTER SHOP"))
                .Child(ui.Node(Paths.Rays).At(0f, BoosterY).Size(620f, 620f).Image("reward_rays").With<XQAnim>(x => x.angle = -BuyPropPage.RaySpeed))
                .Children(BallCatalog.Boosters.Select(id =>
                    ui.Node(Paths.Picture(id)).At(0f, BoosterY).Size(290f, 290f).Image("booster_" + Paths.Name(id)).Active(false)))
                .Child(ui.Node("count").At(150f, BoosterY - 110f).Size(160f, 100f)
                    .Label("x" + BuyPropPage.BuyCount, 76f, gold).Configure<Label>(DialogParts.Outlined))
                .Child(ui.Node(Paths.Bar).At(0f, -185f).Size(760f, 230f)
                    .With<StitchRawImage>(s =>
                    {
                        s.AngleRadius = 44;
                        s.Color = Color.FromBytes(255, 226, 190, 150);
                    })
                    .Children(BallCatalog.Boosters.Select(id => Description(ui, id))))
                .Child(ui.Node(Paths.Short).At(0f, -335f).Size(700f, 64f).Scale(0f)
                    .Label(ShortOfGold.Text, 46f, Color.FromBytes(220, 50, 60)))
                .Child(BuyButton(ui))
                .Child(DialogParts.CloseButton(ui, Paths.CloseBtn, PanelWidth / 2f - 48f, PanelHeight / 2f - 48f)))
            .Child(GoldPill(ui))
            .Build();

    /// <summary>
    /// The descriptions all stretch over the same bar, so two active at once would be drawn on top
    /// of each other.
    /// </summary>
    private static NodeBuilder Description(UiKit ui, int id)
    {
        // A booster added to the catalogue without an arm here still gets its node, headed by its
        // path name and with an empty text.
        var (name, text) = id switch
        {
            BallCatalog.BlackHole => ("Black Hole", "Swallows every ball within two cells of where it lands."),
            BallCatalog.Lightning => ("Lightning", "Clears the whole row it lands in."),
            BallCatalog.FireBall => ("Fire Ball", "Flies on upward and burns every ball above it."),
            BallCatalog.Rainbow => ("Rainbow Ball", "Pops every colour group it touches."),
            _ => (Paths.Name(id), ""),
        };
        return ui.Node(Paths.Name(id)).Stretch().Active(false)
            .Child(ui.Node("name").At(0f, 62f).Size(700f, 70f).Label(name, 56f, Color.FromBytes(150, 60, 190)))
            .Child(ui.Node("text").At(0f, -36f).Size(680f, 120f).Label(text, 40f, DialogParts.Ink));
    }

    /// <summary>
    /// The price becomes text when the tree is built, in the invariant culture so that the player's
    /// locale cannot change its format.
    /// </summary>
    private static NodeBuilder BuyButton(UiKit ui) =>
        ui.Node(Paths.BuyBtn).At(0f, -455f).Size(460f, 150f).Image("btn_green", raycast: true).With<ClickStateScale>()
            .Child(ui.Node("icon").At(-110f, 6f).Size(96f, 96f).Image("icon_gold"))
            .Child(ui.Node("price").At(40f, 8f).Size(220f, 100f)
                .Label(GameGlobal.GAME_PROP_PRICE.ToString(CultureInfo.InvariantCulture), 70f).Configure<Label>(DialogParts.Outlined));

    /// <summary>The balance at the top, where the booster reward's counter will stand.</summary>
    private static NodeBuilder GoldPill(UiKit ui) =>
        RewardParts.Pill(ui, Paths.Gold, Paths.GoldLabel)
            .Child(ui.Node("icon").At(-170f, 4f).Size(120f, 120f).Image("icon_gold"));
}
