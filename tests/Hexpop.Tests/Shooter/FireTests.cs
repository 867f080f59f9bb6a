/*
 * Fires balls by pressing, dragging and releasing on the touch area, then checks the path and the
 * cell where the ball settles. While the finger is down the trajectory drawer traces the path into
 * pathPoints; the release starts the flight along it, and fireBallTarget becomes null again when
 * the ball has landed. Expected cells and lengths are therefore worked out between the press and
 * the release. Other tests cover aims that must fire nothing, which AssertNothingFired checks in
 * one place, and landings against the top wall.
 */
using System.Numerics;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Shooter;
using Hexpop.Templates.Pages;
using Hexpop.UI;

namespace Hexpop.Tests.Shooter;

/// <summary>Shots played through the touch area with the host's pointer, at points computed from the board.</summary>
[Collection("World")]
public sealed class FireTests
{
    /// <summary>Row 0 full, colours 1, 2, 3 repeating: no two neighbours share a colour, so a landing never pops.</summary>
    private static readonly (int, int)[] ceilingRow = [.. Enumerable.Range(2, 11).Select(i => (i, 1 + (i - 2) % 3))];

    [Fact]
    public void A_bank_shot_pressed_below_the_cannon_flies_the_last_trace_into_the_predicted_cell()
    {
        using var battle = Battlefield.InCode(ceilingRow);
        var host = battle.Host;
        var drawer = battle.Drawer;
        var ball = battle.Queue.firstObj!;
        // Read before the shot, because a waiting ball is named by its id and a landed one by its
        // cell index.
        var id = int.Parse(ball.Name);
        // Slow enough that a frame's step shows the ball reaching the wall corner.
        battle.Cannon.fireBallSpeed = 2f;

        // A press below the cannon traces nothing yet, but the drag above it that follows must
        // still aim.
        host.Press(battle.Screen(new Vector3(0f, -7f, 0f)));
        Assert.Empty(drawer.pathPoints);
        host.MoveTo(battle.Screen(new Vector3(-4f, -1f, 0f)));

        Assert.True(drawer.IsLanded);
        // The points are the fire point, the corner on the left wall and the hit on the ceiling
        // balls.
        Assert.Equal(3, drawer.pathPoints.Count);
        Assert.Equal(-5.39f, drawer.pathPoints[1].X, 0.01f);
        var cells = battle.Level.ballDic;
        // Worked out before the release: cells is the live dictionary, and after the landing the
        // shot itself would fill the cell.
        var landing = QuorUtils.GetSideIndex(drawer.hitIndex, drawer.endHitPoint, drawer.endHitTargetPosition, cells, out var expected);
        // The flight begins where the ball waits, follows each traced point and ends at the centre
        // of the cell. Its length divided by the speed of 2 gives the expected duration.
        var path = new List<Vector3> { ball.Position };
        path.AddRange(drawer.pathPoints);
        path.Add(battle.BoardToWorld(landing));

        host.Release(battle.Screen(new Vector3(-4f, -1f, 0f)));

        Assert.True(UIManager.Instance.showScreenMask);
        Assert.Same(ball, battle.Cannon.fireBallTarget);
        Assert.Equal(9, battle.Queue.BattleLife);
        Assert.Equal(0, drawer.lineR1.PositionCount);
        Assert.Equal(Vector3.One, battle.Page.FindChild("bottom/monster/up")!.LocalScale);
        // Tracks the leftmost position. At 2 units a second and 60 frames a second a step is about
        // 0.033, so some frame falls within 0.017 of the corner, inside the tolerance of 0.02.
        var minX = float.MaxValue;
        Assert.True(host.RunUntil(() =>
        {
            minX = MathF.Min(minX, ball.Position.X);
            return battle.Cannon.fireBallTarget == null;
        }, maxFrames: 1200));
        Assert.Equal(Length(path) / 2f, battle.Cannon.FlightTween!.Duration, 1e-3f);
        Assert.Equal(-5.39f, minX, 0.02f);
        Assert.Equal(id, cells[expected.ToString()]);
        Assert.Equal(expected.ToString(), ball.Name);
        Assert.Same(BattleManager.Instance.BallRoot, ball.Parent);
        Assert.Equal(Vector3.Zero, battle.Page.FindChild("bottom/monster/up")!.LocalScale);
        Assert.True(battle.RunUntilMaskDown());
    }

