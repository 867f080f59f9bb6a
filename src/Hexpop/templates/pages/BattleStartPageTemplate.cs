/*
 * Offers the level-start banner as one template and describes its node tree. Templates pairs the
 * page path with Build as a delegate, and Build puts a fully transparent dim layer beside a
 * collapsed root that holds the rest of the banner. The nodes named through BattleStartPage.Paths
 * share their names with the page class, so they follow a rename there, while the glow, stars and
 * call to play carry plain literals.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Resources;
using Hexpop.Engine.UI;
using Hexpop.Shooter;
using Hexpop.UI;

namespace Hexpop.Templates.Pages;

/// <summary>The start banner: a ribbon with the level number and a call to play, springing in over the board.</summary>
public sealed class BattleStartPageTemplate : ITemplateSource
{
    public IEnumerable<Template> Templates()
    {
        yield return Ui.Template(UIManager.PagePath + nameof(BattleStartPage), Build);
    }

    // "root" starts collapsed so the banner never shows at full size before its entrance.
    private static Node Build(UiKit ui) =>
        ui.Node(nameof(BattleStartPage)).Stretch().With<CanvasGroup>()
            .Child(ui.Node(BattleStartPage.Paths.Dim).Stretch().Fill(Color.FromBytes(12, 6, 40, 0)))
            .Child(ui.Node(BattleStartPage.Paths.Root).At(0f, 120f).Size(900f, 420f).Scale(0f)
                .Child(ui.Node("glow").Size(1000f, 620f).Image("glow", Color.FromBytes(255, 180, 240, 150)))
                .Child(ui.Node(BattleStartPage.Paths.Ribbon).At(0f, -10f).Size(860f, 188f).Image("ribbon")
                    .Child(ui.Node(BattleStartPage.Paths.Title).At(0f, 12f).Size(600f, 110f).Label("LEVEL", 84f).Configure<Label>(Outlined)))
                .Child(ui.Node("go").At(0f, 150f).Size(700f, 110f)
                    .Label("Ready? Pop!", 76f, Color.FromBytes(255, 236, 150)).Configure<Label>(Outlined))
                .Child(ui.Node("star1").At(-330f, 130f).Size(86f, 86f).Rotate(-16f).Image("icon_star"))
                .Child(ui.Node("star2").At(330f, 130f).Size(86f, 86f).Rotate(16f).Image("icon_star")))
            .Build();

    /// <summary>
    /// Used by both the title and the call to play so the two match. DialogParts.Outlined is a
    /// separate style with a violet outline 5 wide, so a change there does not reach this banner.
    /// </summary>
    private static void Outlined(Label label)
    {
        label.OutlineColor = Color.FromBytes(110, 20, 60);
        label.OutlineWidth = 6f;
        label.ShadowOffset = new System.Numerics.Vector2(0f, -6f);
    }
}
