using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Resources;
using Hexpop.Engine.UI;
using Hexpop.UI;
using Paths = Hexpop.Battle.BattleVictoryPage.Paths;

namespace Hexpop.Templates.Pages;

/// <summary>
/// The victory dialog: rays behind the panel, three star slots (the middle one higher and larger) whose
/// gold stars pop in with a sparkle, the score, the road to the level box, and next and replay.
/// </summary>
public sealed class BattleVictoryPageTemplate : ITemplateSource
{
    private static readonly Color gold = Color.FromBytes(255, 214, 92);

    public IEnumerable<Template> Templates()
    {
        yield return Ui.Template(UIManager.PagePath + nameof(BattleVictoryPage), Build);
    }

    private static Node Build(UiKit ui)
    {
        var page = ui.Node(nameof(BattleVictoryPage)).Stretch().With<CanvasGroup>()
            .Child(DialogParts.Backdrop(ui))
            .Child(DialogParts.Panel(ui, Paths.Root, 880, 1160, DialogParts.Ribbon(ui, "ribbon", "VICTORY!"))
                .Child(RewardParts.Rays(ui, 280).Size(900, 900))
                .Child(ResultParts.LevelTitle(ui, Paths.Title, 400))
                .Child(Star(ui, Paths.StarOne, -230, 210, 170))
                .Child(Star(ui, Paths.StarTwo, 0, 250, 220))
                .Child(Star(ui, Paths.StarThree, 230, 210, 170))
                .Child(ResultParts.Text(ui, "scorecaption", 60, "SCORE", 40))
                .Child(ui.Node(Paths.ScoreValue).At(0, -10).Size(600, 100).Label("0", 90, gold).Configure<Label>(DialogParts.Outlined))
                .Child(ResultParts.Text(ui, "boxcaption", -110, "Level box", 38))
                .Child(Progress(ui))
                .Child(ResultParts.Button(ui, Paths.ReplayBtn, -195, -400, "btn_orange", "icon_replay", "REPLAY"))
                .Child(ResultParts.Button(ui, Paths.NextBtn, 195, -400, "btn_green", "icon_play", "NEXT"))
                .Child(DialogParts.CloseButton(ui, Paths.CloseBtn, 392, 532)))
            .Build();
        var slider = page.Require<Slider>(Paths.Progress, nameof(BattleVictoryPageTemplate));
        slider.FillRect = page.Require(Paths.Progress + "/fill", nameof(BattleVictoryPageTemplate));
        slider.Value = 0f;
        return page;
    }

    /// <summary>A grey star slot, the gold star over it (scale 0 until earned) and the sparkle it gives.</summary>
    private static NodeBuilder Star(UiKit ui, string path, float x, float y, float size) =>
        ui.Node(path).At(x, y)
            .Child(ui.Node("bg").Size(size, size).Image("icon_star_empty"))
            .Child(ui.Node(Paths.StarValue).Size(size, size).Image("icon_star").Scale(0f))
            .Child(ui.Node(Paths.StarSparkle).With<ParticleBurst>(p =>
            {
                p.Sprite = ui.Sprite("particle_star");
                p.Color = Color.FromBytes(255, 240, 170);
                p.EndColor = Color.FromBytes(255, 200, 80, 0);
                p.Count = 12;
                p.MinSpeed = 200f;
                p.MaxSpeed = 520f;
                p.Gravity = 300f;
                p.MinSize = 26f;
                p.MaxSize = 48f;
            }));

    /// <summary>The box road: a bar filling left to right towards the box at its end.</summary>
    private static NodeBuilder Progress(UiKit ui) =>
        ui.Node(Paths.Progress).At(-40, -180).Size(560, 48).Image("bar_bg").With<Slider>()
            .Child(ui.Node("fill").Stretch(4f).Image("bar_fill"))
            .Child(ui.Node("box").At(330, 10).Size(130, 130).Image("box_closed"));
}