    [Fact]
    public void Pressing_above_and_dragging_below_the_cannon_fires_nothing()
    {
        using var battle = Battlefield.InCode(ceilingRow);
        var host = battle.Host;
        // The ball at the head of the queue, which must still be there after the release.
        var next = battle.Queue.firstObj;

        host.Press(battle.Screen(new Vector3(1f, 2f, 0f)));
        Assert.Equal(2, battle.Drawer.lineR1.PositionCount);
        host.MoveTo(battle.Screen(new Vector3(1f, -6f, 0f)));
        Assert.Equal(0, battle.Drawer.lineR1.PositionCount);
        Assert.Empty(battle.Drawer.pathPoints);
        host.Release(battle.Screen(new Vector3(1f, -6f, 0f)));

        AssertNothingFired(battle, next);
    }

    [Fact]
    public void A_flat_aim_that_ends_on_a_side_wall_fires_nothing_even_after_an_earlier_landing()
    {
        using var battle = Battlefield.InCode(ceilingRow);
        var next = battle.Queue.firstObj;
        // Rises just 0.05 over 4.6 units across, so the path meets the side wall with almost no
        // height gained.
        var flat = battle.Screen(battle.FirePoint + new Vector3(4.6f, 0.05f, 0f));

        battle.Host.Press(battle.Screen(new Vector3(0f, -7f, 0f)));
        battle.Host.MoveTo(battle.Screen(new Vector3(1f, 2f, 0f)));
        // A real landing comes first, so a landed flag left over from it would let the flat aim
        // fire.
        Assert.True(battle.Drawer.IsLanded);
        battle.Host.MoveTo(flat);
        Assert.Equal(2, battle.Drawer.pathPoints.Count);
        Assert.False(battle.Drawer.IsLanded);
        battle.Host.Release(flat);

        AssertNothingFired(battle, next);
    }

    [Fact]
    public void A_path_onto_the_top_wall_over_a_free_cell_drops_the_wall_point_and_flies_straight_to_the_cell()
    {
        // Leaves the left part of the top row empty, so the path reaches the wall over free cell
        // 5.
        using var battle = Battlefield.InCode([(9, 1), (10, 2), (11, 3), (12, 1)]);
        var host = battle.Host;
        var drawer = battle.Drawer;
        var ball = battle.Queue.firstObj!;
        var aim = battle.Screen(new Vector3(-2f, 6f, 0f));
        host.Press(aim);

        Assert.True(drawer.isHitTopWall);
        Assert.Equal(2, drawer.pathPoints.Count);
        var cell = drawer.hitIndex;
        Assert.Equal(5, cell);
        var centre = battle.BoardToWorld(QuorUtils.GetPosition(cell));
        // Leaves out the point on the wall: if the flight still passed through it, the duration
        // would come out longer than this length gives.
        var length = Vector3.Distance(ball.Position, battle.FirePoint) + Vector3.Distance(battle.FirePoint, centre);

        host.Release(aim);
        Assert.True(host.RunUntil(() => battle.Cannon.fireBallTarget == null));

        Assert.Equal(length / BattlePageTemplate.FireBallSpeed, battle.Cannon.FlightTween!.Duration, 1e-3f);
        Assert.True(battle.Level.ballDic.ContainsKey(cell.ToString()));
        Assert.True(Vector3.Distance(centre, ball.Position) < 1e-3f);
    }

    /// <summary>
    /// Bounced off the far side wall, the path slips past the ball in the top cell onto the wall segment
    /// above it; the release side decides where the ball settles beside it.
    /// </summary>
    [Theory]
    [InlineData(1f, 6, 12, 7)]
    [InlineData(-1f, 8, 2, 7)]
    public void A_path_onto_the_top_wall_over_a_taken_cell_settles_on_the_release_side(float side, int taken, int other, int expected)
    {
        // The two rows mirror each other: from either side the ball in the taken cell pushes the
        // shot to cell 7, in the middle of the row.
        using var battle = Battlefield.InCode([(taken, 1), (other, 2)]);
        var aim = TakenTopCellAim(battle, side);
        battle.Host.Press(aim);
        Assert.True(battle.Drawer.isHitTopWall);
        Assert.Equal(taken, battle.Drawer.hitIndex);

        battle.Host.Release(aim);
        Assert.True(battle.Host.RunUntil(() => battle.Cannon.fireBallTarget == null));

        Assert.True(battle.Level.ballDic.ContainsKey(expected.ToString()));
        // The two balls laid out plus the shot; nothing popped.
        Assert.Equal(3, battle.Level.ballDic.Count);
    }

