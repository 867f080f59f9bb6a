/*
 * Checks how a single ball reacts to hits, drops and booster strikes, and that it returns to its
 * pool fit for reuse. Most tests start a battle from a short list of cells, take a ball's
 * BallItemCtrl, call it directly and then step the host until the result shows. The pools and
 * managers are reached through static instances, so each test disposes its battle at the end. The
 * pool round trip uses three helpers: SendBack picks a route, TakeOff detaches the ball from the
 * board, and Look turns its state into text to compare with a fresh copy.
 */
using System.Numerics;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Physics;
using Hexpop.Engine.Resources;
using Hexpop.Engine.UI;
using Hexpop.Templates;
using Hexpop.UI;

namespace Hexpop.Tests.Battle;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which matters because they all go through
/// the same static managers.
/// </summary>
[Collection("World")]
public sealed class BallItemCtrlTests
{
    /// <summary>
    /// Pairs of cell index and ball id. No two neighbours share a colour, so the row holds no ready
    /// group.
    /// </summary>
    private static readonly (int, int)[] row0 = [(2, 1), (3, 2), (4, 3), (5, 1), (6, 2)];

    [Fact]
    public void A_ball_with_one_hit_point_pops_at_the_first_hit_and_goes_back_to_its_pool_whole()
    {
        using var f = Battlefield.InCode(row0);
        var ball = f.BallAt(4)!;
        var entity = ball.GetComponent<BallItemCtrl>()!;
        // The cell is cleared first because the board does so before it hits a ball. The odd scale
        // set next shows that pooling restores it to one.
        f.Board.Remove("4");
        ball.LocalScale = new Vector3(0.99f);
        entity.OnAttacked();

        Assert.True(Battlefield.IsPooled(ball));
        Assert.Equal(Vector3.One, ball.LocalScale);
        Assert.False(entity.circleCollider2D!.Enabled);
        Assert.Equal(0, entity.id);
        // The effect follows the colour, not the cell: cell 4 holds a ball of colour 3.
        Assert.Contains(SkillManager.Instance.root.Children, c => c.Name == "CommonBallXH3");
    }

    [Fact]
    public void A_ball_with_two_hit_points_shows_its_damaged_picture_then_pops()
    {
        using var f = Battlefield.InCode(row0);
        // Child order matters here: child 0 is the whole picture and child 1 the damaged one,
        // which starts hidden at scale zero.
        f.World.Resources.Register(new Template("Test/Ball7", () =>
            Ui.Node("7").With<CircleCollider2D>().With<BallItemCtrl>(b => b.hp = 2)
                .Child(Ui.Node("whole")).Child(Ui.Node("damaged").Scale(0)).Build()));
        ObjectPool.Instance.CheckIn("7", "Test/Ball7", 1);
        var ball = ObjectPool.Instance.CheckOut("7", f.Battle.BallRoot)!;
        var entity = ball.GetComponent<BallItemCtrl>()!;
        entity.Init(7, 37);

        // With hp 2 the first hit only swaps the scales of the two pictures. The second uses up
        // the last point and sends the ball to its pool.
        entity.OnAttacked();
        Assert.Equal(Vector3.Zero, ball.GetChild(0).LocalScale);
        Assert.Equal(Vector3.One, ball.GetChild(1).LocalScale);
        Assert.False(Battlefield.IsPooled(ball));

        entity.OnAttacked();
        Assert.True(Battlefield.IsPooled(ball));
        // Back in the pool it looks whole again.
        Assert.Equal(Vector3.One, ball.GetChild(0).LocalScale);
        Assert.Equal(Vector3.Zero, ball.GetChild(1).LocalScale);
    }

