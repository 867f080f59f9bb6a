using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Physics;
using Hexpop.Engine.Resources;

namespace Hexpop.Templates.Battle;

/// <summary>
/// A template for every pooled ball id ("Prefabs/Ball/1" ... "Prefabs/Ball/-1"): the glossy picture as the
/// first child (a colour carries its symbol on top), a circle collider that <see cref="BallItemCtrl.Init"/>
/// switches on, and the hit points of its kind.
/// </summary>
public sealed class BallTemplates : ITemplateSource
{
    public const string PicturePath = "ball";

    public IEnumerable<Template> Templates()
    {
        foreach (var entry in BallCatalog.Balls)
        {
            var id = entry.Id;
            yield return Ui.Template(entry.Pool.TemplatePath, ui => Build(ui, id));
        }
    }

    /// <summary>Hit points of a kind: a solid ball takes no hits, a fog ball's first hit reveals it.</summary>
    public static int HpOf(int id) => id switch
    {
        BallCatalog.Solid => 0,
        BallCatalog.Fog => 3,
        _ => 1,
    };

    private static Node Build(UiKit ui, int id)
    {
        var key = QuorUtils.GetKey(id);
        var picture = ui.Node(PicturePath).Size(BoardLayout.BallSize, BoardLayout.BallSize).BallPicture(ui, id);
        // Tagged as a ball from the start, so one that dropped comes back from its pool as a ball.
        return ui.Node(key).Tag(GameGlobal.Ball).Size(BoardLayout.BallSize, BoardLayout.BallSize)
            .With<CircleCollider2D>(c =>
            {
                c.Radius = BoardLayout.BallRadius;
                // Off until the ball sits on the board: a waiting or flying ball must not stop the aim ray.
                c.Enabled = false;
            })
            .With<BallItemCtrl>(b => b.hp = HpOf(id))
            .Child(picture)
            .Build();
    }
}