    [Fact]
    public void A_release_on_the_centre_line_over_a_taken_top_cell_fires_nothing()
    {
        using var battle = Battlefield.InCode([(6, 1), (12, 2)]);
        var next = battle.Queue.firstObj;
        var aim = TakenTopCellAim(battle, 1f);
        battle.Host.Press(aim);
        Assert.True(battle.Drawer.isHitTopWall);
        var touchArea = battle.Page.FindChild("bottom/toucharea")!.GetComponent<TouchAreaCtrl>()!;

        // Sent straight to the touch area, so the finger lifts at x 540, on the centre line, with
        // the trace from the press still in place. With no side to choose, the shot is dropped.
        touchArea.OnPointerUp(new PointerEventData { Position = new Vector2(540f, aim.Y) });

        AssertNothingFired(battle, next);
        Assert.Equal(2, battle.Level.ballDic.Count);
    }

    [Fact]
    public void The_top_bar_dims_while_the_finger_is_down()
    {
        using var battle = Battlefield.InCode(ceilingRow);
        var group = battle.Page.FindChild("topbar")!.GetComponent<CanvasGroup>()!;
        var below = battle.Screen(new Vector3(0f, -7f, 0f));

        // The press is below the cannon, so the bar dims even when there is no aim.
        battle.Host.Press(below);
        battle.Host.Run(0.35f);
        Assert.Equal(TouchAreaCtrl.DimmedAlpha, group.Alpha, 1e-3f);
        battle.Host.Release(below);
        battle.Host.Run(0.35f);
        Assert.Equal(1f, group.Alpha, 1e-3f);
    }

    /// <summary>
    /// A drag point whose path bounces off the side wall opposite <paramref name="side"/>'s mirror and meets the top wall
    /// 0.6 world units beside the centre line, just past the edge of the ball in cell 6 (or 8, mirrored).
    /// </summary>
    private static Vector2 TakenTopCellAim(Battlefield battle, float side)
    {
        var fire = battle.FirePoint;
        var top = battle.BoardToWorld(new Vector2(0f, 49f)).Y;
        var wallX = 5.39f;
        // Mirrors the target in the side wall, so a straight line to it equals the bounced path.
        // For side 1 the image is at x = 2 * 5.39 + 0.6 = 11.38, which folds back to 10.78 - 11.38
        // = -0.6, beside cell 6.
        var mirroredTop = new Vector2(side * (2 * wallX + 0.6f), top);
        var dir = mirroredTop - new Vector2(fire.X, fire.Y);
        // Just the direction counts for the aim, so 0.4 of the way gives the same path with a drag
        // point short of the wall.
        return battle.Screen(fire + new Vector3(dir * 0.4f, 0f));
    }

    /// <summary>
    /// Expects a battle with the default 10 shots, none of them used; next is the head of the queue
    /// taken before the press.
    /// </summary>
    private static void AssertNothingFired(Battlefield battle, Node? next)
    {
        Assert.False(UIManager.Instance.showScreenMask);
        Assert.Null(battle.Cannon.fireBallTarget);
        Assert.Equal(10, battle.Queue.BattleLife);
        Assert.Same(next, battle.Queue.firstObj);
        Assert.Equal(0, battle.Drawer.lineR1.PositionCount);
        Assert.Empty(battle.Drawer.pathPoints);
    }

    private static float Length(List<Vector3> path)
    {
        var length = 0f;
        // Starts at the second point; a path of one point or none has length 0.
        for (var i = 1; i < path.Count; i++) length += Vector3.Distance(path[i - 1], path[i]);
        return length;
    }
}