    [Fact]
    public void A_fog_balls_first_hit_puts_a_colour_of_the_level_in_its_cell()
    {
        // With 5 as the only colour of the level the pick is certain, and as no ball in row0 has
        // it, it can only have come from usedBallIds.
        using var f = Battlefield.InCode([.. row0, (17, BallCatalog.Fog)], usedBallIds: [5]);
        var fog = f.BallAt(17)!;
        fog.GetComponent<BallItemCtrl>()!.OnAttacked();

        // The fog ball is destroyed rather than pooled, and a new ball takes over its cell. That
        // is why BallAt(17) has to be read again below.
        Assert.True(fog.IsDestroyed);
        Assert.Equal(5, f.IdAt(17));
        var revealed = f.BallAt(17)!;
        var entity = revealed.GetComponent<BallItemCtrl>()!;
        Assert.Equal(5, entity.id);
        Assert.Equal(17, entity.index);
        Assert.Equal(entity.hp, entity.curHp);
        Assert.Equal(QuorUtils.GetPosition(17), revealed.AnchoredPosition);
        Assert.Equal(GameGlobal.Ball, revealed.Tag);
        Assert.Contains(SkillManager.Instance.root.Children, c => c.Name == BallCatalog.FogRevealEffect);
    }

    [Fact]
    public void A_fog_ball_of_a_level_without_colours_stays_fog()
    {
        // An empty colour list leaves nothing to reveal, so the hit must change neither the ball
        // nor its board entry.
        using var f = Battlefield.InCode([.. row0, (17, BallCatalog.Fog)], usedBallIds: []);
        var fog = f.BallAt(17)!;
        fog.GetComponent<BallItemCtrl>()!.OnAttacked();
        Assert.False(fog.IsDestroyed);
        Assert.Equal(BallCatalog.Fog, f.IdAt(17));
    }

    /// <summary>
    /// Runs with the booster flag off and on, since the fog ball shows that the flag can change the
    /// outcome of a hit.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_solid_ball_ignores_plain_and_booster_hits(bool isProp)
    {
        using var f = Battlefield.InCode([.. row0, (7, BallCatalog.Solid)]);
        var solid = f.BallAt(7)!;
        solid.GetComponent<BallItemCtrl>()!.OnAttacked(isProp: isProp);
        Assert.False(Battlefield.IsPooled(solid));
        Assert.Same(solid, f.BallAt(7));
    }

    [Fact]
    public void A_booster_hit_pops_a_fog_ball_without_revealing_it()
    {
        using var f = Battlefield.InCode([.. row0, (17, BallCatalog.Fog)]);
        var fog = f.BallAt(17)!;
        f.Board.Remove("17");
        fog.GetComponent<BallItemCtrl>()!.OnAttacked(isProp: true);
        Assert.True(Battlefield.IsPooled(fog));
        // The lookup goes by cell name under the board root, so null shows that no revealed ball
        // was put in place of the popped one.
        Assert.Null(f.BallAt(17));
    }

    [Fact]
    public void A_dropping_ball_falls_with_gravity_and_the_bottom_wall_catches_it()
    {
        using var f = Battlefield.InCode(row0);
        var ball = f.BallAt(6)!;
        var entity = ball.GetComponent<BallItemCtrl>()!;
        f.Board.Remove("6");
        var start = ball.Position;
        entity.OnAttacked(isFall: true);
        var body = ball.GetComponent<Rigidbody2D>()!;
        Assert.Equal(2f, body.GravityScale);
        Assert.Equal(6f, body.Velocity.Y);
        // The sideways push is only checked as a range, while gravity scale and upward speed are
        // exact.
        Assert.InRange(body.Velocity.X, -1f, 1f);
        Assert.True(entity.isDie);

        // Counted before the fall, so the check after the catch sees just the pop-up that the
        // catch adds.
        var scores = ScorePopUps();
        f.Host.Step(10);
        Assert.True(ball.Position.Y > start.Y, "the push lifts it first");
        Assert.True(f.Host.RunUntil(() => Battlefield.IsPooled(ball), 240));
        Assert.Equal(scores + 1, ScorePopUps());
        // The physics body only has to be gone one step after the ball is pooled, so the check
        // waits for that step.
        f.Host.Step();
        Assert.Null(ball.GetComponent<Rigidbody2D>());
    }

