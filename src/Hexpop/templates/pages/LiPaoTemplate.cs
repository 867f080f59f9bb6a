using System.Numerics;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Resources;
using Hexpop.Engine.UI;
using Hexpop.UI;
using Paths = Hexpop.Battle.LiPaoView.Paths;
using RocketPaths = Hexpop.Battle.LiPaoView.RocketPaths;

namespace Hexpop.Templates.Pages;

/// <summary>
/// The end bonus on the battle page ("bottom/lipao"), and the party rocket it fires for each shot left:
/// a ball on a spark trail that bursts into stars where it lands.
/// </summary>
public sealed class LiPaoTemplate : ITemplateSource
{
    private static readonly Color spark = Color.FromBytes(255, 240, 190);

    public IEnumerable<Template> Templates()
    {
        yield return Ui.Template(LiPaoView.RocketPath, Rocket);
    }

    /// <summary>
    /// Inactive until a win with shots left. Under "bottom" (the canvas centre), "lip" sits on the bottom
    /// edge so that the bursts land in the upper half; the rockets start at the fire point.
    /// </summary>
    public static NodeBuilder Bonus(UiKit ui, string path, Vector2 firePoint, Action<Label> outlined) =>
        ui.Node(path).Active(false).With<LiPaoView>()
            .Child(ui.Node(Paths.Root).At(firePoint.X, firePoint.Y).Size(170f, 170f).Image("btn_round")
                .Child(ui.Node("icon").At(0f, 30f).Size(80f, 80f).Image("icon_shots"))
                .Child(ui.Node("value").At(0f, -36f).Size(150f, 70f).Label("0", 60f).Configure(outlined)))
            .Child(ui.Node(Paths.Balls).Active(false)
                .Children(Enumerable.Range(1, 6).Select(id => ui.Node(QuorUtils.GetKey(id)).Size(98f, 98f).BallPicture(ui, id))))
            .Child(ui.Node(Paths.Lip).At(0f, -960f)
                .Child(ui.Node("startpos").At(firePoint.X, firePoint.Y + 960f)));

    private static Node Rocket(UiKit ui) =>
        ui.Node("BonusRocket").Size(98f, 98f)
            .Child(ui.Node(RocketPaths.Trail).At(0f, -110f).Size(64f, 192f).Image("rocket_trail", spark))
            .Child(ui.Node(RocketPaths.Ball).Size(98f, 98f).Image("ball_1"))
            .Child(ui.Node(RocketPaths.Effect).Active(false)
                .Child(ui.Node("flash").Size(300f, 300f).Image("rocket_burst", spark)
                    .With<EffectMotion>(m =>
                    {
                        m.FromScale = new Vector2(0.3f);
                        m.ToScale = new Vector2(1.3f);
                        m.FromAlpha = 1f;
                        m.ToAlpha = 0f;
                        m.Duration = 0.6f;
                    }))
                .Child(ui.Node("stars").With<ParticleBurst>(p =>
                {
                    p.Sprite = ui.Sprite("particle_star");
                    p.Color = spark;
                    p.EndColor = spark.WithAlpha(0f);
                    p.Count = 14;
                    p.MinSpeed = 250f;
                    p.MaxSpeed = 650f;
                    p.Gravity = 500f;
                    p.MinSize = 24f;
                    p.MaxSize = 46f;
                    p.PlayOnEnable = true;
                })))
            .Build();
}