    [Fact]
    public void A_score_pop_up_waits_for_its_delay_then_rises_fades_and_returns()
    {
        using var f = Battlefield.InCode(row0);
        f.Battle.AddedScore = 120;
        f.Battle.AddScore(f.CellWorld(3), 2, 0.5f);
        // The newest pop-up is the last child of the score root.
        var popUp = f.Battle.Node.Find(BattleManager.ScoreRootPath)!.Children[^1];
        var label = popUp.Find(ScoreObjCtrl.ValuePath)!.GetComponent<Label>()!;
        Assert.Equal(Color.FromBytes(163, 255, 112), label.Color);
        // The delay is 0.5 s: at 0.45 s the label is still blank, and at 0.55 s it shows the
        // score, one sprite tag per digit, so 120 becomes sprites 1, 2 and 0.
        f.Host.Run(0.45f);
        Assert.Equal("", label.Text);
        f.Host.Run(0.1f);
        Assert.Equal("<sprite=1><sprite=2><sprite=0>", label.Text);
        // The start height is read once the text shows, and the climb half a second later is
        // measured from it.
        var y = popUp.AnchoredPosition.Y;
        f.Host.Run(0.5f);
        // Half-way it has climbed most of its way (easing out) and still shows at full strength.
        Assert.InRange(popUp.AnchoredPosition.Y, y + 0.7f * ScoreObjCtrl.Rise, y + 0.87f * ScoreObjCtrl.Rise);
        var group = popUp.GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, group.Alpha);
        f.Host.Run(0.3f);
        // A wide range is enough: it shows that the fade is under way but not finished, without
        // fixing its curve.
        Assert.InRange(group.Alpha, 0.1f, 0.9f);
        Assert.True(f.Host.RunUntil(() => Battlefield.IsPooled(popUp), 60));
    }

    [Fact]
    public void The_idle_bob_sways_the_picture_and_stopping_it_puts_the_picture_back()
    {
        using var f = Battlefield.InCode(row0);
        var entity = f.BallAt(2)!.GetComponent<BallItemCtrl>()!;
        entity.StartFireAnim();
        f.Host.Run(0.3f);
        // The picture sways below its resting place, so the offset is negative.
        Assert.InRange(entity.Picture!.AnchoredPosition.Y, -7f, -0.5f);
        entity.StopFireAnim();
        Assert.Equal(Vector2.Zero, entity.Picture.AnchoredPosition);
        // Running on after the stop proves that the bob has really ended and was not just reset
        // for one frame.
        f.Host.Run(0.3f);
        Assert.Equal(Vector2.Zero, entity.Picture.AnchoredPosition);
    }

    [Fact]
    public void A_ball_tells_the_id_it_was_built_as_whatever_its_name_and_wherever_it_is()
    {
        using var f = Battlefield.InCode(row0);
        // On the board the ball at cell 4 is named "4"; it is a colour 3.
        var ball = f.BallAt(4)!;
        Assert.True(BallCatalog.TryReadId(ball, out var id));
        Assert.Equal(3, id);

        f.Board.Remove("4");
        ball.GetComponent<BallItemCtrl>()!.OnAttacked();
        Assert.True(Battlefield.IsPooled(ball));
        // The first test shows that entity.id is 0 once a ball is pooled, yet 3 is still read
        // here, so the answer cannot rest on that field.
        Assert.True(BallCatalog.TryReadId(ball, out id));
        Assert.Equal(3, id);

        // A number in a name is no ball.
        Assert.False(BallCatalog.TryReadId(new Node("5"), out _));
    }

    /// <summary>
    /// Each text must match a case in SendBack. The last one is served by the default branch, so a
    /// new route needs a case of its own or it would repeat the queue route.
    /// </summary>
    [Theory]
    [InlineData("popped")]
    [InlineData("caught after a drop")]
    [InlineData("burst")]
    [InlineData("cleared with the battle")]
    [InlineData("vanished after a booster's work")]
    [InlineData("readied with its glow and fired")]
    [InlineData("taken out of the shot queue")]
    public void However_a_ball_goes_back_to_its_pool_it_is_checked_out_again_as_its_template_made_it(string route)
    {
        using var f = Battlefield.InCode(row0);
        var ball = SendBack(f, route);
        // Some routes end at once and others only after a fall or an effect, hence the limit of
        // 240 frames.
        Assert.True(f.Host.RunUntil(() => Battlefield.IsPooled(ball), 240), "the ball did not go back");
        f.Host.Step();
        var pool = ObjectPool.Instance.FindPool(ball)!;

        Node? again;
        // The pool may hand out other balls first, so it is drawn from until this one comes out.
        // Null ends the loop too, and then the Assert.Same below fails.
        do again = ObjectPool.Instance.CheckOut(pool.Name);
        while (again != null && again != ball);

        var fresh = f.World.Resources.Instantiate(pool.DiskPath)!;
        fresh.SetParent(f.World.Root);
        Assert.Same(ball, again);
        // A fresh copy of the same template is the yardstick, so template changes need no update
        // here.
        Assert.Equal(Look(fresh), Look(ball));
    }

    /// <summary>Sends a ball back to its pool by one of the game's routes; returns it.</summary>
    private static Node SendBack(Battlefield f, string route)
    {
        var queue = f.Page.battleFireView;
        switch (route)
        {
            case "popped":
                return TakeOff(f, 4, b => b.OnAttacked());
            case "caught after a drop":
                return TakeOff(f, 6, b => b.OnAttacked(isFall: true));
            case "burst":
                return TakeOff(f, 5, b => b.DieBao());
            case "cleared with the battle":
            {
                // Fetched before the clearing, because afterwards the ball is no longer under the
                // board root where BallAt looks.
                var ball = f.BallAt(3)!;
                f.Battle.ClearBattle();
                return ball;
            }
            case "vanished after a booster's work":
                return f.Fire(17, BallCatalog.Lightning);
            case "readied with its glow and fired":
            {
                queue.ReadyFireSkill(BallCatalog.Lightning);
                f.Host.Step();
                var ball = queue.UseBallObj()!;
                // Makes sure the glow really hangs on the ball, as otherwise this route would not
                // test that it is taken off again.
                Assert.NotNull(ball.Find("ShanDianBg"));
                ball.Position = f.CellWorld(17);
                // The mask is up when a flown ball is handed to the board, so the test sets it
                // before AddBall.
                UIManager.Instance.ShowScreenMask = true;
                f.Battle.AddBall(ball, 17, BallCatalog.Lightning);
                return ball;
            }
            default:
            {
                // The waiting ball is remembered first, since GoldReLife sends it back to the
                // pool.
                var ball = queue.secondObj!;
                f.Host.Run(0.2f);
                queue.GoldReLife(3);
                return ball;
            }
        }
    }

    /// <summary>Takes the ball of a cell off the board, as the board does before it hits or drops one, and hands it to send.</summary>
    private static Node TakeOff(Battlefield f, int cell, Action<BallItemCtrl> send)
    {
        var ball = f.BallAt(cell)!;
        f.Board.Remove(QuorUtils.GetKey(cell));
        send(ball.GetComponent<BallItemCtrl>()!);
        return ball;
    }

    /// <summary>What a user of a pooled ball can see of it, position aside.</summary>
    private static string Look(Node ball)
    {
        var e = ball.GetComponent<BallItemCtrl>()!;
        // Listing the children with their state exposes a leftover glow, a hidden picture or one
        // that stopped in mid-bob.
        var children = string.Join(", ", ball.Children.Select(c => $"{c.Name} on={c.ActiveSelf} scale={c.LocalScale.X} at={c.AnchoredPosition}"));
        return $"{ball.Name} tag={ball.Tag} layer={ball.Layer} on={ball.ActiveSelf} scale={ball.LocalScale} turn={ball.LocalRotation}"
            + $" collider={e.circleCollider2D?.Enabled} body={ball.GetComponent<Rigidbody2D>() != null}"
            + $" id={e.id} index={e.index} hp={e.curHp} dead={e.isDie} kind={e.KindId} [{children}]";
    }

    /// <summary>Pop-ups of single balls on the board's score root, and of drops over the battle page's bottom controls.</summary>
    private static int ScorePopUps() => BattleManager.Instance.Node.Find(BattleManager.ScoreRootPath)!.ChildCount
        + (BattleManager.Instance.CurBattlePage?.dropScoreRoot?.ChildCount ?? 0);
}
